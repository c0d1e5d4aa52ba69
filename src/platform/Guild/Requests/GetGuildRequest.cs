/*
 * Carries the id of the wanted guild, which is not marked for JSON; a clone takes the id and,
 * through the base constructor, the token.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>Asks for a guild by its id.</summary>
public sealed class GetGuildRequest : BaseGuildRequest, ICloneable
{
    public GetGuildRequest()
    {
    }

    public GetGuildRequest(GetGuildRequest copy)
        : base(copy)
    {
        GuildId = copy.GuildId;
    }

    public Guid GuildId { get; set => SetProperty(ref field, value); }

    public GetGuildRequest Clone() => new(this);

    object ICloneable.Clone() => Clone();
}
