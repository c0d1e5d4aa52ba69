using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>The items of one player, and the changes to them that an inventory service has yet to hear of.</summary>
public interface IInventoryManagement
{
    IEnumerable<T> GetEffectProviderOfType<T>()
        where T : IEffectsProvider;

    IServiceOperationsBatch GetServiceOperationBatch();

    void AddEffectsProvider(IEffectsProvider i_provider);

    bool RemoveEffectsProvider(IEffectsProvider i_provider);

    /// <summary>Adding, removing or changing an item is saved only once this has been called.</summary>
    void MarkAsUpdated(IEffectsProvider i_provider);

    void RemoveAllEffectProvidersOfType<T>()
        where T : IEffectsProvider;

    void AddInventoryOperation(IServiceOperation i_operation);

    void AddHeartbeatReply(InventoryBaseModeOp_Reply i_reply);

    void UpdateHeartbeatReplies(IEnumerable<IEffectsProvider> i_providers);
}
