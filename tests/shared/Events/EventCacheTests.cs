/*
 * Checks the event cache against real files in a temporary folder, which is removed after each
 * test. A restart is played by opening a second cache on the same path. Failing to read or write
 * the file must not stop the cache from working.
 */
using Caldrix.Halvoran.GameShared.ObjectStore.Event;
using Halvoran.TestSupport;

namespace Halvoran.Shared.Tests.Events;

public sealed class EventCacheTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    private string CacheFile => _folder.PathOf("EventCache_1.bytes");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_latest_fifty_events_survive_a_restart_in_order()
    {
        var cache = new EventCache(CacheFile);
        var sent = new CachedEventWrapper(-1, "sent", []);
        cache.AddEventToCache(sent);
        cache.AddEventToCache(new CachedEventWrapper(0, "oldest", []));

        // The place that this frees must not go to a newer event.
        Assert.True(cache.EventCompleted(sent.Guid));
        // With "oldest" still held, the fiftieth of these is the 51st entry and pushes it out.
        for (var number = 1; number <= 50; number++)
        {
            cache.AddEventToCache(new CachedEventWrapper(number, "event", [(byte)number]));
        }

        Assert.Equal(Enumerable.Range(1, 50), cache.GetCachedEvents().Select(entry => (int)entry.Fingerprint));
        Assert.Equal(Enumerable.Range(1, 50), new EventCache(CacheFile).GetCachedEvents().Select(entry => (int)entry.Data[0]));
    }

    [Fact]
    public void A_damaged_file_is_replaced_by_the_next_save()
    {
        File.WriteAllBytes(CacheFile, [12, 0, 0, 0, 1, 3, 127]);

        // Completing an unknown event returns false, yet afterwards the damaged content is gone
        // from the file.
        Assert.False(new EventCache(CacheFile).EventCompleted("unknown"));
        Assert.Equal([12, 0, 0, 0, 0], File.ReadAllBytes(CacheFile));
    }

    [Fact]
    public void A_cache_that_cannot_save_works_in_memory()
    {
        // The parent folders do not exist, so nothing can be written there. Adding must not throw,
        // and the entry must still be found.
        var cache = new EventCache(_folder.PathOf("no/such/folder"));
        var entry = new CachedEventWrapper(1, "event", []);

        cache.AddEventToCache(entry);

        Assert.True(cache.TryGetEventById(entry.Id, out _));
    }
}
