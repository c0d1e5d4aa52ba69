using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>An item of the player's inventory: an isotope device, the tokens of a story device, or syndicate troops.</summary>
public interface IEffectsProvider
{
    /// <summary>Null for an item that cannot carry effects.</summary>
    List<Effect>? EffectsList { get; }

    int DeviceKey { get; }

    long ID { get; }

    /// <summary>The item's place in the inventory service. It is not stored with the item.</summary>
    long Slot { get; set; }

    bool IsActive(long i_utc);

    bool IsBuildFinished(long i_utc);

    bool HasExpired(long i_utc);

    bool HasBeenResolved(long i_utc);

    IReadOnlyList<string>? GetTargetEntities(StaticGameData i_staticData);

    EffectType GetEffectType(StaticGameData i_staticData);

    void SetFromInventoryItem(InventoryItem i_item, StaticGameData i_staticData);
}

/// <summary>Troops of one thug type that were asked of the syndicate or given by it.</summary>
public interface ISyndicateItemEffectProvider : IEffectsProvider
{
    long Amount { get; set; }
}

/// <summary>The side of a raid on which a device's effects apply.</summary>
public enum EffectType
{
    Offensive = 0,
    Defensive = 1,
    Economy = 2,
    Villain = 3,
}
