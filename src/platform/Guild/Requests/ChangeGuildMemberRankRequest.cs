/*
 * Carries a member's new rank; the enum stays out of the JSON and travels as its name under
 * new_rank, for example "OFFICER".
 */
using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>Gives a member another rank.</summary>
public sealed class ChangeGuildMemberRankRequest : GuildRequest
{
    public ChangeGuildMemberRankRequest()
    {
    }

    public ChangeGuildMemberRankRequest(ChangeGuildMemberRankRequest copy)
        : base(copy)
    {
        GuildRank = copy.GuildRank;
    }

    public GuildMember.GuildRank GuildRank { get; set => SetProperty(ref field, value); }

    [JsonProperty("new_rank")]
    public string GuildRankString
    {
        get => GuildRank.ToString();
        // Assigns through GuildRank, so it passes the same SetProperty call as a direct change of
        // the rank.
        set => GuildRank = EnumText.Parse<GuildMember.GuildRank>(value);
    }

    public override ChangeGuildMemberRankRequest Clone() => new(this);
}
