/*
 * Plays the city map as a player would: each test sets out from the hideout with a prepared
 * profile, opens the map, then clicks, drags or skips time, and checks what the screen shows
 * against what the profile holds. A mission is addressed by the integer point that PointsWith
 * finds for a status, and the same point leads to its pin, its entry in the profile and its
 * district. Sync comes before the profile is read for what a purchase, a swap or skipped time has
 * changed.
 */
namespace Halvoran.Journeys;

public sealed class MapJourney : Journey
{
    /// <summary>
    /// Shared by the tests that need a second open neighbourhood. The 500 diamonds are the sum the
    /// rush test subtracts the price from, so the two numbers change together.
    /// </summary>
    private static readonly Prepared Established = new()
    {
        HideoutLevel = 4,
        Villains = [Villain.Jestra],
        Diamonds = 500,
        Then = profile =>
        {
            // Neighbourhoods count from 0 but the district widgets from 1, so this opens what the
            // screen calls District2.
            profile.UnlockedNeighborhoods.Add(1);
            Complete(profile, "first_score", "tactic_redirect", "jestra_unlock");
        },
    };

    [Fact]
    public void ANewGangSeesOnlyTheStoryAndFindsItsWayHome() => PlayAtHideout(new Prepared(), player =>
    {
        player.OpenMap();
        player.Snapshot("first-visit");
        // A locked district's name still has to be read on its dark card.
        var (name, card) = (player.Find("District2/Name").Require<Label>().Color, player.Find("District2").Require<Sprite>().Color);
        // 4.5 is the usual accessibility minimum for small text, and 21 is the most that Contrast
        // can return.
        Assert.InRange(Contrast(name, card), 4.5, 21);
        Assert.All(player.Profile.Map.MissionsByPoi.Values, entry => Assert.Equal(PoiStatus.Story, entry.Status));
        Assert.False(player.Sees("RushButton"));

        var point = player.PointsWith(PoiStatus.Story).Single();
        // The low 16 bits of a point number its location, written with at least two digits: 7
        // there gives n1_Loc_07.
        Assert.Equal($"n1_Loc_{point & 0xFFFF:00}", CityMap.FollowerOf(GamePlayer.PinAt(point)).target!.SceneObject.Name);
        player.SelectMission(point);
        player.Snapshot("story-menu");
        Assert.True(player.Sees("District1/Gain"));
        player.Click(new Vector2(8, 360));
        player.WaitUntilGone("ScoutButton");
        Assert.False(player.Sees("District1/Gain"));

        // Between a story's unlock and the next map, a neighbourhood has no state.
        player.Profile.UnlockedNeighborhoods.Add(3);
        // Neighbourhood 3 is unlocked but absent from the map, which gives 0; 4 is not unlocked at
        // all, which gives -1.
        Assert.Equal((0, -1), (NeighborhoodControlUtils.GetNeighborhoodControl(3), NeighborhoodControlUtils.GetNeighborhoodControl(4)));
        player.Profile.UnlockedNeighborhoods.Remove(3);

        // Leaving in the middle of a pan must not leave the dashboard dead.
        player.Click("District1");
        player.Click("HomeButton");
        player.WaitForScene(SceneTransitionManager.c_builderScene);
        player.OpenMap();
        player.Wait(TimeSpan.FromSeconds(1));
        // The drag carries the map off, so that the click on District1 has to pan it back; the
        // world's origin ending within 2 of the screen's centre shows that panning still works.
        player.Drag(new Vector2(100, 400), new Vector2(500, 400));
        player.Click("District1");
        player.Wait(TimeSpan.FromSeconds(1));
        Assert.InRange(Vector2.Distance(Player.OnScreen(Vector3.Zero), Screen.Center), 0, 2);
    });

    [Fact]
    public void MissionsArriveWithTimeOrForDiamondsAndCanBeSwappedAfterADay() => PlayAtHideout(Established, player =>
    {
        player.OpenMap();
        player.SelectMission(player.PointsWith(PoiStatus.Story)[0]);
        player.Snapshot("timer-and-story");
        var before = player.Profile.Map.CountMissions();
        // The price is taken from the button before it is clicked; the label has to be a bare
        // whole number, or the parse throws.
        var price = int.Parse(player.Read("RushButton/Label"), CultureInfo.InvariantCulture);
        player.Click("RushButton");
        player.Click("ConfirmButton");
        player.Sync();
        player.Find("NewMission");
        player.Snapshot("bought");
        Assert.Equal((before + 1, 500 - price), (player.Profile.Map.CountMissions(), player.Profile.Gems));

        // A minute beyond the interval lets one more mission arrive, which with the bought one
        // makes two above the first count.
        player.Skip(TimeSpan.FromSeconds(player.Profile.Map.MissionInterval + 60));
        player.Sync();
        Assert.Equal(before + 2, player.Profile.Map.CountMissions());
        player.Snapshot("city");

        var point = player.PointsWith(PoiStatus.Popcorn)[0];
        player.SelectMission(point);
        Assert.False(player.Sees("SwapButton"));
        player.Skip(TimeSpan.FromDays(1));
        // Both are kept before the swap, since afterwards the same point leads to another
        // mission's key and pin.
        var (oldPin, oldKey) = (GamePlayer.PinAt(point), KeyAt(point));
        player.SelectMission(point);
        AssertMenuLeavesPinInSight(player, point);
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

        // 0 stands for a point that has no entry.
        int KeyAt(int at) => player.Profile.Map.TryGetEntry(at, out var entry) ? entry.MissionKey : 0;
    });

    [Fact]
    public void ATapOnTheSeaClosesTheMenuOfAPinThatIsOutOfSight() => PlayAtHideout(Established, player =>
    {
        player.OpenMap();
        var point = player.PointsWith(PoiStatus.Story)[0];
        var district = MapDataUtils.TerritoryOf(point);
        // First throws unless a neighbourhood other than the pin's own is unlocked.
        var elsewhere = player.Profile.UnlockedNeighborhoods.First(other => other != district);
        player.SelectMission(point);
        player.Click($"District{elsewhere + 1}");
        player.Wait(TimeSpan.FromSeconds(1));
        Assert.False(GamePlayer.PinAt(point).Transform.Find("panel_mission")!.SceneObject.ActiveInScene);

        player.Click(new Vector2(8, Screen.Height / 2));
        player.Click($"District{district + 1}");
        player.Wait(TimeSpan.FromSeconds(1));
        // Coming back shows the pin's panel again but no menu, so the tap ended the selection and
        // did not merely act on what was in view.
        Assert.True(GamePlayer.PinAt(point).Transform.Find("panel_mission")!.SceneObject.ActiveInScene);
        Assert.False(player.Sees("MenuSlot/MissionMenu"));
    });

    [Fact]
    public void AVillainsRescueIsScoutedThroughHisIntroduction() => PlayAtHideout(
        new Prepared { HideoutLevel = 2, Then = profile => Complete(profile, "first_score", "tactic_redirect") },
        player =>
        {
            player.OpenMap();
            var point = player.PointsWith(PoiStatus.Story).Single();
            player.SelectMission(point);
            player.Snapshot("rescue-menu");
            player.ScoutOnMap(point);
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
            AssertMenuLeavesPinInSight(player, point);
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
            // Other story points may be open too, so this one is picked by its mission's key.
            var point = player.PointsWith(PoiStatus.Story).Single(at =>
                player.Profile.Map.TryGetEntry(at, out var entry) && entry.MissionKey == opening);
            Assert.Equal(1, MapDataUtils.TerritoryOf(point));
            Assert.DoesNotContain(1, player.Profile.UnlockedNeighborhoods);

            var pin = player.GoToDistrictOf(point);
            Assert.True(pin.Active);
            var followed = CityMap.FollowerOf(GamePlayer.PinAt(point)).target!;
            // Measures what the pin follows in the world, not the pin's own widget, to see where
            // the camera has come to.
            Assert.InRange(Vector2.Distance(Player.OnScreen(followed.Position), Screen.Center), 0, 100);
            player.Click(pin);
            player.Find("ScoutButton");
            player.Snapshot("opening-mission");
        });

    /// <summary>How far apart two colours are in lightness, from 1 (the same) to 21 (black on white).</summary>
    private static double Contrast(Color a, Color b)
    {
        // The weights add up to 1, so black gives 0 and white 1, with green counting most.
        static double Lightness(Color c)
        {
            // Undoes the sRGB curve of a channel from 0 to 1, which is a straight line near black
            // and a power above it.
            static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));
        }

        var (light, dark) = (Math.Max(Lightness(a), Lightness(b)), Math.Min(Lightness(a), Lightness(b)));
        // The 0.05 keeps the divisor above zero and sets the range: white on black is 1.05 / 0.05
        // = 21, and equal colours give 1.
        return (light + 0.05) / (dark + 0.05);
    }

    /// <summary>
    /// Records the missions as the hashes the story table makes of their names; it is called from
    /// Then while a profile is being prepared.
    /// </summary>
    private static void Complete(PlayerProfile profile, params string[] missions) =>
        profile.CompletedMissions.AddRange(missions.Select(StoryMissionTable.CreateMissionKeyHash));

    /// <summary>Once the camera has come to the pin, its menu is beside it and on the screen, and neither the pin nor its name is under it.</summary>
    private static void AssertMenuLeavesPinInSight(GamePlayer player, int point)
    {
        player.Wait(TimeSpan.FromSeconds(0.5));
        var (pin, menu) = (GamePlayer.PinAt(point).Transform, MissionContextMenu.Instance!.Require<WidgetBox>().ScreenRect);
        Assert.All(
            ["panel_mission/Head", "panel_mission/label_missionName"],
            part => Assert.False(menu.Overlaps(pin.Find(part)!.SceneObject.Require<WidgetBox>().ScreenRect), part));
        // Each corner is clamped against the screen's and must leave it unchanged: a menu starting
        // at x = -3 would make the minimum -3 instead of 0 and fail.
        Assert.Equal((Vector2.Zero, Screen.Size), (Vector2.Min(menu.Min, Vector2.Zero), Vector2.Max(menu.Max, Screen.Size)));
    }
}
