using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>A player's place in a guild.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class GuildMember
{
    public enum GuildRank
    {
        LEADER,
        OFFICER,
        MEMBER,
    }

    [JsonProperty("player_id")]
    public Guid PlayerID { get; set; }

    /// <summary>The rank as the service spelled it. Setting it also sets <see cref="Rank"/>.</summary>
    [JsonProperty("rank_moniker")]
    public string? RankMoniker
    {
        get;
        set
        {
            Rank = EnumText.Parse<GuildRank>(value, StringComparison.OrdinalIgnoreCase);
            field = value;
        }
    }

    public GuildRank Rank { get; set; }

    [JsonProperty("metadata")]
    public Dictionary<string, string> Metadata { get; } = [];

    public override string ToString() => $"id:{PlayerID}" + string.Concat(Metadata.Select(entry => $", {entry.Key}: {entry.Value}\n"));
}
