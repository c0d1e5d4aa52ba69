using Halvoran.Backend.Leaderboards;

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
        player.FindText(Localization.Get(FriendsLeaderboardUI.NotLoggedInString));
        player.Click("InviteButton");
        player.ClickText("Sign in");
        player.WaitUntil(() => FacebookManager.IsLoggedIn, "the social network");
        for (var showing = 0; showing < 2; showing++)
        {
            player.Click("GlobalTab");
            player.Click("FriendsTab");
            player.Find("FriendsBoard/VisitButton");
        }

        player.Snapshot("friends");
        player.Click("GlobalTab");
        player.Click("GlobalBoard/VisitButton");
        player.WaitForScene("ViewFriend_Sim");
        player.Wait(TimeSpan.FromSeconds(3));
        player.Snapshot("visit");
        player.Click("HomeButton");
        player.WaitForScene("Builder");
    });

    [Fact]
    public void AnEndedChallengePaysOnce()
    {
        PlayAtHideout(player =>
        {
            var id = player.Id;
            Server.Use<WeeklyScores>(scores => scores.Add(id, 500_000));
        });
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
            player.ExpectError("Heartbeat conflict");
            player.Click("PrizeButton");
            player.WaitUntil(() => player.Profile.Gems > gems, "the reward");
            player.WaitUntil(() => Scenes.Find<LockBoxOpenPanel>() is not null, "the lockbox");
            player.Wait(TimeSpan.FromSeconds(1));
            player.Snapshot("reward");
            Assert.False(player.Sees("PrizeButton") || player.Sees("LeaderboardsButton/Badge"));
            player.Sync();
            Assert.Equal(player.Profile.Gems, Server.Read(player.Id, stored => stored.Gems));
        });
    }

    [Fact]
    public void AnAchievementPaysOnceAndNewsIsNewOnce() => PlayAtHideout(new Prepared { HideoutLevel = 3 }, player =>
    {
        player.Sync();
        var (gems, unclaimed) = (player.Profile.Gems, AchievementsUI.UnclaimedCount);
        Assert.Equal($"{unclaimed + 2}", player.Read("NewsButton/Badge/Label"));
        player.Snapshot("side bar");
        player.Click("NewsButton");
        player.Snapshot("achievements");
        player.Click("ClaimButton");
        player.Sync();
        Assert.Equal(unclaimed - 1, AchievementsUI.UnclaimedCount);
        Assert.True(player.Profile.Gems > gems);
        Assert.Equal(player.Profile.Gems, Server.Read(player.Id, stored => stored.Gems));
        player.Snapshot("claimed");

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
        Assert.False(player.Sees("InboxTab/Badge"));
        player.Click("LinkButton");
        player.WaitUntilGone("InboxTab");
        player.Click("BusinessTab");
    });

    [Fact]
    public void ARemoteMessageShowsOnceAndItsLinkIsFollowed()
    {
        Server.Forge("/user_resources", "\"false\"", "\"true\"");
        PlayAtHideout(player =>
        {
            player.WaitUntil(() => IsSpeaking(player), "the message");
            player.Wait(TimeSpan.FromSeconds(3));
            player.Snapshot("message");
            player.Click(Screen.Center);
            player.WaitUntil(() => Scenes.Find<ZQPlayCreateAccountUI>() is not null, "the page that creates an account");
        });
        PlayAtHideout(player =>
        {
            player.Wait(TimeSpan.FromSeconds(8));
            Assert.False(IsSpeaking(player));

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
        });
    }

    private static bool IsSpeaking(GamePlayer player) => player.Texts().Any(text => text.Contains("napkin", StringComparison.Ordinal));
}
