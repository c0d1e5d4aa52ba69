namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>Puts on the map every story mission that the player may see and that is not there yet.</summary>
public sealed class StoryMissionAdvisor(MissionGenerationSettings i_settings)
    : OneTimeMissionAdvisor<StoryMissionTable.Entry>(i_settings, MissionType.Story, PoiStatus.Story)
{
    /// <summary>Whether the mission may stand on the map, which does not yet mean that it can be played.</summary>
    public static bool IsStoryMissionValid(int i_missionKey, MissionGenerationInfo i_info)
    {
        var mission = RequireMission(i_info.staticData.m_storyTable, i_missionKey);
        var profile = i_info.profile;
        return profile.PlayerLevel >= mission.AppearsAtGangLevel
            && profile.Villains.GetUnlockedVillainCount() >= mission.VillainCount
            && i_info.excludedMissions?.Contains(i_missionKey) != true
            && mission.AreMissionPrereqsMet(profile.CompletedMissions);
    }

    public override void Prepare(MissionGenerationInfo i_info)
    {
        var usedKeys = MapDataUtils.FindUsedMissionKeys(i_info, PoiStatus.Story, out _);
        m_availableMissions = new(i_info.staticData.m_storyTable.AllMissions.Where(mission =>
            mission.LiveStatus == MissionStatus.Released && !usedKeys.Contains(mission.Key) && IsStoryMissionValid(mission.Key, i_info)));
    }

    public override int GetConfidence(MapData i_mapData) => m_availableMissions.Count > 0 ? Settings.StoryMissionAdvisorConfidence : 0;
}
