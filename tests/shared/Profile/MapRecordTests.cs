/*
 * Checks the records behind the map: missions and territories, the stored random generator, remote
 * settings, neighbours and event counters. Tests that look at change marks take a blank profile,
 * clear DirtyKeys after the setup and then expect exactly the key of the record they touched. The
 * others work on a bare record or compare a profile with its reloaded copy.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ScheduledEvents;
using Simulation;

namespace Halvoran.Shared.Tests;

public class MapRecordTests
{
    [Fact]
    public void A_mission_replaces_only_one_that_is_over()
    {
        var map = new MapData();
        var first = new MapEntry(1, PoiStatus.Pvp, 0);
        map.AddEntry(-7, first);
        Assert.Throws<InvalidOperationException>(() => map.AddEntry(-7, new MapEntry(2, PoiStatus.Story, 0)));

        // A claimed mission is no longer counted, but its entry stays on the map, so its key is
        // still found until the next AddEntry for the same place replaces it.
        first.Status = PoiStatus.Claimed;
        Assert.Equal((0, true), (map.CountMissions(), map.HasMissionKey(1)));

        map.AddEntry(-7, new MapEntry(2, PoiStatus.Story, 0));
        Assert.Equal((1, false), (map.CountMissions(), map.HasMissionKey(1)));
    }

    [Fact]
    public void A_reloaded_map_goes_on_with_the_same_rolls()
    {
        var profile = Profiles.Blank();
        profile.Map.RandomGenSeed = 12345;
        // One roll before the reload moves the generator past its seed. If only the seed were
        // restored, the copy would repeat this roll and its sequence would lag by one.
        profile.Map.GetRandomInt(0, 1000);
        var copy = Profiles.Reload(profile);

        var rolls = Rolls(profile.Map);

        Assert.Equal(rolls, Rolls(copy.Map));
        Assert.Distinct(rolls);
        static int[] Rolls(MapData map) => [.. Enumerable.Range(0, 5).Select(_ => map.GetRandomInt(0, 1_000_000))];
    }

    [Theory]
    [InlineData(5, 100)]
    [InlineData(500, 500)]
    [InlineData(20000, 10000)]
    public void Control_of_a_new_territory_is_clamped_and_marks_the_map(int gain, int expected)
    {
        // Control starts at 0 and the result is held between 100 and 10000, so a gain of 5 yields
        // 100 and one of 20000 yields 10000. The territory has to be on the map first, since its
        // change is reported under the map's key.
        var profile = Profiles.Blank();
        var territory = new TerritoryState(2, 0);
        profile.Map.AddTerritoryEntry(2, territory);
        profile.DirtyKeys.Clear();

        Assert.Equal(expected, territory.ModifyControl(gain, new MissionGenerationSettings()));
        Assert.Equal([Names.MapData], profile.DirtyKeys);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1030, 1030)]
    [InlineData(9000, 1060)]
    public void Remote_settings_override_the_pacing_and_only_bring_a_reset_forward(long reset, long expected)
    {
        var map = Profiles.Blank(utc: 1000).Map;
        map.RepopResetUtc = reset;
        // Only the two entries with a uid survive parsing; the null, the empty object and the one
        // without a uid are skipped. The lookup of "Map" finds "map", so case does not matter.
        var remote = SwrveUserResource.ParseSwrveJson(
            """[{"GLOBAL_CAP":"9","uid":"map"},null,{},{"x":"1"},{"uid":"repop","reset_interval":"60"}]"""u8.ToArray());

        // The clock is 1000 and the remote interval 60, so a reset may lie no later than 1060:
        // 9000 is pulled in, while 1030 and 0 stay. The allotment of 24 has no remote value and
        // comes from the settings.
        map.UpdateParamsFromSwrveResourceData(remote["Map"], remote["repop"], new MissionGenerationSettings());

        Assert.Equal((2, 9, 24, expected), (remote.Count, map.GlobalCap, map.AllotmentGrantedPerInterval, map.RepopResetUtc));
    }

    [Fact]
    public void A_null_reply_has_no_settings_and_a_setting_that_is_no_number_names_itself()
    {
        Assert.Empty(SwrveUserResource.ParseSwrveJson("null"u8.ToArray()));
        Assert.True(SwrveUserResource.ParseSwrveJson("""[{"uid":"map","GLOBAL_CAP":null}]"""u8.ToArray())["map"].TryGetValue("GLOBAL_CAP", out var empty));
        Assert.Equal("", empty);

        var resource = new SwrveUserResource();
        resource.SetValueForKey("global_cap", "12x");
        // The fallback of 7 does not hide a value that is present but unreadable; it raises an
        // error instead.
        Assert.Contains("global_cap", Assert.Throws<FormatException>(() => resource.UpdateFromValueIfPresent("global_cap", 7)).Message);
    }

    [Fact]
    public void Neighbours_without_an_id_take_the_counter_s()
    {
        var neighbours = new NeighborhoodManager { ProfileIdCounter = 5 };
        neighbours.AddNeighborEntry(new NeighborhoodEntry { ProfileId = 9, PlayerLevel = 21, DominanceScore = 100 });
        neighbours.AddNeighborEntry(new NeighborhoodEntry { PlayerLevel = 20, DominanceScore = 100 });

        // The given id 9 is kept and leaves the counter alone; the second entry takes 5 and moves
        // it to 6. Both ends of the ranges are included: level 20 with score 100 counts, level 21
        // does not.
        Assert.Equal([9, 5], neighbours.NeighborhoodEntries.Select(entry => entry.ProfileId));
        Assert.Equal((6, 1), (neighbours.ProfileIdCounter, neighbours.GetNumNeighborsInRange(10, 20, 100, 200)));
    }

    [Fact]
    public void Only_event_missions_won_during_their_event_are_counted_and_each_win_is_stored()
    {
        var running = new ScheduledEventData { m_eventId = "heist", m_endTime = 100, Type = ScheduledEventData.EventType.Mission };
        var profile = Profiles.Blank();
        var counters = profile.ScheduledEventsPlayerData;

        // The event ends at 100 and that second still belongs to it, so the wins at 50 and 100
        // count and the one at 101 does not. Marks are cleared between the first two wins to show
        // that a win on an existing entry is stored too.
        Win("event1", 50);
        profile.DirtyKeys.Clear();
        Win("event2", 100);
        Assert.Equal([Names.ScheduledEventData], profile.DirtyKeys);
        Win("event1", 101);
        Win("no event mission", 50);

        Assert.Equal(
            [("EventMissionByTerritory0", 2), ("EventMissionsComplete", 2), ("LastMissionCompleted", Key("event2"))],
            counters.Entries["heist"].Attributes.Select(counter => (counter.Key, counter.Value)));
        counters.RemoveInvalidEntries([running]);
        Assert.Single(counters.Entries);
        // With no list of events, no entry is valid and all are removed.
        counters.RemoveInvalidEntries(null);
        Assert.Empty(counters.Entries);
        Win("event1", 50);
        counters.ClearAllEntries();
        Assert.Empty(counters.Entries);

        void Win(string mission, long utc) =>
            counters.HandleAttackResults(Key(mission), new ScoutData { Utc = utc, ScheduledEventList = [running] }, TestData.Shared);

        static int Key(string mission) => (int)HashFunction.ComputeStrHash(mission);
    }
}
