/*
 * Checks how the guild service polls the chat feed, counts unseen events and reads pages whose
 * parts do not all convert. JoinAndSubscribe loads the guild and its members and then listens for
 * chat. LetIntervalPass moves the clock and calls Update, which sends a poll when one is due. The
 * poll hangs at the server until Serve adds a page and runs queued tasks until that page reaches
 * received. The tests of conversion skip the polling: they add a page first and ask for the feed
 * directly.
 */
using System.Collections.Concurrent;
using Caldrix.Rnq.Feeds;
using Caldrix.Rnq.Guild;

namespace Halvoran.Platform.Tests.Guilds;

public sealed class GuildFeedTests : GuildServiceTest
{
    private readonly BlockingCollection<string> pagesToServe = [];
    private readonly List<FeedResult<PlayerMetadata>> received = [];

    /// <summary>
    /// Take blocks the answer until a test adds a page, which is how a poll is kept under way while
    /// the test does something else.
    /// </summary>
    public GuildFeedTests() => Server.Answer = request => request switch
    {
        { Method: "DELETE" } => new(Status: 204),
        _ when request.Path.Contains("last_") => new(pagesToServe.Take()),
        _ when request.Path == $"/v1/guild/{MyGuild}/player" => new($$"""[{"player_id":"{{Me}}","rank_moniker":"Officer"}]"""),
        _ => new($$"""{"id":"{{MyGuild}}","type":"private"}"""),
    };

    private List<string> Queries => [.. Server.Requests.Where(sent => sent.Path.Contains("last_")).Select(sent => sent.Path.Split('?')[1])];

    [Fact]
    public async Task Polls_follow_one_another_and_count_what_is_unseen()
    {
        await JoinAndSubscribe();
        Service.Update();
        // No page has been served yet, so the updates up to Serve must not send a second poll
        // while one is open: Queries below holds a single request for this whole stretch.
        LetIntervalPass();
        LetIntervalPass();
        Serve(ChatPage(count: 30, lastId: 130));
        Assert.Equal(30u, Service.GetUnseenChatEventCount());

        Service.ViewedChatEvents();
        Assert.Equal(0u, Service.GetUnseenChatEventCount());
        LetIntervalPass();
        Serve(ChatPage(count: 3, lastId: 133));

        Assert.Equal(3u, Service.GetUnseenChatEventCount());
        Assert.Equal(["last_n_events=30", "last_seen_id=130"], Queries);
        // A message that looks like a date has to stay the text it was.
        Assert.Equal("2030-01-01T00:00:00Z", Assert.IsType<ChatEvent>(received[1].Events[0]).Message);
    }

    [Fact]
    public async Task Leaving_spares_the_member_list_in_use_and_drops_the_page_under_way()
    {
        await JoinAndSubscribe();
        var members = Service.GetMyGuildMembers();
        LetIntervalPass();

        await Service.LeaveGuildDeferred(Mine(new GuildRequest())).AsTask();
        Assert.Equal(GuildMember.GuildRank.OFFICER, Assert.Single(members).Rank);
        Assert.Empty(Service.GetMyGuildMembers());

        // One page is for the poll open since before the leave, the other for the poll after the
        // return. They are alike, so it does not matter which request takes which; a count of 2
        // rather than 4 shows that one was dropped.
        pagesToServe.Add(ChatPage(count: 2, lastId: 2));
        await Service.GetMyGuildDeferred(Mine(new GuildRequest())).AsTask();
        LetIntervalPass();
        Serve(ChatPage(count: 2, lastId: 2));

        Assert.Equal(2u, Service.GetUnseenChatEventCount());
        // No query has a last_seen_id, so the dropped page has not moved the place to read on
        // from.
        Assert.All(Queries, query => Assert.Equal("last_n_events=30", query));
    }

    [Fact]
    public async Task A_member_put_out_of_the_guild_loses_its_members_and_feeds_and_is_told()
    {
        await JoinAndSubscribe();
        LetIntervalPass();
        Serve(ChatPage(count: 30, lastId: 130));
        var (guildHeard, membersHeard) = ((Guild?)null, (List<GuildMember>?)null);
        Service.SubscribeForGuildUpdates(guild => guildHeard = guild);
        Service.SubscribeForGuildMemberUpdates(members => membersHeard = members);
        // The old answer is held in a local, since a lambda that read Server.Answer would call
        // itself without end.
        var answer = Server.Answer;
        Server.Answer = request =>
            request.Path.StartsWith($"/v1/player/{Me}/guild", StringComparison.Ordinal) ? new(Status: 404) : answer(request);

        Assert.Same(Guild.Empty, await Service.GetMyGuildDeferred(Mine(new GuildRequest())).AsTask());
        // Only the members are waited for, so the guild notice must have come by the time theirs
        // has run.
        RunTasksUntil(() => membersHeard is not null);

        Assert.Equal((Guild.Empty, 0, 0u), (guildHeard, membersHeard!.Count, Service.GetUnseenChatEventCount()));
        Assert.Empty(Service.GetMyGuildMembers());
        Assert.True(Service.ReadyForDisplay);
    }

    [Fact]
    public async Task An_entry_that_does_not_convert_costs_only_itself()
    {
        pagesToServe.Add(Page(
            lastId: 5,
            """{"type":"RNQ.JoinGuild","actor_id":"nobody"}""",
            """{"type":"RNQ.UpdateRank","value":"king"}""",
            """{"type":"Assist","completion_time":null}""",
            """{"type":"Novel"}""",
            $$"""{"type":"RNQ.UpdateRank","value":"officer","subject_id":"{{Me}}"}"""));

        var page = await Service.GetGuildActivityEventsDeferred(Mine(new GetGuildFeedRequest())).AsTask();

        // An actor, a rank, a time and a type that do not convert turn four entries into
        // UnknownEvent, with type names and order kept.
        Assert.Equal(["RNQ.JoinGuild", "RNQ.UpdateRank", "Assist", "Novel"], page.Events.OfType<UnknownEvent>().Select(e => e.EventType));
        var promotion = Assert.IsType<UpdateRankEvent>(page.Events[^1]);
        Assert.Equal((Me, GuildMember.GuildRank.OFFICER, 250), (promotion.Member, promotion.Rank, promotion.Created.Millisecond));
        Assert.Null(page.Metadata);
    }

    [Theory]
    [InlineData("""{"ME":{"name":"Vex","elo_rating":1200}}""", "Vex 1200")]
    [InlineData("""{"someone":{"name":"Vex"}}""", null)]
    [InlineData("""{"ME":{"elo_rating":"high"}}""", null)]
    [InlineData("""{"ME":{"player_level":99999999999}}""", null)]
    [InlineData("""{"ME":5}""", null)]
    public async Task Metadata_that_does_not_convert_is_absent_and_costs_no_entry(string metadata, string? expected)
    {
        var players = metadata.Replace("ME", Me.ToString(), StringComparison.Ordinal);
        var page = Page(lastId: 1, """{"type":"plaintext","message":"hi"}""");
        // Dropping the page's opening brace lets the metadata go in front of last_seen_id as part
        // of the same object.
        pagesToServe.Add($$"""{"metadata":{{players}},{{page[1..]}}""");

        var read = await Service.GetGuildChatEventsDeferred(Mine(new GetGuildFeedRequest())).AsTask();

        Assert.Equal("hi", Assert.IsType<ChatEvent>(Assert.Single(read.Events)).Message);
        // One key or value that does not convert makes the whole Metadata null, while the chat
        // entry beside it is still read.
        Assert.Equal(expected, read.Metadata is { } known ? $"{known[Me].Name} {known[Me].Rating}" : null);
    }

    private static string Page(int lastId, params string[] entries)
    {
        var events = entries.Select(data => $$"""{"data":{{data}},"created":"2030-01-01T10:00:00.25Z"}""");
        return $$"""{"last_seen_id":{{lastId}},"events":[{{string.Join(',', events)}}]}""";
    }

    private static string ChatPage(int count, int lastId) =>
        Page(lastId, [.. Enumerable.Repeat("""{"type":"plaintext","message":"2030-01-01T00:00:00Z"}""", count)]);

    private async Task JoinAndSubscribe()
    {
        var hasMembers = false;
        Service.SubscribeForGuildMemberUpdates(_ => hasMembers = true);
        await Service.GetMyGuildDeferred(Mine(new GuildRequest())).AsTask();
        // The member list comes through a queued task and not with the awaited guild, so the tasks
        // are run until it is there and tests can read the members at once.
        RunTasksUntil(() => hasMembers);
        Service.SubscribeForChatUpdates(received.Add);
    }

    private void LetIntervalPass()
    {
        // The fake clock stands still between calls, so time has to be moved before Update can
        // find the next poll due.
        Clock.Advance(TimeSpan.FromSeconds(11));
        Service.Update();
    }

    private void Serve(string page)
    {
        var before = received.Count;
        pagesToServe.Add(page);
        RunTasksUntil(() => received.Count > before);
    }
}
