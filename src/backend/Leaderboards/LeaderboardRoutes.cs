/*
 * Answers requests for leaderboards, percentiles, player figures and stats as JSON. Get first
 * gathers the caller's boards with BoardsFor, and the handlers work on those alone, so a board
 * outside that list is not found even if its standings are stored. Handlers that show rows go
 * through StandingsOf to Standings.Of, cut a page or a window from the full list, and shape each
 * row with Describe.
 */
namespace Halvoran.Backend.Leaderboards;

/// <summary>The leaderboard service's requests. All need a token, and none changes anything.</summary>
public sealed class LeaderboardRoutes(Standings standings, WeeklyScores scores, ChallengeResults results, TimeProvider clock)
    : IRouteProvider
{
    private const int DefaultPageSize = 50;
    private const int MaxPageSize = 200;
    /// <summary>
    /// Reported as MaximumSize and used as the highest page number, which keeps the offset in Page
    /// within an int: 999,999 * 200 is 199,999,800.
    /// </summary>
    private const int MaxBoardSize = 1_000_000;

    /// <summary>
    /// Until then an ended board is listed for everyone, and afterwards only for a player with a
    /// prize pending on it.
    /// </summary>
    private static readonly TimeSpan ListedAfterEnd = TimeSpan.FromHours(48);

    public void Map(Routes routes)
    {
        var group = routes.Group(PlatformError.Describe);
        Get("/v1/leaderboard", (_, boards) => boards.Where(board => !board.IsForSyndicates).Select(Describe));
        Get("/v1/leaderboard/group", (_, boards) => boards.Where(board => board.IsForSyndicates).Select(Describe));
        Get("/v1/leaderboard/{name}", (call, boards) => new { Players = Page(call, StandingsOf(call, boards, ofSyndicates: false)) });
        Get("/v1/leaderboard/group/{name}", (call, boards) => new { Groups = Page(call, StandingsOf(call, boards, ofSyndicates: true)) });
        Get("/v1/percentile/group/{name}", (call, boards) => new
        {
            Percentiles = Around(call.Query<Guid>("group_id"), StandingsOf(call, boards, ofSyndicates: true), MaxPageSize).Select(Describe),
        });
        // The boards are the caller's but the figures are the named player's. A board on which
        // that player has no figure is left out, not shown as 0.
        Get("/v1/player/{player}", (call, boards) => StatsOf(call.RouteGuid("player"), boards));
        Get("/v1/stat", (_, boards) => boards.Select(DescribeStat));
        Get("/v1/stat/{name}", (call, boards) =>
            DescribeStat(boards.Find(board => board.Stat == call.Route("name")) ?? throw Refusal.NotFound("There is no such stat.")));

        void Get(string pattern, Func<Call, List<Board>, object> answer) =>
            group.Get(pattern, call => WireJson.Reply(answer(call, BoardsFor(call.Player))));
    }

    private static IEnumerable<object> Page(Call call, List<Standing> all)
    {
        var size = call.Query<int>("page_size") ?? DefaultPageSize;
        var page = call.Query<int>("page") ?? 1;
        if (size is < 1 or > MaxPageSize || page is < 1 or > MaxBoardSize)
        {
            throw Refusal.BadRequest($"Pages count from 1 and hold 1 to {MaxPageSize} rows.");
        }

        // With player_id a window replaces the page. Around starts (size - 1) / 2 rows above the
        // holder, but early enough to fill the window: with 20 rows, size 5 and index 19 it skips
        // min(17, 15) = 15. A negative result, near the top or on a board shorter than size, skips
        // nothing.
        return (call.Query<Guid>("player_id") is { } player ? Around(player, all, size) : all.Skip((page - 1) * size).Take(size))
            .Select(Describe);
    }

    /// <summary>A window with the holder in its middle, or as near to it as the ends of the board allow.</summary>
    private static IEnumerable<Standing> Around(Guid? holder, List<Standing> all, int size) =>
        all.FindIndex(standing => standing.Holder == holder) is >= 0 and var index
            ? all.Skip(Math.Min(index - ((size - 1) / 2), all.Count - size)).Take(size)
            : throw Refusal.NotFound("They have no place on this leaderboard.");

    /// <summary>
    /// GlobalRankings has the default Week, which ends at tick zero, so reading its Starts would
    /// throw; hence the test on Challenge.
    /// </summary>
    private static object Describe(Board board) => new
    {
        board.Name,
        PrimaryStat = board.Stat,
        StartTime = board.Challenge is null ? (DateTime?)null : board.Week.Starts.UtcDateTime,
        MaximumSize = MaxBoardSize,
    };

    private static object DescribeStat(Board board) => new { Name = board.Stat, StartingValue = 0 };

    /// <summary>
    /// Standings sets either Player or Syndicate on a row, so one of the two ids is null. The cast
    /// is needed because the two anonymous types share no type of their own.
    /// </summary>
    private static object Describe(Standing standing) => new
    {
        PlayerId = standing.Player?.Id,
        GroupId = standing.Syndicate?.Id,
        Bucket = standing.Syndicate?.Capacity,
        standing.Rank,
        PrimaryStat = standing.Score,
        AssociatedStats = new Dictionary<string, int> { [Board.GlobalRankings.Stat] = standing.Rating },
        Metadata = standing.Syndicate is { } guild
            ? (object)new { guild.Name, guild.Size, guild.Logo, guild.Type }
            : new { standing.Player!.Name, standing.Player.Villain, PlayerLevel = standing.Player.Level },
    };

    /// <summary>The running boards, those that have just ended, and older ones on which a prize waits for the player.</summary>
    private List<Board> BoardsFor(Guid player)
    {
        var now = clock.GetUtcNow();
        // An ended week appears here only once Freeze has stored it. A lookup gives an empty
        // sequence for a missing key, so neither group needs a test below.
        var ended = standings.EndedBoards().ToLookup(board => now - board.Week.Ends < ListedAfterEnd);
        return
        [
            Board.GlobalRankings,
            .. Challenge.All.Select(challenge => Board.Of(challenge, Week.Of(now))),
            .. ended[true],
            .. results.WithPrizeFor(player, [.. ended[false]]),
        ];
    }

    /// <summary>
    /// The kind must match as well as the name: a syndicates' board asked for as a players' board
    /// is not found.
    /// </summary>
    private List<Standing> StandingsOf(Call call, List<Board> boards, bool ofSyndicates) => standings.Of(
        boards.Find(board => board.Name == call.Route("name") && board.IsForSyndicates == ofSyndicates)
        ?? throw Refusal.NotFound("There is no such leaderboard."));

    /// <summary>On a syndicate's board a player's figure is their own share.</summary>
    private IEnumerable<object> StatsOf(Guid player, List<Board> boards) =>
        from board in boards
        let value = board.IsForSyndicates
            ? scores.WonForSyndicates(player, board.Week)
            : standings.Of(board).Find(standing => standing.Holder == player)?.Score
        where value is not null
        select new { Name = board.Stat, CurrentValue = value };
}
