/*
 * Turns an event's description into a typed event and back into JSON. The constructor reads the
 * id, name, times and parent, then HandleMetadata copies the metadata into text pairs and picks,
 * by their "type", the class that parses and holds them. Times are kept as Unix seconds, which
 * IsActive compares with a given moment. ToJSON writes the raw pairs back through the static
 * JSonWriter, whose calls must keep their order between Start and Finish.
 */
using System.Globalization;
using System.Text;

namespace Caldrix.Halvoran.GameShared.ScheduledEvents;

/// <summary>A period, announced by the server, in which special missions appear or villains earn more experience.</summary>
public sealed partial class ScheduledEventData
{
    public const string c_eventTypeKey = "type";
    public const string c_phaseKey = "phase";

    private Guid? m_eventGuid;

    public ScheduledEventData()
    {
    }

    /// <summary>Builds an event from its description. One from the server must carry an id and both times.</summary>
    public ScheduledEventData(IReadOnlyDictionary<string, object?> i_description, bool i_fromServer)
    {
        if (i_fromServer)
        {
            var id = i_description.GetValueOrDefault("id") ?? i_description.GetValueOrDefault("event_id");
            m_eventId = TextOf(id ?? throw new MissingFieldException("id"));
            // Parsing at once makes a malformed id fail here, not at the first use of EventID.
            m_eventGuid = Guid.Parse(m_eventId);
        }

        m_name = TextOf(i_description["name"]);
        m_startTime = ReadTime("start_time");
        m_endTime = ReadTime("end_time");
        m_parentEvent = TextOf(i_description.GetValueOrDefault("parent_event"));
        HandleMetadata(i_description.GetValueOrDefault("metadata"));

        // A missing time throws for an event from the server and becomes 0 for any other.
        long ReadTime(string i_key) => i_description.TryGetValue(i_key, out var time)
            ? UtcUtils.ISO8601TimeStringToUTC(TextOf(time))
            : i_fromServer ? throw new MissingFieldException(i_key) : 0;
    }

    public enum EventType
    {
        NotProvided,
        Mission,
        VillainXP,
    }

    /// <summary>
    /// Without an id this is Guid.Empty; otherwise the text is parsed at most once and the result
    /// kept.
    /// </summary>
    public Guid EventID => m_eventId.Length == 0 ? Guid.Empty : m_eventGuid ??= Guid.Parse(m_eventId);

    public static bool TryGetActiveEvents(IEnumerable<ScheduledEventData>? i_events, long i_utc, out List<ScheduledEventData> o_active)
    {
        o_active = [.. i_events?.Where(scheduled => scheduled.IsActive(i_utc)) ?? []];
        return o_active.Count > 0;
    }

    public static EventType FindEventType(string i_name) => i_name switch
    {
        "MissionEvent" => EventType.Mission,
        "VillainXPEvent" => EventType.VillainXP,
        _ => EventType.NotProvided,
    };

    /// <summary>
    /// Both ends count: an event from 100 to 200 is active at 100 and at 200, but not at 201.
    /// </summary>
    public bool IsActive(long i_utc) => m_startTime <= i_utc && i_utc <= m_endTime;

    /// <summary>The event's description, without its id. The type travels inside the metadata.</summary>
    public string ToJSON()
    {
        JSonWriter.Start();
        JSonWriter.BeginHash();
        MissionFormats.WriteMember("name", m_name);
        MissionFormats.WriteMember("start_time", TimeText(m_startTime));
        MissionFormats.WriteMember("end_time", TimeText(m_endTime));
        MissionFormats.WriteMember("ab_test_resource", "");
        if (m_parentEvent.Length > 0)
        {
            MissionFormats.WriteMember("parent_event", m_parentEvent);
        }

        JSonWriter.WriteHashKey("metadata");
        JSonUtils.WriteStringDictionaryToHash(MetaData?.RawMetadata ?? []);
        JSonWriter.EndHash();
        return Encoding.UTF8.GetString(JSonWriter.Finish());
    }

    private static string TextOf(object? i_value) => Convert.ToString(i_value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// The "s" format carries no zone, so the Z is added by hand: 90 gives 1970-01-01T00:01:30Z.
    /// </summary>
    private static string TimeText(long i_utc) =>
        DateTimeOffset.FromUnixTimeSeconds(i_utc).ToString("s", CultureInfo.InvariantCulture) + "Z";

    private void HandleMetadata(object? i_metadata)
    {
        // Metadata that is null or not a sequence of pairs counts as empty; a null value becomes
        // an empty text.
        var values = i_metadata as IEnumerable<KeyValuePair<string, object?>> ?? [];
        var pairs = new OrderedDictionary<string, string>(values.Select(pair => KeyValuePair.Create(pair.Key, TextOf(pair.Value))));
        if (pairs.TryGetValue(c_eventTypeKey, out var typeName))
        {
            Type = FindEventType(typeName);
        }

        // A type name that FindEventType does not know leads to the generic class, which takes any
        // pairs. The other two throw on settings that they cannot parse, and that exception leaves
        // the event's constructor too.
        m_metaData = Type switch
        {
            EventType.VillainXP => new VillainXPEventMetaData(pairs),
            EventType.Mission => new ScheduledEventMissionMetaData(pairs),
            _ => new GenericScheduledEventData(pairs),
        };
    }
}
