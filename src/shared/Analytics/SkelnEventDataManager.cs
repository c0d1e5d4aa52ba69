/*
 * Maps analytics event names to record classes and creates the records. Loading a translator file
 * fills the event table through Add, while RecordTypes is built once by reflection. A lookup goes
 * from event name to record name to class.
 */
using System.Xml.Serialization;
using Caldrix.Halvoran.GameShared.ObjectStore.Event;

namespace GameShared;

/// <summary>Says which record carries each analytics event to the backend. An event without a record is not sent there.</summary>
public sealed class SkelnEventDataManager : ServiceEventList<SkelnEventDataManager.Events>
{
    private readonly Dictionary<string, Event> m_eventData = [];

    /// <summary>The records that a translator file can name, by class name.</summary>
    public static IReadOnlyDictionary<string, Type> RecordTypes { get; } = SetupEventObjectMap();

    /// <summary>
    /// An unknown event, an entry without a record name and a record name that matches no class all
    /// give null.
    /// </summary>
    public Type? GetTypeForEventName(string i_event_name) =>
        m_eventData.GetValueOrDefault(i_event_name)?.avro is { } recordName ? RecordTypes.GetValueOrDefault(recordName) : null;

    /// <summary>
    /// The record class needs a public parameterless constructor, or CreateInstance throws.
    /// </summary>
    public ICaldrixEvent? CreateEventObject(string i_event_name) =>
        GetTypeForEventName(i_event_name) is { } type ? (ICaldrixEvent?)Activator.CreateInstance(type) : null;

    protected override void Add(Events i_document)
    {
        foreach (var entry in i_document.m_events)
        {
            // Entries from successive files add up, and a name that is already there throws, even
            // if it came from an earlier file.
            m_eventData.Add(entry.name ?? throw new InvalidDataException("An event in the translator file has no name."), entry);
        }
    }

    private static Dictionary<string, Type> SetupEventObjectMap()
    {
        // A translator file that names one of these gets no record, as if the class did not exist.
        Type[] neverSent = [typeof(CommonEventData), typeof(FunnelQuizzanCutsceneSkipped), typeof(GuildTypeUpdate)];
        // Keys are class names without their namespace, so two records with the same name in
        // different namespaces would make ToDictionary throw.
        return typeof(CaldrixEvent).Assembly.GetExportedTypes()
            .Where(type => type.IsSubclassOf(typeof(CaldrixEvent)) && !type.IsAbstract)
            .Except(neverSent)
            .ToDictionary(type => type.Name);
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

        /// <summary>The name of the record.</summary>
        [XmlAttribute]
        public string? avro { get; set; }
    }
}
