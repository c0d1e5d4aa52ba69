/*
 * Polls the chat and activity feeds of the player's own guild and passes new pages to one
 * subscriber per feed. Update has to be called repeatedly: it asks each PolledFeed whether a poll
 * is due and starts the request. Receive ends the poll, lets the activity feed refresh the cached
 * guild or members, and queues the subscriber on the task scheduler. Polling needs a known player,
 * a cached guild and a subscriber.
 */
using Caldrix.Rnq.Feeds;
using Caldrix.Threading.Deferrable;

namespace Caldrix.Rnq.Guild;

public partial class GuildService
{
    private readonly PolledFeed chatFeed;
    private readonly PolledFeed activityFeed;
    /// <summary>
    /// Despite its name this is an interval in milliseconds, so a larger value polls less often.
    /// Both feeds use it.
    /// </summary>
    private double chatPollingFrequency;

    public delegate void FeedHandler(FeedResult<PlayerMetadata> feedResult);

    public void Update()
    {
        // Read once, so that both polls are tied to the same guild even if the cache is replaced
        // meanwhile.
        var guildId = GuildCached.Id;
        if (guildId == Guid.Empty || MyPlayerId == Guid.Empty)
        {
            return;
        }

        // Null when the interval has not passed, nobody subscribes or the last poll is still under
        // way.
        if (chatFeed.BeginPoll(chatPollingFrequency) is { } chatPoll)
        {
            GetMyGuildChatDeferred(guildId, chatPoll);
        }

        if (activityFeed.BeginPoll(chatPollingFrequency) is { } activityPoll)
        {
            GetMyGuildActivityDeferred(guildId, activityPoll);
        }
    }

    public void SetChatPollingFrequency(bool fast) => chatPollingFrequency = fast ? Options.ChatPollFast : Options.ChatPollSlow;

    public void SubscribeForChatUpdates(FeedHandler callback)
    {
        RequireTaskScheduler();
        chatFeed.Subscribe(callback);
    }

    public void SubscribeForActivityUpdates(FeedHandler callback)
    {
        RequireTaskScheduler();
        activityFeed.Subscribe(callback);
    }

    public void UnsubscribeForChatUpdates(FeedHandler callback) => chatFeed.Unsubscribe(callback);

    public void UnsubscribeForActivityUpdates(FeedHandler callback) => activityFeed.Unsubscribe(callback);

    public void ClearChatAndActivitySubscriptions()
    {
        // Removing the current subscriber from itself leaves null, which also stops the polling
        // and lets another subscribe.
        chatFeed.Unsubscribe(chatFeed.Subscriber);
        activityFeed.Unsubscribe(activityFeed.Subscriber);
        RewindFeeds();
    }

    public void ViewedChatEvents() => chatFeed.MarkViewed();

    public void ViewedActivityEvents() => activityFeed.MarkViewed();

    /// <summary>
    /// Needs a subscriber; without one the guard in UnseenCount fails.
    /// </summary>
    public uint GetUnseenChatEventCount() => chatFeed.UnseenCount;

    public uint GetUnseenActivityEventCount() => activityFeed.UnseenCount;

    private void RewindFeeds()
    {
        chatFeed.Rewind();
        activityFeed.Rewind();
    }

    private void GetMyGuildChatDeferred(Guid guildId, PolledFeed.Poll poll) =>
        GetGuildChatEventsDeferred(RequestFor(guildId, poll)).Complete((page, _) => Receive(chatFeed, guildId, poll, page));

    private void GetMyGuildActivityDeferred(Guid guildId, PolledFeed.Poll poll) =>
        GetGuildActivityEventsDeferred(RequestFor(guildId, poll))
            .Complete((page, _) => Receive(activityFeed, guildId, poll, page, CatchUpWith));

    /// <summary>
    /// After is 0 for a feed just rewound, which makes ReadPage ask for the latest entries instead
    /// of those after a position.
    /// </summary>
    private GetGuildFeedRequest RequestFor(Guid guildId, PolledFeed.Poll poll) =>
        new() { PlayerId = MyPlayerId, RequestedByPlayerId = MyPlayerId, GuildId = guildId, LastSeenId = poll.After };

    /// <summary>A failed poll has no page, and is simply repeated from the same position.</summary>
    private void Receive(PolledFeed feed, Guid guildId, PolledFeed.Poll poll, FeedResult<PlayerMetadata>? page, FeedHandler? react = null)
    {
        // A page of a guild that is no longer the cached one is passed as null: the poll ends, but
        // the position stays. A true result therefore implies a page.
        if (feed.EndPoll(poll, guildId == GuildCached.Id ? page : null))
        {
            react?.Invoke(page!);
            // Subscriber is read when the queued task runs, so one removed in the meantime is not
            // called.
            Notify(() => feed.Subscriber?.Invoke(page!));
        }
    }

    private void CatchUpWith(FeedResult activity)
    {
        // One joining or leaving entry is enough to reload the members.
        if (activity.Events.Any(entry => entry is JoinedEvent or LeaveEvent))
        {
            // The guild may have been left on another thread meanwhile, which would make the call throw.
            Deferred.StartWaitFor(GetMyGuildMembersDeferred);
        }
        else
        {
            // Any other page, even one without entries, reloads the guild. That is also how a
            // removed player's cached guild gets cleared.
            GetMyGuildDeferred();
        }
    }
}
