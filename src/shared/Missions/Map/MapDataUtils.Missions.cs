using System.Globalization;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Missions;

public static partial class MapDataUtils
{
    /// <summary>The statuses of the missions that the timed refresh generates.</summary>
    public static readonly IReadOnlyList<PoiStatus> intervalGeneratedPoiTypes = [PoiStatus.Popcorn, PoiStatus.Pvp];

    public static PveMissionBase? GetPveEntryForMissionKey(MapEntry i_entry, StaticGameData i_staticData) => i_entry.Status switch
    {
        PoiStatus.Popcorn => i_staticData.m_missionTable.FindMission(i_entry.MissionKey),
        PoiStatus.Story => i_staticData.m_storyTable.FindMission(i_entry.MissionKey),
        PoiStatus.ScheduledEvent => i_staticData.m_eventMissionTable.FindMission(i_entry.MissionKey),
        PoiStatus.Pvp => throw new ArgumentException("Passed a pve map entry to GetFilenameForPveMission"),
        _ => throw new ArgumentException($"Passed a {i_entry.Status} map entry to GetFilenameForPveMission"),
    };

    /// <summary>The entries of one status that stand at points of the map, in the map's order.</summary>
    public static IEnumerable<(int MapKey, MapEntry Entry)> EntriesWithStatus(MapData i_mapData, Map i_map, PoiStatus i_status)
    {
        foreach (var mapKey in i_map.AllMapKeys)
        {
            if (i_mapData.TryGetEntry(mapKey, out var entry) && entry.Status == i_status)
            {
                yield return (mapKey, entry);
            }
        }
    }

    /// <summary>Counts in the info's territory, or everywhere for a whole-map info.</summary>
    public static int GetUsedMissionKeyCount(MissionGenerationInfo i_info, IEnumerable<PoiStatus> i_statuses) => i_statuses
        .SelectMany(status => EntriesWithStatus(i_info.mapData, i_info.map, status))
        .Count(mission => i_info.territory == MissionGenerationInfo.WholeMap || TerritoryOf(mission.MapKey) == i_info.territory);

    /// <summary>The mission keys of one kind anywhere on the map, and how many such missions stand in the info's territory.</summary>
    public static ICollection<int> FindUsedMissionKeys(MissionGenerationInfo i_info, PoiStatus i_status, out int o_numMissionsInTerritory)
    {
        o_numMissionsInTerritory = NumberOfMissionsInTerritoryByType(i_info.mapData, i_info.map, i_info.territory, i_status);
        return [.. EntriesWithStatus(i_info.mapData, i_info.map, i_status).Select(mission => mission.Entry.MissionKey).Distinct()];
    }

    public static int NumberOfMissionsInTerritoryByType(MapData i_mapData, Map i_map, int i_territory, PoiStatus i_status) =>
        EntriesWithStatus(i_mapData, i_map, i_status).Count(mission => TerritoryOf(mission.MapKey) == i_territory);

    /// <summary>Frees the points of missions that were withdrawn or whose rival is gone. It covers all territories.</summary>
    public static int RemoveInvalidMissionsInTerritory(MissionGenerationInfo i_info)
    {
        _ = RequireTerritoryData(i_info.staticData, i_info.territory);
        var invalid = i_info.mapData.MissionsByPoi.Values.Where(entry => entry.IsActive && !IsStillValid(entry, i_info)).ToList();
        invalid.ForEach(entry => entry.Status = PoiStatus.Claimed);
        return invalid.Count;
    }

    /// <summary>Draws a free point of an unlocked territory that admits the kind of mission; -1 when there is none.</summary>
    public static int FindEmptyPoI(PlayerProfile i_profile, StaticGameData i_staticData, MissionType i_type)
    {
        var filter = new AndPoIFilter(new TerritoryUnlockedPoIFilter(), BasePoIFilter.FreeFor(i_type));
        var points = new PoIQuery(new AllPoIGenerator(), filter).RunQuery(new(i_staticData), new(i_staticData, i_profile.Map));
        return points.GetRandomEntry(i_profile.Map)?.Key ?? -1;
    }

    /// <summary>The remote configuration's prices for repopulating the map. Attributes that are no tier are skipped.</summary>
    public static List<DiamondConversion.DiamondTier>? GetMapRepopulationTiersFromSwrveResource(SwrveUserResource? i_resource)
    {
        if (i_resource is null)
        {
            return null;
        }

        List<DiamondConversion.DiamondTier> tiers = [];
        foreach (var (key, value) in i_resource.m_data)
        {
            if (int.TryParse(key, CultureInfo.InvariantCulture, out var threshold)
                && double.TryParse(value, CultureInfo.InvariantCulture, out var factor))
            {
                tiers.Add(new DiamondConversion.DiamondTier(threshold, factor));
            }
        }

        return [.. tiers.OrderBy(tier => tier.upperThreshold)];
    }

    /// <summary>By how many levels the mission is above the player.</summary>
    public static int GetLevelOffsetForMission(MapEntry i_entry, PlayerProfile i_profile, StaticGameData i_staticData)
    {
        var missionLevel = i_entry.Status switch
        {
            PoiStatus.Pvp => FindRival(i_entry, i_profile)?.PlayerLevel ?? throw NotFoundIn("PvP neighbors"),
            PoiStatus.Popcorn => GetPveEntryForMissionKey(i_entry, i_staticData)?.PlayerLevel ?? throw NotFoundIn("Popcorn table"),
            PoiStatus.Story => GetPveEntryForMissionKey(i_entry, i_staticData)?.PlayerLevel ?? throw NotFoundIn("Story table"),
            PoiStatus.ScheduledEvent => i_profile.PlayerLevel,
            _ => throw new ArgumentException($"Error: invalid PoI Status to find level offset: {i_entry.Status}"),
        };
        return missionLevel - i_profile.PlayerLevel;

        KeyNotFoundException NotFoundIn(string i_source) =>
            new(Invariant($"Invalid mission - not found in {i_source}: {i_entry.MissionKey}"));
    }

    private static bool IsStillValid(MapEntry i_entry, MissionGenerationInfo i_info) => i_entry.Status == PoiStatus.Pvp
        ? FindRival(i_entry, i_info.profile) is not null
        : GetPveEntryForMissionKey(i_entry, i_info.staticData) is { LiveStatus: not MissionStatus.Revoked };

    private static NeighborhoodEntry? FindRival(MapEntry i_entry, PlayerProfile i_profile) =>
        i_profile.Neighborhood.FindNeighborByProfileID(i_entry.MissionKey, out var rival) ? rival : null;
}
