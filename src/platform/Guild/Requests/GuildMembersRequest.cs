/*
 * Names the guild whose members are wanted; it derives from BaseGuildRequest directly, so it has
 * no acting player, and the id is not marked for JSON.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>Asks for a guild's members.</summary>
public sealed class GuildMembersRequest : BaseGuildRequest, ICloneable
{
    public GuildMembersRequest()
    {
    }

    public GuildMembersRequest(GuildMembersRequest copy)
        : base(copy)
    {
        GuildId = copy.GuildId;
    }

    public Guid GuildId { get; set => SetProperty(ref field, value); }

    public GuildMembersRequest Clone() => new(this);

    object ICloneable.Clone() => Clone();
}
