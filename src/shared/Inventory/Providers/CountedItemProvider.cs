/*
 * Gives the fixed answers of items that have only a number, so that a subclass supplies just its
 * key, its id and the reading of its data. SetFromInventoryItem hands the service item to ReadItem
 * and then each metadata entry to TryReadMetadata.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>An item that is only counted: it has no effects, needs no building and is never active.</summary>
public abstract class CountedItemProvider : IEffectsProvider
{
    /// <summary>
    /// With null here, the methods of EffectsProviderExtensions throw for such an item.
    /// </summary>
    public List<Effect>? EffectsList => null;

    public abstract int DeviceKey { get; }

    public abstract long ID { get; }

    public long Slot { get; set; }

    public bool IsActive(long i_utc) => false;

    public bool IsBuildFinished(long i_utc) => true;

    public bool HasExpired(long i_utc) => false;

    public bool HasBeenResolved(long i_utc) => false;

    public IReadOnlyList<string>? GetTargetEntities(StaticGameData i_staticData) => null;

    public EffectType GetEffectType(StaticGameData i_staticData) => EffectType.Villain;

    public void SetFromInventoryItem(InventoryItem i_item, StaticGameData i_staticData)
    {
        // The item's own fields are read first, so an override of TryReadMetadata may use them.
        ReadItem(i_item);
        ReadMetadata(i_item.metaData, i_staticData);
    }

    public virtual OrderedDictionary<string, string> GetMetadata() => [];

    public void ReadMetadata(IReadOnlyDictionary<string, string> i_metaData, StaticGameData i_staticData)
    {
        foreach (var (key, value) in i_metaData)
        {
            if (!TryReadMetadata(key, value))
            {
                ItemMetadata.WarnOfUnsupportedKey(key, i_staticData);
            }
        }
    }

    protected abstract void ReadItem(InventoryItem i_item);

    /// <summary>
    /// Returns whether the key was understood; false leads to a warning, not a failure. A subclass
    /// that writes keys in GetMetadata has to accept them here.
    /// </summary>
    protected virtual bool TryReadMetadata(string i_key, string i_value) => false;
}
