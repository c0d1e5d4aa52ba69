/*
 * Builds a level 1 player with neighbourhood 0 unlocked, a fixed map seed and three rivals, and
 * drives the mission code on it. The constructor only prepares the profile; missions are placed
 * when Update moves the clock and runs MapDataUtils.UpdateMapData. Tests read the outcome through
 * Keys, RandomMissions and Text, or take an Info to call the mission code directly.
 */
namespace Halvoran.Shared.Tests;

/// <summary>A player on the fixture's map, which has two territories of eight points each.</summary>
internal sealed class City
{
    public const long Start = 1_700_000_000;

    public City(bool withJestra = true)
    {
        Profile.PlayerLevel = 1;
        Profile.UnlockedNeighborhoods.Add(0);
        (Map.RandomGenSeed, Map.GlobalCap, Map.MissionInterval) = (77, 15, 1200);
        (Map.AllotmentCap, Map.AllotmentInterval, Map.AllotmentGrantedPerInterval) = (48, 86400, 24);
        Profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).XP = 0;
        // An XP of -1 leaves the sheet in place but unrecruited, whereas 0 already counts as
        // recruited.
        Profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra).XP = withJestra ? 0 : -1;
        for (var rival = 0; rival < 3; rival++)
        {
            Profile.Neighborhood.AddNeighborEntry(new NeighborhoodEntry { PlayerLevel = 1, Guid = Guid.NewGuid() });
        }
    }

    public PlayerProfile Profile { get; set; } = Profiles.Blank(TestData.Shared, Start);

    public MapData Map => Profile.Map;

    public int RandomMissions => Keys(PoiStatus.Popcorn).Count + Keys(PoiStatus.Pvp).Count;

    /// <summary>
    /// Follows the enumeration order of the map, so two texts match only if points, statuses and
    /// mission keys agree in the same sequence.
    /// </summary>
    public string Text => string.Join(' ', Map.MissionsByPoi.Select(poi => $"{poi.Key}={poi.Value.Status}:{poi.Value.MissionKey}"));

    public static int Key(string name) => PveMissionBase.CreateMissionKeyHash(name);

    /// <summary>
    /// Each call makes a new event_id, so a test that follows one event through several updates
    /// must keep the instance. Start lies inside the time window, and a repeated metadata key
    /// throws in ToDictionary.
    /// </summary>
    public static ScheduledEventData Event(params (string Key, object Value)[] metadata) => new(
        new Dictionary<string, object?>
        {
            ["event_id"] = Guid.NewGuid(),
            ["name"] = "Spree",
            ["start_time"] = "2023-11-01T00:00:00Z",
            ["end_time"] = "2023-12-01T00:00:00Z",
            ["metadata"] = metadata.ToDictionary(pair => pair.Key, object? (pair) => pair.Value),
        },
        i_fromServer: true);

    /// <summary>Each raid holds 10 isotopes, all in holders of the second size.</summary>
    public static ScheduledEventData MissionEvent() => Event(
        ("type", "MissionEvent"), ("phase", 1), ("maxMissions", 10), ("missionGroupId", "spree"),
        ("neighborhood0TotalMin", 10), ("neighborhood0TotalMax", 10), ("neighborhood0Color0", 1), ("neighborhood2TotalMin", 5),
        ("smallDistribution", 0), ("mediumDistribution", 1), ("largeDistribution", 0), ("chanceOfSmallMin", 50), ("chanceOfSmallMax", 50));

    public List<int> Keys(PoiStatus status) =>
        [.. Map.MissionsByPoi.Values.Where(entry => entry.Status == status).Select(entry => entry.MissionKey)];

    public MissionGenerationInfo Info(int territory) => MissionCzar.CreateMissionGenerationInfo(TestData.Shared, Profile, territory);

    /// <summary>
    /// With 0 seconds the update runs again at the same moment and picks up what a test has changed
    /// in the profile. Events are not remembered here; each call must pass them again.
    /// </summary>
    public City Update(long secondsLater = 0, params ScheduledEventData[] events)
    {
        Profile.Utc += secondsLater;
        MapDataUtils.UpdateMapData(TestData.Shared, Profile, events);
        return this;
    }
}
