namespace Halvoran.Client.Tests;

public sealed class LeaderboardServiceTests
{
    // The rows around the player: a page of the usual size unless the caller names how many, none included, asked in the player's name.
    [Theory]
    [InlineData(-1, "page_size=50")]
    [InlineData(0, "page_size=0")]
    [InlineData(7, "page_size=7")]
    public void TheRowsAroundThePlayerComeInThePageThatTheCallerAsksFor(int rows, string asked)
    {
        using var boards = new StandInLeaderboards();
        boards.Rows["weekly_heat"] = [(StandInLeaderboards.Player, "Vex", 1500, 12)];
        var board = new LeaderboardService.LeaderboardData(false, LeaderboardService.LeaderboardType.Global) { decoratedName = "weekly_heat", typeName = "weekly_heat" };
        var answered = false;

        new ClientLeaderboardService(boards.Online.Model).GetLeaderboardItemsNearPlayer(board, null, (_, _) => answered = true, rows);
        boards.Online.Until(() => answered);

        var request = Assert.Single(boards.Asked, path => path.StartsWith("/boards/v1/leaderboard/weekly_heat", StringComparison.Ordinal));
        Assert.Contains(asked, request, StringComparison.Ordinal);
        Assert.Contains($"player_id={StandInLeaderboards.Player}", request, StringComparison.Ordinal);
        Assert.Equal(StandInLeaderboards.Player, boards.Senders.Single(sent => sent.Path == request).RequestedBy);
    }

    // A syndicates' board for a player in no syndicate has no rows around anyone: the caller hears so at once, and nothing is asked.
    [Fact]
    public void ASyndicatesBoardWithoutASyndicateAnswersNoRowsAtOnce()
    {
        using var boards = new StandInLeaderboards();
        var board = new LeaderboardService.LeaderboardData(true, LeaderboardService.LeaderboardType.Global) { decoratedName = "g_weekly_heat", typeName = "weekly_heat" };
        var answers = new List<List<BaseLeaderboardItem>?>();
        var asked = boards.Asked.Count;

        new ClientLeaderboardService(boards.Online.Model).GetLeaderboardItemsNearPlayer(board, null, (_, items) => answers.Add(items));

        Assert.Equal([null], answers);
        Assert.Equal(asked, boards.Asked.Count);
    }
}
