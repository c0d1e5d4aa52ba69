using Caldrix.Halvoran.GameShared.Rules;
using Halvoran.Backend.Players;

namespace Halvoran.Journeys;

/// <summary>
/// A newcomer's first minutes, played as a hurried and careless player would: Escape to back out, a name that another gang has, the
/// dialog opened from a dialog, a burst of Backspaces, a burst of clicks on Raid and on a reward.
/// </summary>
public sealed partial class NewcomerJourney : Journey
{
    [Fact]
    public void EscapeQuickKeysAndQuickClicksDoWhatTheNewcomerMeans()
    {
        var taken = Server.Ask<PlayerDirectory, string>(directory => directory.ComputerPlayers()[0].Name);
        Play(player =>
        {
            EscapeOnTheTitleScreenOffersToQuit(player);
            EscapeDoesNotAnswerTheWelcome(player);
            ATakenNameIsSaidToBeTaken(player, taken);
            EscapeSaysNotNowToTheSimulatedServiceAndNothingElse(player);
            TheAccountDialogOpensOverTheOptionsAndEscapeClosesItAlone(player);
            AQuickSeriesOfClicksOnRaidStaysOnTheMap(player);
        });

        // Two rewards wait, so that a second click has a row that could move under it.
        PlayAtHideout(new Prepared { Then = profile => Earn(profile, "ACH_GANG_TITLE", "ACH_HIDEOUT_TITLE") }, ASecondQuickClickOnARewardClaimsNoOther);
    }

    // The bookie's footprint keeps clear floor before his counter, so that spots which look open run into the doorway behind him, the
    // cash press beside him or the wall before him. Each refusal says which.
    [Fact]
    public void TheTutorialsPlacementSaysWhyASpotIsRefused() => Play(player =>
    {
        TutorialUtils.SkipTutorial();
        Preferences.SetInt(TutorialUtils.ProgressKey, 5);
        player.EnterHideout();
        player.FindText(Localization.Get("TUTORIAL_SHOP"));
        player.Click("ShopButton");
        player.FindText(Localization.Get("TUTORIAL_BUY"));
        player.Click("bb_Cash_Radivevo0");
        player.FindText(Localization.Get("TUTORIAL_PLACE"));
        var bookie = GamePlayer.EntityLike("Cash_Radivevo0");
        Assert.True(bookie.BuilderValidity!.Valid);

        foreach (var (east, north, refusal, snapshot) in new[]
        {
            (0, 1, PlacementRefusal.Doorway, "refused-by-the-doorway"), (0, -1, null, null), (-3, 0, PlacementRefusal.Taken, "refused-beside-the-press"),
            (-4, -4, PlacementRefusal.Wall, "refused-by-the-wall"),
        })
        {
            player.Move(bookie, east, north);
            Assert.Equal(refusal is null, bookie.BuilderValidity!.Valid);
            if (refusal is not null)
            {
                player.FindText(Localization.Get(refusal));
                player.Snapshot(snapshot!);
                player.Move(bookie, -east, -north);
            }
        }

        // Carried up under the tutorial's prompt, which lies over the view's bars, the bar steps out from under it.
        player.Move(bookie, -7, 13);
        var bar = player.Find("PlacementMenu");
        player.Snapshot("bar-under-the-prompt");
        Assert.NotEqual(new Vector3(0, 104, 0), bar.Transform.LocalPosition);
        Assert.False(bar.Require<WidgetBox>().ScreenRect.Overlaps(player.Find("DialogSystem/TopLeft/Box").Require<WidgetBox>().ScreenRect));
        player.Move(bookie, 7, -13);

        // Carried over the lair's far wall, where the bar would reach the refusal's words, it keeps clear of them.
        player.Move(bookie, 11, 22);
        player.FindText(Localization.Get(PlacementRefusal.Outside));
        player.Snapshot("bar-under-the-refusal");
        var plate = player.Find("Notifications/Combat/Plate").Require<WidgetBox>().ScreenRect;
        Assert.False(bar.Require<WidgetBox>().ScreenRect.Overlaps(plate));

        // The tutorial's arrow, which points down at the tick, would lie under the words there, so it points up at the tick from below:
        // at either end of its bob it stays clear of the words, beside the tick and on the side away from the words.
        var tick = player.Find("PlacementMenu/ConfirmButton").Require<WidgetBox>().ScreenRect;
        var away = Math.Sign(tick.Center.Y - plate.Center.Y);
        foreach (var wait in new[] { 0.0, 0.45 })
        {
            player.Wait(TimeSpan.FromSeconds(wait));
            var arrow = player.Find("TutorialArrow/Flat").Require<WidgetBox>().ScreenRect;
            Assert.False(arrow.Overlaps(plate), $"{arrow} under the words {plate}");
            Assert.InRange(arrow.Center.X, tick.X, tick.Max.X);
            Assert.InRange(Math.Max(arrow.Y - tick.Max.Y, tick.Y - arrow.Max.Y), -8, 40);
            Assert.Equal(away, Math.Sign(arrow.Center.Y - tick.Center.Y));
        }

        player.Move(bookie, -11, -22);

        // Back where the words do not reach, and once they have gone, it points down at the tick again.
        player.WaitUntil(() => NotificationWidget.ShownPlate is null, "the words to go");
        player.WaitFrames(2);
        var above = player.Find("TutorialArrow/Flat").Require<WidgetBox>().ScreenRect;
        tick = player.Find("PlacementMenu/ConfirmButton").Require<WidgetBox>().ScreenRect;
        Assert.InRange(Math.Max(above.Y - tick.Max.Y, tick.Y - above.Max.Y), -8, 40);
        Assert.Equal(-away, Math.Sign(above.Center.Y - tick.Center.Y));
        player.Snapshot("arrow-over-the-tick");

        player.Click("PlacementMenu/ConfirmButton");
        player.FindText(Localization.Get("TUTORIAL_RAID"));
    });

    // The notice of a raid suffered while away says what the history says of it: who, and what he took.
    [Fact]
    public void TheRaidNoticeNamesTheRaiderAndHisTakings() => PlayAtHideout(
        new Prepared
        {
            Then = profile =>
            {
                profile.RecentDefenseLoss.Utc = 1;
                profile.RecentDefense.AddRecord(new()
                {
                    OpponentName = "Bravo Boys",
                    MatchPlayedUtc = 1,
                    CurrencyChange = new() { Cash = -96, Respect = -72 },
                    EloBefore = 1000,
                    EloAfter = 984,
                });
            },
        },
        player =>
        {
            player.Find("RaidedNotice");
            player.Wait(TimeSpan.FromSeconds(0.5));
            player.Snapshot("raided-by-name");
            Assert.StartsWith("Bravo Boys broke in while you were away, and you lost 96 cash, 72 respect and 16 trophies.", player.Read("RaidedNotice/Text"));
            player.Click("RaidedNotice/OkButton");
        });

    // A power's button holds the place of a stretch of street. A second quick press on it while it recharges is the power's too: the
    // villain, who is the one being directed, is sent nowhere, least of all out of the hideout to the street under the controls.
    [Fact]
    public void ASecondQuickPressOnARechargingPowerKeepsTheVillainInTheFight() => PlayAtHideout(player =>
    {
        player.Scout(PoiStatus.Story);
        player.Attack();
        player.Deploy("VillainButton");
        player.WaitUntil(() => RaidOrders.Villain is { } villain && IsInside(villain), "the villain to walk in");
        var power = player.Reach(player.Find("Ability1Button"));
        player.Click(power);
        player.WaitUntil(() => !player.Find("Ability1Button").Require<Button>().Interactable, "the power to recharge");
        player.Hurry(power);
        player.Wait(TimeSpan.FromSeconds(4));
        player.Snapshot("villain-after-a-second-press");
        var cell = RaidOrders.Villain!.PostTransform.position;
        Assert.True(IsInside(RaidOrders.Villain), $"The villain stands at {cell}, out of the hideout, after a press on the power.");

        static bool IsInside(SimEntity villain) => villain.SimGridRef.IsCellInInsideRoom(villain.PostTransform.position);
    });

    // The jail has one door that the gang can use, under the tutorial's arrow, and the lesson says so: a click on the room furthest
    // from it brings the villain in there, and he makes his way through to the room that was clicked.
    [Fact]
    public void TheJailBreaksLessonSaysThatAClickOnAFarRoomIsReachedByTheFrontDoor() => Play(player =>
    {
        player.WaitForScene(SceneTransitionManager.c_mainMenu);
        player.Click("PlayButton");
        player.ClickText("I am new");
        player.WaitForScene(SceneTransitionManager.c_attackScene);
        player.Hear("MISSION_QUIZZANS1STHEIST_OPEN");
        player.Hear("MISSION_QUIZZANS1STHEIST_REPLY");
        player.FindText(Localization.Get("TUTORIAL_PICK_VILLAIN"));
        player.Wait(TimeSpan.FromSeconds(0.5));
        player.Click("VillainButton");
        player.FindText(Localization.Get("TUTORIAL_DEPLOY_VILLAIN"));
        player.Wait(TimeSpan.FromSeconds(0.5));
        player.Snapshot("jail-lesson-of-the-door");
        Assert.Equal("Now click a room. In you go by the front door, and on to that room.", player.Read("Mini/Box/Words/Line"));

        var (cells, at) = GamePlayer.RoomsOnScreen(room => room.DefinitionName == "Room_Large").Single();
        player.Click(at);
        player.WaitUntil(() => RaidOrders.Villain is { } villain && RoomOf(villain) is not null, "the villain to come in");
        Assert.Equal("GrandEntrance", RoomOf(RaidOrders.Villain!)!.DefinitionName);
        player.WaitUntil(() => RoomOf(RaidOrders.Villain!) == cells, "the villain in the room that was clicked", TimeSpan.FromSeconds(30));
        player.Snapshot("jail-villain-in-the-room-clicked");

        static SimEntity? RoomOf(SimEntity fighter) => fighter.SimGridRef.GetRoomEntity(fighter.PostTransform.position);
    });

    private static void Earn(PlayerProfile profile, params string[] titles)
    {
        var listed = profile.StaticData.m_achievementsManager.AchievementsContainer.m_achievements;
        foreach (var title in titles)
        {
            profile.AchievementsEarned.UnlockAchievement(listed.Single(goal => goal.title == title).uniqueID, 1);
        }
    }

    private static void EscapeOnTheTitleScreenOffersToQuit(GamePlayer player)
    {
        player.WaitForScene(SceneTransitionManager.c_mainMenu);
        player.Find("PlayButton");
        player.Press(Key.Escape);
        var question = Localization.Get("APP_QUIT_QUESTION");
        Assert.Equal(question, player.FindText(question).Require<Label>().PlainText);
        player.Snapshot("title-after-escape");
        player.Press(Key.Escape);
        player.WaitUntilGone("GenericConfirmationPanel");
        Assert.Equal(SceneTransitionManager.c_mainMenu, Scenes.ActiveName);
    }

    private static void EscapeDoesNotAnswerTheWelcome(GamePlayer player)
    {
        player.Click("PlayButton");
        player.FindText(Localization.Get("RECOVERY_NEW_OR_EXISTING"));
        player.Press(Key.Escape);
        player.Wait(TimeSpan.FromSeconds(1));
        player.Snapshot("welcome-after-escape");
        Assert.True(player.SeesText(Localization.Get("RECOVERY_NEW_OR_EXISTING")));
        Assert.Equal(SceneTransitionManager.c_mainMenu, Scenes.ActiveName);

        player.ClickText(Localization.Get("RECOVERY_NEW_OR_EXISTING_CANCEL"));
        player.WaitForScene(SceneTransitionManager.c_attackScene);
        player.FindText(Localization.Get("MISSION_QUIZZANS1STHEIST_OPEN"));
        player.Click("SkipTutorialButton");
        player.WaitForScene(SceneTransitionManager.c_builderScene);
    }

    private static void ATakenNameIsSaidToBeTaken(GamePlayer player, string taken)
    {
        if (Preferences.GetInt(TutorialUtils.ProgressKey) == TutorialUtils.s_nTutorialNumberForValidAccount)
        {
            player.Hear("TUTORIAL_WELCOME");
        }

        player.Type("GangNamePopup/NameBox", taken);
        Assert.Equal($"{taken.Length}/{ProfileRules.MostGangNameCharacters}", player.Read("GangNamePopup/Notes/Length"));
        player.Click("GangNamePopup/AcceptButton");
        player.FindText(Localization.Get("GANG_NAME_TAKEN"));
        player.Snapshot("name-taken");
        Assert.False(player.SeesText(Localization.Get("GANG_NAME_FAILED")));

        // The box has the keyboard back without a click, and the message stays; once the name is another, it no longer holds.
        player.Press(Key.End);
        Assert.Equal(Localization.Get("GANG_NAME_TAKEN"), player.Read("GangNamePopup/Notes/Problem"));
        player.Press(Key.Backspace);
        player.WaitFrames(2);
        Assert.Equal("", player.Read("GangNamePopup/Notes/Problem"));
        Assert.Equal($"{taken.Length - 1}/{ProfileRules.MostGangNameCharacters}", player.Read("GangNamePopup/Notes/Length"));
        player.Snapshot("name-edited");

        // Ten quick strokes while the game draws three slow frames.
        player.Type("GangNamePopup/NameBox", "Tallow Rats Forever");
        player.Press(Key.End);
        foreach (var strokes in new[] { 4, 3, 3 })
        {
            player.Strike(Key.Backspace, strokes);
        }

        Assert.Equal("Tallow Ra", player.Read("GangNamePopup/NameBox"));
        Assert.Equal($"9/{ProfileRules.MostGangNameCharacters}", player.Read("GangNamePopup/Notes/Length"));
        player.Type("ts Nine");
        player.Click("GangNamePopup/AcceptButton");
        player.WaitUntilGone("GangNamePopup");
        player.Sync();
        Assert.Equal("Tallow Rats Nine", player.Profile.Gang);
    }

    private static void EscapeSaysNotNowToTheSimulatedServiceAndNothingElse(GamePlayer player)
    {
        player.Click("OptionsButton");
        player.Click("GameServices/Connect");
        player.FindText(Localization.Get("SIMULATED_SIGN_IN_TEXT"));
        player.Snapshot("simulated-service-question");
        player.Press(Key.Escape);
        player.WaitUntil(() => !player.SeesText(Localization.Get("SIMULATED_SIGN_IN_TEXT")), "the question to go");
        player.Wait(TimeSpan.FromSeconds(0.5));
        player.Snapshot("simulated-service-after-escape");
        Assert.False(player.Sees("GenericConfirmationPanel"));
        Assert.True(player.Sees("MusicToggle"));
        Assert.False(GooglePlayManager.LoggedInSocial);
        player.Press(Key.Escape);
        player.WaitUntilGone("MusicToggle");
    }

    private static void TheAccountDialogOpensOverTheOptionsAndEscapeClosesItAlone(GamePlayer player)
    {
        player.Click("OptionsButton");
        player.Click("Account/Connect");
        var account = player.Find("ZQPlayPanel");
        player.WaitUntil(() => WidgetInput.FrontModal == account, "the account dialog to come in front");
        player.Snapshot("account-over-options");
        Assert.True(WidgetInput.HitTest(account.Require<WidgetBox>().ScreenRect.Center)?.Transform.IsWithin(account.Transform));

        player.Press(Key.Escape);
        player.WaitUntilGone("ZQPlayPanel");
        Assert.True(player.Sees("MusicToggle"));
        player.Press(Key.Escape);
        player.WaitUntilGone("MusicToggle");
        player.Wait(TimeSpan.FromSeconds(0.5));
        Assert.False(player.Sees("GenericConfirmationPanel"));
    }

    /// <summary>The map's way home lies where Raid was, so a click of the series that lands after the map has come would go back.</summary>
    private static void AQuickSeriesOfClicksOnRaidStaysOnTheMap(GamePlayer player)
    {
        var raid = player.Reach(player.Find("MapButton"));
        bool IsOverHome() => WidgetInput.HitTest(raid)?.Transform.IsWithin(player.Find("HomeButton").Transform) == true;
        player.WaitUntil(
            () =>
            {
                player.Hurry(raid);
                player.WaitFrames(2);
                return Scenes.ActiveName == SceneTransitionManager.c_mapScene && player.Sees("HomeButton") && IsOverHome();
            },
            "the map's way home under the pointer");
        for (var click = 0; click < 3; click++)
        {
            player.Hurry(raid);
            player.WaitFrames(2);
        }

        player.Wait(TimeSpan.FromSeconds(2));
        player.Snapshot("map-after-quick-clicks");
        Assert.Equal(SceneTransitionManager.c_mapScene, Scenes.ActiveName);
        player.Click("HomeButton");
        player.WaitForScene(SceneTransitionManager.c_builderScene);
    }

    private static void ASecondQuickClickOnARewardClaimsNoOther(GamePlayer player)
    {
        player.Sync();
        var unclaimed = AchievementsUI.UnclaimedCount;
        Assert.True(unclaimed >= 2, $"{unclaimed} rewards to claim: the second click would have no row to land on.");
        player.Click("NewsButton");
        var claim = player.Reach(player.FindAll("ClaimButton")[0]);
        player.Snapshot("rewards");
        player.Hurry(claim);
        player.WaitFrames(3);
        player.Hurry(claim);
        player.Sync();
        player.Snapshot("one-reward-claimed");
        Assert.Equal(unclaimed - 1, AchievementsUI.UnclaimedCount);
    }
}
