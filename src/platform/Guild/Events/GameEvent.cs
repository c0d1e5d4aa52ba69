using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild.Events;

/// <summary>Something that only the game gives a meaning to, such as a request for troops.</summary>
public class GameEvent : ActivityEvent
{
    public Guid EventCreator => ActorID;

    [JsonProperty("subtype")]
    public string? Subtype { get; set; }

    /// <summary>The thugs that the event is about, by the names of their kinds; null for an event that names none.</summary>
    [JsonProperty("thugs")]
    public Dictionary<string, int>? Thugs { get; set; }
}
