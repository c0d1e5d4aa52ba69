/*
 * Runs the whole-map mission update and supplies the sums behind the timed refresh. UpdateMapData
 * builds one info and passes it through each czar step, so the steps share the same profile, time
 * and events. The other methods tell whether a refresh has anything to offer, how many intervals
 * have passed and which territory gets the next mission.
 */
namespace Caldrix.Halvoran.GameShared.Missions;

public static partial class MapDataUtils
{
    private const float c_firstTerritoryWeight = 0.1f;
    private const float c_weightPerTerritoryIndex = 0.05f;

    /// <summary>Brings the story, event and random missions of the whole map up to the profile's time.</summary>
    public static void UpdateMapData(
        StaticGameData i_staticData, PlayerProfile i_profile, IEnumerable<ScheduledEventData>? i_scheduledEvents)
    {
        var info = MissionCzar.CreateMissionGenerationInfo(i_staticData, i_profile, MissionGenerationInfo.WholeMap);
        // Without mission events the info keeps the scheduledEvents it was created with.
        if (HalixTechUtils.TryGetMissionEvents(i_scheduledEvents, out var missionEvents))
        {
            info.scheduledEvents = missionEvents;
        }

        var czar = new MissionCzar(i_staticData.m_missionGenerationSettings);
        czar.UpdateStoryMissions(info);
        czar.UpdateScheduledEventMissions(info);
        czar.UpdateRandomMissions(info);
        czar.PostMissionGen(info);
    }

    /// <summary>
    /// Passes the key where the whole-map methods pass WholeMap, which ties the info to one
    /// territory.
    /// </summary>
    public static void PopulateNeighborhood(StaticGameData i_staticData, int i_neighborhoodKey, PlayerProfile i_profile) =>
        new MissionCzar(i_staticData.m_missionGenerationSettings)
            .GenerateInitialMissions(MissionCzar.CreateMissionGenerationInfo(i_staticData, i_profile, i_neighborhoodKey));

    /// <summary>Whether a refresh could offer another random mission. It changes nothing and draws nothing.</summary>
    public static bool CanGenerateRandomMissions(StaticGameData i_staticData, PlayerProfile i_profile)
    {
        var info = MissionCzar.CreateMissionGenerationInfo(i_staticData, i_profile, MissionGenerationInfo.WholeMap);
        var settings = i_staticData.m_missionGenerationSettings;
        RandomMissionAdvisor[] advisors = [new RandomPvPMissionAdvisor(settings), new RandomPopcornMissionAdvisor(settings)];
        // The cap counts Popcorn and Pvp missions over the whole map and is tested first: with a
        // cap of 10 and 10 standing, no territory is searched. Below it, one candidate from either
        // advisor in one territory is enough.
        return GetUsedMissionKeyCount(info, intervalGeneratedPoiTypes) < info.mapData.GlobalCap
            && MissionCzar.GeneratingTerritories(info).Any(place => advisors.Any(advisor => advisor.FindCandidates(place.Info).Count > 0));
    }

    /// <summary>
    /// The order of the cases matters: an interval below 1 gives 0 before anything is divided by
    /// it, and a refresh time of 0 counts as one interval. Otherwise part intervals are dropped:
    /// last refresh 1000, now 1950 and interval 300 give 3.
    /// </summary>
    public static int GetNumElapsedMissionGenerationIntervals(MissionGenerationInfo i_info) => i_info.mapData switch
    {
        { MissionInterval: < 1 } => 0,
        { LastMissionRefreshTime: 0 } => 1,
        var map => (int)((i_info.currTime - map.LastMissionRefreshTime) / map.MissionInterval),
    };

    /// <summary>Picks the index of the territory that gets the next mission. Less control, and a later place, weigh more.</summary>
    public static int RollForTerritory(MapData i_mapData, IReadOnlyList<(Territory Territory, MissionGenerationInfo Info)> i_territories)
    {
        // The list must not be empty, since the settings come from its first entry.
        var maxControl = i_territories[0].Info.staticData.m_missionGenerationSettings.MaxTerritoryControl;
        var factor = c_firstTerritoryWeight;
        List<int> weights = [];
        foreach (var (territory, info) in i_territories)
        {
            weights.Add((int)(maxControl * factor) + maxControl - info.RequiredTerritoryState.CurrentControl);
            // Raised after the weight is taken, so a territory's index adds to the weights of
            // those behind it, not to its own.
            factor += territory.Index * c_weightPerTerritoryIndex;
        }

        var roll = i_mapData.GetRandomInt(0, weights.Sum());
        // The lambda lowers the roll as it goes. With a maximum of 100, a first territory of index
        // 1 and control 50 weighs 60, and a second with control 100 weighs 15; a roll of 60 picks
        // the first, 61 the second.
        var index = weights.FindIndex(weight => (roll -= weight) <= 0);
        return index >= 0 ? index : i_mapData.GetRandomInt(0, weights.Count - 1);
    }
}
