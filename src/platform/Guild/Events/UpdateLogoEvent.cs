using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild.Events;

/// <summary>The guild has a new logo.</summary>
public class UpdateLogoEvent : ActivityEvent
{
    public Guid LogoChanger => ActorID;

    [JsonProperty("value")]
    public string? NewLogo { get; set; }
}
