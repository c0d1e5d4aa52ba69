using Newtonsoft.Json;

/// <summary>The guild may have another number of members.</summary>
public class UpdateCapacityEvent : ActivityEvent
{
    public Guid Updater => ActorID;

    [JsonProperty("value")]
    public int Capacity { get; set; }
}
