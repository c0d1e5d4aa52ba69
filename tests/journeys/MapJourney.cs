namespace Halvoran.Journeys;

public sealed class MapJourney : Journey
{
    private static readonly Prepared Established = new()
    {
        HideoutLevel = 4,
        Villains = [Villain.Jestra],
        Diamonds = 500,
        Then = profile =>
        {
            profile.UnlockedNeighborhoods.Add(1);
            Complete(profile, "first_score", "tactic_redirect", "jestra_unlock");
        },
    };

    [Fact]
    public void ANewGangSeesOnlyTheStoryAndFindsItsWayHome() => PlayAtHideout(new Prepared(), player =>
    {
        player.OpenMap();
        player.Snapshot("first-visit");
        Assert.All(player.Profile.Map.MissionsByPoi.Values, entry => Assert.Equal(PoiStatus.Story, entry.Status));
        Assert.False(player.Sees("RushButton"));

        var point = player.PointsWith(PoiStatus.Story).Single();
        Assert.Equal($"n1_Loc_{point & 0xFFFF:00}", CityMap.FollowerOf(GamePlayer.PinAt(point)).target!.SceneObject.Name);
        player.SelectMission(point);
        player.Snapshot("story-menu");
        Assert.True(player.Sees("District1/Gain"));
        player.Click(new Vector2(8, 360));
        player.WaitUntilGone("ScoutButton");
        Assert.False(player.Sees("District1/Gain"));

        // Between a story's unlock and the next map, a neighbourhood has no state.
        player.Profile.UnlockedNeighborhoods.Add(3);
        Assert.Equal((0, -1), (NeighborhoodControlUtils.GetNeighborhoodControl(3), NeighborhoodControlUtils.GetNeighborhoodControl(4)));
        player.Profile.UnlockedNeighborhoods.Remove(3);

        // Leaving in the middle of a pan must not leave the dashboard dead.
        player.Click("District1");
        player.Click("HomeButton");
        player.WaitForScene(SceneTransitionManager.c_builderScene);
        player.OpenMap();
        player.Wait(TimeSpan.FromSeconds(1));
        player.Drag(new Vector2(100, 400), new Vector2(500, 400));
        player.Click("District1");
        player.Wait(TimeSpan.FromSeconds(1));
        Assert.InRange(Vector2.Distance(Player.OnScreen(Vector3.Zero), Screen.Center), 0, 2);
    });

    [Fact]
    public void TheRaidHistoryIsOnTheMapOnceTheGangHasFoughtAnotherPlayer()
    {
        PlayAtHideout(new Prepared(), player =>
        {
            player.OpenMap();
            Assert.False(player.Sees("HistoryButton"));
        });
        PlayAtHideout(new Prepared { Then = profile => (profile.PvPOffense.NumMatches, profile.RecentDefenseCount) = (1, 2) }, player =>
        {
            player.OpenMap();
            Assert.Equal("2", player.Read("HistoryButton/Badge/Label"));
            player.Snapshot("history-button");
            player.Click("HistoryButton");
            player.Find("PvPInfoPanel");
            Assert.False(player.Sees("HistoryButton/Badge"));
            player.Snapshot("history");
        });
    }

    [Fact]
    public void MissionsArriveWithTimeOrForDiamondsAndCanBeSwappedAfterADay() => PlayAtHideout(Established, player =>
    {
        player.OpenMap();
        player.SelectMission(player.PointsWith(PoiStatus.Story)[0]);
        player.Snapshot("timer-and-story");
        var before = player.Profile.Map.CountMissions();
        var price = int.Parse(player.Read("RushButton/Label"), CultureInfo.InvariantCulture);
        player.Click("RushButton");
        player.Click("ConfirmButton");
        player.Sync();
        player.Find("NewMission");
        player.Snapshot("bought");
        Assert.Equal((before + 1, 500 - price), (player.Profile.Map.CountMissions(), player.Profile.Gems));

        player.Skip(TimeSpan.FromSeconds(player.Profile.Map.MissionInterval + 60));
        player.Sync();
        Assert.Equal(before + 2, player.Profile.Map.CountMissions());
        player.Snapshot("city");

        var point = player.PointsWith(PoiStatus.Popcorn)[0];
        player.SelectMission(point);
        Assert.False(player.Sees("SwapButton"));
        player.Skip(TimeSpan.FromDays(1));
        var (oldPin, oldKey) = (GamePlayer.PinAt(point), KeyAt(point));
        player.SelectMission(point);
        player.Snapshot("swap");
        player.Click("SwapButton");
        player.Sync();
        Assert.NotEqual(oldKey, KeyAt(point));
        Assert.False(oldPin.IsAlive());
        Assert.False(Scenes.Find<MapPopulator>()!.TryGetButtonFromMissionKey(oldKey, out _));

        player.Click("District1");
        player.Wheel(new Vector2(640, 400), -20);
        player.Wait(TimeSpan.FromSeconds(1));
        player.Snapshot("whole-city");

        int KeyAt(int at) => player.Profile.Map.TryGetEntry(at, out var entry) ? entry.MissionKey : 0;
    });

    [Fact]
    public void AVillainsRescueIsScoutedThroughHisIntroduction() => PlayAtHideout(
        new Prepared { HideoutLevel = 2, Then = profile => Complete(profile, "first_score", "tactic_redirect") },
        player =>
        {
            player.OpenMap();
            player.ScoutOnMap(player.PointsWith(PoiStatus.Story).Single());
            player.Hear("MISSION_JESTRA_UNLOCK_OPEN");
        });

    [Fact]
    public void AMissionAboveTheGangsLevelSaysWhatItNeeds() => PlayAtHideout(
        new Prepared { PlayerLevel = 4, Then = profile => Complete(profile, "first_score", "tactic_redirect") },
        player =>
        {
            player.OpenMap();
            var point = player.PointsWith(PoiStatus.Story).Single();
            Assert.True(GamePlayer.PinAt(point).Transform.Find("panel_mission/Lock")!.SceneObject.ActiveInScene);
            player.SelectMission(point);
            player.Click("ScoutButton");
            player.FindText(Localization.Format("MISSION_REQUIREMENT_NOT_MET", Localization.Format("PLAYER_LEVEL_REQUIREMENT_NOT_MET", 5)));
            player.Snapshot("locked");
            Assert.Equal(SceneTransitionManager.c_mapScene, Scenes.ActiveName);
        });

    [Fact]
    public void TheMissionThatOpensANeighbourhoodIsReachedInItsLockedDistrict() => PlayAtHideout(
        new Prepared
        {
            HideoutLevel = 4,
            PlayerLevel = 12,
            Villains = [Villain.Jestra],
            Then = profile => Complete(profile, "first_score", "tactic_redirect", "jestra_unlock", "tactic_poisongas", "iso_unlock1"),
        },
        player =>
        {
            player.OpenMap();
            var opening = StoryMissionTable.CreateMissionKeyHash("cinder_row");
            var point = player.PointsWith(PoiStatus.Story).Single(at =>
                player.Profile.Map.TryGetEntry(at, out var entry) && entry.MissionKey == opening);
            Assert.Equal(1, MapDataUtils.TerritoryOf(point));
            Assert.DoesNotContain(1, player.Profile.UnlockedNeighborhoods);

            var pin = player.GoToDistrictOf(point);
            Assert.True(pin.Active);
            var followed = CityMap.FollowerOf(GamePlayer.PinAt(point)).target!;
            Assert.InRange(Vector2.Distance(Player.OnScreen(followed.Position), Screen.Center), 0, 100);
            player.Click(pin);
            player.Find("ScoutButton");
            player.Snapshot("opening-mission");
        });

    private static void Complete(PlayerProfile profile, params string[] missions) =>
        profile.CompletedMissions.AddRange(missions.Select(StoryMissionTable.CreateMissionKeyHash));
}
