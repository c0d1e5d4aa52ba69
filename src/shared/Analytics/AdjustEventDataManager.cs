using System.Xml.Serialization;

namespace GameShared;

/// <summary>The events that the attribution service receives, with the token under which it knows each.</summary>
public sealed class AdjustEventDataManager : ServiceEventList<AdjustEventDataManager.Events>
{
    private readonly HashSet<string> m_eventData = [];
    private Events m_loadedEventData = new();

    /// <summary>The names of every list loaded so far.</summary>
    public IReadOnlySet<string> EventData => m_eventData;

    /// <summary>The first entry of that name in the list loaded last.</summary>
    public Event? GetEventData(string i_name) => m_loadedEventData.m_events.Find(entry => entry.name == i_name);

    protected override void Add(Events i_document)
    {
        m_loadedEventData = i_document;
        m_eventData.UnionWith(i_document.m_events.Select(entry => entry.name).OfType<string>());
    }

    public sealed class Events
    {
        [XmlElement("Event")]
        public List<Event> m_events { get; } = [];
    }

    public sealed class Event
    {
        [XmlAttribute]
        public string? name { get; set; }

        [XmlAttribute("token_dev")]
        public string? tokenDev { get; set; }

        [XmlAttribute("token_live")]
        public string? tokenLive { get; set; }

        [XmlAttribute("token_google")]
        public string? tokenGoogle { get; set; }
    }
}
