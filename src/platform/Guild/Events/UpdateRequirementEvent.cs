using Newtonsoft.Json;

/// <summary>The score needed to join has changed.</summary>
public class UpdateRequirementEvent : ActivityEvent
{
    public Guid Updater => ActorID;

    [JsonProperty("value")]
    public int Score { get; set; }
}
