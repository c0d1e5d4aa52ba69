/*
 * Collects a finished device: Execute checks for a free slot, finds the device, checks that it is
 * built and lets it mark itself as resolved. Only a device that was resolved just now is reported,
 * and GetServiceOperations gives each reported one a slot number and moves it to the resolved bag.
 * All the time checks use this operation's own Utc.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;
using static System.FormattableString;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service.InventoryServiceConstants;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>Collects a finished device into a free slot. It goes by its own time stamp, which a server must check first.</summary>
public sealed partial class ResolveInventoryItems_BaseModeOp : DeviceState_BaseModeOp
{
    public ResolveInventoryItems_BaseModeOp() => (m_utc, m_serviceId) = (0, 0);

    /// <summary>Whether a device kept at the given second finds a free slot; a screen asks it before it sends the keep.</summary>
    public static bool HasFreeSlot(PlayerProfile i_profile, StaticGameData i_staticData, long i_utc) =>
        KeptAt(i_profile, i_utc) < i_profile.HalixTechProgressionData.GetSlotCount(i_staticData);

    public override void Execute(PlayerProfile i_profile, StaticGameData i_staticData, InventoryItemExecuteCallback i_callback)
    {
        // With 5 slots and 4 kept devices, 4 < 5 lets one more in; with 5 kept the operation is
        // refused. This comes before the search, so a full store is reported even when the id is
        // unknown.
        if (!HasFreeSlot(i_profile, i_staticData, Utc))
        {
            var slots = i_profile.HalixTechProgressionData.GetSlotCount(i_staticData);
            throw new ArgumentException(
                Invariant($"Failed to resolve device: No more available slots: Count: {slots} vs Used: {KeptAt(i_profile, Utc)}"));
        }

        var device = FindDevice(i_profile) ?? throw new ArgumentException(
            Invariant($"Failed to resolve device: Couldn't find halixtech device with provided service id: {m_serviceId}."));
        if (!device.IsBuildFinished(Utc))
        {
            throw new ArgumentException(Invariant($"Failed to resolve device, wasn't finished building: Key {m_serviceId}."));
        }

        // Resolve returns false for a device that was collected before. The empty list then keeps
        // the server from moving it again or taking another slot number for it.
        i_callback(this, device.Resolve(i_profile, Utc) ? [device] : [], "");
    }

    private static int KeptAt(PlayerProfile i_profile, long i_utc) => DevicesOf(i_profile).Count(held => held.HasBeenResolved(i_utc));

    public override void ModifyLoadSettings(LoadSettings i_loadSettings) =>
        i_loadSettings.LoadHalixTechDevices(LoadSettings.LoadSettingFlag.LoadHalixTechUnresolved);

    protected override IEnumerable<IServiceOperation> GetServiceOperations(
        IEffectsProvider i_provider, PlayerProfile i_profile, StaticGameData i_staticData)
    {
        var device = (HalixTechDeviceEffectProvider)i_provider;
        // Stored on the device first, so that the move below and the device carry the same slot
        // number.
        device.Slot = i_profile.HalixTechProgressionData.GetAndIncreaseSlotNumber();
        // The quantity is one more than the uses, which count as at least 1: 0 or 1 use gives 2,
        // and 3 uses give 4.
        return
        [
            new move(device.ID, device.Slot, ResolvedAndActiveBag),
            new modify_quantity(device.ID, Math.Max(device.m_numberOfUses, 1) + 1),
        ];
    }
}
