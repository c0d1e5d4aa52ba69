using System.Collections.Concurrent;
using System.Globalization;
using Caldrix.Logging;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>The rules over a player's city map: map keys, standing missions, territory control and the whole-map update.</summary>
public static partial class MapDataUtils
{
    private const int c_maxReportedBadKeys = 64;

    private static readonly ConcurrentDictionary<string, byte> s_reportedBadKeys = new(StringComparer.Ordinal);

    /// <summary>Packs 8 bits of region, 8 of territory and 16 of point of interest. An index that does not fit fails.</summary>
    public static int BuildMapKey(int i_regionIndex, int i_territoryIndex, int i_poiIndex) =>
        (checked((byte)i_regionIndex) << 24) | (checked((byte)i_territoryIndex) << 16) | checked((ushort)i_poiIndex);

    public static void ParseMapKey(int i_key, out int o_regionIndex, out int o_territoryIndex, out int o_poiIndex) =>
        (o_regionIndex, o_territoryIndex, o_poiIndex) = (i_key >>> 24, TerritoryOf(i_key), i_key & 0xFFFF);

    public static int TerritoryOf(int i_key) => (i_key >> 16) & 0xFF;

    /// <summary>
    /// Reads the decimal text under which a map data stores a point. A text that is no 32-bit number names no point: it is
    /// reported the first time it is met and then passed over quietly, since a map is walked again and again.
    /// </summary>
    public static bool TryParseMapKey(string i_text, out int o_key)
    {
        if (int.TryParse(i_text, CultureInfo.InvariantCulture, out o_key))
        {
            return true;
        }

        if (s_reportedBadKeys.Count < c_maxReportedBadKeys && s_reportedBadKeys.TryAdd(i_text, 0))
        {
            LogManager.GetLogger(typeof(MapDataUtils)).Warn($"Map data holds \"{i_text}\", which is no map key; it is skipped.");
        }

        return false;
    }

    /// <summary>The map data's entries whose key lies in the territory, in stored order; entries under a damaged key lie nowhere.</summary>
    public static IEnumerable<MapEntry> EntriesInTerritory(MapData i_mapData, int i_territory) =>
        from poi in i_mapData.MissionsByPoi
        where TryParseMapKey(poi.Key, out var key) && TerritoryOf(key) == i_territory
        select poi.Value;

    public static PointOfInterest? GetPointOfInterestByMapKey(int i_key, Map i_map)
    {
        ParseMapKey(i_key, out var regionIndex, out var territoryIndex, out var poiIndex);
        return i_map.TryGetRegion(regionIndex, out var region)
            && region.TryGetTerritory(territoryIndex, out var territory)
            && territory.TryGetPointOfInterest(poiIndex, out var point)
                ? point
                : null;
    }

    public static MissionType GetMissionTypeForPoIStatus(PoiStatus i_status) => i_status switch
    {
        PoiStatus.Pvp => MissionType.PvP,
        PoiStatus.Popcorn => MissionType.Popcorn,
        PoiStatus.Story => MissionType.Story,
        PoiStatus.ScheduledEvent => MissionType.Event,
        _ => throw new ArgumentException($"Error: invalid PoI Status - not a mission type: {i_status}"),
    };
}
