namespace Caldrix.Halvoran.GameShared.ScheduledEvents;

/// <summary>The metadata of an event whose type the game does not know.</summary>
public sealed partial class GenericScheduledEventData() : IScheduledEventMetadata
{
    public GenericScheduledEventData(OrderedDictionary<string, string> i_pairs) : this() => m_rawMetaData = i_pairs;

    public OrderedDictionary<string, string> RawMetadata => m_rawMetaData;
}
