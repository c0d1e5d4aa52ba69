using Caldrix.Rnq.Feeds;

namespace Caldrix.Rnq.Guild;

/// <summary>One feed's subscriber, its poll timing, and how far it has been received and viewed. Pages arrive on worker threads.</summary>
internal sealed class PolledFeed(string name, TimeProvider clock)
{
    private readonly Lock gate = new();
    private readonly string subscriberName = $"{name.ToLowerInvariant()}Listeners";
    private long lastRequest = clock.GetTimestamp();
    private Poll? outstanding;
    private int lastId;
    private int lastViewedId;

    public GuildService.FeedHandler? Subscriber { get; private set; }

    public uint UnseenCount
    {
        get
        {
            Guard.Argument.IsNotNull(Subscriber, subscriberName);
            lock (gate)
            {
                Guard.State.IsTrue(lastId >= lastViewedId, $"LastSeen{name}Id should not be greater than Last{name}Id.");
                return (uint)(lastId - lastViewedId);
            }
        }
    }

    public void Subscribe(GuildService.FeedHandler callback)
    {
        Guard.State.IsNull(Subscriber, "Only one subscriber supported per feed.");
        lock (gate)
        {
            lastViewedId = 0;
            Subscriber = callback;
        }
    }

    public void Unsubscribe(GuildService.FeedHandler? callback) => Subscriber -= callback;

    public void MarkViewed()
    {
        Guard.Argument.IsNotNull(Subscriber, subscriberName, "Cannot mark event as viewed when not subscribed.");
        lock (gate)
        {
            lastViewedId = lastId;
        }
    }

    /// <summary>Starts over. A poll that is under way asked from the old position, so its page will be dropped.</summary>
    public void Rewind()
    {
        lock (gate)
        {
            (lastId, lastViewedId, outstanding) = (0, 0, null);
        }
    }

    /// <summary>Null while none is due. Polls never overlap: two from one position would bring the same entries twice.</summary>
    public Poll? BeginPoll(double intervalMilliseconds)
    {
        lock (gate)
        {
            var isDue = clock.GetElapsedTime(lastRequest).TotalMilliseconds > intervalMilliseconds;
            if (!isDue || Subscriber is null || outstanding is not null)
            {
                return null;
            }

            lastRequest = clock.GetTimestamp();
            return outstanding = new Poll(lastId);
        }
    }

    /// <summary>Ends a poll, which may have brought no page. Returns whether the feed moved on to the page.</summary>
    public bool EndPoll(Poll poll, FeedResult? page)
    {
        lock (gate)
        {
            if (poll != outstanding)
            {
                return false;
            }

            outstanding = null;
            if (page is null)
            {
                return false;
            }

            lastId = page.LastSeenId;
            if (lastViewedId == 0)
            {
                lastViewedId = lastId - page.Events.Count;
            }

            return true;
        }
    }

    public sealed class Poll(int after)
    {
        public int After => after;
    }
}
