namespace Caldrix.Halvoran.GameShared.ScheduledEvents;

/// <summary>The settings of a scheduled event, as the pairs of texts that described it.</summary>
public interface IScheduledEventMetadata
{
    OrderedDictionary<string, string> RawMetadata { get; }

    string? QueryRawMetadata(string i_key) => RawMetadata.GetValueOrDefault(i_key);
}

/// <summary>Metadata keys that an event of any type may carry.</summary>
public static class MetadataNames
{
    public const string leaderboard = "leaderboard";
}

/// <summary>An event's metadata does not fit its type.</summary>
public sealed class EventMetadataException(string i_message) : Exception(i_message);
