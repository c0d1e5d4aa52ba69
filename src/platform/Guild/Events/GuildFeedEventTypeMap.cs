using Caldrix.Rnq.Feeds;

/// <summary>Activity types that a host adds to the guild service's own, or puts in their place.</summary>
public class GuildFeedEventTypeMap : FeedEventTypeMap
{
    public Dictionary<string, Type> Map => map;
}
