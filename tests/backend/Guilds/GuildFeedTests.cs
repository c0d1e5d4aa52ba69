/*
 * Tests what a guild's chat and activity feeds keep, number, refuse and show. xUnit builds a new
 * instance for each test, and InitializeAsync gives it its own backend with one guild, led by
 * leader and joined by member. Most tests write through GuildFeeds directly and read back the
 * stored entries, while those about access or wire format go over HTTP, mostly through GetAsync.
 * Founding and admission already put entries in the activity, so tests on that feed read from the
 * end or from a remembered id, whereas the chat starts empty.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Players;
using Microsoft.AspNetCore.Http;

namespace Halvoran.Backend.Tests.Guilds;

/// <summary>What the chat and the activity keep, in what order, and for whom.</summary>
public sealed class GuildFeedTests : IAsyncLifetime
{
    /// <summary>
    /// No card is saved for the leader, so responses describe this player with the fallback values,
    /// such as the name "Unknown".
    /// </summary>
    private readonly Guid leader = Guid.NewGuid();
    private readonly Guid member = Guid.NewGuid();
    private TestBackend backend = null!;
    private Guid crew;

    /// <summary>
    /// Resolved from the running backend at each use, so it works only after InitializeAsync has
    /// set the backend.
    /// </summary>
    private GuildFeeds Feeds => backend.Get<GuildFeeds>();

    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync(city: false);
        backend.Get<PlayerDirectory>().Save(new(member, "Member", Level: 12, Rating: 1450, "Boss"));
        var administration = backend.Get<GuildAdministration>();
        // Founding becomes activity entry 1 and the admission below entry 2; the paging test
        // counts on both ids.
        var guild = administration.Found(leader, new("Crew"));
        crew = guild.Id;
        administration.Admit(guild, member, accepter: leader);
    }

    public async Task DisposeAsync() => await backend.DisposeAsync();

    [Fact]
    public void A_feed_keeps_its_newest_two_hundred_entries_numbered_without_gaps_and_a_millisecond_apart_at_least()
    {
        // The clock moves only when a test advances it, so all the lines below are said at the
        // same instant and any spread in their times comes from the feed.
        var start = backend.Clock.GetUtcNow();
        for (var line = 1; line <= GuildFeeds.EntriesKept + 1; line++)
        {
            Feeds.Say(crew, member, $"Line {line}");
        }

        var kept = Feeds.Read(crew, Feed.Chat, leader, after: 0, count: 1000);

        Assert.Equal(Enumerable.Range(2, GuildFeeds.EntriesKept), kept.Select(entry => entry.Id));
        Assert.Equal(start.AddMilliseconds(1), kept[0].Created);
        Assert.Equal(start.AddMilliseconds(GuildFeeds.EntriesKept), kept[^1].Created);
        Assert.Equal([200, 201], Feeds.Read(crew, Feed.Chat, leader, after: 199, count: 5).Select(entry => entry.Id));
        // When more entries qualify than the count allows, the newest win: a count of 3 gives 199,
        // 200 and 201, in ascending order.
        Assert.Equal([199, 200], Feeds.Read(crew, Feed.Chat, leader, after: 0, count: 3)[..2].Select(entry => entry.Id));
        // One second is past the 200 ms that the feed has run ahead, so the next entry takes the
        // clock's time again.
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        Feeds.Say(crew, member, "Later");
        Assert.Equal(start.AddSeconds(1), Feeds.Read(crew, Feed.Chat, leader, after: 201, count: 1).Single().Created);
    }

    [Fact]
    public void A_members_event_names_its_subject_but_never_another_actor()
    {
        Feeds.Post(crew, member, new JsonObject { ["type"] = "Assist" });
        Feeds.Post(crew, member, new JsonObject
        {
            ["type"] = "Assist",
            ["subject_id"] = leader.ToString(),
            ["ACTOR_ID"] = leader.ToString(),
            ["Player_Id"] = leader.ToString(),
        });

        // The last two entries are taken because the founding and the admission come before them.
        var entries = Feeds.Read(crew, Feed.Activity, leader, 0, 10)[^2..];
        // Without a subject_id the poster is also the subject; with one, only the subject changes.
        Assert.Equal([(member, member), (member, leader)], entries.Select(entry => (entry.Actor, entry.Subject)));
        var data = JsonNode.Parse(entries[1].Json)!;
        // The forged keys are matched in any case and overwritten with the poster's id, so a
        // client that reads any of these spellings still sees the real actor.
        Assert.Equal([member, member, member], new[] { "actor_id", "ACTOR_ID", "Player_Id" }.Select(key => (Guid)data[key]!));
    }

    /// <summary>
    /// The types that the client reads as the service's changes or the game's events are refused in any case and with blanks around
    /// them, and so is an event with no type; types that only begin or end like those are a member's own.
    /// </summary>
    [Fact]
    public void A_member_cannot_post_an_event_that_passes_for_the_services_or_the_games()
    {
        JsonNode?[] refused = ["qx", "QX", "game", " Game ", "RNQ.JoinGuild", "rnq.UpdateRank", "", "   ", 7, null];
        JsonNode?[] taken = ["Assist", "qxa", "gamer", "RNQ", "my RNQ.JoinGuild"];
        // Remembers the newest id, so that the later reads see only what this test adds.
        var before = Feeds.Read(crew, Feed.Activity, leader, 0, 10)[^1].Id;

        // The query is lazy: the posts happen when Assert.All walks it, which must come before the
        // check that nothing was added. It can be walked only once, since a JsonNode cannot be
        // given a second parent.
        var refusals = refused.Select(type => Record.Exception(() => Feeds.Post(crew, member, new JsonObject { ["type"] = type })));
        Assert.All(refusals, error => Assert.Equal("ERROR_INVALID_TYPE", Assert.IsType<Refusal>(error).Code));
        Assert.Empty(Feeds.Read(crew, Feed.Activity, leader, before, 10));
        foreach (var type in taken)
        {
            Feeds.Post(crew, member, new JsonObject { ["type"] = type });
        }

        Assert.Equal(
            taken.Select(type => (string?)type),
            Feeds.Read(crew, Feed.Activity, leader, before, 10).Select(entry => (string?)JsonNode.Parse(entry.Json)!["type"]));
    }

    /// <summary>Five members each post eight events of 7.5 KB, within their own bound: 300 KB, more than a test game's feeds may hold.</summary>
    [Fact]
    public void The_feeds_of_a_test_game_are_bounded_in_all_and_those_of_the_live_game_are_not()
    {
        var administration = backend.Get<GuildAdministration>();
        var testers = administration.Found(Guid.NewGuid(), new("Testers") { Game = "test_bound" });

        var line = new string('x', GuildFeeds.MaxMessageLength);

        // The same forty posts go to a guild of the live game first, where none is refused, which
        // shows that the poster's own bound is not what stops the six below.
        Assert.Equal(0, RefusedPosts(backend.Get<GuildDirectory>().Get(crew)));
        Feeds.Say(crew, member, line);
        // Each event takes about 7.5 KB, so 34 of the 40 fit into 262,144 bytes together with the
        // guild's own entries, and 6 are refused.
        Assert.Equal(6, RefusedPosts(testers));

        // Short events take what room is left, until it is too little for a chat line.
        while (Record.Exception(() => Feeds.Post(testers.Id, Leader(testers), new JsonObject { ["type"] = "Assist" })) is null)
        {
        }

        var refusal = Assert.Throws<Refusal>(() => Feeds.Say(testers.Id, Leader(testers), line));
        Assert.Equal((StatusCodes.Status409Conflict, "ERROR_FEED_FULL"), (refusal.Status, refusal.Code));

        // Admits five new members who post eight large events each, and counts the posts refused
        // because the feed is full.
        int RefusedPosts(Guild guild)
        {
            var refused = 0;
            for (var poster = 0; poster < 5; poster++)
            {
                var id = Guid.NewGuid();
                administration.Admit(guild, id, accepter: Leader(guild));
                for (var post = 0; post < 8; post++)
                {
                    refused += Record.Exception(() => Feeds.Post(guild.Id, id, new JsonObject
                    {
                        ["type"] = "Assist",
                        ["note"] = new string('x', 7_400),
                    })) is Refusal { Code: "ERROR_FEED_FULL" } ? 1 : 0;
                }
            }

            return refused;
        }

        // Relies on the directory listing the leader first.
        Guid Leader(Guild guild) => backend.Get<GuildDirectory>().Members(guild.Id)[0].PlayerId;
    }

    /// <summary>
    /// A player's own events may take 65,536 bytes of the activity, and the feeds of a test game's guilds 262,144 bytes in all: an event
    /// that fills either to the byte is taken, and one a byte larger is refused.
    /// </summary>
    [Fact]
    public void A_players_events_and_a_test_games_feeds_fill_their_bounds_to_the_byte()
    {
        const string OwnBound = "A player's events take at most 65536 bytes in the feeds: older ones must pass out of them first.";
        const string TestGameBound = "The feeds of a test game take at most 262144 bytes.";
        Feeds.Post(crew, member, Note(0));
        // A count of 1 returns the newest entry, the one just posted. Its note is empty, so its
        // size is what any such event costs before its text.
        var overhead = Bytes(Feeds.Read(crew, Feed.Activity, leader, 0, 1));
        var left = 65_536 - overhead;
        // The note is ASCII, so each character adds one byte. If the overhead were 100, 65,436
        // bytes would be left and a note of 65,336 would fill them exactly; one character more
        // must be refused, and must leave the room untouched for the next post.
        AssertFull(() => Feeds.Post(crew, member, Note(left - overhead + 1)), OwnBound);
        Feeds.Post(crew, member, Note(left - overhead));
        // Filtered by actor, because the entries from the setup are not the member's and do not
        // count towards this bound.
        Assert.Equal(65_536, Bytes(Feeds.Read(crew, Feed.Activity, leader, 0, 10).Where(entry => entry.Actor == member)));
        AssertFull(() => Feeds.Post(crew, member, Note(0)), OwnBound);

        var administration = backend.Get<GuildAdministration>();
        var testers = administration.Found(leader, new("Testers") { Game = "test_bound" });
        var posters = Enumerable.Range(0, 5).Select(_ => Guid.NewGuid()).ToList();
        posters.ForEach(poster => administration.Admit(testers, poster, accepter: leader));
        // Four posters take a little over 240,000 bytes, each within their own 65,536. The fifth
        // then needs only some 22,000 to fill the game's total, so the game's bound is reached
        // first.
        posters[..4].ForEach(poster => Feeds.Post(testers.Id, poster, Note(60_000)));
        // The founding and admission entries count towards the game's total, so the room left is
        // measured from the whole activity.
        left = 262_144 - Bytes(Feeds.Read(testers.Id, Feed.Activity, leader, 0, 100));
        AssertFull(() => Feeds.Post(testers.Id, posters[4], Note(left - overhead + 1)), TestGameBound);
        Feeds.Post(testers.Id, posters[4], Note(left - overhead));
        Assert.Equal(262_144, Bytes(Feeds.Read(testers.Id, Feed.Activity, leader, 0, 100)));
        // Chat and activity share the total: a full activity leaves no room even for a chat line
        // of one character.
        AssertFull(() => Feeds.Say(testers.Id, leader, "x"), TestGameBound);

        static JsonObject Note(int length) => new() { ["type"] = "Assist", ["note"] = new string('x', length) };

        static int Bytes(IEnumerable<FeedEntry> entries) => entries.Sum(entry => Encoding.UTF8.GetByteCount(entry.Json));

        // Both bounds refuse with the same status and code, so only the text tells which one was
        // hit.
        static void AssertFull(Action post, string text)
        {
            var refusal = Assert.Throws<Refusal>(post);
            Assert.Equal((StatusCodes.Status409Conflict, "ERROR_FEED_FULL", text), (refusal.Status, refusal.Code, refusal.Message));
        }
    }

    [Fact]
    public void A_chat_line_keeps_its_text_and_a_copy_on_one_line_without_control_characters()
    {
        Feeds.Say(crew, member, "\tMeet\nat dusk\r\n");

        var line = JsonNode.Parse(Assert.Single(Feeds.Read(crew, Feed.Chat, leader, 0, 10)).Json)!;

        // The message stays exactly as sent. In the copy the break between the words becomes one
        // space, and the tab and line ends at the edges vanish.
        Assert.Equal(
            ("plaintext", member, "", "\tMeet\nat dusk\r\n", "Meet at dusk"),
            ((string)line["type"]!, (Guid)line["player_id"]!, (string)line["resource_id"]!, (string)line["message"]!,
                (string)line["sanitized_message"]!));
    }

    [Fact]
    public async Task One_who_has_left_reads_the_activity_up_to_then_but_not_the_chat()
    {
        Feeds.Say(crew, member, "Bye");
        var last = Feeds.Read(crew, Feed.Activity, leader, 0, 10)[^1].Id;
        backend.Get<GuildAdministration>().Leave(crew, member);
        Feeds.Say(crew, leader, "Gone");
        Feeds.RecordChange(crew, "UpdateMOTD", leader, leader, "After");

        // Leaving is itself recorded, as last + 1, and is the final entry the former member sees;
        // the later change of the message is held back.
        Assert.Equal(last + 1, Feeds.Read(crew, Feed.Activity, member, 0, 10)[^1].Id);
        Assert.Equal(HttpStatusCode.Forbidden, (await GetAsync(member, "chat")).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await GetAsync(Guid.NewGuid(), "activity")).Status);
    }

    [Fact]
    public async Task A_page_names_each_actor_and_subject_once_with_their_rating_and_level_and_an_unknown_one_as_such()
    {
        var stranger = Guid.NewGuid();
        // Becomes entry 3, with a subject who has no saved card.
        Feeds.RecordChange(crew, "UpdateRank", member, stranger, "OFFICER");

        var (_, page) = await GetAsync(member, "activity?last_seen_id=1");

        var metadata = page!["metadata"]!.AsObject();
        // Entries 2 and 3 name the leader, the member and the stranger between them; the member
        // occurs in both but gets one card.
        Assert.Equal(3, metadata.Count);
        Assert.Equal(("Member", 1450, 12, "Boss"), Card(metadata[member.ToString()]));
        Assert.Equal(("Unknown", 0, 1, ""), Card(metadata[stranger.ToString()]));
        Assert.Equal(3, (int)page["last_seen_id"]!);

        static (string, int, int, string) Card(JsonNode? card) =>
            ((string)card!["name"]!, (int)card["elo_rating"]!, (int)card["player_level"]!, (string)card["villain"]!);
    }

    [Fact]
    public async Task A_guild_its_members_and_an_offer_are_described_as_the_client_reads_them()
    {
        var petitioner = Guid.NewGuid();
        var administration = backend.Get<GuildAdministration>();
        administration.SetMotd(crew, leader, "Dusk");
        // Must come before the petition: in a private guild it stays pending instead of admitting
        // the player, and the offer read below depends on that.
        administration.SetPrivate(crew, leader, isPrivate: true);
        Assert.False(backend.Get<GuildOffers>().Petition(crew, petitioner));

        var guild = (await GetAsync(member, ""))!.Page!;
        var members = (await GetAsync(member, "player")).Page!.AsArray();
        using var http = backend.Client(backend.TokenOf(petitioner));
        var offer = JsonNode.Parse(await http.GetStringAsync($"/v1/offer/player/{petitioner}"))!["offers"]![0]!;

        var fields = new[] { "id", "hash", "name", "type", "game", "size", "maximum_size", "motd", "logo", "note" };
        // The hash is the first eight hex digits of the guild's id, and the trailing blank stands
        // before an empty note.
        Assert.Equal(
            $"{crew} {$"{crew:N}"[..8]} Crew PRIVATE qx 2 25 Dusk emblem_01 ",
            string.Join(' ', fields.Select(field => guild[field]!.ToString())));
        // Rating and level are JSON strings here, unlike the numbers in a feed page's metadata;
        // the casts to string would throw on numbers.
        Assert.Equal(
            [(leader, "LEADER", "Unknown", "0", "1"), (member, "MEMBER", "Member", "1450", "12")],
            members.Select(one => (
                (Guid)one!["player_id"]!, (string)one["rank_moniker"]!, (string)one["metadata"]!["name"]!,
                (string)one["metadata"]!["elo_rating"]!, (string)one["metadata"]!["player_level"]!)));
        var created = DateTimeOffset.Parse((string)offer["created"]!, CultureInfo.InvariantCulture);
        // Exact equality holds because the test clock has not moved since the petition.
        Assert.Equal(backend.Clock.GetUtcNow(), created);
        Assert.Equal(created + TimeSpan.FromDays(7), DateTimeOffset.Parse((string)offer["expires"]!, CultureInfo.InvariantCulture));
        Assert.Equal(("PENDING", "PETITION", crew), ((string)offer["status"]!, (string)offer["type"]!, (Guid)offer["guild_id"]!));
    }

    [Fact]
    public async Task The_chat_takes_plain_text_only()
    {
        using var http = backend.Client(backend.TokenOf(member));

        // The body is written by hand so that it can carry a type other than plaintext.
        using var response = await http.PostAsync($"/v1/guild/{crew}/chat", new StringContent("""{"type":"html","message":"<b>Hi</b>"}"""));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Empty(Feeds.Read(crew, Feed.Chat, leader, 0, 10));
    }

    /// <param name="feed">What of the guild is read; empty for the guild itself.</param>
    private async Task<(HttpStatusCode Status, JsonNode? Page)> GetAsync(Guid reader, string feed)
    {
        using var http = backend.Client(backend.TokenOf(reader));
        using var response = await http.GetAsync(feed.Length > 0 ? $"/v1/guild/{crew}/{feed}" : $"/v1/guild/{crew}");
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, response.IsSuccessStatusCode ? JsonNode.Parse(text) : null);
    }
}
