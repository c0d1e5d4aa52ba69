using Newtonsoft.Json;

/// <summary>The guild has a new message of the day.</summary>
public class UpdateMOTDEvent : ActivityEvent
{
    public Guid Updater => ActorID;

    [JsonProperty("value")]
    public string? MOTD { get; set; }
}
