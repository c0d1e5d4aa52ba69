/*
 * Pins down the rules that decide how a leaderboard is treated, on boards built by hand, with no
 * panel opened and no service asked. Each test makes a LeaderboardDataAndMore or a
 * LeaderboardData, gives it an end, a rank or a set of strings, and passes it to a static function
 * of MultiLeaderboardsUI or LeaderboardsSubPanelBase, or lets the board read its own final rank.
 * The strings dictionary carries the per-board settings, so a test leaves a key out to check the
 * default. The tests share nothing but constants.
 */
using static GameShared.LeaderboardService;
using static Halvoran.Client.LeaderboardsPanel;

namespace Halvoran.Client.Tests;

public sealed class LeaderboardTests
{
    /// <summary>
    /// A fixed clock in seconds, handed to IsListed, so that the limits can be tested to the second
    /// whatever the machine's time.
    /// </summary>
    private const long Now = 1_800_000_000;
    private const long Hour = 60 * 60;

    // A challenge shows while it runs, while its reward waits, and for two days after its end when the player had a rank on it.
    [Theory]
    [InlineData("true", 0, false, null, true)]
    [InlineData("True", 5 * Hour, false, null, true)]
    [InlineData("false", 5 * Hour, false, null, false)]
    [InlineData("yes", 5 * Hour, false, null, false)]
    [InlineData(null, 5 * Hour, false, null, false)]
    [InlineData("true", -47 * Hour, false, 3, true)]
    [InlineData("true", -48 * Hour + 1, false, 3, true)]
    [InlineData("true", -48 * Hour, false, 3, false)]
    [InlineData("true", -49 * Hour, false, 3, false)]
    [InlineData("true", -49 * Hour, true, 3, true)]
    [InlineData("true", -400 * Hour, true, null, true)]
    [InlineData("true", -Hour, false, null, false)]
    [InlineData("false", -Hour, true, 3, false)]
    public void AChallengeIsListedWhileItRunsOrLatelyEndedWithTheParticipantOrOwesAReward(
        string? isChallenge, long endsIn, bool rewardPending, int? finalRank, bool listed)
    {
        var strings = new Dictionary<string, string>();
        if (isChallenge is not null)
        {
            // A null leaves the key out altogether, which must count the same as a value that is
            // not true, such as "yes".
            strings["challenge"] = isChallenge;
        }

        // Only a board that has ended may have a final rank or a reward.
        var board = new LeaderboardDataAndMore(new LeaderboardData(false, LeaderboardType.ScheduledEvent) { endUtc = Now + endsIn }, null, strings)
        {
            // An end exactly at Now still counts as running, so the row with 0 is listed without
            // rank or reward. At the other limit, 172,799 seconds after the end is listed with a
            // rank and 172,800 is not.
            hasEnded = endsIn < 0,
            rewardPending = rewardPending,
        };
        if (finalRank is { } rank)
        {
            board.SetFinalRank(rank);
        }

        Assert.Equal(listed, MultiLeaderboardsUI.IsListed(board, "challenge", Now));
        // The key "guild" is in none of these boards' strings, so even a running board or one with
        // a reward waiting must be refused under it.
        Assert.False(MultiLeaderboardsUI.IsListed(board, "guild", Now));
    }

    [Fact]
    public void ALatelyEndedBoardIsNotListedWithoutAClock()
    {
        var board = new LeaderboardDataAndMore(new LeaderboardData(false, LeaderboardType.ScheduledEvent) { endUtc = Now - Hour }, null, new Dictionary<string, string> { ["guild"] = "true" })
        {
            hasEnded = true,
        };
        board.SetFinalRank(4);

        // With a clock the board is listed, an hour after its end and with a rank, so the refusal
        // below can come from the missing clock alone.
        Assert.True(MultiLeaderboardsUI.IsListed(board, "guild", Now));
        Assert.False(MultiLeaderboardsUI.IsListed(board, "guild", null));
    }

    // The player's own row of an ended board gives the final rank, which earns the reward up to the board's threshold.
    [Theory]
    [InlineData("10", 7, true, 7, true)]
    [InlineData("7", 7, true, 7, true)]
    [InlineData("6", 7, true, 7, false)]
    [InlineData("5", 7, true, 7, false)]
    [InlineData(null, 7, true, 7, false)]
    [InlineData("ten", 7, true, 7, false)]
    [InlineData("10", null, true, 1001, false)]
    [InlineData("10", null, false, null, false)]
    public void TheOwnRowGivesTheFinalRankAndTheThresholdTheReward(
        string? threshold, int? ownRank, bool hasStat, int? finalRank, bool rewardPending)
    {
        var strings = threshold is null ? new Dictionary<string, string>() : new() { ["reward_threshold"] = threshold };
        // A player who has the stat but no row is placed just past the board's size: 1000 + 1 =
        // 1001. Without the stat there is no final rank at all.
        var board = new LeaderboardDataAndMore(
            new LeaderboardData(false, LeaderboardType.ScheduledEvent) { maxSize = 1000 }, hasStat ? new StatValue { current_value = 12 } : null, strings);

        // The row behind the player's is passed too, and the first one must count: from 7 and 8
        // the rank is 7.
        board.ReadFinalRank(ownRank is { } rank ? [new PlayerLeaderboardItem { rank = rank }, new PlayerLeaderboardItem { rank = rank + 1 }] : []);

        Assert.Equal((finalRank is not null, finalRank ?? 0, rewardPending), (board.hasFinalRank, board.finalRank, board.rewardPending));
    }

    /// <summary>
    /// No reply differs from an empty one: the stat is there, and an empty list would give a rank
    /// past the board's size, but null must leave the rank unset.
    /// </summary>
    [Fact]
    public void NoReplyGivesNoFinalRank()
    {
        var board = new LeaderboardDataAndMore(new LeaderboardData(false, LeaderboardType.ScheduledEvent), new StatValue(), new Dictionary<string, string>());
        board.ReadFinalRank(null);
        Assert.False(board.hasFinalRank);
    }

    [Theory]
    [InlineData(1, null, "titaniumLockBox")]
    [InlineData(2, null, "goldLockBox")]
    [InlineData(10, null, "goldLockBox")]
    [InlineData(11, null, "silverLockBox")]
    [InlineData(25, null, "silverLockBox")]
    [InlineData(26, null, "plainLockBox")]
    [InlineData(10011, null, "plainLockBox")]
    [InlineData(1, "eventLockBox", "eventLockBox")]
    [InlineData(26, "eventLockBox", "eventLockBox")]
    public void ARewardOpensTheLockboxOfItsBoardOrOfItsRank(int rank, string? sprite, string lockbox)
    {
        // A sprite named by the board wins over the rank, so rank 1 and rank 26 then open the same
        // box.
        var strings = sprite is null ? new Dictionary<string, string>() : new() { ["rewardSprite"] = sprite };
        var board = new LeaderboardDataAndMore(new LeaderboardData(false, LeaderboardType.ScheduledEvent), null, strings);
        board.SetFinalRank(rank);

        Assert.Equal(lockbox, MultiLeaderboardsUI.LockboxFor(board, "plainLockBox"));
    }

    // A board's score is the player's stat that the board ranks by; a board that ranks by a stat the player lacks has none.
    [Theory]
    [InlineData("heat", 7L)]
    [InlineData("rating", 1450L)]
    [InlineData("cash", null)]
    public void ABoardsScoreIsTheStatItRanksBy(string primaryStat, long? score)
    {
        // The rating stands first, so the "heat" case passes only if the stat is matched by name
        // and not by position.
        var stats = new List<StatValue>
        {
            new() { decoratedName = "rating", current_value = 1450 },
            new() { decoratedName = "heat", current_value = 7 },
        };

        var stat = LeaderboardsSubPanelBase.FindStatForLeaderboard(
            new LeaderboardData(false, LeaderboardType.ScheduledEvent) { decoratedPrimaryStatName = primaryStat }, stats);

        Assert.Equal(score, stat?.current_value);
    }
}
