using Caldrix.Halvoran.GameShared.ObjectStore.Event;

namespace Halvoran.Client;

/// <summary>One event as it goes on the wire: its record in the standard encoding, and the fingerprint of that record's schema.</summary>
public readonly record struct EventData(string name, long fingerprint, byte[] data);

/// <summary>The events that the event service has not accepted yet. They are kept on disk, so they outlive a crash.</summary>
public static class EventCachingUtils
{
    private const string CurrentVersion = "1";

    private static EventCache Cache => GameEngine.Current.System<Holder>().cache;

    public static int GetNumberOfCachedEvents() => Cache.GetNumberOfCachedEvents();

    public static IReadOnlyCollection<CachedEventWrapper> GetCachedEvents() => Cache.GetCachedEvents();

    public static void AddEventToCache(EventData newEvent) =>
        Cache.AddEventToCache(new CachedEventWrapper(newEvent.fingerprint, newEvent.name, newEvent.data));

    public static bool EventCompleted(string eventId) => Cache.EventCompleted(eventId);

    private sealed class Holder : EngineSystem
    {
        public readonly EventCache cache = new(Path.Combine(App.PersistentFolder, $"EventCache_{CurrentVersion}.bytes"));
    }
}
