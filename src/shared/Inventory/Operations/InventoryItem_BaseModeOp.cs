using static Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service.InventoryServiceConstants;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>Hears the items that an operation created or changed; or, with no list, why it was refused.</summary>
public delegate void InventoryItemExecuteCallback(BaseModeOperation i_op, List<IEffectsProvider>? i_effectProviders, string i_message);

/// <summary>An action on the player's devices. It carries its own rules, which the client and the server both run.</summary>
public abstract partial class InventoryItem_BaseModeOp : BaseModeOperation_Common, BaseModeOperation
{
    /// <summary>Checks the operation and applies it. The callback is called once, unless this throws.</summary>
    public abstract void Execute(PlayerProfile i_profile, StaticGameData i_staticData, InventoryItemExecuteCallback i_callback);

    /// <summary>Tells the inventory service what became of the items that <see cref="Execute"/> reported.</summary>
    public abstract void ServerHandleExecutionData(
        PlayerProfile i_profile, StaticGameData i_staticData, IEnumerable<IEffectsProvider> i_effectProviders);

    /// <summary>Adds the bags that the server must load before it runs the operation.</summary>
    public abstract void ModifyLoadSettings(LoadSettings i_loadSettings);
}
