using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq.Feeds;

/// <summary>An entry of a feed.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class FeedEventBase
{
    /// <summary>In UTC.</summary>
    public DateTime Created { get; private set; }

    public string EventType { get; private set; } = "";

    protected internal virtual void Init(FeedResult.RawFeedEvent raw)
    {
        Created = DateTime.TryParse(raw.Created, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var created)
            ? InUtc(created)
            : default;
        EventType = raw.TypeKey;
    }

    protected static DateTime ParseTime(string text) =>
        InUtc(DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));

    // The service stamps every time with its zone; one without a zone is taken as universal, never as the device's.
    private static DateTime InUtc(DateTime time) =>
        time.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(time, DateTimeKind.Utc) : time.ToUniversalTime();
}

/// <summary>An entry whose type has no class, or whose data does not fit its class.</summary>
public class UnknownEvent : FeedEventBase
{
    public JObject? eventData { get; private set; }

    protected internal override void Init(FeedResult.RawFeedEvent raw)
    {
        base.Init(raw);
        eventData = raw.data;
    }
}
