/*
 * Carries the founding player and the new guild's settings, which are all JSON properties; there
 * is no guild id, as the guild does not exist yet.
 */
using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>Founds a guild.</summary>
public sealed class CreateGuildRequest : BaseGuildRequest, ICloneable
{
    public CreateGuildRequest()
    {
    }

    public CreateGuildRequest(CreateGuildRequest copy)
        : base(copy)
    {
        // The operation works on a copy, so a property missing from this list would be sent with
        // its default value.
        PlayerId = copy.PlayerId;
        Name = copy.Name;
        Type = copy.Type;
        Motd = copy.Motd;
        Note = copy.Note;
        Logo = copy.Logo;
        Capacity = copy.Capacity;
        Game = copy.Game;
    }

    [JsonProperty("player_id")]
    public Guid PlayerId { get; set => SetProperty(ref field, value); }

    [JsonProperty("name")]
    public string? Name { get; set => SetProperty(ref field, value); }

    [JsonProperty("type")]
    public string? Type { get; set => SetProperty(ref field, value); }

    [JsonProperty("motd")]
    public string? Motd { get; set => SetProperty(ref field, value); }

    [JsonProperty("note")]
    public string? Note { get; set => SetProperty(ref field, value); }

    [JsonProperty("logo")]
    public string? Logo { get; set => SetProperty(ref field, value); }

    [JsonProperty("capacity")]
    public int Capacity { get; set => SetProperty(ref field, value); }

    /// <summary>
    /// The initializer runs before the constructor bodies, so a copy starts with "qx" and then
    /// takes the source's value, even null.
    /// </summary>
    [JsonProperty("game")]
    public string? Game { get; set => SetProperty(ref field, value); } = "qx";

    public CreateGuildRequest Clone() => new(this);

    object ICloneable.Clone() => Clone();
}
