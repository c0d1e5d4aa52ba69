/*
 * Drives the tutorial through the game's own screens and checks what survives when the game is
 * quit part-way. Each Play call is one session, so the long test chains several and carries the id
 * and cash between them in locals, to compare with what a later session loads. StartAsNew or
 * Resume must come first in a session that begins at the main menu, as they lead to the fight or
 * to the hideout. Read is the base of Follow and FollowArrow, while BreakOut and WinFirstMission
 * play a whole fight and end in Win with the results panel still open.
 */
namespace Halvoran.Journeys;

/// <summary>A new player's first minutes, by pointer alone, with the game quit between the steps of the tutorial.</summary>
public sealed class FirstLaunchJourney : Journey
{
    [Fact]
    public void SkippingTheJailBreakLeavesOnlyTheNameToGive() => Play(player =>
    {
        StartAsNew(player);
        player.FindText(Localization.Get("MISSION_QUIZZANS1STHEIST_OPEN"));
        player.Click("SkipTutorialButton");
        player.NameGang("In A Hurry");
        // The pause gives a skip button that returns late the time to show, so the check below
        // cannot pass merely by looking too early.
        player.Wait(TimeSpan.FromSeconds(1));
        Assert.False(player.Sees("SkipTutorialButton"));
        player.OpenMap();
    });

    // The fight's grace is for deploying the gang: it waits while the opening lines are read.
    [Fact]
    public void TheJailBreaksClockWaitsForItsOpeningLines() => Play(player =>
    {
        StartAsNew(player);
        player.FindText(Localization.Get("MISSION_QUIZZANS1STHEIST_OPEN"));
        // An empty clock must not be taken as the first reading, or the later comparisons would be
        // made against nothing.
        player.WaitUntil(() => player.Read("FightClock/Clock").Length > 0, "the clock");
        var shown = player.Read("FightClock/Clock");
        player.Wait(TimeSpan.FromSeconds(5));
        Assert.Equal(shown, player.Read("FightClock/Clock"));
        Assert.Equal(Localization.Get("RAID_STARTS_IN"), player.Read("FightClock/Phase"));

        // The clock is expected to run only once both lines are heard and the first prompt shows,
        // so three seconds are then enough to change the reading.
        player.Hear("MISSION_QUIZZANS1STHEIST_OPEN");
        player.Hear("MISSION_QUIZZANS1STHEIST_REPLY");
        player.FindText(Localization.Get("TUTORIAL_PICK_VILLAIN"));
        player.Wait(TimeSpan.FromSeconds(3));
        Assert.NotEqual(shown, player.Read("FightClock/Clock"));
    });

    [Fact]
    public void FromAnEmptyFolderToTheFirstLoot()
    {
        var id = Guid.Empty;
        // This session ends in the middle of the jail break, after one line. The next one is
        // therefore met by the welcome question again and starts with StartAsNew, not Resume.
        Play(player =>
        {
            StartAsNew(player);
            player.Hear("MISSION_QUIZZANS1STHEIST_OPEN");
        });
        Play(player =>
        {
            StartAsNew(player);
            BreakOut(player);
            // Three stars at the first mission level, told with what the villain starts from; the account keeps both.
            Assert.Equal(Localization.Format("RAID_VILLAIN_XP", "45", 1, "145", "200"), player.Read("ResultsPanel/Earned"));
            player.Click("ResultsPanel/ContinueButton");
            player.WaitForScene(SceneTransitionManager.c_builderScene);
            // The id is read once the hideout has loaded after the won fight; later sessions must
            // show the same one, which proves that they continue this player.
            id = player.Id;
        });
        Play(player =>
        {
            Resume(player);
            Assert.Equal(id, player.Id);
            player.NameGang("Live Wires");
            Follow(player, "TUTORIAL_COLLECT", "CollectButton(Clone)/Bubble");
            player.FindText(Localization.Get("TUTORIAL_SHOP"));
            player.Sync();
        });
        Play(player =>
        {
            Resume(player);
            Follow(player, "TUTORIAL_SHOP", "ShopButton");
            Follow(player, "TUTORIAL_BUY", "bb_Cash_Radivevo0");
            // The prompt is only read here, because its answer is a drag and not the click that
            // Follow would make.
            Read(player, "TUTORIAL_PLACE");
            var bookie = GamePlayer.EntityLike("Cash_Radivevo0");
            var cell = bookie.PostTransform.position;
            player.Move(bookie, 1, 0);
            // Checked before the confirmation, so a drag that moved nothing fails here and not as
            // a missing prompt later.
            Assert.NotEqual(cell, bookie.PostTransform.position);
            player.Click("PlacementMenu/ConfirmButton");
            player.FindText(Localization.Get("TUTORIAL_RAID"));
            player.Sync();
        });

        long cash = 0;
        Play(player =>
        {
            Resume(player);
            // Cash and experience are taken before the fight, since the checks after it are on
            // differences.
            cash = player.Profile.Cash;
            var experience = VillainExperience;
            Assert.Equal(145, experience);
            Follow(player, "TUTORIAL_RAID", "MapButton");
            Follow(player, "TUTORIAL_MAP", "panel_mission");
            Follow(player, "TUTORIAL_SCOUT", "ScoutButton");
            WinFirstMission(player);
            var gain = VillainExperience - experience;
            Assert.True(gain > 0);
            // The gain is told against the villain's rank, as the rank table sets its bounds.
            var ranks = SceneTransitionManager.Instance.StaticData.m_xpRankTable;
            var rank = ranks.GetRankFromXP(VillainExperience);
            // The single & runs both lookups whatever the first returns, which the compiler needs
            // to treat low and high as assigned afterwards.
            Assert.True(ranks.GetXPRequiredForRank(rank, out var low) & ranks.GetXPRequiredForRank(rank + 1, out var high));
            // Progress is counted from the start of the rank: with bounds 0 and 200, a total of
            // 145 reads as 145 of 200.
            var earned = Localization.Format("RAID_VILLAIN_XP", UIUtils.Digits(gain), rank, UIUtils.Digits(VillainExperience - low), UIUtils.Digits(high - low));
            Assert.Equal(earned, player.Read("ResultsPanel/Earned"));
            player.Click("ResultsPanel/ContinueButton");
            player.WaitForScene(SceneTransitionManager.c_builderScene);
            player.Hear("TUTORIAL_DONE", "done");
        });
        Play(player =>
        {
            Resume(player);
            // The first mission must have added exactly 100 to the cash read at the start of the
            // previous session, and the sum must still be there after a restart.
            Assert.Equal((id, "Live Wires", cash + 100), (player.Id, player.Profile.Gang, player.Profile.Cash));
            player.Click("HistoryButton");
            player.FindText(Localization.Get("RAID_HISTORY_EMPTY"));
            Assert.False(player.Sees("Body/List"));
            player.Snapshot("history");
            player.Press(Key.Escape);
            player.WaitUntilGone("Body/Empty");
            Assert.NotNull(GamePlayer.EntityLike("Cash_Radivevo0"));
            Assert.False(player.Sees("SkipTutorialButton"));
            player.OpenMap();
            player.FindText(Localization.Get("MISSION_TACTIC_REDIRECT_NAME"));
            Assert.False(player.SeesText(Localization.Get("MISSION_FIRST_SCORE_NAME")));
        });
    }

    [Fact]
    public void AScreenOpenedDuringTheTutorialCoversItsPromptAndSkipButton() => Play(player =>
    {
        TutorialUtils.SkipTutorial();
        // Set after SkipTutorial, so that 6 is the progress the hideout opens with; it brings up
        // the raid prompt, and the skip at the end must take it to 7.
        Preferences.SetInt(TutorialUtils.ProgressKey, 6);
        player.EnterHideout();
        Read(player, "TUTORIAL_RAID");
        var skip = player.Find("SkipTutorialButton");
        Assert.True(Uncovered(skip));

        player.Click("VillainsButton");
        player.Find("DetailsButton");
        player.Wait(TimeSpan.FromSeconds(0.5));
        player.Snapshot("villains-over-the-prompt");
        Assert.False(Uncovered(skip));
        var texts = player.Texts().ToList();
        int Place(string key) => texts.FindIndex(text => text.Equals(Localization.Get(key), StringComparison.OrdinalIgnoreCase));
        // A missing text has index -1, so the prompt must be present and stand before the title in
        // the list: with the title at 9, places 0 to 8 pass.
        Assert.InRange(Place("TUTORIAL_RAID"), 0, Place("SVSELECT_TITLE") - 1);

        player.Click("CloseButton");
        player.WaitUntilGone("DetailsButton");
        player.Click("SkipTutorialButton");
        Assert.Equal(7, Preferences.GetInt(TutorialUtils.ProgressKey));
    });

    /// <summary>
    /// Tests only the widget's centre: what is hit there must be the widget or something inside it,
    /// and hitting nothing counts as covered.
    /// </summary>
    private static bool Uncovered(SceneObject widget) =>
        WidgetInput.HitTest(widget.Require<WidgetBox>().ScreenRect.Center)?.Transform.IsWithin(widget.Transform) == true;

    private static long VillainExperience =>
        PersistenceModel.Required.VillainData.GetReadOnlySheet(PersistenceModel.Required.Villain).XP;

    /// <summary>
    /// Prompts are answered in the order the tutorial gives them. The first is read and clicked in
    /// two steps, so that the view can be checked while its words are still up.
    /// </summary>
    private static void BreakOut(GamePlayer player)
    {
        player.Hear("MISSION_QUIZZANS1STHEIST_OPEN", "jail");
        player.Hear("MISSION_QUIZZANS1STHEIST_REPLY");
        Read(player, "TUTORIAL_PICK_VILLAIN");
        AssertNothingUnderThePrompt(player);
        player.Click("VillainButton");
        FollowArrow(player, "TUTORIAL_DEPLOY_VILLAIN");
        FollowArrow(player, "TUTORIAL_DIRECT");
        Follow(player, "TUTORIAL_PICK_THUGS", "ThugRiflemanButton");
        FollowArrow(player, "TUTORIAL_DEPLOY_THUGS", clicks: 4);
        Follow(player, "TUTORIAL_ABILITY", "Ability1Button");
        Read(player, "TUTORIAL_FINISH");
        Win(player, "MISSION_QUIZZANS1STHEIST_CLOSE", "free");
    }

    private static void WinFirstMission(GamePlayer player)
    {
        player.Hear("MISSION_FIRST_SCORE_OPEN", "story");
        player.Hear("MISSION_FIRST_SCORE_REPLY", "reply");
        Read(player, "TUTORIAL_ATTACK");
        AssertNothingUnderThePrompt(player);
        player.Click("AttackButton");
        // The screen point is worked out once, after the attack has begun, and reused for one
        // villain and two thugs, so it relies on the view staying still between the clicks.
        var lobby = Player.OnScreen(new Vector3(4.5f, 0, 4.5f));
        player.Click("VillainButton");
        player.Click(lobby);
        player.Click("ThugRiflemanButton");
        player.Click(lobby);
        player.Click(lobby);
        Win(player, "MISSION_FIRST_SCORE_CLOSE", "won");
    }

    private static void Win(GamePlayer player, string closingLine, string snapshot)
    {
        // The fight plays itself out in real time, hence the limit of three minutes; a win with
        // fewer stars does not satisfy the wait.
        player.WaitUntil(() => player.Sees("Won3"), "three stars", TimeSpan.FromMinutes(3));
        player.Hear(closingLine, snapshot);
    }

    private static void StartAsNew(GamePlayer player)
    {
        player.WaitForScene(SceneTransitionManager.c_mainMenu);
        player.Click("PlayButton");
        player.Snapshot("welcome");
        player.ClickText("I am new");
        player.WaitForScene(SceneTransitionManager.c_attackScene);
    }

    private static void Resume(GamePlayer player)
    {
        player.WaitForScene(SceneTransitionManager.c_mainMenu);
        player.Click("PlayButton");
        player.WaitForScene(SceneTransitionManager.c_builderScene);
        player.Wait(TimeSpan.FromSeconds(1));
    }

    /// <summary>Reads a prompt, and clicks the widget that it speaks of.</summary>
    private static void Follow(GamePlayer player, string prompt, string widget)
    {
        Read(player, prompt);
        player.Click(widget);
    }

    /// <summary>Reads a prompt, and clicks the place in the world that the arrow points at.</summary>
    private static void FollowArrow(GamePlayer player, string prompt, int clicks = 1)
    {
        Read(player, prompt);
        // The arrow's target is projected to the screen once, after Read has let things settle,
        // and all the clicks land on that one spot.
        var place = Player.OnScreen(Scenes.Find("TutorialArrow(Clone)")!.GetInParents<UIFollowTarget>()!.target!.Position);
        for (var click = 0; click < clicks; click++)
        {
            player.Click(place);
        }
    }

    /// <summary>Pesk's words leave every guard and every thing of the hideout under attack in view.</summary>
    private static void AssertNothingUnderThePrompt(GamePlayer player)
    {
        var words = player.Find("Mini/Box").Require<WidgetBox>().ScreenRect;
        // Rooms are left out, as are entities without a scene object. Only the point of an
        // entity's position is tested, not its whole outline, and the names are selected so that a
        // failure tells which ones are hidden.
        Assert.Empty(GamePlayer.Entities
            .Where(entity => !entity.Definition.IsRoom && entity.GetSceneObject() is { } shown
                && words.Contains(Player.OnScreen(shown.Transform.Position)))
            .Select(entity => entity.DefinitionName));
    }

    private static void Read(GamePlayer player, string prompt)
    {
        player.FindText(Localization.Get(prompt));
        player.WaitForScene(Scenes.ActiveName);
        player.Wait(TimeSpan.FromSeconds(0.5));
        // The picture is named after the key without its first nine characters, so
        // TUTORIAL_PICK_VILLAIN gives pick_villain; a key shorter than that prefix would throw.
        player.Snapshot(prompt["TUTORIAL_".Length..].ToLowerInvariant());
    }
}
