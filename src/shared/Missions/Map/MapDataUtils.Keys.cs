namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>The rules over a player's city map: map keys, standing missions, territory control and the whole-map update.</summary>
public static partial class MapDataUtils
{
    /// <summary>Packs 8 bits of region, 8 of territory and 16 of point of interest. An index that does not fit fails.</summary>
    public static int BuildMapKey(int i_regionIndex, int i_territoryIndex, int i_poiIndex) =>
        (checked((byte)i_regionIndex) << 24) | (checked((byte)i_territoryIndex) << 16) | checked((ushort)i_poiIndex);

    public static void ParseMapKey(int i_key, out int o_regionIndex, out int o_territoryIndex, out int o_poiIndex) =>
        (o_regionIndex, o_territoryIndex, o_poiIndex) = (i_key >>> 24, TerritoryOf(i_key), i_key & 0xFFFF);

    public static int TerritoryOf(int i_key) => (i_key >> 16) & 0xFF;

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
