/*
 * Walks the social screens and holds their rows, badges and rewards against the test server's
 * data. Where a test needs a fuller world, it edits the server's directory, scores or answers, and
 * often starts a further PlayAtHideout session so that the client loads them afresh. Board rows
 * are LeaderboardsUIEntry objects, told apart by m_playerId. Waiting for a VisitButton or an
 * Admission element is how the tests know that a board's rows have come.
 */
using Halvoran.Backend.Leaderboards;
using Halvoran.Backend.Players;

namespace Halvoran.Journeys;

/// <summary>Leaderboards, achievements, news and remote messages, as a player who is alone on the backend meets them.</summary>
public sealed class SocialJourney : Journey
{
    [Fact]
    public void TheBoardsAreFilledAndARivalCanBeVisited() => PlayAtHideout(player =>
    {
        player.Click("LeaderboardsButton");
        player.Find("GlobalBoard/VisitButton");
        player.Snapshot("top gangs");
        var rows = Scenes.FindAll<LeaderboardsUIEntry>().ToList();
        // No gang may be listed twice, and the player's own row must not offer a visit.
        Assert.Equal(rows.Count, rows.DistinctBy(row => row.m_playerId).Count());
        Assert.False(rows.Single(row => row.m_playerId == player.Id).Transform.FindDeep("VisitButton")!.SceneObject.Active);

        player.Click("SyndicatesTab");
        player.Find("SyndicatesBoard/Admission");
        player.Snapshot("syndicates");
        player.Click("SyndicatesBoard/Admission");
        player.Find("SyndicateInfoPanel(Clone)");
        player.Wait(TimeSpan.FromSeconds(1));
        player.Snapshot("syndicate");
        player.Click("SyndicateInfoPanel(Clone)/CloseButton");
        player.Click("SyndicatesBoard/RewardsButton");
        player.Snapshot("rewards");
        player.Click("LeaderboardRewards/CloseButton");

        player.Click("FriendsTab");
        // Before signing in, the tab explains itself instead of listing friends.
        player.FindText(Localization.Get(FriendsLeaderboardUI.NotLoggedInString));
        player.Click("InviteButton");
        player.ClickText("Sign in");
        player.WaitUntil(() => FacebookManager.IsLoggedIn, "the social network");
        // The tab is left and opened twice, because the friends must be listed on a return as well
        // as on the first showing.
        for (var showing = 0; showing < 2; showing++)
        {
            player.Click("GlobalTab");
            player.Click("FriendsTab");
            player.Find("FriendsBoard/VisitButton");
        }

        player.Snapshot("friends");
        player.Click("GlobalTab");
        // Visiting loads another scene, and the HomeButton must lead back to the hideout's scene,
        // Builder.
        player.Click("GlobalBoard/VisitButton");
        player.WaitForScene("ViewFriend_Sim");
        player.Wait(TimeSpan.FromSeconds(3));
        player.Snapshot("visit");
        player.Click("HomeButton");
        player.WaitForScene("Builder");
    });

    // The rows are those of the moment the panel is opened, not of the first opening in the hideout.
    [Fact]
    public void TheBoardShowsTheLevelsOfTheMomentItIsOpened() => PlayAtHideout(player =>
    {
        player.Click("LeaderboardsButton");
        player.Find("GlobalBoard/VisitButton");
        // The rival is any listed player with a real id who is not the player.
        var rival = Scenes.FindAll<LeaderboardsUIEntry>().Select(row => row.m_playerId).First(id => id != Guid.Empty && id != player.Id);
        // The expected level comes from the server's directory, not from the screen that is being
        // tested.
        var level = Server.Ask<PlayerDirectory, int>(players => players.Find(rival)!.Level);
        Assert.Equal($"{level}", LevelShown(player, rival));
        player.Click("LeaderboardsWindow/CloseButton");

        // The record is copied with a level two higher and saved while the window is closed. The
        // client is not told, so the new level can appear only if opening the board asks again.
        Server.Use<PlayerDirectory>(players => players.Save(players.Find(rival)! with { Level = level + 2 }));
        player.Click("LeaderboardsButton");
        // Polls, since the new rows need not be there in the first frames after opening.
        player.WaitUntil(() => LevelShown(player, rival) == $"{level + 2}", "the rival's new level");
        player.Snapshot("levels-of-the-moment");
    });

    /// <summary>
    /// Gives null while the row or its Level label is missing, so a caller that polls goes on
    /// waiting instead of failing.
    /// </summary>
    private static string? LevelShown(GamePlayer player, Guid holder) =>
        Scenes.FindAll<LeaderboardsUIEntry>().FirstOrDefault(row => row.m_playerId == holder)?.Transform.FindDeep("Level") is { } level
            ? player.Read(level.SceneObject)
            : null;

    // The trophy is the rating, on the top bar as on the board of top gangs; a challenge counts other points.
    [Fact]
    public void AChallengesPointsStandBesideAnotherSignThanTheRating() => PlayAtHideout(player =>
    {
        player.Click("LeaderboardsButton");
        player.Find("GlobalBoard/VisitButton");
        Assert.Equal("icon-trophy", StatIcon(player, "GlobalBoard"));

        player.Click("ChallengesTab");
        player.Find("ChallengesBoard/VisitButton");
        Assert.Equal(Challenge.StatIcon, StatIcon(player, "ChallengesBoard"));

        player.Click("SyndicatesTab");
        player.Find("SyndicatesBoard/Admission");
        player.Snapshot("turf war");
        // The syndicates compete for a challenge's points, so their board bears the challenge's
        // sign and not the trophy.
        Assert.Equal(Challenge.StatIcon, StatIcon(player, "SyndicatesBoard"));
    });

    /// <summary>
    /// The first session makes the player known to the server, and its callback then builds the
    /// crowd around that id. The second session logs in to the finished standings.
    /// </summary>
    [Fact]
    public void ABoardShowsItsTopAndTheRowsAroundThePlayer()
    {
        // The client asks for the boards as it logs in, so the crowd must be there before.
        PlayAtHideout(player => StandThreeHundredth(player.Id));
        PlayAtHideout(ShowsTheTopAndTheRowsAroundThePlayer);
    }

    private static void ShowsTheTopAndTheRowsAroundThePlayer(GamePlayer player)
    {
        player.Click("LeaderboardsButton");
        // A hundred rows are 50 from the top and 50 around the player.
        player.WaitUntil(() => Scenes.FindAll<LeaderboardsUIEntry>().Count() == 100, "a hundred rows");
        var ranks = Scenes.FindAll<LeaderboardsUIEntry>().Select(row => player.Read(row.Transform.FindDeep("Rank")!.SceneObject)).ToList();
        // The second block runs from 276 to 325, which puts the player's 300 near its middle with
        // 24 rows above and 25 below. The gap after 50 must show in the printed ranks.
        Assert.Equal([.. Enumerable.Range(1, 50).Concat(Enumerable.Range(276, 50)).Select(rank => $"{rank}.")], ranks);
        // Single also proves that the player is listed just once, although the list is joined from
        // two parts.
        var own = Scenes.FindAll<LeaderboardsUIEntry>().Single(row => row.m_playerId == player.Id);
        Assert.False(own.Transform.FindDeep("VisitButton")!.SceneObject.Active);
        player.Click(own);
        player.Snapshot("a hundred rows");
    }

    [Fact]
    public void AnEndedChallengePaysOnce()
    {
        PlayAtHideout(player =>
        {
            var id = player.Id;
            // Gives the player a weekly score, so that there is a result to reward.
            Server.Use<WeeklyScores>(scores => scores.Add(id, 500_000));
        });
        // Eight days carry the clock past the end of the week. RunDue then settles the challenge
        // before the player logs in again, so the reward is already waiting.
        Clock.Advance(TimeSpan.FromDays(8));
        Server.Use<ChallengeResults>(results => results.RunDue(Clock.GetUtcNow()));
        PlayAtHideout(player =>
        {
            var gems = player.Profile.Gems;
            Assert.Equal("1", player.Read("LeaderboardsButton/Badge/Label"));
            player.Click("LeaderboardsButton");
            player.Click("ChallengesTab");
            player.Click("Boards/Badge");
            player.Find("ChallengesBoard/VisitButton");
            player.Snapshot("reward waiting");
            player.Click("PrizeButton");
            // Waits for the credit itself, so that the checks on the lockbox and the badge come
            // after the claim has taken effect.
            player.WaitUntil(() => player.Profile.Gems > gems, "the reward");
            player.WaitUntil(() => Scenes.Find<LockBoxOpenPanel>() is not null, "the lockbox");
            player.Wait(TimeSpan.FromSeconds(1));
            player.Snapshot("reward");
            // With the reward claimed, neither the button nor the badge may be left to invite a
            // second claim.
            Assert.False(player.Sees("PrizeButton") || player.Sees("LeaderboardsButton/Badge"));
            player.Sync();
            Assert.Equal(player.Profile.Gems, Server.Read(player.Id, stored => stored.Gems));

            // The rows of a board left before they came stay out of the next board's list.
            var boards = player.Find("Boards").Transform.Children.Select(child => child.SceneObject.Require<Button>()).ToList();
            Assert.True(boards.Count >= 2);
            // The handler is invoked directly, which needs no frame between two choices; the step
            // below depends on that.
            boards[1].Click.Invoke(boards[1]);
            player.Wait(TimeSpan.FromSeconds(2));
            var alone = RowsShown();
            Assert.NotEmpty(alone);
            // Board 0 is opened and left at once, before its rows can arrive. The list for board 1
            // must then equal the one seen when it was opened alone.
            boards[0].Click.Invoke(boards[0]);
            boards[1].Click.Invoke(boards[1]);
            player.Wait(TimeSpan.FromSeconds(2));
            Assert.Equal(alone, RowsShown());
        });

        // Keeps order and repeats, so the comparison catches a stray row, a doubled one or a
        // changed order.
        static List<string> RowsShown() => [.. Scenes.FindAll<LeaderboardsUIEntry>().Select(row => $"{row.m_playerId}")];
    }

    /// <summary>
    /// The prepared cash and respect are there for the lair's upgrade, which raises the hideout
    /// from level 2 and so unlocks an achievement.
    /// </summary>
    [Fact]
    public void AnAchievementUnlocksThroughPlayAndPaysOnceAndNewsIsNewOnce() => PlayAtHideout(
        new Prepared { HideoutLevel = 2, Cash = 20_000, Respect = 20_000 },
        player =>
        {
            player.Sync();
            var unclaimed = AchievementsUI.UnclaimedCount;
            // The badge adds two unread news items to the unclaimed achievements; the InboxTab
            // badge further down shows the same 2.
            Assert.Equal($"{unclaimed + 2}", player.Read("NewsButton/Badge/Label"));
            RaiseTheHideout(player);
            player.Sync();
            Assert.Equal(unclaimed + 1, AchievementsUI.UnclaimedCount);
            Assert.Equal($"{unclaimed + 3}", player.Read("NewsButton/Badge/Label"));
            player.Snapshot("side bar");

            // Both sides make one tier worth 50 diamonds, which its claim pays in one operation, and another worth nothing.
            var id = player.Id;
            // The server and the client each hold tables of their own. Changing one alone would
            // leave them with different rewards for the same claim.
            Server.Edit(id, profile => Reprice(profile.StaticData));
            Reprice(player.Profile.StaticData);
            var (gems, claimsBefore) = (player.Profile.Gems, ClaimsSent());
            player.Click("NewsButton");
            player.Snapshot("achievements");
            player.Click("aaa_ACH_HIDEOUT_TITLE/ClaimButton");
            player.Sync();
            // Measured against the figures taken after the repricing: the count is back where it
            // began, 50 diamonds have come in, and one claim operation was sent.
            Assert.Equal((unclaimed, gems + 50, claimsBefore + 1), (AchievementsUI.UnclaimedCount, player.Profile.Gems, ClaimsSent()));
            Assert.False(player.Sees("aaa_ACH_HIDEOUT_TITLE"));
            Assert.Equal(player.Profile.Gems, Server.Read(player.Id, stored => stored.Gems));
            player.Snapshot("claimed");
            player.Click("aaa_ACH_GANG_TITLE/ClaimButton");
            player.Sync();
            // A tier worth nothing can still be claimed: the count falls by one more while the
            // diamonds stay at the same sum.
            Assert.Equal((unclaimed - 1, gems + 50), (AchievementsUI.UnclaimedCount, player.Profile.Gems));

            player.Click("ScrapbookButton");
            player.Snapshot("scrapbook");
            Assert.False(player.Sees("LAST_WORD"));
            player.Click("FOUNDING");
            player.Snapshot("newspaper");
            player.Click("Newspapers/CloseButton");
            player.Click("Scrapbook/CloseButton");

            Assert.Equal("2", player.Read("InboxTab/Badge/Label"));
            player.Click("InboxTab");
            player.Snapshot("inbox");
            // Opening the inbox is enough to mark its news as read.
            Assert.False(player.Sees("InboxTab/Badge"));
            // Following the link closes the window with the inbox and leads to a panel that has a
            // BusinessTab.
            player.Click("LinkButton");
            player.WaitUntilGone("InboxTab");
            player.Click("BusinessTab");
        });

    [Fact]
    public void ARemoteMessageShowsOnceAndItsLinkIsFollowed()
    {
        // Must come before the session starts, as the client reads these settings early on. The
        // forged answer has "true" in place of "false".
        Server.Forge("/user_resources", "\"false\"", "\"true\"");
        PlayAtHideout(player =>
        {
            player.WaitUntil(() => IsSpeaking(player), "the message");
            player.Wait(TimeSpan.FromSeconds(3));
            player.Snapshot("message");
            // A tap in the middle of the screen, not on a named button, is what follows the
            // message's link.
            player.Click(Screen.Center);
            player.WaitUntil(() => Scenes.Find<ZQPlayCreateAccountUI>() is not null, "the page that creates an account");
        });
        PlayAtHideout(player =>
        {
            // The same settings are still being served, so eight seconds of silence show that the
            // message is not repeated in a later session.
            player.Wait(TimeSpan.FromSeconds(8));
            Assert.False(IsSpeaking(player));

            // Hands the plugin a campaign directly, with its buttons given as numbered keys. Two
            // are described, but the test expects the first alone to be shown.
            SwrvePlugin.Installed!.NotifyCustomInAppMessage(new(new OrderedDictionary<string, string>
            {
                ["message"] = "ADD_FRIENDS",
                ["icon"] = "push",
                ["button_text_0"] = "UI_CONFIRM",
                ["button_action_0"] = "action=push_notification_permission",
                ["button_text_1"] = "UI_CANCEL",
            }));
            player.Find("Button0");
            player.Snapshot("campaign");
            Assert.False(player.Sees("Button1"));
            player.Click("Button0");
            player.WaitUntilGone("Button0");

            // The other kinds of link that messages and news carry.
            SwrveInAppMessageSystem.HandleDeepLink("open_panel;ThugTrainingPanel", SceneTransitionManager.Instance);
            player.Find("ThugTrainingPanel");
            player.Snapshot("linked-panel");
            player.Press(Key.Escape);
            player.WaitUntilGone("ThugTrainingPanel");

            // The link opens the store's dialog and no more; the diamonds come after Buy is
            // clicked there.
            var gems = player.Profile.Gems;
            SwrveInAppMessageSystem.HandleDeepLink("purchase_product;com.halvoran.diamonds1", SceneTransitionManager.Instance);
            player.Snapshot("linked-purchase");
            player.ClickText("Buy");
            player.WaitUntil(() => player.Profile.Gems > gems, "the diamonds");
            player.Sync();
            Assert.Equal(player.Profile.Gems, Server.Read(player.Id, stored => stored.Gems));
        });
    }

    /// <summary>Adds gangs above the player and below it, until it stands 300th of at least 325.</summary>
    private void StandThreeHundredth(Guid player)
    {
        // Reads the player's rank, the number of standings, the best rating and the player's own
        // in one question, so that the four belong to the same moment.
        var ranking = Server.Ask<Standings, int[]>(standings =>
        {
            var all = standings.Of(Board.GlobalRankings);
            var own = all.Single(standing => standing.Holder == player);
            return [own.Rank, all.Count, all[0].Rating, own.Rating];
        });
        var (rank, count, best, rating) = (ranking[0], ranking[1], ranking[2], ranking[3]);
        // The invented gangs borrow the player's villain, a name that the directory already holds.
        var villain = Server.Ask<PlayerDirectory, string>(players => players.Find(player)!.Villain);
        Server.Use<PlayerDirectory>(players =>
        {
            // A player ranked 40th of 50, with a best rating of 900 and 300 of their own, gets 260
            // gangs rated 901 to 1160 and so falls to 300th. A rank already past 300 would make
            // the count negative, and Range would throw.
            var above = Enumerable.Range(1, 300 - rank).Select(n => (Rating: best + n, Name: $"Upstart {n}"));
            // In the same example 10 gangs stand below, so 15 are added, which makes 325 in all.
            // Max covers the case where 25 or more are there already. The new gangs tie with the
            // player's rating, so the rank of 300 relies on ties being placed after the player.
            var below = Enumerable.Range(1, Math.Max(0, 25 - (count - rank))).Select(n => (Rating: rating, Name: $"Straggler {n}"));
            foreach (var (score, name) in above.Concat(below))
            {
                players.Save(new PlayerCard(Guid.NewGuid(), name, 10, score, villain));
            }
        });
    }

    /// <summary>Raises the lair a level, which raises the hideout's, and sees the level's announcement through.</summary>
    private static void RaiseTheHideout(GamePlayer player)
    {
        var lair = GamePlayer.EntityLike(GameConstants.VillainsLair);
        // Noted before the upgrade, so the method works from whatever level the player has.
        var level = player.Profile.HideoutLevel;
        player.OpenMenu(lair);
        player.Click("Grid/UpgradeButton");
        // The first button opens the upgrade panel, and this one starts the work.
        player.Click("Footer/UpgradeButton");
        // Two days are enough for the building time at the level that the test starts from.
        player.Skip(TimeSpan.FromDays(2));
        player.WaitUntil(() => player.Profile.HideoutLevel == level + 1, "the hideout's new level");

        // The rise comes first, then the new face that it brought.
        player.WaitUntil(() => player.Sees("HideoutLevelUpScreen/ContinueButton") || player.Sees("WelcomeButton"), "the level's announcement");
        // The wait above accepts either screen on purpose: if it waited for the level's screen
        // alone, a welcome that came first would go unnoticed.
        Assert.False(player.Sees("WelcomeButton"), "The new thug was introduced before the level that brought him.");
        player.Snapshot("hideout level up");
        player.Click("HideoutLevelUpScreen/ContinueButton");
        player.Find("WelcomeButton");
        player.Snapshot("new face");
        player.Click("WelcomeButton");
    }

    /// <summary>
    /// Changes the given tables in place, and just the first tier of two achievements. Call it for
    /// both sides, or they will disagree on the reward.
    /// </summary>
    private static void Reprice(StaticGameData i_tables)
    {
        FirstTier("ACH_HIDEOUT_TITLE").diamondReward = 50;
        var nothing = FirstTier("ACH_GANG_TITLE");
        (nothing.diamondReward, nothing.numRewards) = (0, 0);

        // Single throws if a title is missing or occurs twice, so a change in the achievements
        // shows up here and not as a wrong sum.
        Tier FirstTier(string title) =>
            i_tables.m_achievementsManager.AchievementsContainer.m_achievements.Single(goal => goal.title == title).Tiers[0];
    }

    /// <summary>
    /// Counts the claims in all heartbeats received so far, so callers compare two readings. A
    /// batch that was sent again would be counted again.
    /// </summary>
    private int ClaimsSent() => Server.Received("/heartbeat").Sum(body =>
    {
        var beat = new Heartbeat_Call();
        beat.Deserialize(body, packageComplexTypes: false);
        return beat.batch.OfType<ClaimReward_BaseModeOp>().Count();
    });

    /// <summary>
    /// Recognises the message by one word of its text, so a new wording without that word would
    /// make it go unseen.
    /// </summary>
    private static bool IsSpeaking(GamePlayer player) => player.Texts().Any(text => text.Contains("napkin", StringComparison.Ordinal));

    /// <summary>
    /// Returns the name of the sprite on show, which tells the signs apart without comparing
    /// pictures.
    /// </summary>
    private static string StatIcon(GamePlayer player, string board) => player.Find($"{board}/StatIcon").Require<Sprite>().Name!;
}
