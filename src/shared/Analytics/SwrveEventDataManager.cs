/*
 * Collects the distinct event names of the documents passed to Add and exposes them as a read-only
 * set.
 */
using System.Xml.Serialization;

namespace GameShared;

/// <summary>The names of the events that the engagement service receives.</summary>
public sealed class SwrveEventDataManager : ServiceEventList<SwrveEventDataManager.Events>
{
    private readonly HashSet<string> m_eventData = [];

    public IReadOnlySet<string> EventData => m_eventData;

    /// <summary>
    /// Entries without a name attribute are null and OfType drops them; UnionWith keeps a repeated
    /// name once.
    /// </summary>
    protected override void Add(Events i_document) =>
        m_eventData.UnionWith(i_document.m_events.Select(entry => entry.name).OfType<string>());

    public sealed class Events
    {
        [XmlElement("Event")]
        public List<Event> m_events { get; } = [];
    }

    public sealed class Event
    {
        [XmlAttribute]
        public string? name { get; set; }
    }
}
