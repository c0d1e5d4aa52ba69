/*
 * Maps the service's JSON to a guild under opt-in serialization, so a property without
 * JsonProperty stays out of it. The type travels as text through TypeString, while code works with
 * the enumeration.
 */
using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>A guild as the service describes it.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class Guild
{
    /// <summary>
    /// The member names are the text that TypeString writes, so renaming one changes the JSON.
    /// </summary>
    public enum GuildType
    {
        PUBLIC,
        PRIVATE,
    }

    /// <summary>Stands for no guild, and is known by its empty id. Shared: never change it.</summary>
    public static Guild Empty { get; } = new();

    /// <summary>
    /// Stays Guid.Empty when the JSON has no id, and the guild then counts as none.
    /// </summary>
    [JsonProperty("id")]
    public Guid Id { get; set; }

    [JsonProperty("hash")]
    public string? Hash { get; set; }

    [JsonProperty("name")]
    public string? Name { get; set; }

    /// <summary>
    /// Reads PUBLIC, the value 0, if the JSON has no type.
    /// </summary>
    public GuildType Type { get; set; }

    [JsonProperty("type")]
    public string TypeString
    {
        get => Type.ToString();
        // Takes "private" as PRIVATE, but throws ArgumentException on null or "1", since only
        // names match.
        set => Type = EnumText.Parse<GuildType>(value, StringComparison.OrdinalIgnoreCase);
    }

    [JsonProperty("game")]
    public string? Game { get; set; }

    [JsonProperty("size")]
    public int CurrentMemberCount { get; set; }

    [JsonProperty("maximum_size")]
    public int MaxSize { get; set; }

    [JsonProperty("motd")]
    public string? MOTD { get; set; }

    [JsonProperty("logo")]
    public string? Logo { get; set; }

    [JsonProperty("note")]
    public string? Note { get; set; }
}
