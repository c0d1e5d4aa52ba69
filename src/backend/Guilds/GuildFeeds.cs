using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvoran.Backend.Guilds;

public enum Feed
{
    Chat,
    Activity,
}

public sealed record FeedEntry(int Id, DateTimeOffset Created, Guid Actor, Guid Subject, string Json);

/// <summary>Each guild's chat and activity. Ids run without gaps, since the client counts unseen entries by their difference.</summary>
public sealed class GuildFeeds(Database database, GuildDirectory guilds, TimeProvider clock, AdmissionOptions admission)
{
    public const string ChatLineType = "plaintext";
    public const int MaxMessageLength = 256;
    public const int EntriesKept = 200;

    private const string ChangePrefix = "RNQ.";
    private const string GameEventType = "game";

    /// <summary>A page wraps an event's data in the event, the list of events and the page, within the serializer's default depth of 64.</summary>
    private const int MaxPostDepth = 64 - 3;

    public void Say(Guid guild, Guid member, string message)
    {
        var place = guilds.RequireRank(guild, member, Rank.Member);
        if (string.IsNullOrWhiteSpace(message) || message.Length > MaxMessageLength)
        {
            throw Refusal.BadRequest($"A line has 1 to {MaxMessageLength} characters.", "ERROR_INVALID_MESSAGE_LENGTH");
        }

        var oneLine = string.Concat(message.Select(character => char.IsControl(character) ? ' ' : character)).Trim();
        var line = new { Type = ChatLineType, PlayerId = member, ResourceId = "", Message = message, SanitizedMessage = oneLine };
        var json = JsonSerializer.Serialize(line, WireJson.Options);
        RequireRoomInTestGame(place, json);
        Append(guild, Feed.Chat, member, member, json);
    }

    /// <summary>
    /// Adds an event of a member's own making. It cannot pass for one of the service's or the game's, nor for another player's, and
    /// it must fit in a page.
    /// </summary>
    public void Post(Guid guild, Guid member, JsonObject data)
    {
        var place = guilds.RequireRank(guild, member, Rank.Member);
        if (data["type"] is not JsonValue value || !value.TryGetValue(out string? type) || !IsMembersType(type.Trim()))
        {
            throw Refusal.BadRequest("Members cannot post events of that type.", "ERROR_INVALID_TYPE");
        }

        if (DepthOfText(data) > MaxPostDepth)
        {
            throw Refusal.BadRequest($"An event nests at most {MaxPostDepth} levels deep.", "ERROR_CLIENT");
        }

        // The client matches member names in any case.
        var claims = data.Select(pair => pair.Key).Where(key => key.ToLowerInvariant() is "actor_id" or "player_id").ToList();
        claims.Append("actor_id").ToList().ForEach(key => data[key] = member);
        var json = JsonSerializer.Serialize(data, WireJson.Options);
        var posted = database.Number(
            $"SELECT sum(length(CAST(data AS BLOB))) FROM guild_feeds WHERE actor_id = {member} AND feed = {Feed.Activity}");
        if (posted + Encoding.UTF8.GetByteCount(json) > admission.FeedBytesOfPlayer)
        {
            throw Refusal.Conflict(
                $"A player's events take at most {admission.FeedBytesOfPlayer} bytes in the feeds: older ones must pass out of them first.",
                "ERROR_FEED_FULL");
        }

        RequireRoomInTestGame(place, json);
        Append(guild, Feed.Activity, member, Guid.TryParse(data["subject_id"]?.ToString(), out var subject) ? subject : member, json);
    }

    public void RecordChange(Guid guild, string change, Guid actor, Guid subject, object? value = null) => Append(
        guild, Feed.Activity, actor, subject, new { Type = ChangePrefix + change, ActorId = actor, SubjectId = subject, Value = value });

    /// <param name="thugs">The thugs that the event is about, by the names of their kinds, such as those of a donation.</param>
    public void RecordGameEvent(Guid guild, string subtype, Guid actor, Guid subject, Dictionary<string, int>? thugs = null) => Append(
        guild,
        Feed.Activity,
        actor,
        subject,
        new { Type = Guild.LiveGame, Subtype = subtype, ActorId = actor, SubjectId = subject, Thugs = thugs });

    /// <summary>
    /// Ends the activity, for one who has left, at its present entry. They must still be able to poll it: an empty page is what makes
    /// the client look its guild up again and notice.
    /// </summary>
    public void CloseTo(Guid guild, Guid player) =>
        database.Execute($"INSERT OR REPLACE INTO guild_departures VALUES ({guild}, {player}, {Newest(guild, Feed.Activity)?.Id})");

    /// <summary>The newest entries after an id, oldest first.</summary>
    public List<FeedEntry> Read(Guid guild, Feed feed, Guid reader, int after, int count) =>
        Select(guild, feed, after, LastVisibleId(guild, feed, reader), count);

    // The reader knows the game's events by either of these types.
    private static bool IsMembersType(string type) =>
        type.Length > 0 && !type.StartsWith(ChangePrefix, StringComparison.OrdinalIgnoreCase)
        && !type.Equals(Guild.LiveGame, StringComparison.OrdinalIgnoreCase) && !type.Equals(GameEventType, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// How deep the event nests. The body is decoded only as far as it is looked into, so this reads every name and text of it, and
    /// refuses one that is not UTF-8 or holds half a surrogate pair before it can be stored.
    /// </summary>
    private static int DepthOfText(JsonObject data)
    {
        try
        {
            return DepthOf(data);
        }
        catch (InvalidOperationException)
        {
            throw Refusal.BadRequest("An event holds only valid text.", "ERROR_CLIENT");
        }

        static int DepthOf(JsonNode? node) => node switch
        {
            JsonObject members => 1 + members.Select(member => DepthOf(member.Value)).DefaultIfEmpty(0).Max(),
            JsonArray items => 1 + items.Select(DepthOf).DefaultIfEmpty(0).Max(),
            JsonValue text when text.GetValueKind() == JsonValueKind.String => Read(text),
            _ => 0,
        };

        // A text is a leaf, but decoding it is what finds a bad one.
        static int Read(JsonValue text)
        {
            _ = text.GetValue<string>();
            return 0;
        }
    }

    private long LastVisibleId(Guid guild, Feed feed, Guid reader)
    {
        if (guilds.RankOf(guild, reader) is not null)
        {
            return int.MaxValue;
        }

        var departure = database.Number($"SELECT activity_id FROM guild_departures WHERE guild_id = {guild} AND player_id = {reader}");
        return feed == Feed.Activity && departure > 0 ? departure : throw GuildRefusals.NoRight;
    }

    private FeedEntry? Newest(Guid guild, Feed feed) => Select(guild, feed, after: 0, upTo: int.MaxValue, count: 1).SingleOrDefault();

    private List<FeedEntry> Select(Guid guild, Feed feed, int after, long upTo, int count) => database.Query(
        $"""
        SELECT * FROM (
          SELECT * FROM guild_feeds WHERE guild_id = {guild} AND feed = {feed} AND id > {after} AND id <= {upTo}
          ORDER BY id DESC LIMIT {count})
        ORDER BY id
        """,
        row => new FeedEntry(row.Int("id"), row.Time("created"), row.Guid("actor_id"), row.Guid("subject_id"), row.Text("data")));

    private void RequireRoomInTestGame(Guild guild, string json)
    {
        if (!guild.IsTest)
        {
            return;
        }

        var kept = database.Number($"""
            SELECT sum(length(CAST(data AS BLOB))) FROM guild_feeds WHERE guild_id IN (SELECT id FROM guilds WHERE game = {guild.Game})
            """);
        if (kept + Encoding.UTF8.GetByteCount(json) > admission.FeedBytesOfTestGame)
        {
            throw Refusal.Conflict($"The feeds of a test game take at most {admission.FeedBytesOfTestGame} bytes.", "ERROR_FEED_FULL");
        }
    }

    private void Append(Guid guild, Feed feed, Guid actor, Guid subject, object data) =>
        Append(guild, feed, actor, subject, JsonSerializer.Serialize(data, WireJson.Options));

    private void Append(Guid guild, Feed feed, Guid actor, Guid subject, string json)
    {
        var previous = Newest(guild, feed);
        var id = (previous?.Id ?? 0) + 1;

        // The client orders entries by time alone, so no two may share one.
        var now = clock.GetUtcNow();
        var created = previous?.Created.AddMilliseconds(1) is { } earliest && earliest > now ? earliest : now;
        database.Execute($"INSERT INTO guild_feeds VALUES ({guild}, {feed}, {id}, {created}, {actor}, {subject}, {json})");
        database.Execute($"DELETE FROM guild_feeds WHERE guild_id = {guild} AND feed = {feed} AND id <= {id - EntriesKept}");
    }
}
