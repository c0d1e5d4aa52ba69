namespace Halvoran.Client.Tests;

public sealed class LeaderboardPageTests
{
    private const string Global = GlobalRankingsLeaderboardsUI.LeaderboardName;
    private const string NoRanking = "There is no ranking to show right now. Try again later.";

    // The rating board spins while the boards are fetched, for as many frames as they take, then shows its rows or says that there is
    // nothing to show.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePageSpinsUntilTheBoardsAnswer(bool fails)
    {
        using var boards = Rating([(StandInLeaderboards.Player, "Tallow Rats", 1250, 12)]);
        if (fails)
        {
            Fail(boards);
        }

        boards.HoldTheLists();
        boards.Host.PlaceFromScene("Builder", "Leaderboards").Require<LeaderboardsPanel>().OnClick();
        boards.Host.WaitFrames(5);
        Assert.True(boards.Host.Sees("GlobalBoard/Spinner"));

        boards.LetTheListsGo();
        boards.Settle();

        Assert.False(boards.Host.Sees("GlobalBoard/Spinner"));
        Assert.Equal(fails ? [] : ["Tallow Rats"], Rows());
        Assert.Equal(fails, boards.Host.Sees("GlobalBoard/NoData"));
    }

    // The boards are fetched once; each opening after a close fetches the rows anew and shows them alone, in place of what the last
    // opening showed, the notice that there was nothing to show included.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachOpeningShowsTheBoardsRowsOfTheMomentAlone(bool firstFails)
    {
        using var boards = Rating([(StandInLeaderboards.Player, "Tallow Rats", 1250, 12)]);
        if (firstFails)
        {
            boards.Failing.Add(Global);
            boards.Host.ExpectError("get_leaderboard_items");
        }

        var panel = boards.Open();
        Assert.Equal(firstFails ? [] : ["Tallow Rats"], Rows());
        panel.OnClose();
        boards.Settle();
        Assert.False(boards.Host.Sees("LeaderboardsWindow"));

        boards.Failing.Clear();
        boards.Rows[Global] = [("00000000-0000-0000-0000-00000000000a", "Kolin Vipers", 1420, 17), (StandInLeaderboards.Player, "Tallow Rats", 1300, 13)];
        panel.OnClick();
        boards.Settle();

        Assert.True(boards.Host.Sees("LeaderboardsWindow"));
        Assert.Equal(["Kolin Vipers", "Tallow Rats"], Rows());
        Assert.False(boards.Host.Sees("GlobalBoard/NoData"));
        Assert.Single(boards.Asked, path => path.StartsWith("/boards/v1/leaderboard?", StringComparison.Ordinal) || path == "/boards/v1/leaderboard");
    }

    // Opened again twice before the service answers, the page shows the rows of the last opening only, once.
    [Fact]
    public void ARowsReplyToAnEarlierOpeningIsDropped()
    {
        using var boards = Rating([("00000000-0000-0000-0000-00000000000a", "Kolin Vipers", 1420, 17), (StandInLeaderboards.Player, "Tallow Rats", 1300, 13)]);
        var panel = boards.Open();

        panel.OnClick();
        panel.OnClick();
        boards.Settle();

        Assert.Equal(["Kolin Vipers", "Tallow Rats"], Rows());
    }

    // Each showing of the page asks once for the rows around the player when the top rows lack them (here the player has no row at
    // all), and never for a board without rows.
    [Theory]
    [InlineData(3, new[] { "Gang 1", "Gang 2", "Gang 3" }, 1)]
    [InlineData(0, new string[0], 0)]
    public void TheRowsAroundThePlayerAreAskedForOnceWhenTheTopLacksThem(int others, string[] listed, int askedAround)
    {
        using var boards = Rating([.. Enumerable.Range(1, others).Select(rank => ($"00000000-0000-0000-0000-00000000000{rank}", $"Gang {rank}", 2000 - rank, 20))]);
        var panel = boards.Open();
        int AskedAround() => boards.Asked.Count(path => path.Contains("player_id=" + StandInLeaderboards.Player, StringComparison.Ordinal));
        var before = AskedAround();

        panel.OnClick();
        boards.Settle();

        Assert.Equal(listed, Rows());
        Assert.Equal(askedAround, AskedAround() - before);
    }

    // Without the list of boards or the player's stats, every board says that there is nothing to show and the timed tabs stay away.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WithoutTheBoardsOrTheStatsThereIsNothingToShow(bool failingLists, bool failingStats)
    {
        using var boards = Rating([(StandInLeaderboards.Player, "Tallow Rats", 1250, 12)]);
        (boards.FailingLists, boards.FailingStats) = (failingLists, failingStats);
        boards.Host.ExpectError(failingLists ? "get_leaderboards:" : "get_user_stats:");

        boards.Open();

        Assert.Empty(Rows());
        Assert.Contains(NoRanking, boards.Host.Texts());
        Assert.Equal((true, true, false, false), (boards.Host.Sees("GlobalTab"), boards.Host.Sees("FriendsTab"), boards.Host.Sees("ChallengesTab"), boards.Host.Sees("SyndicatesTab")));
    }

    private static StandInLeaderboards Rating(List<(string Player, string Name, int Score, int Level)> i_rows)
    {
        var boards = new StandInLeaderboards();
        boards.Boards.Add((Global, "ELO"));
        boards.Stats["ELO"] = 1250;
        boards.Rows[Global] = i_rows;
        return boards;
    }

    private static void Fail(StandInLeaderboards i_boards)
    {
        i_boards.Failing.Add(Global);
        i_boards.Host.ExpectError("get_leaderboard_items");
    }

    private static List<string> Rows() =>
        [.. Scenes.FindAll<LeaderboardsUIEntry>().Where(entry => entry.SceneObject.Active).Select(entry => entry.Transform.Find("Name")!.Get<Label>()!.Text)];
}
