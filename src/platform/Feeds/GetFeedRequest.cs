/*
 * Describes which page of a feed is wanted: the feed's id, several ways to bound the page, and a
 * limit. Each setter goes through SetProperty of the sealable base, and both Clone forms end in
 * the copy constructor, which copies property by property.
 */
using Caldrix.ComponentModel;

namespace Caldrix.Rnq.Feeds;

/// <summary>Asks for a page of a feed.</summary>
public sealed class GetFeedRequest : SealableObject, ICloneable
{
    public GetFeedRequest()
    {
    }

    public GetFeedRequest(GetFeedRequest copy)
    {
        Guard.Argument.IsNotNull(copy);
        FeedID = copy.FeedID;
        LastSeenID = copy.LastSeenID;
        LastNEvents = copy.LastNEvents;
        Since = copy.Since;
        Limit = copy.Limit;
    }

    /// <summary>Not carried over to a copy.</summary>
    public Uri? Endpoint { get; set => SetProperty(ref field, value); }

    /// <summary>
    /// This and the filters below are value types, so one left unset reads as Guid.Empty, 0 or
    /// DateTime.MinValue, not as null.
    /// </summary>
    public Guid FeedID { get; set => SetProperty(ref field, value); }

    public int LastSeenID { get; set => SetProperty(ref field, value); }

    public int LastNEvents { get; set => SetProperty(ref field, value); }

    public DateTime Since { get; set => SetProperty(ref field, value); }

    public int Limit { get; set => SetProperty(ref field, value); }

    public GetFeedRequest Clone() => new(this);

    object ICloneable.Clone() => Clone();
}
