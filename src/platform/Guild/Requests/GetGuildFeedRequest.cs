namespace Caldrix.Rnq.Guild;

/// <summary>Asks for a page of chat or activity.</summary>
public sealed class GetGuildFeedRequest : GuildRequest
{
    public GetGuildFeedRequest()
    {
    }

    public GetGuildFeedRequest(GetGuildFeedRequest copy)
        : base(copy)
    {
        LastSeenId = copy.LastSeenId;
    }

    /// <summary>The page holds the entries after this one; 0 asks for the newest.</summary>
    public int LastSeenId { get; set => SetProperty(ref field, value); }

    public override GetGuildFeedRequest Clone() => new(this);
}
