/*
 * Holds one offer in two forms: with opt-in serialization the enums Status and Type stay out of
 * the JSON, while StatusString and TypeString carry them as text, printing the enum's name on
 * write and parsing it on read.
 */
using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>A guild's invitation to a player, or a player's petition to join a guild.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class Offer
{
    public enum OfferStatus
    {
        PENDING,
        ACCEPTED,
        RESCINDED,
        REJECTED,
        KICKED,
    }

    public enum OfferType
    {
        INVITE,
        PETITION,
    }

    [JsonProperty("created")]
    public DateTime OfferCreatedTime { get; set; }

    [JsonProperty("expires")]
    public DateTime OfferExpiresTime { get; set; }

    [JsonProperty("guild_id")]
    public Guid GuildId { get; set; }

    [JsonProperty("player_id")]
    public Guid PlayerId { get; set; }

    public OfferStatus Status { get; set; }

    /// <summary>
    /// Has no storage of its own, so it reads PENDING, the enum's first value, until a status is
    /// set.
    /// </summary>
    [JsonProperty("status")]
    public string StatusString
    {
        get => Status.ToString();
        set => Status = EnumText.Parse<OfferStatus>(value);
    }

    public OfferType Type { get; set; }

    [JsonProperty("type")]
    public string TypeString
    {
        get => Type.ToString();
        set => Type = EnumText.Parse<OfferType>(value);
    }
}
