using System.Diagnostics.CodeAnalysis;
using Avro;
using Caldrix.Halvoran.GameShared.Serialization;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>
/// The latest events that the backend has not accepted yet, oldest first, kept in a file across restarts. Analytics must never trouble
/// the player, so a file that cannot be read or written is passed over in silence.
/// </summary>
public sealed partial class EventCache()
{
    private const int c_maxCachedEvents = 50;

    private readonly string m_savePath = "";

    public EventCache(string i_savePath) : this()
    {
        m_savePath = i_savePath;
        TryFile(() => this.Deserialize(File.ReadAllBytes(m_savePath), packageComplexTypes: false));
    }

    public void AddEventToCache(CachedEventWrapper i_event)
    {
        GuidsToWrappedEvents[i_event.Id] = i_event;
        Trim();
        Save();
    }

    public bool EventCompleted(CachedEventWrapper i_event) => EventCompleted(i_event.Id);

    public bool EventCompleted(Guid i_guid) => EventCompleted(CachedEventWrapper.ToId(i_guid));

    public bool EventCompleted(string i_id)
    {
        var wasCached = GuidsToWrappedEvents.Remove(i_id);
        Save();
        return wasCached;
    }

    /// <summary>A live view: copy it before completing events in a loop.</summary>
    public IReadOnlyCollection<CachedEventWrapper> GetCachedEvents()
    {
        Trim();
        return GuidsToWrappedEvents.Values;
    }

    public int GetNumberOfCachedEvents() => GetCachedEvents().Count;

    public bool TryGetEventById(string i_id, [MaybeNullWhen(false)] out CachedEventWrapper o_event) =>
        GuidsToWrappedEvents.TryGetValue(i_id, out o_event);

    private void Trim()
    {
        while (GuidsToWrappedEvents.Count > c_maxCachedEvents)
        {
            GuidsToWrappedEvents.RemoveAt(0);
        }
    }

    private void Save() => TryFile(() => File.WriteAllBytes(m_savePath, this.Serialize(packageComplexTypes: false)));

    private void TryFile(Action i_access)
    {
        if (string.IsNullOrEmpty(m_savePath))
        {
            return;
        }

        try
        {
            i_access();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or AvroException)
        {
            // The cache goes on in memory, and the next save replaces the file.
        }
    }
}
