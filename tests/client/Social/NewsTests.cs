namespace Halvoran.Client.Tests;

public sealed class NewsTests
{
    private const string Panel = "AchievementsPanel";

    // The inbox lists the service's news newest first, one of each category by priority, marks what came since the version last seen,
    // and offers a button only where the news names both its caption and its link (neither alone); the link leaves the panel.
    [Fact]
    public void TheInboxListsTheNewsNewestFirstAndOneOfEachCategory()
    {
        using var service = new StandInEngagement(
            profile => Preferences.SetInt(SwrvePlugin.c_seenVersionKey, 3),
            News("newsfeed_1", 3, "Raid season", buttonText: "Shop", link: "open_panel;MTXPanel"),
            News("newsfeed_2", 5, "Lesser offer", category: "promo", priority: 1),
            News("newsfeed_3", 4, "Better offer", category: "promo", priority: 2, buttonText: "See"),
            News("newsfeed_4", 6, "Switched off", enabled: "false"),
            News("newsfeed_5", 2, "Quiet word", category: "tip", link: "open_panel;MTXPanel"));
        service.Host.Show(Panel);
        service.Host.Click("InboxTab");

        var rows = Scenes.FindAll<InboxUnitUI>().Select(row => row.Transform).ToList();
        Assert.Equal(
            [("Better offer", true, false), ("Raid season", false, true), ("Quiet word", false, false)],
            rows.Select(row => (row.Find("Words/Headline/Title")!.Get<Label>()!.Text, row.Find("Words/Headline/New")!.SceneObject.Active, row.Find("LinkButton")!.SceneObject.Active)));
        Assert.Equal(4, Preferences.GetInt(SwrvePlugin.c_seenVersionKey));
        Assert.False(service.Host.Sees("Inbox/Empty"));

        service.Host.Click(rows[1].Find("LinkButton")!.Get<Button>()!);
        Assert.True(ScreenHost.IsShowing("MTXPanel"));
        Assert.False(ScreenHost.IsShowing(Panel));
    }

    // The hideout's news button counts the news that came since the version last seen (a new gang has no achievement to claim); once
    // the inbox has been opened, none.
    [Fact]
    public void TheNewsButtonCountsTheNewsUntilTheInboxIsOpened()
    {
        using var service = new StandInEngagement(
            profile => Preferences.SetInt(SwrvePlugin.c_seenVersionKey, 3),
            News("newsfeed_1", 3, "Raid season"),
            News("newsfeed_2", 4, "Harbour heat"),
            News("newsfeed_3", 5, "Gilt Hill opens"));
        service.Host.PlaceFromScene("Builder", "NewsButton").Active = true;
        service.Host.WaitFrames(2);
        Assert.Equal("2", service.Host.Read("NewsButton/Badge"));

        service.Host.Click("NewsButton");
        Assert.Equal("2", service.Host.Read("InboxTab/Badge"));
        service.Host.Click("InboxTab");

        Assert.False(service.Host.Sees("InboxTab/Badge"));
        Assert.False(service.Host.Sees("NewsButton/Badge"));
    }

    // A tier earned while the hideout shows, which no word from the server follows, is counted on the button at once, as on its tab.
    [Fact]
    public void AnAchievementEarnedInTheHideoutIsCountedOnTheButtonAtOnce()
    {
        using var service = new StandInEngagement(
            profile => Preferences.SetInt(SwrvePlugin.c_seenVersionKey, 3),
            News("newsfeed_1", 4, "Raid season"),
            News("newsfeed_2", 5, "Harbour heat"));
        service.Host.PlaceFromScene("Builder", "NewsButton").Active = true;
        service.Host.WaitFrames(2);
        Assert.Equal("2", service.Host.Read("NewsButton/Badge"));

        var profile = service.Host.Session.PlayerProfile;
        profile.PlayerLevel = 5;
        service.Host.Session.AchievementsResolver.Resolve(SceneTransitionManager.Instance.StaticData, profile);
        service.Host.WaitFrames(2);

        Assert.Equal("3", service.Host.Read("NewsButton/Badge"));
    }

    // With achievements to claim beside the news, the button counts both, and each tab of the panel its own; once the inbox has been
    // opened, the button counts the achievements alone.
    [Fact]
    public void TheNewsButtonCountsTheAchievementsToClaimBesideTheNews()
    {
        using var service = new StandInEngagement(
            profile =>
            {
                Preferences.SetInt(SwrvePlugin.c_seenVersionKey, 3);
                profile.AchievementsEarned.AddAchievement(2, 2, 1);
                profile.AchievementsEarned.AddAchievement(3, 1, 0);
                profile.AchievementsEarned.AddAchievement(1, 3, 3);
            },
            News("newsfeed_1", 4, "Raid season"),
            News("newsfeed_2", 5, "Harbour heat"),
            News("newsfeed_3", 6, "Gilt Hill opens"));
        service.Host.PlaceFromScene("Builder", "NewsButton").Active = true;
        service.Host.WaitFrames(2);
        Assert.Equal("5", service.Host.Read("NewsButton/Badge"));

        service.Host.Click("NewsButton");
        Assert.Equal(("2", "3"), (service.Host.Read("AchievementsTab/Badge"), service.Host.Read("InboxTab/Badge")));
        service.Host.Click("InboxTab");

        Assert.False(service.Host.Sees("InboxTab/Badge"));
        Assert.Equal("2", service.Host.Read("NewsButton/Badge"));
    }

    // An achievement earned while the button shows is counted on it at once.
    [Fact]
    public void TheNewsButtonCountsAnAchievementEarnedMeanwhile()
    {
        using var service = new StandInEngagement(profile => Preferences.SetInt(SwrvePlugin.c_seenVersionKey, 3));
        service.Host.PlaceFromScene("Builder", "NewsButton").Active = true;
        service.Host.WaitFrames(2);
        Assert.False(service.Host.Sees("NewsButton/Badge"));

        service.Host.Session.PlayerProfile.AchievementsEarned.AddAchievement(3, 1, 0);
        service.Host.Session.OnProfileUpdated();
        service.Host.WaitFrames();

        Assert.Equal("1", service.Host.Read("NewsButton/Badge"));
    }

    // An inbox without news says so; its opening is reported once.
    [Fact]
    public void AnInboxWithoutNewsSaysSo()
    {
        using var service = new StandInEngagement();
        var reports = ReportsRecorder.Install();
        service.Host.Show(Panel);
        service.Host.Click("InboxTab");

        Assert.Empty(Scenes.FindAll<InboxUnitUI>());
        Assert.Contains("No news is good news.", service.Host.Texts());
        Assert.Equal(["InboxUI"], reports.Sent("ui_panel_open", "panel_name"));
    }

    // The scrapbook holds the founding's front page from the start, and each other once its story mission is won.
    [Theory]
    [InlineData(new string[0], new[] { "FOUNDING" })]
    [InlineData(new[] { "first_score", "neon_mile" }, new[] { "FOUNDING", "FIRST_SCORE", "NEON_MILE" })]
    public void TheScrapbookHoldsTheFrontPagesOfTheMissionsWon(string[] won, string[] pages)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            foreach (var mission in won)
            {
                profile.CompletedMissions.Add(StoryMissionTable.CreateMissionKeyHash(mission));
            }
        });
        host.Show("Scrapbook");

        Assert.Equal(pages, Scenes.FindAll<ScrapbookButton>().Select(page => page.SceneObject.Name));
        host.Click($"Clippings/{pages[^1]}");
        Assert.True(ScreenHost.IsShowing("Newspapers"));
        Assert.Equal(pages[^1], StateGraph.Globals.Get<string>("Newspaper"));
    }

    private static Dictionary<string, string> News(
        string uid, int version, string title, string category = "", int priority = 0, string buttonText = "", string link = "", string enabled = "true")
    {
        var news = new Dictionary<string, string>
        {
            ["uid"] = uid,
            ["enabled"] = enabled,
            ["version"] = version.ToString(CultureInfo.InvariantCulture),
            ["title"] = title,
            ["body"] = "Word is out.",
            ["category"] = category,
            ["priority"] = priority.ToString(CultureInfo.InvariantCulture),
        };
        if (buttonText.Length > 0)
        {
            news["buttontext"] = buttonText;
        }

        if (link.Length > 0)
        {
            news["buttonaction"] = link;
        }

        return news;
    }
}
