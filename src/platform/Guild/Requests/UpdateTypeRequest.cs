/*
 * Carries the guild's type as plain text, not an enum, so its spelling is not checked here;
 * UpdateTypeDeferred refuses null or empty text.
 */
using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>Makes a guild public or private.</summary>
public sealed class UpdateTypeRequest : GuildRequest
{
    public UpdateTypeRequest()
    {
    }

    public UpdateTypeRequest(UpdateTypeRequest copy)
        : base(copy)
    {
        Type = copy.Type;
    }

    [JsonProperty("type")]
    public string? Type { get; set => SetProperty(ref field, value); }

    public override UpdateTypeRequest Clone() => new(this);
}
