using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>Works through a list of story or event missions. One that finds no place is dropped until the next generation.</summary>
public abstract class OneTimeMissionAdvisor<TMission>(MissionGenerationSettings i_settings, MissionType i_type, PoiStatus i_poiStatus)
    : MissionAdvisor(i_settings, i_type, i_poiStatus)
    where TMission : OneTimeMission, new()
{
    protected Queue<TMission> m_availableMissions = [];

    public override bool GenerateMission(MissionGenerationInfo i_info)
    {
        // The point is drawn first, also for a mission that then turns out not to be due: later draws depend on it.
        if (!m_availableMissions.TryDequeue(out var mission)
            || !FindPoIForMission(i_info, mission, out var mapKey)
            || !IsDue(mission, i_info))
        {
            return false;
        }

        Place(i_info, mapKey, mission.Key);
        return true;
    }

    public override void Reset() => m_availableMissions.Clear();

    public bool FindPoIForMission(MissionGenerationInfo i_info, TMission i_mission, out int o_mapKey)
    {
        var generator = i_mission.Neighborhood < 0 ? new AllPoIGenerator() : new TerritoryPoIGenerator([i_mission.Neighborhood]);
        return TryDrawPoI(i_info, new PoIQuery(generator, WithTagsOf(i_mission, BasePoIFilter.FreeFor(MyMissionType))), out o_mapKey);
    }

    protected static TMission RequireMission(MissionTable<TMission> i_table, int i_missionKey) => i_table.FindMission(i_missionKey)
        ?? throw new KeyNotFoundException(Invariant($"Error: Couldn't find story mission for key {i_missionKey}"));

    protected virtual bool IsDue(TMission i_mission, MissionGenerationInfo i_info) => true;
}
