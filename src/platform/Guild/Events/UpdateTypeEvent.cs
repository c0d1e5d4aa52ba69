using Newtonsoft.Json;

/// <summary>The guild became public or private.</summary>
public class UpdateTypeEvent : ActivityEvent
{
    public Guid Updater => ActorID;

    [JsonProperty("value")]
    public string? GuildType { get; set; }
}
