namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>
/// Decides which missions stand where on a player's map, by asking its advisors. Client and server reach the same map from the same
/// profile only as long as every step keeps its order and its number of draws.
/// </summary>
public sealed partial class MissionCzar(MissionGenerationSettings i_settings)
{
    private readonly MissionGenerationSettings m_settings = i_settings;
    private readonly StoryMissionAdvisor m_storyMissionAdvisor = new(i_settings);
    private readonly ScheduledEventMissionAdvisor m_eventMissionAdvisor = new(i_settings);

    private readonly List<IMissionAdvisor> m_randomMissionAdvisors =
        [new RandomPopcornMissionAdvisor(i_settings), new RandomPvPMissionAdvisor(i_settings)];

    public static MissionGenerationInfo CreateMissionGenerationInfo(
        StaticGameData i_staticData, PlayerProfile i_profile, int i_territory) =>
        new()
        {
            staticData = i_staticData,
            profile = i_profile,
            territory = i_territory,
            currTime = i_profile.Utc,
            excludedMissions = i_staticData.m_storyTable.CalculateExcludedMissionSet(i_profile.CompletedMissions),
            territoryOffsetFromBestUnlocked =
                i_territory >= 0 ? GetTerritoryOffsetFromBestUnlocked(i_territory, i_profile.UnlockedNeighborhoods) : 0,
        };

    public static int GetTerritoryOffsetFromBestUnlocked(int i_territory, IEnumerable<int> i_unlocked) =>
        i_unlocked.Count(key => key > i_territory);

    /// <summary>Names the parts of a profile that must be loaded before missions are generated.</summary>
    public static void AddProfileFieldsForMissionGen(ISet<string> io_fields) => io_fields.UnionWith(
    [
        "villain", "excluded_missions", "elo_rating", "map_data", "neighborhood", "player_level", "unlocked_neighborhoods",
        "villain_data", "scheduled_event_player_data",
    ]);

    /// <summary>The villain without whom the map shows no random missions.</summary>
    public const Villain RandomMissionsOpener = Villain.Jestra;

    /// <summary>Until this holds, the map shows no random missions.</summary>
    public static bool IsMissionGenerationUnlocked(MissionGenerationInfo i_info) =>
        i_info.profile.Villains.GetUnlockedVillainCount() >= i_info.staticData.m_missionGenerationSettings.MinUnlockedCharactersForPopcorn
        && i_info.profile.Villains.GetVillainRecruitmentStatus(RandomMissionsOpener) == VillainRecruitmentStatus.Recruited;

    public static bool GenerateRandomMission(IMissionAdvisor i_advisor, MissionGenerationInfo i_info) => i_advisor.GenerateMission(i_info);

    public static void RemoveInvalidStoryMissions(MissionGenerationInfo i_info)
    {
        foreach (var (mapKey, entry) in MapDataUtils.EntriesWithStatus(i_info.mapData, i_info.map, PoiStatus.Story))
        {
            if (!i_info.staticData.m_storyTable.TryGetMission(entry.MissionKey, out _)
                || !StoryMissionAdvisor.IsStoryMissionValid(entry.MissionKey, i_info))
            {
                i_info.mapData.RemoveEntry(mapKey);
            }
        }
    }

    public void CreateTerritoryState(MissionGenerationInfo i_info)
    {
        if (i_info.territoryState is not null)
        {
            return;
        }

        var unlocked = IsMissionGenerationUnlocked(i_info);
        var state = new TerritoryState(i_info.territory, unlocked ? i_info.currTime : 0);
        i_info.mapData.AddTerritoryEntry(i_info.territory, state);
        if (unlocked)
        {
            state.ModifyControl(m_settings.InitialTerritoryControl, m_settings);
        }
    }

    public void GenerateInitialMissions(MissionGenerationInfo i_info)
    {
        CreateTerritoryState(i_info);
        var territory = i_info.RequiredTerritoryData;
        var capacity = territory.GetMaxMissionsForMissionType(MissionType.Popcorn)
            + territory.GetMaxMissionsForMissionType(MissionType.PvP);
        i_info.RequiredTerritoryState.LastControlUpdateTime = i_info.currTime;
        GenerateRandomMissions(i_info, territory.InitialMissionPercent * capacity / 100);
    }

    /// <summary>Places up to <paramref name="i_count"/> random missions in the info's territory, and returns how many it placed.</summary>
    public int GenerateRandomMissions(MissionGenerationInfo i_info, int i_count)
    {
        PrepareRandomAdvisors(i_info);
        var placed = 0;
        for (var attempt = 0; placed < i_count && attempt < m_settings.MaxMissionGenTries; attempt++)
        {
            if (DetermineAdvisorToAskForMission(i_info.mapData) is not { } advisor)
            {
                break;
            }

            placed += GenerateRandomMission(advisor, i_info) ? 1 : 0;
        }

        ResetRandomAdvisors();
        return placed;
    }

    public bool GenerateMission(MissionGenerationInfo i_info) =>
        IsMissionGenerationUnlocked(i_info) && i_info.RequiredTerritoryState.CurrentControl >= 1 && GenerateRandomMissions(i_info, 1) == 1;

    /// <summary>Rolls among the random advisors by their confidence. Null, without a draw, when none has anything to offer.</summary>
    public IMissionAdvisor? DetermineAdvisorToAskForMission(MapData i_mapData)
    {
        var total = m_randomMissionAdvisors.Sum(advisor => advisor.GetConfidence(i_mapData));
        if (total == 0)
        {
            return null;
        }

        var roll = i_mapData.GetRandomInt(1, total);
        return m_randomMissionAdvisors.Find(advisor => (roll -= advisor.GetConfidence(i_mapData)) <= 0);
    }

    /// <summary>Takes a mission off the map and tries to place a different one.</summary>
    public void SwapMission(MissionGenerationInfo i_info, MapEntry i_missionToSwap, int i_mapKey)
    {
        i_info.mapData.RemoveEntry(i_mapKey);
        i_missionToSwap.Status = PoiStatus.None;
        var swapInfo = i_info with { swappedMissionKey = i_missionToSwap.MissionKey };

        // The advisors are prepared again at once, but the draws of this first shuffle are part of the shared sequence.
        PrepareRandomAdvisors(swapInfo);
        GenerateRandomMissions(swapInfo, 1);
    }

    public void UpdateStoryMissions(MissionGenerationInfo i_info)
    {
        RemoveInvalidStoryMissions(i_info);
        PlaceAllMissionsOf(m_storyMissionAdvisor, i_info);
    }

    public void UpdateScheduledEventMissions(MissionGenerationInfo i_info) => PlaceAllMissionsOf(m_eventMissionAdvisor, i_info);

    public void PostMissionGen(MissionGenerationInfo i_info) => ResetRandomAdvisors();

    private static void PlaceAllMissionsOf(IMissionAdvisor i_advisor, MissionGenerationInfo i_info)
    {
        i_advisor.Prepare(i_info);
        while (i_advisor.GetConfidence(i_info.mapData) >= 1)
        {
            i_advisor.GenerateMission(i_info);
        }

        i_advisor.Reset();
    }

    private void PrepareRandomAdvisors(MissionGenerationInfo i_info) => m_randomMissionAdvisors.ForEach(advisor => advisor.Prepare(i_info));

    private void ResetRandomAdvisors() => m_randomMissionAdvisors.ForEach(advisor => advisor.Reset());
}
