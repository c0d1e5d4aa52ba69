using Caldrix.Halvoran.GameShared.BaseModeOperations;
using static System.FormattableString;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.ProfileCheat_BaseModeOp;

namespace Caldrix.Halvoran.GameShared.Admin.ProfileCheat;

/// <summary>
/// Makes everything on the map look a number of seconds older. A time of 0 is one that has not come yet, such as the control clock of
/// a neighbourhood whose random missions have not begun, and stays so: aged, it would stand for decades of waning.
/// </summary>
public sealed class MapTimeWarpCheatHandler() : ProfileCheatHandler(eCheatStyle.MapTimeWarp, 1)
{
    protected override bool Apply(Cheat i_cheat)
    {
        if (i_cheat.Profile.Map is not { } map)
        {
            return false;
        }

        var seconds = i_cheat.Numbers[0];
        long Aged(long i_time) => i_time == 0 ? 0 : i_time - seconds;
        map.LastMissionRefreshTime = Aged(map.LastMissionRefreshTime);
        map.LastAllotmentRefreshTime = Aged(map.LastAllotmentRefreshTime);
        foreach (var territory in map.Territories.Values)
        {
            territory.LastControlUpdateTime = Aged(territory.LastControlUpdateTime);
        }

        foreach (var entry in map.MissionsByPoi.Values)
        {
            entry.TimeCreated = Aged(entry.TimeCreated);
        }

        return true;
    }
}

/// <summary>Puts popcorn missions on the map, each named by its key or its file.</summary>
public sealed class CreatePopcornMissionCheatHandler() : ProfileCheatHandler(eCheatStyle.CreatePopcornMission)
{
    private const int c_keyOnFullMap = 1;

    public override bool ParseArguments(ProfileCheat_BaseModeOp cheatOp, string[] i_arguments)
    {
        StoreHashes(cheatOp, i_arguments);
        return true;
    }

    protected override string? Refusal(ProfileCheat_BaseModeOp cheatOp, PlayerProfile profile, StaticGameData staticData) =>
        cheatOp.FieldValues.FindIndex(hash => Find(hash, staticData) is null) is var unknown and >= 0
            ? Invariant($"Failed to find a popcorn mission for {unknown} parameter.")
            : null;

    protected override bool Apply(Cheat i_cheat) => i_cheat.Numbers.All(hash => TryPlace(hash, i_cheat));

    // By its key, or else by its file.
    private static PveMissionBase? Find(int i_hash, StaticGameData i_data) => i_data.m_missionTable.FindMission(i_hash)
        ?? i_data.m_missionTable.AllMissions.LastOrDefault(candidate => PveMissionBase.CreateMissionKeyHash(candidate.Filename) == i_hash);

    private static bool TryPlace(int i_hash, Cheat i_cheat)
    {
        if (Find(i_hash, i_cheat.Data) is not { } mission || i_cheat.Profile.Map is not { } map)
        {
            return false;
        }

        var key = MapDataUtils.FindEmptyPoI(i_cheat.Profile, i_cheat.Data, MissionType.Popcorn);
        if (key < 0)
        {
            key = c_keyOnFullMap;
            map.RemoveEntry(key);
        }

        map.AddEntry(key, new MapEntry(mission.Key, PoiStatus.Popcorn, i_cheat.Op.Utc));
        return true;
    }
}

/// <summary>Unlocks and populates the neighbourhoods up to the given one.</summary>
public sealed class UnlockNeighborhoodCheatHandler() : ProfileCheatHandler(eCheatStyle.UnlockNeighborhood, 1)
{
    protected override bool Apply(Cheat i_cheat)
    {
        if (i_cheat.Profile.UnlockedNeighborhoodsData?.Value is not { } unlocked)
        {
            return true;
        }

        for (var key = 0; key <= i_cheat.Numbers[0]; key++)
        {
            if (!unlocked.Contains(key))
            {
                unlocked.Add(key);
                MapDataUtils.PopulateNeighborhood(i_cheat.Data, key, i_cheat.Profile);
            }
        }

        i_cheat.Profile.UnlockedNeighborhoods = unlocked;
        return true;
    }
}

/// <summary>Marks story or popcorn missions as completed: all of them, or none if one is unknown.</summary>
public sealed class CompletePvEMissionCheatHandler() : ProfileCheatHandler(eCheatStyle.CompletePvEMission)
{
    public override bool ParseArguments(ProfileCheat_BaseModeOp cheatOp, string[] i_arguments)
    {
        StoreHashes(cheatOp, i_arguments);
        return i_arguments.Length > 0;
    }

    protected override string? Refusal(ProfileCheat_BaseModeOp cheatOp, PlayerProfile profile, StaticGameData staticData) =>
        cheatOp.FieldValues.FindIndex(key => !IsMission(key, staticData)) is var unknown and >= 0
            ? Invariant($"Failed to find entry for {unknown} parameter.")
            : null;

    protected override bool Apply(Cheat i_cheat)
    {
        i_cheat.Numbers.ForEach(i_cheat.Profile.ExcludedMissionsData.MarkMissionCompleted);
        return true;
    }

    private static bool IsMission(int i_key, StaticGameData i_data) =>
        i_data.m_storyTable.FindMission(i_key) is not null || i_data.m_missionTable.FindMission(i_key) is not null;
}
