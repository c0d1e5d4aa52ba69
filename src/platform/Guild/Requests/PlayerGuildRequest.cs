namespace Caldrix.Rnq.Guild;

/// <summary>A call about a player.</summary>
public class PlayerGuildRequest : BaseGuildRequest, ICloneable
{
    public PlayerGuildRequest()
    {
    }

    public PlayerGuildRequest(PlayerGuildRequest copy)
        : base(copy)
    {
        RequestedByPlayerId = copy.RequestedByPlayerId;
        PlayerId = copy.PlayerId;
    }

    /// <summary>The player who acts.</summary>
    public Guid RequestedByPlayerId { get; set => SetProperty(ref field, value); }

    /// <summary>The player who is acted upon.</summary>
    public Guid PlayerId { get; set => SetProperty(ref field, value); }

    public virtual PlayerGuildRequest Clone() => new(this);

    object ICloneable.Clone() => Clone();
}
