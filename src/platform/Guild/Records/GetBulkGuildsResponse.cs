using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>The guilds of several players. Those without a guild are left out.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class GetBulkGuildsResponse
{
    [JsonProperty("guilds")]
    public Dictionary<Guid, Guild>? Guilds { get; set; }

    /// <summary>Each player's guild id.</summary>
    [JsonProperty("players")]
    public Dictionary<Guid, Guid>? Players { get; set; }
}
