/*
 * Carries a guild's new capacity as JSON; one that is never set stays 0, which
 * UpdateGuildCapacityDeferred refuses before sending, and the ids stay out of the JSON.
 */
using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>Changes how many members a guild may have.</summary>
public sealed class UpdateCapacityRequest : GuildRequest
{
    public UpdateCapacityRequest()
    {
    }

    public UpdateCapacityRequest(UpdateCapacityRequest copy)
        : base(copy)
    {
        Capacity = copy.Capacity;
    }

    [JsonProperty("capacity")]
    public int Capacity { get; set => SetProperty(ref field, value); }

    public override UpdateCapacityRequest Clone() => new(this);
}
