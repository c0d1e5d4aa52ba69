/*
 * Turns guild data into the anonymous objects sent to the client, and the client's words back into
 * enum values and flags. Guilds and offers are described from their own fields alone, by static
 * methods. Members and feed pages also need names, ratings and levels, so those overloads look up
 * each player's card in the directory, with a placeholder card for a player it does not know.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Guilds;

/// <summary>Guilds, members, offers and feed pages in the forms that the client reads.</summary>
public sealed class GuildWire(PlayerDirectory players)
{
    public static string Word(Enum value) => value.ToString().ToUpperInvariant();

    /// <summary>
    /// Compares with what Word writes, ignoring case, and needs exactly one match. Unlike
    /// Enum.Parse it refuses a number such as "1", and a name shared by two members is refused as
    /// well.
    /// </summary>
    public static T ParseWord<T>(string word)
        where T : struct, Enum =>
        Enum.GetValues<T>().Where(value => Word(value).Equals(word, StringComparison.OrdinalIgnoreCase)).ToList() is [var match]
            ? match
            : throw Refusal.BadRequest($"That is no {typeof(T).Name}.");

    public static bool ParseIsPrivate(string type) => type.ToUpperInvariant() switch
    {
        "PRIVATE" => true,
        "PUBLIC" => false,
        _ => throw Refusal.BadRequest("A guild is public or private."),
    };

    public static object Describe(Guild guild) => new
    {
        guild.Id,
        Hash = guild.Id.ToString("N")[..8],
        guild.Name,
        guild.Type,
        guild.Game,
        guild.Size,
        MaximumSize = guild.Capacity,
        guild.Motd,
        guild.Logo,
        guild.Note,
    };

    /// <summary>
    /// The expiry is worked out from the creation time and Offer.Lifetime, so changing the lifetime
    /// also moves the expiry shown for offers already made.
    /// </summary>
    public static object Describe(Offer offer) => new
    {
        Created = Stamp(offer.Created),
        Expires = Stamp(offer.Created + Offer.Lifetime),
        offer.GuildId,
        offer.PlayerId,
        Status = "PENDING",
        Type = Word(offer.Kind),
    };

    public object Describe(Membership member)
    {
        var card = CardOf(member.PlayerId);
        // Every value here is text, the flag in lower case where bool.ToString would give "True";
        // a feed page sends the same rating, level and flag as numbers and a boolean.
        var metadata = new
        {
            card.Name,
            EloRating = Text(card.Rating),
            PlayerLevel = Text(card.Level),
            card.Villain,
            IsComputer = card.IsComputer ? "true" : "false",
        };
        return new { member.PlayerId, RankMoniker = Word(member.Rank), Metadata = metadata };
    }

    /// <summary>An empty page repeats the position, and has no metadata at all: the client keeps every map that it is sent.</summary>
    public object Describe(List<FeedEntry> page, int after) => new
    {
        Events = page.Select(entry => new { Created = Stamp(entry.Created), Data = JsonNode.Parse(entry.Json) }),
        LastSeenId = page is [.., var last] ? last.Id : after,
        Metadata = page is [] ? null : page
            .SelectMany(entry => new[] { entry.Actor, entry.Subject })
            .Distinct()
            .Select(CardOf)
            .ToDictionary(
                card => card.Id,
                card => new
                {
                    card.Name,
                    FriendlyName = card.Name,
                    EloRating = card.Rating,
                    PlayerLevel = card.Level,
                    card.Villain,
                    card.IsComputer,
                }),
    };

    /// <summary>
    /// Converts to UTC first, so that the text ends in Z whatever the offset: 14:00 at +02:00
    /// becomes 12:00:00.0000000Z.
    /// </summary>
    private static string Stamp(DateTimeOffset time) => time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    // A token is enough to join a guild; its holder need never have played.
    private PlayerCard CardOf(Guid player) => players.Find(player) ?? new PlayerCard(player, "Unknown", Level: 1, Rating: 0, Villain: "");
}
