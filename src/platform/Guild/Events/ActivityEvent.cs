using Caldrix.Rnq.Feeds;
using Newtonsoft.Json;

/// <summary>Something that one player did in a guild, perhaps to another.</summary>
public class ActivityEvent : FeedEventBase
{
    [JsonProperty("actor_id")]
    public Guid ActorID { get; set; }

    [JsonProperty("subject_id")]
    public Guid SubjectID { get; set; }
}
