using static GameShared.LeaderboardService;

namespace Halvoran.Client.Tests;

public sealed class LeaderboardsPanelTests
{
    private const string Global = GlobalRankingsLeaderboardsUI.LeaderboardName;

    // The player's own row of the rating board, and the page of rows around it that the service gives.
    [Theory]
    [InlineData(5, 2, 50, new[] { 1, 2, 3, 4, 5 }, false)]
    [InlineData(6, 4, 3, new[] { 1, 2, 3, 4, 5 }, true)]
    [InlineData(6, 3, 3, new[] { 1, 2, 3 }, false)]
    [InlineData(8, 8, 3, new[] { 1, 2, 3, 7, 8 }, true)]
    public void TheTopRowsComeFirstAndThenThoseAroundThePlayerEachOnce(int count, int ownRank, int pageSize, int[] listed, bool askedAround)
    {
        // With six rows, the player fourth and a page of three, the top page gives 1 to 3 and the
        // page around the player 3 to 5; 3 must not be listed twice, and 6 is in neither page.
        using var boards = new StandInLeaderboards { PageSize = pageSize };
        boards.Boards.Add((Global, "ELO"));
        boards.Stats["ELO"] = 1250;
        // Scores fall by 100 a rank, so the order by score is the order by rank. The others get
        // fresh ids, so that one row alone is the player's.
        boards.Rows[Global] = [.. Enumerable.Range(1, count).Select(rank => rank == ownRank
            ? (StandInLeaderboards.Player, "Tallow Rats", 3000 - (rank * 100), 12)
            : (Guid.NewGuid().ToString(), $"Gang {rank}", 3000 - (rank * 100), 20 + rank))];

        boards.Open();

        var rows = Rows();
        Assert.Equal([.. listed.Select(rank => $"{rank}.")], rows.Select(row => row.Rank));
        var own = Assert.Single(rows, row => row.Own);
        // The player's own row offers no visit, while every other row must.
        Assert.Equal(($"{ownRank}.", "Tallow Rats", "12", (3000 - (ownRank * 100)).ToString(CultureInfo.InvariantCulture), false), (own.Rank, own.Name, own.Level, own.Score, own.Visits));
        Assert.All(rows.Where(row => !row.Own), row => Assert.True(row.Visits, row.Name));
        // The rows around the player are asked for with the player's id, and only when the top
        // page lacks the player: third in a page of three needs no second request.
        Assert.Equal(askedAround, boards.Asked.Any(path => path.Contains("player_id=" + StandInLeaderboards.Player, StringComparison.Ordinal)));
    }

    // A board on which nobody has scored yet, or whose rows the service cannot give, says that there is nothing to show.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoardWithoutRowsSaysThereIsNothingToShow(bool fails)
    {
        using var boards = new StandInLeaderboards();
        boards.Boards.Add((Global, "ELO"));
        boards.Stats["ELO"] = 1250;
        if (fails)
        {
            boards.Failing.Add(Global);
            // The error is announced before the panel opens, because the rows are asked for during
            // the opening.
            boards.Host.ExpectError("get_leaderboard_items");
        }

        boards.Open();

        Assert.Empty(Rows());
        Assert.Contains("There is no ranking to show right now. Try again later.", boards.Host.Texts());
    }

    // A challenge is offered while it runs, with its own tab, name, header and time left (the frames of the test take seconds of the
    // game's clock); one long over that owes nothing is not.
    [Theory]
    [InlineData((5 * 3600) + 1830, true, "5h 30m left")]
    [InlineData((50 * 3600) + 1830, true, "2d 2h left")]
    [InlineData(-49 * 3600, false, "")]
    public void AChallengeIsOfferedWhileItRuns(long endsIn, bool offered, string timeLeft)
    {
        using var boards = new StandInLeaderboards();
        // The extra 1830 seconds are 30 minutes and 30 seconds, which leaves half a minute for the
        // frames to use up before "5h 30m" would turn into "5h 29m". From a day upwards the
        // minutes are dropped: 50 hours read "2d 2h".
        var board = new LeaderboardData(false, LeaderboardType.Recurring) { typeName = "MostWanted", endUtc = OnlineSession.ServerUtc + endsIn };
        // The board must be decorated before it is registered, as its stat and its rows are filed
        // under the decorated names.
        Decorate(board, "Wins");
        boards.Boards.Add((Global, "ELO"));
        boards.Boards.Add((board.decoratedName, board.decoratedPrimaryStatName));
        boards.Stats["ELO"] = 1250;
        boards.Stats[board.decoratedPrimaryStatName] = 4;
        boards.Rows[board.decoratedName] = [(StandInLeaderboards.Player, "Tallow Rats", 4, 12)];

        boards.Open();

        Assert.Equal(offered, boards.Host.Sees("ChallengesTab"));
        if (offered)
        {
            boards.Host.Click("ChallengesTab");
            boards.Settle();
            Assert.Equal("Most Wanted", boards.Host.Read("Boards/LeaderboardChoice(Clone)/Caption"));
            Assert.Equal(timeLeft, boards.Host.Read("Boards/LeaderboardChoice(Clone)/Clock/time"));
            Assert.Contains("Win raids this week to make the most wanted list.", boards.Host.Texts());
            Assert.Equal(["1."], Rows().Select(row => row.Rank));
        }
    }

    // Of two challenges that run, the tab opens on the one that ends first, whichever the service lists first.
    [Theory]
    [InlineData(5, 50)]
    [InlineData(50, 5)]
    public void TheChallengesTabOpensOnTheChallengeThatEndsFirst(int firstEndsInHours, int secondEndsInHours)
    {
        using var boards = new StandInLeaderboards();
        boards.Boards.Add((Global, "ELO"));
        boards.Stats["ELO"] = 1250;
        // The boards differ in their end alone, and they are registered in the order given, so the
        // two cases swap which one the service lists first.
        foreach (var hours in new[] { firstEndsInHours, secondEndsInHours })
        {
            var board = new LeaderboardData(false, LeaderboardType.Recurring) { typeName = "MostWanted", endUtc = OnlineSession.ServerUtc + (hours * 3600L) };
            Decorate(board, "Wins");
            boards.Boards.Add((board.decoratedName, board.decoratedPrimaryStatName));
            boards.Stats[board.decoratedPrimaryStatName] = 4;
            // The row's name carries its board's hours, which tells below whose rows are shown.
            boards.Rows[board.decoratedName] = [(StandInLeaderboards.Player, $"Ends in {hours}h", 4, 12)];
        }

        boards.Open();
        boards.Host.Click("ChallengesTab");
        boards.Settle();

        Assert.Equal(["Ends in 5h"], Rows().Select(row => row.Name));

        // Its button, listed after the later one's, is the one switched on.
        Assert.Equal(
            [false, true],
            boards.Host.Find("Boards").Transform.Children.Where(button => button.SceneObject.Active).Select(button => button.Get<Toggle>()!.IsOn));
    }

    // An ended challenge that the server owes the player a reward for offers to collect it up to its last prized rank, and sends the
    // collection once; beyond that rank, or collected, it explains its rewards instead.
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void AnEndedChallengeOffersItsRewardUpToItsLastPrizedRank(int rank, bool prized)
    {
        // Ended an hour ago, the board is still recent enough for its tab to be there in both
        // cases, so the rank alone decides between the two buttons.
        var board = new LeaderboardData(false, LeaderboardType.Recurring) { typeName = "MostWanted", endUtc = OnlineSession.ServerUtc - 3600 };
        Decorate(board, "Wins");
        using var boards = new StandInLeaderboards(profile => (profile.LeaderboardsPending ??= new()).Add(board.decoratedName));
        boards.Boards.Add((Global, "ELO"));
        boards.Boards.Add((board.decoratedName, board.decoratedPrimaryStatName));
        boards.Stats["ELO"] = 1250;
        boards.Stats[board.decoratedPrimaryStatName] = 4;
        // The player comes last of as many rows as the rank tested. The others score 500 less
        // their place, 400 at the lowest, well above the player's 4.
        boards.Rows[board.decoratedName] = [.. Enumerable.Range(1, rank).Select(place => place == rank
            ? (StandInLeaderboards.Player, "Tallow Rats", 4, 12)
            : (Guid.NewGuid().ToString(), $"Gang {place}", 500 - place, 20))];

        boards.Open();
        boards.Host.Click("ChallengesTab");
        boards.Settle();

        Assert.Equal((prized, !prized), (boards.Host.Sees("Banner/PrizeButton"), boards.Host.Sees("Banner/RewardsButton")));
        Assert.Equal(prized, boards.Host.Texts().Contains("It is over, and you have won a reward!"));
        boards.Host.Click(prized ? "Banner/PrizeButton" : "Banner/RewardsButton");
        if (!prized)
        {
            Assert.Equal("1st place", boards.Host.Read("LeaderboardRewards/Prize0/Rank"));
        }

        // The collection travels in a heartbeat's batch, so one has to go out before the batches
        // are read.
        boards.Online.FirstHeartbeat();

        // All the batches are gathered, so a collection sent twice would show as a second name and
        // fail the comparison.
        var collected = boards.Online.Heartbeats.SelectMany(beat => beat.batch).OfType<LeaderboardReward_BaseModeOp>().Select(op => op.decorated_name);
        Assert.Equal(prized ? [board.decoratedName] : [], collected);
        // Once the prize is collected, its button must have given way to the one that explains the
        // rewards.
        Assert.True(boards.Host.Sees("Banner/RewardsButton"));
    }

    /// <summary>
    /// Gives the rows in the order in which the scene search finds them, which the tests compare
    /// with the ranks. The mark of the player's own row must exist on each row, but a row without a
    /// visit button simply counts as offering no visit.
    /// </summary>
    private static List<(string Rank, string Name, string Level, string Score, bool Own, bool Visits)> Rows() =>
        [.. Scenes.FindAll<LeaderboardsUIEntry>().Select(entry => entry.Transform).Select(row => (
            Text(row, "Rank"), Text(row, "Name"), Text(row, "Level"), Text(row, "Score"), row.Find("Own")!.SceneObject.Active,
            row.Find("Actions/VisitButton")?.SceneObject.Active == true))];

    /// <summary>
    /// A missing child or label throws here, so a renamed part of the row fails the test instead of
    /// reading as empty text.
    /// </summary>
    private static string Text(Transform row, string path) => row.Find(path)!.Get<Label>()!.Text;
}
