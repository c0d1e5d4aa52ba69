/*
 * Relays chat and activity pages by the same path: PassOn drops blank pages, calls the current
 * handlers, then stores the page. Handlers and stored pages are cleared separately, so dropping
 * the subscribers does not lose the history.
 */
using Caldrix.Rnq.Feeds;
using Caldrix.Rnq.Guild;

namespace Halvoran.Client;

/// <summary>The one subscriber of the guild's two feeds. It passes their pages on, and keeps them for screens that open later.</summary>
public sealed class FeedManager
{
    private readonly List<FeedResult<PlayerMetadata>> pastChatResults = [];
    private readonly List<FeedResult<PlayerMetadata>> pastActivityResults = [];

    public event GuildService.FeedHandler? ChatHandlers;

    public event GuildService.FeedHandler? ActivityHandlers;

    public IReadOnlyList<FeedResult<PlayerMetadata>> PastChatResults => pastChatResults;

    public IReadOnlyList<FeedResult<PlayerMetadata>> PastActivityResults => pastActivityResults;

    public void HandleChatEvent(FeedResult<PlayerMetadata> i_page) => PassOn(i_page, ChatHandlers, pastChatResults);

    public void HandleActivityEvent(FeedResult<PlayerMetadata> i_page) => PassOn(i_page, ActivityHandlers, pastActivityResults);

    public void ClearHandlers() => ChatHandlers = ActivityHandlers = null;

    public void ClearAllPastResults()
    {
        pastChatResults.Clear();
        pastActivityResults.Clear();
    }

    private static void PassOn(
        FeedResult<PlayerMetadata> i_page, GuildService.FeedHandler? i_handlers, List<FeedResult<PlayerMetadata>> i_past)
    {
        // A page without events still goes through if it carries metadata.
        if (i_page.Events.Count > 0 || i_page.Metadata is not null)
        {
            // The handlers run before the page is stored, so one that reads the past results
            // during the call does not find this page there yet.
            i_handlers?.Invoke(i_page);
            i_past.Add(i_page);
        }
    }
}
