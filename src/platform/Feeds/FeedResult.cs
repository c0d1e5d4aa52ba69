using Caldrix.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq.Feeds;

/// <summary>A page of a feed, oldest entry first.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class FeedResult(IReadOnlyDictionary<string, Type> eventTypeMap)
{
    [JsonProperty("events", NullValueHandling = NullValueHandling.Ignore)]
    private readonly List<RawFeedEvent> rawEvents = [];

    private List<FeedEventBase>? events;

    public FeedResult()
        : this(new Dictionary<string, Type>())
    {
    }

    /// <summary>The id of the newest entry that the page covers.</summary>
    [JsonProperty("last_seen_id")]
    public int LastSeenId { get; private set; }

    public IReadOnlyDictionary<string, Type> EventTypeMap => eventTypeMap;

    public IReadOnlyList<FeedEventBase> Events => events ??= rawEvents.ConvertAll(ToEvent);

    private protected static ILogger Logger => LogManager.GetLogger<FeedResult>();

    private static FeedEventBase Convert(RawFeedEvent raw, Type eventClass)
    {
        try
        {
            if (raw.data?.ToObject(eventClass) is FeedEventBase converted)
            {
                return converted;
            }
        }
        catch (Exception error) when (IsUnconvertible(error))
        {
            // Any member can post activity, so one bad entry must not cost the rest of the page.
        }

        Logger.Warn("Failed to deserialize {0}.", raw.TypeKey);
        return new UnknownEvent();
    }

    /// <summary>What a conversion of the service's JSON into a record throws when the JSON does not fit the record.</summary>
    protected static bool IsUnconvertible(Exception error) =>
        error is JsonException or ArgumentException or FormatException or OverflowException;

    private FeedEventBase ToEvent(RawFeedEvent raw)
    {
        var feedEvent = EventTypeMap.TryGetValue(raw.TypeKey, out var eventClass) ? Convert(raw, eventClass) : new UnknownEvent();
        feedEvent.Init(raw);
        return feedEvent;
    }

    /// <summary>An entry as it travels.</summary>
    [JsonObject(MemberSerialization.OptIn)]
    public sealed class RawFeedEvent
    {
        [JsonProperty("data")]
        public JObject? data { get; set; }

        [JsonProperty("created")]
        public string? Created { get; set; }

        internal string TypeKey => data?["type"]?.ToString() ?? "";
    }
}

/// <summary>A page that also describes what its entries refer to.</summary>
public class FeedResult<MetadataType>(IReadOnlyDictionary<string, Type> eventTypeMap) : FeedResult(eventTypeMap)
    where MetadataType : class
{
    private MetadataType? metadata;
    private bool isMetadataConverted;

    /// <summary>Absent, with one warning, when the page's metadata does not convert: its entries still count.</summary>
    public MetadataType? Metadata
    {
        get
        {
            if (!isMetadataConverted)
            {
                (metadata, isMetadataConverted) = (ConvertMetadata(rawMetadata), true);
            }

            return metadata;
        }
    }

    [JsonProperty("metadata")]
    private JObject? rawMetadata { get; set; }

    private static MetadataType? ConvertMetadata(JObject? raw)
    {
        try
        {
            return raw?.ToObject<MetadataType>();
        }
        catch (Exception error) when (IsUnconvertible(error))
        {
            Logger.Warn("Failed to deserialize the page's metadata: {0}", error.Message);
            return null;
        }
    }
}
