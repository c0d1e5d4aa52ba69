/*
 * Carries the new message as JSON; UpdateMotdDeferred refuses a null or empty one and takes
 * PlayerId, not RequestedByPlayerId, as the acting player.
 */
using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>Changes a guild's message of the day.</summary>
public sealed class UpdateMOTDRequest : GuildRequest
{
    public UpdateMOTDRequest()
    {
    }

    public UpdateMOTDRequest(UpdateMOTDRequest copy)
        : base(copy)
    {
        Motd = copy.Motd;
    }

    [JsonProperty("motd")]
    public string? Motd { get; set => SetProperty(ref field, value); }

    public override UpdateMOTDRequest Clone() => new(this);
}
