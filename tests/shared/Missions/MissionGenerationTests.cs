/*
 * Exercises the life of missions on the map: packing map keys, drawing points, placing and
 * swapping missions, spending allotment, draining control and following story and event chains.
 * Most tests run City.Update, which performs the whole refresh, and then inspect the map. Others
 * call MissionCzar, an advisor or MapDataUtils with an Info, sometimes altered through a with
 * expression so that the profile's own clock stays put. Random choices come from the seed stored
 * in the map, so the order of candidates and the number of draws are part of the result.
 */
using Caldrix.Halvoran.GameShared.PoIFinder;

namespace Halvoran.Shared.Tests;

public class MissionGenerationTests
{
    private readonly MissionCzar czar = new(TestData.Shared.m_missionGenerationSettings);

    /// <summary>
    /// The region takes the top 8 bits, the territory the next 8 and the point the low 16: 1 *
    /// 16777216 + 2 * 65536 + 3 = 16908291. With all bits set the key is -1, so a negative key can
    /// be valid.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 16908291)]
    [InlineData(255, 255, 65535, -1)]
    public void A_map_key_packs_three_indexes(int region, int territory, int point, int key)
    {
        MapDataUtils.ParseMapKey(key, out var r, out var t, out var p);

        Assert.Equal((region, territory, point, key), (r, t, p, MapDataUtils.BuildMapKey(region, territory, point)));
        // Adding 255 gives region 256 or 510, both beyond the 8 bits available.
        Assert.Throws<OverflowException>(() => MapDataUtils.BuildMapKey(region + 255, territory, point));
    }

    [Fact]
    public void A_point_is_drawn_in_the_map_order_and_every_draw_moves_the_seed()
    {
        var city = new City();
        var seed = city.Map.RandomGenSeed;
        // The territories are asked for as 1, 0, but the points come out in map order. Of 16
        // points the filter drops one bank in each territory, which leaves 14; the first seven
        // have keys 1 to 7, as point 0 is a bank.
        var streets = new PoIQuery(new TerritoryPoIGenerator([1, 0]), new NotPoIFilter(new TagPoIFilter("bank")))
            .RunQuery(new(TestData.Shared), new(TestData.Shared, city.Map));
        var docks = streets.Entries.Take(7).ToList();

        Assert.Equal(14, streets.Entries.Count);
        Assert.Equal(Enumerable.Range(1, 7), docks.Select(point => point.Key));
        // An empty set returns null and leaves the seed alone, whereas a set of one still uses up
        // a draw below.
        Assert.Null(new PoISet().GetRandomEntry(city.Map));
        Assert.Equal(seed, city.Map.RandomGenSeed);

        var single = new PoISet();
        single.AddEntry(docks[3]);
        Assert.Same(docks[3], single.GetRandomEntry(city.Map));
        Assert.NotEqual(seed, city.Map.RandomGenSeed);

        // Removing a member keeps the others in their order.
        streets.RemoveEntry(docks[1]);
        Assert.Equal([1, 3, 4], streets.Entries.Take(3).Select(point => point.Key));
    }

    [Fact]
    public void The_refresh_check_draws_nothing_and_stops_at_the_global_cap()
    {
        var city = new City().Update();
        var seed = city.Map.RandomGenSeed;

        Assert.True(MapDataUtils.CanGenerateRandomMissions(TestData.Shared, city.Profile));
        Assert.Equal(seed, city.Map.RandomGenSeed);

        // Lowering the cap to the number already placed leaves no room, so the check turns false.
        city.Map.GlobalCap = city.RandomMissions;
        Assert.False(MapDataUtils.CanGenerateRandomMissions(TestData.Shared, city.Profile));
    }

    /// <summary>
    /// Without Jestra only Quizzan is recruited, and that is too few for random missions; the story
    /// mission appears either way.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Random_missions_join_the_story_once_Jestra_is_recruited(bool withJestra, int randomMissions)
    {
        var city = new City(withJestra).Update();

        Assert.Equal([City.Key("opening")], city.Keys(PoiStatus.Story));
        Assert.Equal(PoiStatus.Story, city.Map.MissionsByPoi["0"].Status);
        Assert.Equal(randomMissions, city.RandomMissions);
        Assert.Equal(withJestra, MapDataUtils.CanGenerateRandomMissions(TestData.Shared, city.Profile));
    }

    /// <summary>
    /// Completing "opening" also removes "detour", which was never completed itself. Level 5 is set
    /// before the first update because "detour" is not offered at level 1.
    /// </summary>
    [Fact]
    public void A_completed_story_mission_leaves_excludes_and_opens_the_next()
    {
        var city = new City(withJestra: false);
        city.Profile.PlayerLevel = 5;
        Assert.Equal([City.Key("opening"), City.Key("detour")], city.Update().Keys(PoiStatus.Story));

        city.Profile.CompletedMissions.Add(City.Key("opening"));

        Assert.Equal([City.Key("sequel")], city.Update().Keys(PoiStatus.Story));
    }

    [Fact]
    public void The_same_seed_gives_the_same_map_also_after_a_reload()
    {
        var (live, reloaded, other) = (new City().Update(), new City().Update(), new City());
        // The third city has not been updated yet, so the changed seed affects its first draws
        // too.
        other.Map.RandomGenSeed = 78;
        reloaded.Profile = Profiles.Reload(reloaded.Profile);

        Assert.Equal(live.Update(90_000).Text, reloaded.Update(90_000).Text);
        Assert.Equal(5, live.RandomMissions);
        Assert.NotEqual(live.Text, other.Update().Update(90_000).Text);
    }

    /// <summary>
    /// An interval lasts 1200 seconds: 3600 seconds buy three missions and lower the allotment from
    /// 10 to 7, while 3599 buy two. With a cap of 3 there is room for one beside the two already
    /// placed. With a count of -4, the special allotment of 2 still pays for two missions.
    /// </summary>
    [Theory]
    [InlineData(3600, 10, 0, 15, 3, 7)]
    [InlineData(3599, 10, 0, 15, 2, 8)]
    [InlineData(3600, 10, 0, 3, 1, 9)]
    [InlineData(6000, -4, 2, 15, 2, 0)]
    public void Each_interval_buys_one_mission_with_allotment(int seconds, int allotment, int special, int cap, int placed, int left)
    {
        var city = new City().Update();
        (city.Map.AllotmentCount, city.Map.SpecialAllotmentCount, city.Map.GlobalCap) = (allotment, special, cap);

        city.Update(seconds);

        Assert.Equal((2 + placed, left), (city.RandomMissions, city.Map.AllotmentCount + city.Map.SpecialAllotmentCount));
        // The refresh time advances by whole intervals, so after 3599 seconds the remaining 1199
        // count towards the next one. It advances also for intervals in which the cap allowed no
        // mission.
        Assert.Equal(City.Start + (seconds / 1200 * 1200), city.Map.LastMissionRefreshTime);
    }

    [Fact]
    public void Only_a_week_of_absence_counts()
    {
        // A global cap of 0 keeps missions from spending the allotment, and a cap of 1000 lets the
        // full 7 * 24 = 168 show.
        var city = new City().Update();
        (city.Map.AllotmentCount, city.Map.AllotmentCap, city.Map.GlobalCap) = (0, 1000, 0);

        Assert.Equal(7 * 24, city.Update(10 * 86400).Map.AllotmentCount);
    }

    [Fact]
    public void Extra_missions_cost_neither_time_nor_allotment()
    {
        var city = new City().Update();
        city.Map.AllotmentCount = 5;

        // 9000 seconds would hold seven intervals, but with skipIntervals only the two extra
        // missions are placed.
        czar.UpdateRandomMissions(city.Info(-1) with { currTime = City.Start + 9000, skipIntervals = true, extraToGenerate = 2 });

        Assert.Equal((4, 5, City.Start), (city.RandomMissions, city.Map.AllotmentCount, city.Map.LastMissionRefreshTime));
    }

    [Fact]
    public void A_win_gains_control_and_standing_missions_drain_it()
    {
        var city = new City();
        // The state must exist before it is read from a later Info below, where the null-forgiving
        // operator relies on it.
        czar.CreateTerritoryState(city.Info(0));
        var job = new MapEntry(City.Key("job4"), PoiStatus.Popcorn, City.Start);
        city.Map.AddEntry(1, job);
        var state = city.Info(0).territoryState!;

        MapDataUtils.UpdateControlForMissionCompletion(city.Profile, TestData.Shared, 1, job);
        var afterWin = state.CurrentControl;
        MissionCzar.UpdateControlForRemainingElapsedTime(city.Info(0) with { currTime = City.Start + 7300 });

        Assert.True(afterWin > 100);
        // 7300 seconds contain two full hours at 7 each for the one standing job; the last 100
        // seconds are kept for the next update.
        Assert.Equal((afterWin - (2 * 7), City.Start + 7200), (state.CurrentControl, state.LastControlUpdateTime));
    }

    [Fact]
    public void A_swap_never_brings_the_same_mission_back()
    {
        var city = new City().Update();
        // The replacement is drawn at random, so the swap is repeated, and the entry is read
        // afresh each time because the map has changed.
        for (var swap = 0; swap < 20; swap++)
        {
            var (mapKey, entry) = city.Map.MissionsByPoi.Last();

            czar.SwapMission(city.Info(0), entry, int.Parse(mapKey, null));

            Assert.Equal(2, city.RandomMissions);
            Assert.False(city.Map.HasMissionKey(entry.MissionKey));
        }
    }

    /// <summary>
    /// Mission 999 matches no rival and "withdrawn" is no longer offered, so both go and job1
    /// stays. The withdrawn one lies on territory 1, yet the call for 0 removes it as well.
    /// </summary>
    [Fact]
    public void Withdrawn_missions_and_vanished_rivals_free_their_points()
    {
        var city = new City();
        city.Map.AddEntry(1, new MapEntry(City.Key("job1"), PoiStatus.Popcorn, 0));
        city.Map.AddEntry(2, new MapEntry(999, PoiStatus.Pvp, 0));
        city.Map.AddEntry(MapDataUtils.BuildMapKey(0, 1, 1), new MapEntry(City.Key("withdrawn"), PoiStatus.Popcorn, 0));

        Assert.Equal(2, MapDataUtils.RemoveInvalidMissionsInTerritory(city.Info(0)));
        Assert.Equal(1, city.RandomMissions);
    }

    [Fact]
    public void A_player_who_outgrew_the_table_is_offered_its_top_levels()
    {
        var city = new City();
        city.Profile.PlayerLevel = 30;

        Assert.Equal(6, new RandomPopcornMissionAdvisor(TestData.Shared.m_missionGenerationSettings).FindCandidates(city.Info(0)).Count);
        // The three rivals are level 1, far from 30, so fighting them is not offered even though
        // table missions are.
        Assert.Empty(new RandomPvPMissionAdvisor(TestData.Shared.m_missionGenerationSettings).FindCandidates(city.Info(0)));
    }

    [Fact]
    public void An_event_chain_starts_goes_on_and_ends_with_the_event()
    {
        var spree = City.MissionEvent();
        var city = new City(withJestra: false).Update(0, spree);
        Assert.Equal([City.Key("event1")], city.Keys(PoiStatus.ScheduledEvent));

        city.Map.MissionsByPoi.Values.Single(entry => entry.Status == PoiStatus.ScheduledEvent).Status = PoiStatus.Claimed;
        // The raid carries the same event instance, which links the result to the running chain;
        // once it is recorded, the next update places event2.
        var raid = new ScoutData { Utc = City.Start, ScheduledEventList = [spree] };
        city.Profile.ScheduledEventsPlayerData.HandleAttackResults(City.Key("event1"), raid, TestData.Shared);

        Assert.Equal([City.Key("event2")], city.Update(0, spree).Keys(PoiStatus.ScheduledEvent));
        Assert.Empty(city.Update(60 * 86400, spree).Keys(PoiStatus.ScheduledEvent));
    }
}
