namespace Caldrix.Rnq.Guild;

/// <summary>A call about a player and a guild.</summary>
public class GuildRequest : PlayerGuildRequest
{
    public GuildRequest()
    {
    }

    public GuildRequest(GuildRequest copy)
        : base(copy)
    {
        GuildId = copy.GuildId;
    }

    public Guid GuildId { get; set => SetProperty(ref field, value); }

    public override GuildRequest Clone() => new(this);
}
