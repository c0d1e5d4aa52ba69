/*
 * Switches off a device that has no time limit. Execute finds it by service id, lets the device
 * check and clear its own active flag, and reports it through the callback.
 * ServerHandleExecutionData in the base class then turns each reported item into one remove_buff.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service.InventoryServiceConstants;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>Switches a permanent device off.</summary>
public sealed partial class DeactivateInventoryItem_BaseModeOp() : DeviceState_BaseModeOp
{
    public DeactivateInventoryItem_BaseModeOp(long i_utc, long i_serviceId) : this() => (m_utc, m_serviceId) = (i_utc, i_serviceId);

    public override void Execute(PlayerProfile i_profile, StaticGameData i_staticData, InventoryItemExecuteCallback i_callback)
    {
        var device = GetDeviceToSwitch(i_profile);
        // Deactivate throws for a device that is unbuilt, uncollected or timed, so the callback
        // below hears only of a change that was made.
        device.Deactivate(i_profile, i_profile.Utc);
        i_callback(this, [device], "");
    }

    public override void ModifyLoadSettings(LoadSettings i_loadSettings) =>
        i_loadSettings.LoadHalixTechDevices(LoadSettings.LoadSettingFlag.LoadHalixTechActive);

    protected override IEnumerable<IServiceOperation> GetServiceOperations(
        IEffectsProvider i_provider, PlayerProfile i_profile, StaticGameData i_staticData) => [new remove_buff(i_provider.ID)];
}
