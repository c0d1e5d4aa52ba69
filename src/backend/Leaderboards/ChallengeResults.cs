using Halvoran.Backend.Game;
using Halvoran.Backend.Players;
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.TimedRewardSystem;

namespace Halvoran.Backend.Leaderboards;

/// <summary>Settles each week's challenges when it is over, and pays out their prizes as the winners claim them.</summary>
public sealed class ChallengeResults(
    Database database, Standings standings, WeeklyScores scores, ProfileStore profiles, PlayerDirectory players)
    : IScheduledWork, IOperationHandler
{
    public void Register(OperationTable table) => table.Add<LeaderboardReward_BaseModeOp>(Claim, _ => new TimedRewardReply());

    public void RunDue(DateTimeOffset now)
    {
        database.Execute($"INSERT OR IGNORE INTO open_weeks VALUES ({Week.Of(now).Ends})");
        var ended = database.Query($"DELETE FROM open_weeks WHERE ends <= {now} RETURNING ends", row => new Week(row.Time("ends")));
        foreach (var week in ended)
        {
            foreach (var challenge in Challenge.All)
            {
                Settle(challenge, week);
            }
        }
    }

    /// <summary>Those of the boards on which a prize waits for the player.</summary>
    public List<Board> WithPrizeFor(Guid player, List<Board> boards)
    {
        if (boards is [] || !profiles.Exists(player))
        {
            return [];
        }

        var pending = profiles.Read(player).LeaderboardsPending;
        return boards.FindAll(board => pending.Contains(board.Name));
    }

    private static TimedRewardReply Claim(Turn turn, LeaderboardReward_BaseModeOp op)
    {
        turn.RequireRecentStamp();
        var prize = turn.Rules.ClaimLeaderboardPrize(op) ?? throw Refusal.BadRequest("No prize waits on that leaderboard.");
        return RewardOperations.Deliver(turn.Profile, prize);
    }

    private void Settle(Challenge challenge, Week week)
    {
        var board = Board.Of(challenge, week);
        var scorers = scores.Of(week)
            .ToLookup(points => challenge.IsForSyndicates ? points.Syndicate : points.Player, points => points.Player);

        // Best first, and a board is pending once: whoever scored for two syndicates gets the better prize.
        foreach (var standing in standings.Freeze(board))
        {
            // A null test rather than a negated pattern, so that each change of it still builds.
            var prize = challenge.PrizeFor(standing.Rank);
            if (prize is null)
            {
                break;
            }

            foreach (var winner in scorers[standing.Holder].Where(player => players.Find(player) is { IsComputer: false }))
            {
                profiles.Edit(winner, profile => profile.LeaderboardsPending.Add(board.Name, prize.ToString()));
            }
        }
    }
}
