/*
 * Builds the operation that announces a new item, named by definition, bag and level. For an
 * isotope device, DescribeBuild adds the slot and the build time left, and may change both the
 * device and the profile's slot counter.
 */
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service.InventoryServiceConstants;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

/// <summary>Puts a newly made item into the service.</summary>
public sealed class @upgrade : InventoryItemOperation
{
    /// <summary>An isotope device that has no slot yet is given the profile's next.</summary>
    public upgrade(IEffectsProvider i_device, PlayerProfile i_profile) : base(i_device.DeviceKey, 0, "")
    {
        switch (i_device)
        {
            case HalixTechDeviceEffectProvider device:
                DescribeBuild(device, i_profile);
                break;
            case StoryDeviceEffectProvider story:
                (bag_type, operation_data.metaData) = (StoryDevices, story.GetMetadata());
                break;
            default:
                throw Unsupported(i_device);
        }
    }

    /// <summary>
    /// A duration below 1 becomes null and is left out: 0 sends none, 1 sends 1.
    /// </summary>
    public upgrade(long i_itemDef, long i_slot, int i_level, OrderedDictionary<string, string> metaData, int durationSeconds)
        : base(i_itemDef, i_slot, i_level, UnresolvedBag) =>
        operation_data = new() { metaData = metaData, duration_seconds = durationSeconds >= 1 ? durationSeconds : null };

    private void DescribeBuild(HalixTechDeviceEffectProvider io_device, PlayerProfile i_profile)
    {
        operation_data.metaData = io_device.GetMetadata();
        if (io_device.GetDeviceInfo(i_profile.StaticData).m_timeToBuild > 0)
        {
            // Sends the time left, not the full build time: a finish at 1000 with the profile's
            // clock at 940 gives 60. The finish time must be set before this runs.
            operation_data.duration_seconds = (int)(io_device.m_buildFinishUtc - i_profile.Utc);
        }

        // Slot 0 means none yet. The number is stored on the device, so a second operation for it
        // reuses the slot and does not draw another.
        if (io_device.Slot == 0)
        {
            io_device.Slot = i_profile.HalixTechProgressionData.GetAndIncreaseSlotNumber();
        }

        (bag_type, slot) = (UnresolvedBag, io_device.Slot);
    }
}
