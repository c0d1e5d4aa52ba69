/*
 * Checks how feed pages reach their listeners and how typed events are drawn from them. Pages are
 * built from JSON by the helpers at the end, handed to a FeedManager, and compared with what the
 * handlers heard and what the manager kept. Chat and activity have separate handlers and separate
 * histories.
 */
using Caldrix.Rnq.Feeds;
using Caldrix.Rnq.Guild.Events;
using Newtonsoft.Json;

namespace Halvoran.Client.Tests;

public sealed class FeedManagerTests
{
    /// <summary>
    /// Only this type name is mapped, so an entry such as "Novel" is read as an UnknownEvent.
    /// </summary>
    private static readonly Dictionary<string, Type> s_types = new() { ["plaintext"] = typeof(ChatEvent) };

    private readonly FeedManager feeds = new();
    private readonly List<FeedResult<PlayerMetadata>> heard = [];

    [Fact]
    public void APageWithoutEventsOrPlayersIsDroppedAndAnyOtherIsPassedOnAndKept()
    {
        feeds.ChatHandlers += heard.Add;
        FeedResult<PlayerMetadata>[] pages =
        [
            Page(),
            PageAbout("""{"00000000-0000-0000-0000-000000000007":{"name":"Vic"}}"""),
            Page("""{"type":"plaintext","message":"hi"}"""),
        ];
        // The first page has neither events nor metadata and is dropped; the second passes on its
        // metadata alone.
        Array.ForEach(pages, feeds.HandleChatEvent);

        Assert.Equal(pages[1..], heard);
        Assert.Equal(pages[1..], feeds.PastChatResults);
        Assert.Empty(feeds.PastActivityResults);
    }

    [Fact]
    public void AHandlerAddedTwiceHearsTwiceUntilOneOfItsTwoSubscriptionsIsRemoved()
    {
        var page = Page("""{"type":"plaintext","message":"hi"}""");
        // Removing a handler that was never added must do no harm.
        feeds.ActivityHandlers -= heard.Add;
        feeds.ActivityHandlers += heard.Add;
        feeds.ActivityHandlers += heard.Add;
        feeds.HandleActivityEvent(page);
        feeds.ActivityHandlers -= heard.Add;
        feeds.HandleActivityEvent(page);
        feeds.ClearHandlers();
        feeds.HandleActivityEvent(page);

        // The page is heard twice, then once, then not at all, which makes 3. It is also kept 3
        // times, once per call, even after the handlers are cleared.
        Assert.Equal(3, heard.Count);
        Assert.Equal(3, feeds.PastActivityResults.Count);
    }

    [Fact]
    public void EventsOfOneKindAreTakenInOrderAndAnotherKindFailsOnlyWhenNotFiltering()
    {
        var page = Page("""{"type":"plaintext","message":"one"}""", """{"type":"Novel"}""", """{"type":"plaintext","message":"two"}""");

        Assert.Equal(["one", "two"], SyndicateManager.GetEventsOutOfFeedResult<ChatEvent>(page).Select(chat => chat.Message));
        Assert.Empty(SyndicateManager.GetEventsOutOfFeedResult<JoinedEvent>(page));

        // Filled outside the loop so that it outlives the exception: "one" is handed over before
        // the second entry throws.
        var taken = new List<string?>();
        var error = Assert.Throws<ArgumentException>(() =>
        {
            foreach (var chat in SyndicateManager.GetEventsOutOfFeedResult<ChatEvent>(page, filter: false))
            {
                taken.Add(chat.Message);
            }
        });
        Assert.Equal(["one"], taken);
        Assert.Contains("Found an unexpected type: UnknownEvent, expected ChatEvent", error.Message, StringComparison.Ordinal);
    }

    private static FeedResult<PlayerMetadata> Page(params string[] entries)
    {
        // Each entry becomes the data of an event with a fixed creation time. No entries give an
        // empty events list.
        var events = entries.Select(data => $$"""{"data":{{data}},"created":"2030-01-01T10:00:00Z"}""");
        return Read($$"""{"events":[{{string.Join(',', events)}}]}""");
    }

    private static FeedResult<PlayerMetadata> PageAbout(string metadata) => Read($$"""{"events":[],"metadata":{{metadata}}}""");

    private static FeedResult<PlayerMetadata> Read(string json)
    {
        // The page is made first and then populated, because the type map goes in through its
        // constructor.
        var page = new FeedResult<PlayerMetadata>(s_types);
        JsonConvert.PopulateObject(json, page);
        return page;
    }
}
