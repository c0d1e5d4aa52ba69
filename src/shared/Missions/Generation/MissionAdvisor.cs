namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>What all advisors share: their kind of mission, and the search for a point of interest.</summary>
public abstract class MissionAdvisor(MissionGenerationSettings i_settings, MissionType i_missionType, PoiStatus i_poiStatus)
    : IMissionAdvisor
{
    public MissionGenerationSettings Settings { get; } = i_settings;

    public MissionType MyMissionType { get; } = i_missionType;

    protected PoiStatus MyPoiStatus { get; } = i_poiStatus;

    /// <summary>Passes the points with any of the mission's tags; null for a mission that may stand anywhere.</summary>
    public static BasePoIFilter? ConstructTagFilter(PveMissionBase i_mission) => i_mission.AllowedPoITags.Aggregate<string, BasePoIFilter?>(
        null, (others, tag) => others is null ? new TagPoIFilter(tag) : new OrPoIFilter(new TagPoIFilter(tag), others));

    public abstract void Prepare(MissionGenerationInfo i_info);

    public abstract int GetConfidence(MapData i_mapData);

    public abstract bool GenerateMission(MissionGenerationInfo i_info);

    public abstract void Reset();

    protected static BasePoIFilter WithTagsOf(PveMissionBase i_mission, BasePoIFilter i_filter) =>
        ConstructTagFilter(i_mission) is { } tags ? new AndPoIFilter(i_filter, tags) : i_filter;

    /// <summary>Costs one draw if the query finds anything, and none otherwise.</summary>
    protected static bool TryDrawPoI(MissionGenerationInfo i_info, PoIQuery i_query, out int o_mapKey)
    {
        var points = i_query.RunQuery(new GeneratorInput(i_info.staticData), new FilterInput(i_info.staticData, i_info.mapData));
        var point = points.GetRandomEntry(i_info.mapData);
        o_mapKey = point?.Key ?? 0;
        return point is not null;
    }

    protected void Place(MissionGenerationInfo i_info, int i_mapKey, int i_missionKey) =>
        i_info.mapData.AddEntry(i_mapKey, new MapEntry(i_missionKey, MyPoiStatus, i_info.currTime));
}
