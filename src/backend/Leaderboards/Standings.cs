/*
 * Builds the ranked rows of a board from scores, player cards and syndicates. Of returns the
 * stored list if FindFinal has one; otherwise it picks the source by the kind of board and passes
 * the rows through Rank. Freeze stores that result as JSON under the board's name, after which Of
 * no longer recalculates it.
 */
using System.Text.Json;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Leaderboards;

/// <summary>Who is where on each board: worked out afresh while it runs, and kept for good once it has ended.</summary>
public sealed class Standings(Database database, WeeklyScores scores, PlayerDirectory players, GuildDirectory guilds)
{
    /// <summary>Best first. Ranks are unique: of two equal scores the earlier entrant leads.</summary>
    public List<Standing> Of(Board board) => FindFinal(board.Name) ?? Rank(board switch
    {
        { Challenge: null } => database.Query($"SELECT * FROM players ORDER BY rowid", PlayerDirectory.Read)
            .Select(card => new Standing(card.Rating, card.Rating, card)),
        { IsForSyndicates: true } => Totals(board.Week, points => points.Syndicate, OfSyndicate),
        _ => Totals(board.Week, points => points.Player, OfPlayer),
    });

    public List<Standing>? FindFinal(string board) => database.Find(
        $"SELECT * FROM final_standings WHERE board = {board}", row => JsonSerializer.Deserialize<List<Standing>>(row.Text("standings")));

    /// <summary>
    /// A second call returns the list stored by the first. An empty board is stored as an empty
    /// list, not null, so it too stays final.
    /// </summary>
    public List<Standing> Freeze(Board board)
    {
        var final = Of(board);
        var json = JsonSerializer.Serialize(final);
        database.Execute($"INSERT OR IGNORE INTO final_standings VALUES ({board.Name}, {board.Week.Ends}, {json})");
        return final;
    }

    /// <summary>The boards that have ended, the latest first.</summary>
    public List<Board> EndedBoards() =>
    [
        .. database.Query($"SELECT DISTINCT ends FROM final_standings ORDER BY ends DESC", row => new Week(row.Time("ends")))
            .SelectMany(week => Challenge.All.Select(challenge => Board.Of(challenge, week))),
    ];

    /// <summary>
    /// The sort is stable, so equal scores keep their incoming order: 30, 50, 30 gives the 50 rank
    /// 1 and the two 30s ranks 2 and 3.
    /// </summary>
    private static List<Standing> Rank(IEnumerable<Standing> unranked) =>
        [.. unranked.OrderByDescending(standing => standing.Score).Select((standing, index) => standing with { Rank = index + 1 })];

    /// <summary>
    /// A holder that place cannot find comes back null and is dropped here, before ranks are given,
    /// so it leaves no gap.
    /// </summary>
    private IEnumerable<Standing> Totals(Week week, Func<Contribution, Guid> holderOf, Func<Guid, int, Standing?> place) =>
        scores.Of(week).GroupBy(holderOf).Select(held => place(held.Key, held.Sum(points => points.Score))).OfType<Standing>();

    private Standing? OfPlayer(Guid id, int score) => players.Find(id) is { } card ? new Standing(score, card.Rating, card) : null;

    /// <summary>
    /// The score keeps points won by members who have since left, while the rating sums the present
    /// members, a missing card counting 0.
    /// </summary>
    private Standing? OfSyndicate(Guid id, int score) => guilds.Find(id) is { } guild
        ? new Standing(score, guilds.Members(id).Sum(member => players.Find(member.PlayerId)?.Rating ?? 0), Syndicate: guild)
        : null;
}
