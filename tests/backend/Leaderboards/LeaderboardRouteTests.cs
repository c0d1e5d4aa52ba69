/*
 * Checks the leaderboard, percentile, stat and player routes over HTTP against a backend without a
 * city, whose only ranked players at first are the seven saved before each test. Tests change
 * scores, syndicates and the clock through the backend's own services, and then read the effect as
 * JSON through the routes. Names of weekly boards and stats come from the week in which the clock
 * stands, so a test that moves the clock takes the week first and keeps it. Expected ratings and
 * ranks all follow from a player's index in the list.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Leaderboards;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests.Leaderboards;

/// <summary>The leaderboards' pages and windows over seven players, rated 700 down to 100, and the refusals of their requests.</summary>
public sealed class LeaderboardRouteTests : IAsyncLifetime
{
    /// <summary>
    /// The player at index n is rated 700 - 100n and so has rank n + 1: index 3 is rated 400 and
    /// ranks fourth.
    /// </summary>
    private readonly List<Guid> players = [.. Enumerable.Range(1, 7).Select(_ => Guid.NewGuid())];
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before each test on a new instance of the class,
    /// so no test sees another's scores or clock.
    /// </summary>
    private TestBackend backend = null!;
    private HttpClient http = null!;

    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync(city: false);
        for (var index = 0; index < players.Count; index++)
        {
            backend.Get<PlayerDirectory>().Save(new(players[index], $"Gang {index + 1}", Level: 5, Rating: 700 - (100 * index), "Boss"));
        }

        // Requests are made as the top player unless a test makes a client of its own.
        http = backend.Client(backend.TokenOf(players[0]));
    }

    public async Task DisposeAsync()
    {
        http.Dispose();
        await backend.DisposeAsync();
    }

    /// <summary>
    /// In these queries player_id is an index, not a rank. Index 3 ranks fourth, so a window of 3
    /// holds 3 to 5, and one of 4 has its extra row below: 3 to 6. Index 0 would centre on ranks 0
    /// to 2 and index 6 on 6 to 8; both windows are moved to lie within the board, giving 1 to 3
    /// and 5 to 7. A page past the end is empty and not refused.
    /// </summary>
    [Theory]
    [InlineData("page=1&page_size=3", new[] { 1, 2, 3 })]
    [InlineData("page=3&page_size=3", new[] { 7 })]
    [InlineData("page=1&page_size=200", new[] { 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData("page=1000000&page_size=1", new int[0])]
    [InlineData("page_size=3&player_id=0", new[] { 1, 2, 3 })]
    [InlineData("page_size=3&player_id=3", new[] { 3, 4, 5 })]
    [InlineData("page_size=4&player_id=3", new[] { 3, 4, 5, 6 })]
    [InlineData("page_size=3&player_id=6", new[] { 5, 6, 7 })]
    public async Task A_page_counts_from_one_and_a_window_centres_on_its_player_within_the_board(string query, int[] ranks)
    {
        var answer = await GetAsync($"/v1/leaderboard/GlobalRankings?{Named(query)}");

        var rows = answer!["players"]!.AsArray();
        Assert.Equal(ranks, rows.Select(row => (int)row!["rank"]!));
        // Rank r belongs to index r - 1, whose rating is 700 - 100(r - 1), or 800 - 100r: rank 3
        // has 500.
        Assert.Equal(ranks.Select(rank => 800 - (100 * rank)), rows.Select(row => (int)row!["primary_stat"]!));
    }

    /// <summary>
    /// The sizes and pages are the first values outside their ranges, 1 to 200 and 1 to 1,000,000.
    /// The ranking of all players is no board of groups, so it is not found under the group paths.
    /// The last line is one that succeeds.
    /// </summary>
    [Fact]
    public async Task A_request_for_what_no_board_has_is_refused() =>
        await Answers.AssertAsync(
            http,
            """
            400 /v1/leaderboard/GlobalRankings?page_size=0
            400 /v1/leaderboard/GlobalRankings?page_size=201
            400 /v1/leaderboard/GlobalRankings?page=0
            400 /v1/leaderboard/GlobalRankings?page=1000001
            404 /v1/leaderboard/GlobalRankings?player_id=stranger
            404 /v1/leaderboard/Nowhere
            404 /v1/leaderboard/group/GlobalRankings
            404 /v1/percentile/group/GlobalRankings?group_id=stranger
            404 /v1/stat/Nothing
            200 /v1/stat/ELO
            """,
            Named);

    [Fact]
    public async Task Each_refusal_names_its_reason()
    {
        (string Path, string Detail)[] table =
        [
            ("/v1/leaderboard/GlobalRankings?page_size=201", "Pages count from 1 and hold 1 to 200 rows."),
            ("/v1/leaderboard/GlobalRankings?page=0", "Pages count from 1 and hold 1 to 200 rows."),
            ("/v1/leaderboard/GlobalRankings?player_id=stranger", "They have no place on this leaderboard."),
            ("/v1/leaderboard/group/GlobalRankings", "There is no such leaderboard."),
            ("/v1/stat/Nothing", "There is no such stat."),
        ];

        // Mismatches are gathered and asserted together, so that one run shows every wrong reason
        // and not just the first.
        List<string> wrong = [];
        foreach (var (path, detail) in table)
        {
            using var reply = await http.GetAsync(Named(path));
            var seen = (string?)JsonNode.Parse(await reply.Content.ReadAsStringAsync())?["detail"];
            if (seen != detail)
            {
                wrong.Add($"{path}: {seen}, not {detail}");
            }
        }

        Assert.Empty(wrong);
    }

    /// <summary>
    /// The raid earns a star in both cases, so the case without experience shows that a star alone
    /// adds no weekly stat.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task A_settled_raid_scores_its_experience_for_the_attacker_and_the_syndicate(int experience)
    {
        // The attacker needs a syndicate before the raid is settled, or the experience would count
        // for them alone.
        backend.Get<GuildAdministration>().Found(players[3], new("Crew"));
        var week = Week.Of(backend.Clock.GetUtcNow());
        var results = new AttackResults { EarnedXP = experience, EarnedStars = 1 };

        var utc = backend.Clock.GetUtcNow().ToUnixTimeSeconds();

        backend.Get<ChallengeEntries>().OnRaidSettled(new(players[3], Defender: null, results, utc));

        var (solo, turf) = (Board.Of(Challenge.MostWanted, week).Stat, Board.Of(Challenge.TurfWar, week).Stat);
        (string, int)[] won = experience > 0 ? [(solo, experience), (turf, experience)] : [];
        // The rating stays at index 3's 400: the settled raid adds weekly scores and leaves it
        // alone.
        Assert.Equal([("ELO", 400), .. won], await StatsAsync(players[3]));
    }

    [Fact]
    public async Task An_ended_board_is_listed_for_two_days_and_after_them_only_to_a_winner_who_has_not_claimed()
    {
        var winner = Guid.NewGuid();
        // Claiming needs a profile to put the prize in, and this winner is not one of the seven
        // saved players.
        backend.Get<ProfileStore>().Put(winner, backend.Get<NewProfiles>().Create());
        var results = backend.Get<ChallengeResults>();
        var week = Week.Of(backend.Clock.GetUtcNow());
        results.RunDue(backend.Clock.GetUtcNow());
        backend.Get<WeeklyScores>().Add(winner, 120);
        // Named from the week taken at the start, so it still means the ended board after the
        // clock has moved on.
        var ended = Board.Of(Challenge.MostWanted, week).Name;
        // The work is handed the week's end as its time, while the backend's clock still stands
        // within the week.
        results.RunDue(week.Ends);

        // Subtracting the present time brings the clock to one second before the 48 hours are
        // over, wherever in the week it stood.
        backend.Clock.Advance(week.Ends + TimeSpan.FromHours(48) - TimeSpan.FromSeconds(1) - backend.Clock.GetUtcNow());
        Assert.Equal((true, true), (await ListsAsync(players[0], ended), await ListsAsync(winner, ended)));
        // At 48 hours exactly the board is gone for the others, while the winner, whose prize is
        // unclaimed, still sees it.
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal((false, true), (await ListsAsync(players[0], ended), await ListsAsync(winner, ended)));
    }

    [Fact]
    public async Task The_boards_are_the_ranking_of_all_and_this_weeks_challenges_each_with_its_stat()
    {
        var week = Week.Of(backend.Clock.GetUtcNow());
        var (solo, turf) = (Board.Of(Challenge.MostWanted, week), Board.Of(Challenge.TurfWar, week));

        // These are the two lists of boards; within this test, the first hides the field of the
        // same name.
        var (players, groups) = (await GetAsync("/v1/leaderboard"), await GetAsync("/v1/leaderboard/group"));

        // The week ends at 2030-01-14T00:00Z, 0x70ECFC00 seconds into the epoch.
        Assert.Equal(
            ("re_MostWanted_70ECFC00", "re_Notoriety_70ECFC00", "g_re_TurfWar_70ECFC00", "g_re_Notoriety_70ECFC00"),
            (solo.Name, solo.Stat, turf.Name, turf.Stat));

        // The ranking of all comes first and has no start, as it belongs to no week; the challenge
        // starts with its week.
        Assert.Equal(
            [("GlobalRankings", "ELO", null, 1_000_000), (solo.Name, solo.Stat, week.Starts.UtcDateTime, 1_000_000)],
            players!.AsArray().Select(Describe));
        Assert.Equal([(turf.Name, turf.Stat, week.Starts.UtcDateTime, 1_000_000)], groups!.AsArray().Select(Describe));
        Assert.Equal(
            [("ELO", 0), (solo.Stat, 0), (turf.Stat, 0)],
            (await GetAsync("/v1/stat"))!.AsArray().Select(stat => ((string)stat!["name"]!, (int)stat["starting_value"]!)));
        Assert.Equal(turf.Stat, (string?)(await GetAsync($"/v1/stat/{turf.Stat}"))!["name"]);

        static (string, string, DateTime?, int) Describe(JsonNode? board) =>
            ((string)board!["name"]!, (string)board["primary_stat"]!, (DateTime?)board["start_time"], (int)board["maximum_size"]!);
    }

    /// <summary>
    /// The share does not describe the time beside it: it is turned into a moment of the week and
    /// back again. For 0.5 that is 3.5 days after Monday midnight, Thursday noon. The times
    /// themselves test the borders: Monday 00:00:00 opens a new week, and one second earlier still
    /// belongs to the old one.
    /// </summary>
    [Theory]
    [InlineData("2030-01-07T00:00:00", "2030-01-14T00:00:00", 0.0)]
    [InlineData("2030-01-06T23:59:59", "2030-01-07T00:00:00", 1.0)]
    [InlineData("2030-01-10T12:00:00", "2030-01-14T00:00:00", 0.5)]
    [InlineData("2030-01-13T23:59:59", "2030-01-14T00:00:00", 1.0)]
    public void A_week_runs_from_monday_to_monday_in_utc(string time, string ends, double goneBy)
    {
        var week = Week.Of(DateTimeOffset.Parse($"{time}+00:00", CultureInfo.InvariantCulture));

        Assert.Equal(DateTimeOffset.Parse($"{ends}+00:00", CultureInfo.InvariantCulture), week.Ends);
        Assert.Equal(week.Ends - TimeSpan.FromDays(7), week.Starts);
        Assert.Equal(goneBy, week.ShareGoneBy(week.Starts + (TimeSpan.FromDays(7) * goneBy)), precision: 6);
        // A day before the start and a day after the end, the share stays at 0 and 1 and does not
        // run past them.
        Assert.Equal((0, 1), (week.ShareGoneBy(week.Starts - TimeSpan.FromDays(1)), week.ShareGoneBy(week.Ends + TimeSpan.FromDays(1))));
    }

    [Fact]
    public async Task A_players_stats_are_their_rating_their_weeks_score_and_only_what_they_won_in_a_syndicate()
    {
        var scores = backend.Get<WeeklyScores>();
        var week = Week.Of(backend.Clock.GetUtcNow());
        var (solo, turf) = (Board.Of(Challenge.MostWanted, week).Stat, Board.Of(Challenge.TurfWar, week).Stat);
        // Scored before there is a syndicate, so these points count for the player alone.
        scores.Add(players[1], 120);
        Assert.Equal([("ELO", 600), (solo, 120)], await StatsAsync(players[1]));

        var guild = backend.Get<GuildAdministration>().Found(players[1], new("Crew"));
        // The player's own score becomes 120 + 30 = 150, whereas the syndicate's has only the 30
        // won since it was founded.
        scores.Add(players[1], 30);
        scores.Add(players[2], 45);
        Assert.Equal([("ELO", 600), (solo, 150), (turf, 30)], await StatsAsync(players[1]));

        // The new member's 45 points were won outside the syndicate and stay out of its score,
        // which is still 30. Their rating does count: 600 + 500 = 1100.
        backend.Get<GuildAdministration>().Admit(guild, players[2], accepter: players[1]);
        var board = Board.Of(Challenge.TurfWar, week).Name;
        var window = await GetAsync($"/v1/percentile/group/{board}?group_id={guild.Id}");
        Assert.Equal([(1, 30, 1100, "Crew")], window!["percentiles"]!.AsArray().Select(Describe));

        // Once the week has ended its board stands as it was, though the syndicate is gone. Its winners need profiles for their prizes.
        foreach (var index in new[] { 1, 2 })
        {
            // The card is read before the profile is stored and saved again after it, so that name
            // and rating end as they were, whatever storing a profile does to them.
            var card = backend.Get<PlayerDirectory>().Find(players[index])!;
            backend.Get<ProfileStore>().Put(players[index], backend.Get<NewProfiles>().Create());
            backend.Get<PlayerDirectory>().Save(card);
        }

        backend.Get<ChallengeResults>().RunDue(backend.Clock.GetUtcNow());
        backend.Get<ChallengeResults>().RunDue(week.Ends);
        // The results are settled before the members leave; in the other order the syndicate would
        // be gone before its place was recorded.
        backend.Clock.Advance(week.Ends - backend.Clock.GetUtcNow());
        var administration = backend.Get<GuildAdministration>();
        administration.Leave(guild.Id, players[2]);
        administration.Leave(guild.Id, players[1]);
        // The old token dates from before the clock moved to the week's end, so the client is
        // replaced by one with a new token. DisposeAsync disposes only the client held last, hence
        // the disposal here.
        http.Dispose();
        http = backend.Client(backend.TokenOf(players[0]));
        Assert.Equal([(1, 30, 1100, "Crew")], (await GetAsync($"/v1/leaderboard/group/{board}"))!["groups"]!.AsArray().Select(Describe));

        static (int, int, int, string?) Describe(JsonNode? row) =>
            ((int)row!["rank"]!, (int)row["primary_stat"]!, (int)row["associated_stats"]!["ELO"]!, (string?)row["metadata"]!["name"]);
    }

    /// <summary>Puts the players' ids in place of their ranks (counted from 0) and of "stranger".</summary>
    private string Named(string text) => text
        .Replace("player_id=stranger", $"player_id={Guid.NewGuid()}", StringComparison.Ordinal)
        .Replace("group_id=stranger", $"group_id={Guid.NewGuid()}", StringComparison.Ordinal)
        .Split('&')
        .Select(part => part.StartsWith("player_id=", StringComparison.Ordinal) && int.TryParse(part[10..], out var index)
            ? $"player_id={players[index]}"
            : part)
        .Aggregate((left, right) => $"{left}&{right}");

    /// <summary>
    /// A refusal fails the test with the answer's body as the message, so that the reason can be
    /// read in the test's output.
    /// </summary>
    private async Task<JsonNode?> GetAsync(string path)
    {
        using var response = await http.GetAsync(path);
        Assert.True(response.IsSuccessStatusCode, await response.Content.ReadAsStringAsync());
        return JsonNode.Parse(await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The stats keep the order of the answer, so the tests that compare them check the order as
    /// well.
    /// </summary>
    private async Task<List<(string, int)>> StatsAsync(Guid player) =>
        [.. (await GetAsync($"/v1/player/{player}"))!.AsArray().Select(stat => ((string)stat!["name"]!, (int)stat["current_value"]!))];

    /// <summary>
    /// Asks with a client of the reader's own, because an ended board may be listed to one player
    /// and not to another.
    /// </summary>
    private async Task<bool> ListsAsync(Guid reader, string board)
    {
        using var client = backend.Client(backend.TokenOf(reader));
        var boards = JsonNode.Parse(await client.GetStringAsync("/v1/leaderboard"))!.AsArray();
        return boards.Any(one => (string?)one!["name"] == board);
    }
}
