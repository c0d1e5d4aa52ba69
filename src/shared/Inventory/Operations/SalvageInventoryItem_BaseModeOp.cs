/*
 * Salvages one device, finished or not. Execute lets the device pay its isotopes and leave the
 * inventory, then reports it; GetServiceOperations afterwards reads the same object to choose how
 * the service must drop the item.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;
using static System.FormattableString;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service.InventoryServiceConstants;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>Breaks a device up for isotopes, whatever state it is in.</summary>
public sealed partial class SalvageInventoryItem_BaseModeOp() : DeviceState_BaseModeOp
{
    public SalvageInventoryItem_BaseModeOp(long i_utc, long i_index) : this() => (m_utc, m_serviceId) = (i_utc, i_index);

    public override void Execute(PlayerProfile i_profile, StaticGameData i_staticData, InventoryItemExecuteCallback i_callback)
    {
        var device = FindDevice(i_profile)
            ?? throw new InvalidOperationException(Invariant($"Error Salvaging Inventory of key {m_serviceId}."));
        // Salvage leaves the build and activation fields as they are, which GetServiceOperations
        // relies on when it asks about the removed device.
        device.Salvage(i_profile, i_profile.Utc);
        i_callback(this, [device], "");
    }

    public override void ModifyLoadSettings(LoadSettings i_loadSettings) => i_loadSettings.LoadHalixTechDevices(
        LoadSettings.LoadSettingFlag.LoadHalixTechUnresolved | LoadSettings.LoadSettingFlag.LoadHalixTechResolved);

    protected override IEnumerable<IServiceOperation> GetServiceOperations(
        IEffectsProvider i_provider, PlayerProfile i_profile, StaticGameData i_staticData)
    {
        if (i_provider.IsActive(Utc))
        {
            yield return new remove_buff(i_provider.ID);
        }

        // A finished item is destroyed, while one still being built is cancelled. The buff of an
        // active item is removed before this, while the item still exists in the service.
        yield return i_provider.IsBuildFinished(Utc) ? new destroy(i_provider.ID) : new cancel(i_provider.ID);
    }
}
