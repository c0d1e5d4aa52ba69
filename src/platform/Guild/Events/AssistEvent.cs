using Caldrix.Rnq.Feeds;
using Newtonsoft.Json;

/// <summary>A member asks for help with something that takes time.</summary>
public class AssistEvent : FeedEventBase
{
    [JsonProperty("player_id")]
    public Guid PlayerID { get; set; }

    [JsonProperty("resource_id")]
    public string? ResourceID { get; set; }

    /// <summary>In UTC.</summary>
    public DateTime CompletionTime { get; set; }

    [JsonProperty("completion_time")]
    public string completionTime
    {
        set => CompletionTime = ParseTime(value);
    }
}
