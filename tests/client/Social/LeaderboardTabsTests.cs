using static GameShared.LeaderboardService;

namespace Halvoran.Client.Tests;

public sealed class LeaderboardTabsTests
{
    private static readonly string[] Pages = ["GlobalBoard", "FriendsBoard", "ChallengesBoard", "SyndicatesBoard"];

    // The panel opens on the tab chosen last, or on the first where none was chosen or the chosen one is not there. A tab whose
    // boards the service does not hold goes (here the challenges' always, the syndicates' without a turf war running), and the tabs
    // after it keep their own pages: the first tab chosen afterwards shows its page alone, and so does the first one again.
    [Theory]
    [InlineData(null, false, "GlobalBoard", 0)]
    [InlineData(1, false, "FriendsBoard", 1)]
    [InlineData(9, false, "GlobalBoard", 0)]
    [InlineData(3, false, "GlobalBoard", 0)]
    [InlineData(1, true, "FriendsBoard", 1)]
    [InlineData(3, true, "GlobalBoard", 0)]
    public void ThePanelOpensOnTheTabChosenLastWhileItsBoardsAreThere(int? chosen, bool turfWar, string shown, int remembered)
    {
        using var boards = new StandInLeaderboards();
        boards.Boards.Add((GlobalRankingsLeaderboardsUI.LeaderboardName, "ELO"));
        boards.Stats["ELO"] = 1250;
        if (turfWar)
        {
            var board = new LeaderboardData(true, LeaderboardType.Recurring) { typeName = "TurfWar", endUtc = OnlineSession.ServerUtc + (5 * 3600) };
            Decorate(board, "Wins");
            boards.Boards.Add((board.decoratedName, board.decoratedPrimaryStatName));
            boards.Rows[board.decoratedName] = [];
        }

        if (chosen is { } tab)
        {
            Preferences.SetInt(LeaderboardsPanel.c_LeaderboardTabPrefKey, tab);
        }

        var reports = ReportsRecorder.Install();
        boards.Open();

        Assert.Equal([shown], Pages.Where(boards.Host.Sees));
        Assert.Equal((false, turfWar), (boards.Host.Sees("ChallengesTab"), boards.Host.Sees("SyndicatesTab")));
        Assert.Equal(remembered, Preferences.GetInt(LeaderboardsPanel.c_LeaderboardTabPrefKey));

        var other = shown == "FriendsBoard" ? "GlobalTab" : "FriendsTab";
        boards.Host.Click(other);
        boards.Settle();
        Assert.Equal([other == "GlobalTab" ? "GlobalBoard" : "FriendsBoard"], Pages.Where(boards.Host.Sees));
        Assert.Equal(other == "GlobalTab" ? 0 : 1, Preferences.GetInt(LeaderboardsPanel.c_LeaderboardTabPrefKey));

        boards.Host.Click(shown.Replace("Board", "Tab", StringComparison.Ordinal));
        boards.Settle();
        Assert.Equal([shown], Pages.Where(boards.Host.Sees));

        // Each showing of a tab is reported by the tab's name (a remembered tab that goes is reported before it goes).
        string[] names = [Reported(shown), Reported(other.Replace("Tab", "Board", StringComparison.Ordinal)), Reported(shown)];
        Assert.Equal(names, reports.Sent("ui_panel_open", "panel_name").TakeLast(3));
    }

    private static string Reported(string i_page) => i_page == "FriendsBoard" ? "FriendsLeaderboard" : "GlobalRankings";

    // Opened again while its tab still shows, the panel fetches that board's rows anew; a tab chosen again fetches nothing. Closed, the
    // panel goes a moment later, and opened after that it fetches them anew as well.
    [Fact]
    public void OpeningThePanelAgainFetchesTheShownBoardsRowsAnew()
    {
        using var boards = new StandInLeaderboards();
        boards.Boards.Add((GlobalRankingsLeaderboardsUI.LeaderboardName, "ELO"));
        boards.Stats["ELO"] = 1250;
        boards.Rows[GlobalRankingsLeaderboardsUI.LeaderboardName] = [(StandInLeaderboards.Player, "Tallow Rats", 1300, 12)];
        var panel = boards.Open();
        int Fetches() => boards.Asked.Count(path => path.Contains(GlobalRankingsLeaderboardsUI.LeaderboardName, StringComparison.Ordinal));
        var fetched = Fetches();

        boards.Host.Click("GlobalTab");
        boards.Settle();
        Assert.Equal(fetched, Fetches());

        panel.OnClick();
        boards.Settle();
        Assert.True(Fetches() > fetched, string.Join("\n", boards.Asked));

        panel.OnClose();
        boards.Host.WaitFrames(10);
        Assert.False(panel.SceneObject.Active);
        fetched = Fetches();
        panel.OnClick();
        boards.Settle();
        Assert.True(panel.SceneObject.Active && Fetches() > fetched);
    }

    // Opened before the boards have come, on a tab whose boards then turn out not to be there, the panel moves to the first tab, and switches it on.
    [Fact]
    public void ATabThatGoesWhileThePanelIsOpenHandsOverToTheFirst()
    {
        using var boards = new StandInLeaderboards();
        boards.Boards.Add((GlobalRankingsLeaderboardsUI.LeaderboardName, "ELO"));
        boards.Stats["ELO"] = 1250;
        Preferences.SetInt(LeaderboardsPanel.c_LeaderboardTabPrefKey, 3);

        boards.HoldTheLists();
        var panel = boards.Host.PlaceFromScene("Builder", "Leaderboards").Require<LeaderboardsPanel>();
        panel.OnClick();
        boards.LetTheListsGo();
        boards.Settle();

        Assert.Equal(["GlobalBoard"], Pages.Where(boards.Host.Sees));
        Assert.Equal(0, Preferences.GetInt(LeaderboardsPanel.c_LeaderboardTabPrefKey));
        Assert.Equal([true, false], new[] { "GlobalTab", "FriendsTab" }.Select(tab => boards.Host.Find(tab).Require<Toggle>().IsOn));
    }
}
