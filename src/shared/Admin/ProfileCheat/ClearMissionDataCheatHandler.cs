/*
 * Clears one kind of a player's progress, chosen by a number or by a name of DataToClear. Parsing
 * turns a name into its number in the op's field values, Refusal turns down numbers that stand for
 * nothing clearable, and Apply changes the profile according to the first number.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.ProfileCheat_BaseModeOp;

namespace Caldrix.Halvoran.GameShared.Admin.ProfileCheat;

/// <summary>Resets the map, the isotope progress or the wait between troop requests.</summary>
public sealed class ClearMissionDataCheatHandler() : ProfileCheatHandler(eCheatStyle.ClearData, 1)
{
    public enum DataToClear
    {
        None = 0,
        Mission = 1,
        Isotope = 2,
        SyndicateDonation = 3,
    }

    /// <summary>
    /// The length check comes first because ParseName reads the first word. A name is tried only
    /// where the base parsing fails.
    /// </summary>
    public override bool ParseArguments(ProfileCheat_BaseModeOp cheatOp, string[] i_arguments) =>
        i_arguments.Length > 0 && (base.ParseArguments(cheatOp, i_arguments) || ParseName(cheatOp, i_arguments[0]));

    /// <summary>
    /// An empty list of field values is not refused here. With 0 the message names None; a number
    /// outside the enum, such as 7, appears as itself.
    /// </summary>
    protected override string? Refusal(ProfileCheat_BaseModeOp cheatOp, PlayerProfile profile, StaticGameData staticData) =>
        cheatOp.FieldValues is [var kind, ..]
            && (DataToClear)kind is not (DataToClear.Mission or DataToClear.Isotope or DataToClear.SyndicateDonation)
            ? $"There is nothing to clear by {(DataToClear)kind}: clear Mission, Isotope or SyndicateDonation."
            : null;

    protected override bool Apply(Cheat i_cheat)
    {
        var profile = i_cheat.Profile;
        switch ((DataToClear)i_cheat.Numbers[0])
        {
            case DataToClear.Mission:
                profile.ScheduledEventsPlayerData?.ClearAllEntries();
                MapDataUtils.UpdateMapData(i_cheat.Data, profile, null);
                return true;
            case DataToClear.Isotope:
                profile.HalixTechProgressionData.ClearAll();
                RemoveDevices(profile.InventoryManager);
                return true;
            case DataToClear.SyndicateDonation:
                profile.SyndicateData.SetLastRequestTime(0);
                return true;
            default:
                return false;
        }
    }

    private static bool ParseName(ProfileCheat_BaseModeOp io_op, string i_word)
    {
        if (!Enum.TryParse<DataToClear>(i_word, ignoreCase: true, out var kind))
        {
            return false;
        }

        // Replaces whatever the list held, so that the kind comes first: "isotope" in any case
        // becomes [2].
        io_op.FieldValues = [(int)kind];
        return true;
    }

    private static void RemoveDevices(IInventoryManagement io_inventory)
    {
        // One device is picked before the removal, since none could be found afterwards, and it is
        // what marks the inventory as updated. With no such device, nothing is touched.
        if (io_inventory.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().FirstOrDefault() is { } removed)
        {
            io_inventory.RemoveAllEffectProvidersOfType<HalixTechDeviceEffectProvider>();
            io_inventory.MarkAsUpdated(removed);
        }
    }
}
