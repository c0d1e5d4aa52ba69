/*
 * Adds a logo to the ids of GuildRequest; under the inherited opt-in serialization the logo is in
 * the JSON and those ids are not.
 */
using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>Changes a guild's logo.</summary>
public sealed class GuildLogoRequest : GuildRequest
{
    public GuildLogoRequest()
    {
    }

    public GuildLogoRequest(GuildLogoRequest copy)
        : base(copy)
    {
        Logo = copy.Logo;
    }

    [JsonProperty("logo")]
    public string? Logo { get; set => SetProperty(ref field, value); }

    public override GuildLogoRequest Clone() => new(this);
}
