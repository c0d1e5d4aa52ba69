/*
 * Holds what the operations on one device share: the search by service id and the hand-over to the
 * inventory service. A subclass changes the device in Execute and reports it;
 * ServerHandleExecutionData then asks the subclass's GetServiceOperations for the matching service
 * steps and queues them on the player's inventory manager.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>An operation on one device, named by its service id. It reports every failure by throwing.</summary>
public abstract partial class DeviceState_BaseModeOp : InventoryItem_BaseModeOp
{
    public sealed override void ServerHandleExecutionData(
        PlayerProfile i_profile, StaticGameData i_staticData, IEnumerable<IEffectsProvider> i_effectProviders)
    {
        // SelectMany is lazy, so an item's operations are made while the loop queues them, item by
        // item in the reported order. An empty report queues nothing.
        foreach (var operation in i_effectProviders.SelectMany(provider => GetServiceOperations(provider, i_profile, i_staticData)))
        {
            i_profile.InventoryManager.AddInventoryOperation(operation);
        }
    }

    protected static IEnumerable<HalixTechDeviceEffectProvider> DevicesOf(PlayerProfile i_profile) =>
        i_profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>();

    /// <summary>What repeats this operation's change of one item in the inventory service.</summary>
    protected abstract IEnumerable<IServiceOperation> GetServiceOperations(
        IEffectsProvider i_provider, PlayerProfile i_profile, StaticGameData i_staticData);

    protected HalixTechDeviceEffectProvider? FindDevice(PlayerProfile i_profile) =>
        DevicesOf(i_profile).FirstOrDefault(device => device.m_serviceId == m_serviceId);

    /// <summary>
    /// Turns the null of FindDevice into an exception, for callers that have no message of their
    /// own.
    /// </summary>
    protected HalixTechDeviceEffectProvider GetDeviceToSwitch(PlayerProfile i_profile) =>
        FindDevice(i_profile)
        ?? throw new InvalidOperationException(Invariant($"Error Activating Inventory of key {m_serviceId}. No index of ."));
}
