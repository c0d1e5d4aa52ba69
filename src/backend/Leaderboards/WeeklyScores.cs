using Halvoran.Backend.Guilds;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Leaderboards;

/// <summary>Points that a player won in one week while in one syndicate, or in none.</summary>
public sealed record Contribution(Guid Player, Guid Syndicate, int Score);

/// <summary>The points of the weekly challenges.</summary>
public sealed class WeeklyScores(Database database, PlayerDirectory players, GuildDirectory guilds, TimeProvider clock)
{
    private const int FewestComputerWins = 4;
    private const int MostComputerWins = 45;

    public void Add(Guid player, int points) => database.Execute($"""
        INSERT INTO weekly_scores VALUES ({Week.Of(clock.GetUtcNow()).Ends}, {player}, {SyndicateOf(player)}, {points})
        ON CONFLICT DO UPDATE SET score = score + excluded.score
        """);

    public List<Contribution> Of(Week week)
    {
        var won = database.Query(
            $"SELECT * FROM weekly_scores WHERE ends = {week.Ends} ORDER BY rowid",
            row => new Contribution(row.Guid("player_id"), row.Guid("guild_id"), row.Int("score")));
        var computed = players.ComputerPlayers().Select(card => new Contribution(card.Id, SyndicateOf(card.Id), ComputerScore(card, week)));
        return [.. won.Concat(computed).Where(contribution => contribution.Score > 0)];
    }

    /// <summary>Null if the player won nothing for a syndicate that week.</summary>
    public int? WonForSyndicates(Guid player, Week week) => database.Find<int?>(
        $"""
        SELECT SUM(score) AS total FROM weekly_scores WHERE ends = {week.Ends} AND player_id = {player} AND guild_id <> {Guid.Empty}
        GROUP BY player_id
        """,
        row => row.Int("total"));

    private Guid SyndicateOf(Guid player) => guilds.GuildOf(player)?.Id ?? Guid.Empty;

    /// <summary>A computer player wins at a steady pace, drawn anew each week, so its score follows from the clock alone.</summary>
    private int ComputerScore(PlayerCard card, Week week)
    {
        var dice = new Random(BitConverter.ToInt32(card.Id.ToByteArray()) ^ (int)week.Ends.ToUnixTimeSeconds());
        var wins = (int)(dice.Next(FewestComputerWins, MostComputerWins) * week.ShareGoneBy(clock.GetUtcNow()) + dice.NextDouble());
        var pointsPerWin = dice.Next(35, 55) + (2 * card.Level);
        return wins * pointsPerWin;
    }
}
