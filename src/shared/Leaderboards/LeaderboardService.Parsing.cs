/*
 * Turns the service's JSON replies into leaderboards, stats and rows. Each object is read whole
 * into a dictionary, from which the typed helpers at the end pick members and decide what a
 * missing one means: a default, null or an exception. A malformed leaderboard name or a row
 * without metadata gives null, which the list parsers drop, whereas a missing required member or a
 * value of the wrong type throws and so spoils the whole reply.
 */
using System.Xml;
using Simulation;
using JsonObject = System.Collections.Generic.Dictionary<string, object?>;

namespace GameShared;

public abstract partial class LeaderboardService
{
    /// <summary>Leaves out the leaderboards whose names are malformed.</summary>
    public static List<LeaderboardData> ParseLeaderboardDataArray(JSonReader i_reader) =>
        [.. i_reader.ReadList(ParseLeaderboardData).OfType<LeaderboardData>()];

    /// <summary>
    /// Returns null only for a name that is present but malformed. A reply without one is kept,
    /// with its type still Unknown.
    /// </summary>
    public static LeaderboardData? ParseLeaderboardData(JSonReader i_reader)
    {
        var json = ReadMembers(i_reader);
        var leaderboard = new LeaderboardData(i_isGuild: false, LeaderboardType.Unknown)
        {
            decoratedName = Text(json, "name"),
            decoratedPrimaryStatName = Text(json, "primary_stat"),
            start_time = (string?)json.GetValueOrDefault("start_time") is { } start
                ? XmlConvert.ToDateTime(start, XmlDateTimeSerializationMode.Utc)
                : null,
        };
        leaderboard.maxSize = OptionalInt(json, "maximum_size") ?? leaderboard.maxSize;
        return !json.ContainsKey("name") || SplitDecoratedName(leaderboard) ? leaderboard : null;
    }

    public static StatDef ParseStatDef(JSonReader i_reader)
    {
        var json = ReadMembers(i_reader);
        return new StatDef { decoratedName = Text(json, "name"), starting_value = OptionalLong(json, "starting_value") ?? 0 };
    }

    public static List<StatValue> ParseStatValueArray(JSonReader i_reader) => i_reader.ReadList(ParseStatValue);

    public static StatValue ParseStatValue(JSonReader i_reader)
    {
        var json = ReadMembers(i_reader);
        // A missing bucket stays null and so differs from bucket 0, while a missing value counts
        // as 0.
        return new StatValue
        {
            decoratedName = Text(json, "name"),
            current_value = OptionalLong(json, "current_value") ?? 0,
            bucket = (int?)OptionalLong(json, "bucket"),
        };
    }

    /// <summary>The rows of a page, in the service's order. Rows without metadata are left out.</summary>
    public static List<BaseLeaderboardItem> ParseLeaderboardsItems(
        JSonReader i_reader, LeaderboardData i_leaderboard, string? i_array_key = null)
    {
        var page = i_reader.ReadObject() as JsonObject;
        // A reply without this array gives an empty list, which callers take as nothing to show,
        // not as a failure.
        var rows = page?.GetValueOrDefault(i_array_key ?? (i_leaderboard.isGuild ? "groups" : "players")) as List<object?> ?? [];
        Func<JsonObject, BaseLeaderboardItem?> parseRow = i_leaderboard.isGuild ? ParseGuildItem : ParsePlayerItem;
        // A row that is not an object throws and loses the page; one whose parser returns null is
        // just dropped.
        List<BaseLeaderboardItem> items = [.. rows.Cast<JsonObject>().Select(parseRow).OfType<BaseLeaderboardItem>()];
        items.ForEach(item => item.leaderboard = i_leaderboard);
        return items;
    }

    public static PlayerLeaderboardItem? ParsePlayerItem(JsonObject i_row)
    {
        var item = new PlayerLeaderboardItem { playerId = Id(i_row, "player_id") };
        // The common members are read before the metadata is tested, so even a row that will be
        // dropped needs a valid primary_stat and rank.
        if (ParseCommonItemData(i_row, item) is not { } metadata)
        {
            return null;
        }

        item.villain = Text(metadata, "villain");
        item.playerLevel = Int(metadata, "player_level");
        return item;
    }

    public static GuildLeaderboardItem? ParseGuildItem(JsonObject i_row)
    {
        var item = new GuildLeaderboardItem { guildId = Id(i_row, "group_id"), guildMaxSize = OptionalInt(i_row, "bucket") ?? 0 };
        if (ParseCommonItemData(i_row, item) is not { } metadata)
        {
            return null;
        }

        item.guildSize = OptionalInt(metadata, "size") ?? 0;
        item.guildLogo = Text(metadata, "logo");
        // Private if the type is missing or exactly "PRIVATE"; any other value, even an explicit
        // null, makes it false.
        item.isPrivate = !metadata.TryGetValue("type", out var type) || type is "PRIVATE";
        return item;
    }

    /// <summary>Fills what all rows have, and returns the row's metadata if it has any.</summary>
    public static JsonObject? ParseCommonItemData(JsonObject i_row, BaseLeaderboardItem io_item)
    {
        // The key must be present, though its value may be null; a missing key throws.
        var metadata = i_row["metadata"] as JsonObject;
        io_item.primaryStat = Int(i_row, "primary_stat");
        io_item.rank = Int(i_row, "rank");
        io_item.name = metadata is null ? "Unknown" : Text(metadata, "name");
        io_item.dominance = i_row.GetValueOrDefault("associated_stats") is JsonObject stats ? OptionalInt(stats, "ELO") ?? 0 : 0;
        return metadata;
    }

    private static JsonObject ReadMembers(JSonReader i_reader) => (JsonObject?)i_reader.ReadObject() ?? [];

    private static string Text(JsonObject i_json, string i_key) => (string?)i_json.GetValueOrDefault(i_key) ?? "";

    /// <summary>
    /// The key is required, but a null or empty value gives Guid.Empty; other text must parse as a
    /// GUID.
    /// </summary>
    private static Guid Id(JsonObject i_json, string i_key) =>
        (string?)i_json[i_key] is { Length: > 0 } text ? Guid.Parse(text) : Guid.Empty;

    private static int Int(JsonObject i_json, string i_key) =>
        OptionalInt(i_json, i_key) ?? throw new FormatException($"\"{i_key}\" is missing.");

    /// <summary>
    /// A number beyond the range of int, such as 3,000,000,000, throws instead of wrapping round.
    /// </summary>
    private static int? OptionalInt(JsonObject i_json, string i_key) => checked((int?)OptionalLong(i_json, i_key));

    /// <summary>
    /// A boxed int cannot be unboxed as a long, hence a case for each. Text such as "5" throws, and
    /// null counts as missing.
    /// </summary>
    private static long? OptionalLong(JsonObject i_json, string i_key) => i_json.GetValueOrDefault(i_key) switch
    {
        null => null,
        int number => number,
        long number => number,
        _ => throw new FormatException($"\"{i_key}\" is not an integer."),
    };
}
