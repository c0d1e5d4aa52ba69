/*
 * Activates a device in the profile and describes the same change to the inventory service.
 * Execute works on the profile, while GetServiceOperations derives the service's steps from the
 * device's definition.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service.InventoryServiceConstants;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>Switches a resolved device on.</summary>
public sealed partial class ActivateInventoryItem_BaseModeOp() : DeviceState_BaseModeOp
{
    public ActivateInventoryItem_BaseModeOp(long i_utc, long i_serviceId) : this() => (m_utc, m_serviceId) = (i_utc, i_serviceId);

    public override void Execute(PlayerProfile i_profile, StaticGameData i_staticData, InventoryItemExecuteCallback i_callback)
    {
        var device = GetDeviceToSwitch(i_profile);
        // Runs on the profile's clock, not on the time stamp of the operation.
        device.Activate(i_profile, i_profile.Utc);
        i_callback(this, [device], "");
    }

    public override void ModifyLoadSettings(LoadSettings i_loadSettings) =>
        i_loadSettings.LoadHalixTechDevices(LoadSettings.LoadSettingFlag.LoadHalixTechResolved);

    /// <summary>
    /// A timed device gets a buff with its duration and is also used; any other gets a buff without
    /// a duration and no use. A provider that is not a device yields no steps.
    /// </summary>
    protected override IEnumerable<IServiceOperation> GetServiceOperations(
        IEffectsProvider i_provider, PlayerProfile i_profile, StaticGameData i_staticData) =>
        (i_provider as HalixTechDeviceEffectProvider)?.GetDeviceInfo(i_staticData) switch
        {
            null => [],
            { IsTimed: true } info => [new add_buff(i_provider.ID, info.m_buffDuration), new use(i_provider.ID, 0, 1)],
            _ => [new add_buff(i_provider.ID)],
        };
}
