/*
 * Holds plain data that FeedResult fills from an entry's JSON when its type map leads here; absent
 * texts stay null and absent ids Guid.Empty.
 */
using Caldrix.Rnq.Feeds;
using Newtonsoft.Json;

/// <summary>A line of a guild's chat.</summary>
public class ChatEvent : FeedEventBase
{
    [JsonProperty("player_id")]
    public Guid PlayerID { get; set; }

    [JsonProperty("resource_id")]
    public string? ResourceID { get; set; }

    [JsonProperty("message")]
    public string? Message { get; set; }

    [JsonProperty("sanitized_message")]
    public string? SanitizedMessage { get; set; }
}
