/*
 * Applies new items to the player's inventory and queues the matching service operations.
 * HandleProfileUpdateForCreatingDevice chooses by item type and by side: the server queues an
 * operation, the client only changes its own inventory. MergeStoryDevice and MergeTroops fold a
 * new item into one already held. UpdateProfileFromInventory is for use after a load, and shares
 * with MergeStoryDevice the check that completes missions.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

/// <summary>Keeps a profile in step with the items of the inventory service.</summary>
public static class InventoryServiceUtils
{
    /// <summary>
    /// Records a newly made item. On the server an isotope device is only announced to the service, and a story device's tokens
    /// are a gain; on the client the device is added, and the tokens are the total to hold.
    /// </summary>
    public static void HandleProfileUpdateForCreatingDevice(PlayerProfile i_profile, IEffectsProvider? i_effectProvider, bool i_isServer)
    {
        var inventory = i_profile.InventoryManager;
        // The order of the cases matters: the guarded server case stands first, so the second
        // device case is reached on the client only. A null provider matches no case and changes
        // nothing.
        switch (i_effectProvider)
        {
            case HalixTechDeviceEffectProvider device when i_isServer:
                inventory.AddInventoryOperation(new upgrade(device, i_profile));
                break;
            case HalixTechDeviceEffectProvider device:
                inventory.AddEffectsProvider(device);
                inventory.MarkAsUpdated(device);
                break;
            case StoryDeviceEffectProvider story:
                MergeStoryDevice(i_profile, story, i_isServer);
                break;
            case ISyndicateItemEffectProvider troops when i_isServer:
                MergeTroops(inventory, troops);
                break;
            case ISyndicateItemEffectProvider:
                throw new InvalidOperationException("Cannot add Syndicate Inventory to client");
        }
    }

    /// <summary>After the inventory was filled: grants the missions of complete story devices and moves past the slots in use.</summary>
    public static void UpdateProfileFromInventory(PlayerProfile i_profile)
    {
        var highestSlot = 0L;
        foreach (var provider in i_profile.InventoryManager.GetEffectProviderOfType<IEffectsProvider>())
        {
            highestSlot = Math.Max(highestSlot, provider.Slot);
            if (provider is StoryDeviceEffectProvider story)
            {
                UpdateCompletedMissionsForStoryDevice(i_profile, story, null);
            }
        }

        // Runs after the loop, because the highest slot is known only once all providers, not just
        // story devices, have been seen.
        i_profile.HalixTechProgressionData.ClampSlotNumber(highestSlot);
    }

    public static void UpdateCompletedMissionsForStoryDevice(
        PlayerProfile i_profile, StoryDeviceEffectProvider i_storyDevice, StoryDeviceTable.StoryDeviceTableEntry? deviceInfo)
    {
        // A caller that already has the table entry passes it to spare the lookup; null fetches it
        // here.
        deviceInfo ??= i_profile.StaticData.m_storyDeviceTable.GetEntryByKey(i_storyDevice.m_key);
        var missions = i_profile.ExcludedMissionsData;
        // The check for a completed mission lets this run after every load and every gain without
        // marking the mission twice.
        if (i_storyDevice.m_tokens >= deviceInfo.m_countReq && !missions.CompletedMissions.Contains(deviceInfo.m_grantedMission))
        {
            missions.MarkMissionCompleted(deviceInfo.m_grantedMission);
        }
    }

    private static void MergeStoryDevice(PlayerProfile i_profile, StoryDeviceEffectProvider i_new, bool i_isServer)
    {
        var entry = i_profile.StaticData.m_storyDeviceTable.GetEntryByKey(i_new.m_key);
        var held = StoryDeviceEffectProvider.FindHeld(i_profile, i_new.m_key);
        var heldTokens = held?.m_tokens ?? 0;
        // The server caps the sum at the required count: with 3 held, 4 new and 5 required the
        // target is 5. The client takes the new count as the total, here 4.
        var target = i_isServer ? Math.Min(i_new.m_tokens + heldTokens, entry.m_countReq) : i_new.m_tokens;
        // Nothing is recorded or sent unless the count rises, so a full device stays as it is and
        // a client total never lowers the held count.
        if (target <= heldTokens)
        {
            return;
        }

        var inventory = i_profile.InventoryManager;
        if (held is null)
        {
            held = i_new;
            inventory.AddEffectsProvider(held);
        }

        // If nothing was held, this overwrites the count of i_new itself, which is why heldTokens
        // was taken beforehand.
        held.m_tokens = target;
        inventory.MarkAsUpdated(held);
        UpdateCompletedMissionsForStoryDevice(i_profile, held, entry);
        if (i_isServer)
        {
            // Sends the real gain after the cap, not the tokens won: 2 in the example of 3 held, 4
            // new and 5 required.
            inventory.AddInventoryOperation(new modify_quantity(i_new, target - heldTokens));
        }
    }

    private static void MergeTroops(IInventoryManagement io_inventory, ISyndicateItemEffectProvider i_new)
    {
        // The concrete type must match as well as the key, or requested and donated thugs of one
        // type would be added together.
        var held = io_inventory.GetEffectProviderOfType<ISyndicateItemEffectProvider>()
            .FirstOrDefault(troops => troops.GetType() == i_new.GetType() && troops.DeviceKey == i_new.DeviceKey);
        if (held is null)
        {
            io_inventory.AddEffectsProvider(i_new);
        }
        else
        {
            held.Amount += i_new.Amount;
        }

        io_inventory.MarkAsUpdated(held ?? i_new);
        // The operation carries the amount gained, not the new total, since it is sent as a delta.
        io_inventory.AddInventoryOperation(new modify_quantity(i_new, i_new.Amount));
    }
}
