/*
 * Gives screens the chat and activity feeds. Handlers and kept pages belong to feedManager and can
 * be used before the manager is ready, while viewed marks, unseen counts and polling speed go
 * through Service, which throws until then. Pages reach feedManager through the two subscriptions
 * that Initialize makes. GetEventsOutOfFeedResult is lazy, so its unfiltered form throws while the
 * result is enumerated, not when it is called.
 */
using Caldrix.Rnq.Feeds;
using Caldrix.Rnq.Guild;

namespace Halvoran.Client;

public sealed partial class SyndicateManager
{
    /// <summary>The page's events of one kind. Without <paramref name="filter"/>, meeting another kind is an error.</summary>
    public static IEnumerable<T> GetEventsOutOfFeedResult<T>(FeedResult page, bool filter = true) => filter
        ? page.Events.OfType<T>()
        : page.Events.Select(entry => entry is T match
            ? match
            : throw new ArgumentException(
                "Invalid type passed into GetEventsOutOfFeedResult while not filtering. " +
                $"Found an unexpected type: {entry.GetType().Name}, expected {typeof(T).Name}"));

    public void SubscribeForChatUpdates(GuildService.FeedHandler i_handler) => feedManager.ChatHandlers += i_handler;

    /// <summary>
    /// Removal needs the same method on the same object as was added; a newly written lambda
    /// matches nothing.
    /// </summary>
    public void UnsubscribeFromChatUpdates(GuildService.FeedHandler i_handler) => feedManager.ChatHandlers -= i_handler;

    public void SubscribeForActivityUpdates(GuildService.FeedHandler i_handler) => feedManager.ActivityHandlers += i_handler;

    public void UnsubscribeFromActivityUpdates(GuildService.FeedHandler i_handler) => feedManager.ActivityHandlers -= i_handler;

    public IReadOnlyList<FeedResult<PlayerMetadata>> GetPastChatEvents() => feedManager.PastChatResults;

    public IReadOnlyList<FeedResult<PlayerMetadata>> GetPastActvityEvents() => feedManager.PastActivityResults;

    public void FlagAllCurrentChatMessagesAsViewed() => Service.ViewedChatEvents();

    public void FlagAllCurrentActivityEventsAsViewed() => Service.ViewedActivityEvents();

    public uint GetUnseenChatEventCount() => Service.GetUnseenChatEventCount();

    public uint GetUnseenActivityEventCount() => Service.GetUnseenActivityEventCount();

    /// <summary>
    /// The service takes a yes or no: FastEveryTwoSeconds sends true, SlowEveryTenSeconds false.
    /// </summary>
    public void SetChatPollingFrequency(ChatPollingSpeed i_speed) =>
        Service.SetChatPollingFrequency(i_speed == ChatPollingSpeed.FastEveryTwoSeconds);
}
