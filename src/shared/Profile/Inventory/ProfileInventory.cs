using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Inventory;

/// <summary>The player's devices and syndicate items. Changes are reported only by <see cref="MarkAsUpdated"/>.</summary>
public sealed partial class ProfileInventory : IInventoryManagement
{
    private const string c_noService = "An inventory kept in the profile has no inventory service.";

    public IEnumerable<T> GetEffectProviderOfType<T>() where T : IEffectsProvider => m_effectsProviders.OfType<T>();

    public void AddEffectsProvider(IEffectsProvider i_provider) => m_effectsProviders.Add(i_provider);

    public bool RemoveEffectsProvider(IEffectsProvider i_provider) => m_effectsProviders.Remove(i_provider);

    public void RemoveAllEffectProvidersOfType<T>() where T : IEffectsProvider => m_effectsProviders.RemoveAll(provider => provider is T);

    public void MarkAsUpdated(IEffectsProvider i_provider) => NotifyModified();

    public IServiceOperationsBatch GetServiceOperationBatch() => throw new NotImplementedException(c_noService);

    public void UpdateHeartbeatReplies(IEnumerable<IEffectsProvider> i_providers) => throw new NotImplementedException(c_noService);

    public void AddInventoryOperation(IServiceOperation i_operation)
    {
        // There is no service to tell: the providers themselves have been changed.
    }

    public void AddHeartbeatReply(InventoryBaseModeOp_Reply i_reply)
    {
        // No service will answer later, so the reply needs no completing.
    }

    public override IEnumerable<SerializableDataObjectRecord> GetWritableKeys() => [];
}
