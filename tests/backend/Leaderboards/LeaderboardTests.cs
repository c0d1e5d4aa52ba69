/*
 * Runs the leaderboards end to end: the game's own service code asks for boards, stats and rows
 * over HTTP, and the tests check the answers against profiles and weekly scores changed directly
 * in the backend. The first test reads a standing ranking; the second follows one week from
 * scoring, through its end and a restart, to the paid prize. The nested client turns the service's
 * callbacks into return values, so the tests read as plain sequences of calls.
 */
using System.Net;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using GameShared;
using Halvoran.Backend.Game;
using Halvoran.Backend.Leaderboards;
using Halvoran.Backend.Tests.Guilds;
using Halvoran.Platform.Tests;
using static GameShared.LeaderboardService;

namespace Halvoran.Backend.Tests.Leaderboards;

public sealed class LeaderboardTests : CityTest
{
    [Fact]
    public async Task The_global_ranking_pages_by_rating_and_centres_on_a_player()
    {
        var player = NewPlayer("Climber");
        var client = new Client(Backend.Client(Backend.TokenOf(player.Id)));
        var board = client.Boards(ofSyndicates: false).Single(one => one.decoratedName == "GlobalRankings");

        // Pages count from 1 and hold 50 rows, so these two must join into ranks 1 to 100 with no
        // gap or repeat.
        List<BaseLeaderboardItem> rows = [.. client.Page(board, 1), .. client.Page(board, 2)];
        Assert.Equal(Enumerable.Range(1, 100), rows.Select(row => row.rank));
        // The sort is stable, so rows of equal rating keep their places and a tie does not fail
        // this.
        Assert.Equal(rows.OrderByDescending(row => row.primaryStat), rows);

        // Giving the player the rating found at rank 41 puts them well inside the ranking, so that
        // five rows can be centred on them: index 2 has two rows on either side.
        Profiles.Edit(player.Id, profile => profile.DominanceScore = rows[40].primaryStat);
        Assert.Equal("Climber", client.Near(player.Id, board, 5)[2].name);
        Assert.Equal(rows[40].primaryStat, client.Stats(player.Id).Single().current_value);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Backend.Client().GetAsync("/v1/leaderboard/GlobalRankings")).StatusCode);
    }

    [Fact]
    public async Task A_weeks_raids_win_prizes_that_wait_for_the_player_and_are_paid_once()
    {
        var player = NewPlayer("Champion");
        var client = new Client(Backend.Client(Backend.TokenOf(player.Id)));
        await player.Petition((await player.Service.SearchForGuildDeferred("Copper Alley").AsTask())[0].Id);
        var (solo, turf) = (client.Boards(ofSyndicates: false)[1], client.Boards(ofSyndicates: true).Single());
        Assert.Empty(client.Near(player.Id, solo, 1));
        Backend.Get<WeeklyScores>().Add(player.Id, 400_000);
        Backend.Get<WeeklyScores>().Add(player.Id, 100_000);
        // Scores add up, 400,000 + 100,000 = 500,000, and the player's points also show under the
        // syndicate board's statistic.
        Assert.Equal(500_000, client.Stats(player.Id).Single(stat => stat.decoratedName == turf.decoratedPrimaryStatName).current_value);
        // A claim made while the week still runs pays nothing, and does not use up the prize: the
        // same board pays below.
        Assert.Equal(0, Claim(solo).m_gems);

        // Thirty days outlast the week on whatever day it began. The restart then shows that
        // scores and waiting prizes do not live in memory alone.
        Pass(TimeSpan.FromDays(30));
        await Backend.RestartAsync();
        client = new Client(Backend.Client(Backend.TokenOf(player.Id)));

        Assert.Equal([(1, 500_000)], client.Near(player.Id, solo, 1).Select(row => (row.rank, row.primaryStat)));
        var syndicate = Assert.IsType<GuildLeaderboardItem>(Assert.Single(client.NearSyndicate(player.GuildId, turf)));
        Assert.Equal((1, "Copper Alley", 25, false), (syndicate.rank, syndicate.name, syndicate.guildMaxSize, syndicate.isPrivate));

        var gemsBefore = ProfileOf(player).Gems;
        long[] prizes = [Claim(solo).m_gems, Claim(turf).m_gems];
        Assert.All(prizes, gems => Assert.True(gems > 0));
        // The second claim must give 0, and the balance below must have risen by the first two
        // claims only.
        Assert.Equal(0, Claim(solo).m_gems);
        Assert.Equal(gemsBefore + prizes.Sum(), ProfileOf(player).Gems);
        // Once its prize is taken, the past week's board is no longer listed for the player.
        Assert.DoesNotContain(client.Boards(ofSyndicates: false), board => board.decoratedName == solo.decoratedName);

        TimedRewardReply Claim(LeaderboardData board) =>
            Run<TimedRewardReply>(player, new LeaderboardReward_BaseModeOp { decorated_name = board.decoratedName });
    }

    /// <summary>The game's own protocol over blocking HTTP, so that each operation has answered when it returns.</summary>
    private sealed class Client(HttpClient http) : LeaderboardService
    {
        public List<LeaderboardData> Boards(bool ofSyndicates) =>
            Answer<LeaderboardData>(take => GetLeaderboards(ofSyndicates, (_, boards) => take(boards)));

        public List<StatValue> Stats(Guid player) => Answer<StatValue>(take => GetUserStats(player, (_, _, stats) => take(stats)));

        public List<BaseLeaderboardItem> Page(LeaderboardData board, int page) =>
            Answer<BaseLeaderboardItem>(take => GetLeaderboardItems(board, null, (_, rows) => take(rows), page, 50));

        public List<BaseLeaderboardItem> Near(Guid player, LeaderboardData board, int count) =>
            Answer<BaseLeaderboardItem>(take => GetLeaderboardItemsNearPlayer(player, board, null, (_, rows) => take(rows), count));

        public List<BaseLeaderboardItem> NearSyndicate(Guid syndicate, LeaderboardData board) =>
            Answer<BaseLeaderboardItem>(take => GetLeaderboardItemsNearSyndicate(syndicate, board, (_, rows) => take(rows), 1));

        /// <summary>
        /// Each request goes ahead at once, within the call that made it; a start put off until
        /// later would leave Answer without a list.
        /// </summary>
        protected override void Start(ILeaderboardRequest i_request) => i_request.ServiceSaysGo(this);

        protected override void MakeRequest(
            ILeaderboardRequest i_request, string i_method, string i_url, byte[]? i_body, ResponseHandler i_handler)
        {
            // The blocking send has read the whole body when it returns, so Result does not wait.
            // An error status does not throw here but reaches the handler as a number.
            using var response = http.Send(new HttpRequestMessage(new HttpMethod(i_method), i_url));
            i_handler((int)response.StatusCode, null, response.Content.ReadAsByteArrayAsync().Result);
        }

        protected override void LogError(ILeaderboardRequest i_request, string i_message) => Assert.Fail(i_message);

        private static List<T> Answer<T>(Action<Action<List<T>?>> ask)
        {
            // The callback has to run before ask returns. If it never runs, or brings null, the
            // type check fails the test instead of returning an empty list.
            List<T>? answer = null;
            ask(list => answer = list);
            return Assert.IsType<List<T>>(answer);
        }
    }
}
