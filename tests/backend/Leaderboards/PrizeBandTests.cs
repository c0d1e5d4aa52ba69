using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Halvoran.Backend.Game;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Leaderboards;
using Halvoran.Backend.Tests.Guilds;

namespace Halvoran.Backend.Tests.Leaderboards;

/// <summary>
/// The prizes of a week's boards, among the city's computer players, by ranks on both sides of each band's edge. A prize's diamonds
/// are its board's worth (3 for a player's, 2 for a syndicate's) times six less its band, times five.
/// </summary>
public sealed class PrizeBandTests : CityTest
{
    [Fact]
    public void Each_band_of_a_players_board_ends_at_its_worst_rank_and_of_equal_scores_the_earlier_entrant_ranks_higher()
    {
        (int Rank, long Diamonds)[] expected =
            [(1, 75), (2, 60), (10, 60), (11, 45), (25, 45), (26, 30), (50, 30), (51, 15), (100, 15), (101, 0)];
        var week = Week.Of(Backend.Clock.GetUtcNow());
        var entrants = Enumerable.Range(1, 101).Select(rank => NewPlayer($"Gang {rank}")).ToList();
        var scores = Backend.Get<WeeklyScores>();
        for (var index = 0; index < entrants.Count; index++)
        {
            // Far above what a computer player wins in a week; the tenth and eleventh are level.
            scores.Add(entrants[index].Id, 100_000 - (10 * (index == 10 ? 9 : index)));
        }

        Pass(TimeSpan.FromDays(7));

        var board = Board.Of(Challenge.MostWanted, week).Name;
        var pending = entrants.Skip(98).Select(entrant => ProfileOf(entrant).LeaderboardsPending.Contains(board));
        Assert.Equal([true, true, false], pending);
        Assert.Equal(expected, expected.Select(place => (place.Rank, Claim(entrants[place.Rank - 1], board))));
        Assert.Equal(0, Claim(entrants[0], board));
    }

    [Fact]
    public void Every_scorer_of_a_syndicate_wins_its_prize_and_one_who_scored_for_two_wins_the_better()
    {
        var (first, second, switcher, loner) = (NewPlayer("First"), NewPlayer("Second"), NewPlayer("Switcher"), NewPlayer("Loner"));
        var administration = Backend.Get<GuildAdministration>();
        var leading = administration.Found(first.Id, new("Leading Crew"));
        var following = administration.Found(second.Id, new("Following Crew"));
        var week = Week.Of(Backend.Clock.GetUtcNow());
        var scores = Backend.Get<WeeklyScores>();
        administration.Admit(following, switcher.Id, switcher.Id);

        // All the computer players together win less than the second syndicate.
        scores.Add(switcher.Id, 300_000);
        scores.Add(second.Id, 500_000);
        administration.Leave(following.Id, switcher.Id);
        administration.Admit(leading, switcher.Id, switcher.Id);
        scores.Add(switcher.Id, 100_000);
        scores.Add(first.Id, 1_000_000);
        scores.Add(loner.Id, 2_000_000);

        Pass(TimeSpan.FromDays(7));

        var board = Board.Of(Challenge.TurfWar, week).Name;
        Assert.Equal([50, 40, 50, 0], new[] { first, second, switcher, loner }.Select(player => Claim(player, board)));
    }

    /// <summary>A claim is as old as its stamp: one sent 302 seconds before it is run takes the prize, one of 303 nothing.</summary>
    [Theory]
    [InlineData(302, 75)]
    [InlineData(303, 0)]
    public void A_prize_is_claimed_only_with_a_recent_stamp(int age, long diamonds)
    {
        var winner = NewPlayer("Winner");
        var board = Board.Of(Challenge.MostWanted, Week.Of(Backend.Clock.GetUtcNow())).Name;
        Profiles.Edit(winner.Id, profile => profile.LeaderboardsPending.Add(board, Challenge.MostWanted.PrizeFor(1)!.ToString()));
        var stamp = Backend.Clock.GetUtcNow().ToUnixTimeSeconds() - age;
        var claim = new LeaderboardReward_BaseModeOp { decorated_name = board, Utc = stamp };
        var session = new Session { Player = winner.Id, Id = 1, LockCount = 1, SeenUtc = stamp, EarliestStamp = stamp };

        var reply = Assert.IsType<TimedRewardReply>(Backend.Get<OperationRunner>().Run(session, claim, [claim]));

        Assert.Equal((diamonds, diamonds == 0), (reply.m_gems, ProfileOf(winner).LeaderboardsPending.Contains(board)));
    }

    /// <returns>The diamonds of the prize that waited on the board, or 0 if none did.</returns>
    private long Claim(GuildPlayer player, string board) =>
        Run<TimedRewardReply>(player, new LeaderboardReward_BaseModeOp { decorated_name = board }).m_gems;
}
