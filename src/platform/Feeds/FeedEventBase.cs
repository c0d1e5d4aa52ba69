using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq.Feeds;

/// <summary>An entry of a feed.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class FeedEventBase
{
    private const DateTimeStyles AsUtc = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;

    /// <summary>In UTC.</summary>
    public DateTime Created { get; private set; }

    public string EventType { get; private set; } = "";

    protected internal virtual void Init(FeedResult.RawFeedEvent raw)
    {
        Created = DateTime.TryParse(raw.Created, CultureInfo.InvariantCulture, AsUtc, out var created) ? created : default;
        EventType = raw.TypeKey;
    }

    protected static DateTime ParseTime(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture, AsUtc);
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
