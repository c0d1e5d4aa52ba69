/*
 * Checks how the leaderboard service takes apart and rebuilds leaderboard names, forms its request
 * paths and turns replies into rows or errors. CannedService replaces the transport: it starts
 * each request at once, records the path and hands back one fixed status and body. Callbacks
 * therefore run before the calling method returns, and the tests can assert on what they captured
 * straight away.
 */
using System.Text;
using GameShared;
using static GameShared.LeaderboardService;

namespace Halvoran.Shared.Tests.Leaderboards;

public class LeaderboardServiceTests
{
    private const string SomeId = "0f8fad5b-d9cb-469f-a165-70867728950e";

    private static readonly LeaderboardData Players = new(false, LeaderboardType.Global) { decoratedName = "Respect" };
    private static readonly LeaderboardData Syndicates = new(true, LeaderboardType.Global) { decoratedName = "g_Respect" };

    /// <summary>
    /// The ending of a timed name is carried over to the stat name along with its prefixes, so
    /// "g_re_Heists_59682F00" gives "g_re_Stat_59682F00". A name that is only global, such as
    /// "g_Respect", leaves the stat name plain.
    /// </summary>
    [Theory]
    [InlineData("g", "g", "Stat")]
    [InlineData("g_Respect", "Respect", "Stat")]
    [InlineData("g_re_Heists_59682F00", "Heists", "g_re_Stat_59682F00")]
    [InlineData($"se_Heists_{SomeId}_59682F00", "Heists", $"se_Stat_{SomeId}_59682F00")]
    public void A_name_splits_and_decorates_back(string name, string typeName, string statName)
    {
        var leaderboard = new LeaderboardData(false, LeaderboardType.Unknown) { decoratedName = name };

        // Splitting must come first, because it fills in the parts from which Decorate builds the
        // names again.
        Assert.True(SplitDecoratedName(leaderboard));
        Decorate(leaderboard, "Stat");

        Assert.Equal((typeName, name, statName), (leaderboard.typeName, leaderboard.decoratedName, leaderboard.decoratedPrimaryStatName));
    }

    [Fact]
    public void A_list_leaves_out_the_names_that_do_not_split()
    {
        List<LeaderboardData>? list = null;
        // Only the last entry splits. The others include an unknown prefix, a missing end time, an
        // id that is no GUID and an end time that is not hexadecimal. The last also carries a
        // field called "other", which must be ignored.
        new CannedService(200, """
            [{"name":"A_B"},{"name":"re_Heists"},{"name":"g_se"},{"name":"se_Heists_noguid_1"},{"name":"re_Heists_XYZ"},
             {"name":"re_Heists_59682F00","other":[1],"start_time":"2026-01-01T02:00:00+02:00","maximum_size":50}]
            """).GetLeaderboards(false, (_, leaderboards) => list = leaderboards);

        var kept = Assert.Single(list!);
        // The end time is the name's last part read as hexadecimal: 59682F00 is 1,500,000,000. The
        // start, 02:00 at an offset of two hours, is midnight in UTC.
        Assert.Equal((1_500_000_000L, 50, new DateTime(2026, 1, 1)), (kept.endUtc, kept.maxSize, kept.start_time!.Value));
    }

    [Fact]
    public void A_query_has_only_the_parts_that_apply()
    {
        var service = new CannedService(404, "");
        var stat = new StatValue { bucket = 3 };

        service.GetLeaderboardItemsNearPlayer(Guid.Parse(SomeId), Players, stat, (_, items) => Assert.Empty(items!), 50);
        // The same stat is passed as above, but the path for syndicates carries no bucket. Both
        // calls meet a 404 with an empty body, which counts as an empty list and not as a failure.
        service.GetLeaderboardItems(Syndicates, stat, (_, items) => Assert.Empty(items!), 1, 50);

        Assert.Equal(
            [$"v1/leaderboard/Respect?page_size=50&player_id={SomeId}&bucket=3", "v1/leaderboard/group/g_Respect?page_size=50&page=1"],
            service.Paths);
    }

    [Fact]
    public void A_row_without_metadata_is_left_out()
    {
        List<BaseLeaderboardItem>? rows = null;
        // Three dollar signs let the JSON keep its doubled closing braces as plain text; only
        // triple braces insert a value.
        new CannedService(200, $$$"""
            {"players":[{"player_id":null,"rank":1,"primary_stat":9,"metadata":null},
              {"player_id":"{{{SomeId}}}","rank":2,"primary_stat":8,"associated_stats":{"ELO":7},"metadata":{"name":"N","player_level":6}}]}
            """).GetLeaderboardItems(Players, null, (_, items) => rows = items, 1, 50);

        var row = Assert.IsType<PlayerLeaderboardItem>(Assert.Single(rows!));
        Assert.Equal(
            (Guid.Parse(SomeId), 2, 8, 7, "N", 6), (row.playerId, row.rank, row.primaryStat, row.dominance, row.name, row.playerLevel));
        // The row must point to the very object passed in, not to an equal copy.
        Assert.Same(Players, row.leaderboard);
    }

    /// <summary>
    /// Five rows around index 7 are 5 to 9. Near the start the window slides to keep its size, so
    /// index 0 gives 0 to 4; near the end it is cut, so index 10 gives only 8 to 11. Asking for as
    /// many rows as there are returns them all, and a syndicate that is not listed gets none.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 5, 5)]
    [InlineData(0, 5, 0, 5)]
    [InlineData(10, 5, 8, 4)]
    [InlineData(11, 12, 0, 12)]
    [InlineData(-1, 5, 0, 0)]
    public void The_rows_near_a_syndicate_are_a_window_around_it(int ownIndex, int wanted, int first, int count)
    {
        // Each row's rank is its index, so the ranks returned show which part of the list was
        // taken.
        var rows = Enumerable.Range(0, 12).Select(index => FormattableString.Invariant(
            $$"""{"group_id":"{{(index == ownIndex ? SomeId : "")}}","rank":{{index}},"primary_stat":0,"metadata":{} }"""));
        List<BaseLeaderboardItem>? window = null;

        new CannedService(200, $$"""{"percentiles":[{{string.Join(',', rows)}}]}""")
            .GetLeaderboardItemsNearSyndicate(Guid.Parse(SomeId), Syndicates, (_, items) => window = items, wanted);

        Assert.Equal(Enumerable.Range(first, count), window!.Select(row => row.rank));
        Assert.All(window!, row => Assert.True(((GuildLeaderboardItem)row).isPrivate));
    }

    /// <summary>
    /// A 404 is an empty success when its body is ERROR_CLIENT but a failure with other text, and a
    /// 500 fails even with valid JSON. The value 5000000000 does not fit in 32 bits and must still
    /// be read, while the fraction 1.5 makes the reply malformed.
    /// </summary>
    [Theory]
    [InlineData(200, """[{"name":"s","current_value":5000000000,"bucket":1}]""", 1, null)]
    [InlineData(204, "", 0, null)]
    [InlineData(404, "ERROR_CLIENT", 0, null)]
    [InlineData(404, "no such page", null, "get_user_stats: no such page")]
    [InlineData(500, "[]", null, "get_user_stats: transport")]
    [InlineData(200, "[{", null, "get_user_stats: Malformed reply")]
    [InlineData(200, """[{"current_value":1.5}]""", null, "get_user_stats: Malformed reply")]
    public void Every_outcome_ends_in_one_callback(int status, string body, int? statCount, string? logged)
    {
        var service = new CannedService(status, body);
        List<(bool, int?)> callbacks = [];

        service.GetUserStats(Guid.Empty, (success, _, stats) => callbacks.Add((success, stats?.Count)));

        // Comparing the whole list proves that the callback ran exactly once, with null stats on
        // failure.
        Assert.Equal([(logged is null, statCount)], callbacks);
        // Only the start of the message is compared, so details may follow it. With no error
        // logged the null check skips the slice, so a null expectation is never measured; a second
        // error makes SingleOrDefault throw.
        Assert.Equal(logged, service.Errors.SingleOrDefault()?[..logged!.Length]);
    }

    private sealed class CannedService(int status, string body) : LeaderboardService
    {
        public List<string> Paths { get; } = [];

        public List<string> Errors { get; } = [];

        /// <summary>
        /// Lets the request proceed at once, so no test has to wait or pump a queue.
        /// </summary>
        protected override void Start(ILeaderboardRequest i_request) => i_request.ServiceSaysGo(this);

        protected override void MakeRequest(
            ILeaderboardRequest i_request, string i_method, string i_url, byte[]? i_body, ResponseHandler i_handler)
        {
            Paths.Add(i_url);
            // Every request gets the same reply, and "transport" is the error text that the log
            // shows for a status of 500.
            i_handler(status, "transport", Encoding.UTF8.GetBytes(body));
        }

        protected override void LogError(ILeaderboardRequest i_request, string i_message) =>
            Errors.Add($"{i_request.GetDescription()}: {i_message}");
    }
}
