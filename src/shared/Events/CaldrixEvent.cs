using Avro;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>The base of the event records. Their own fields, with the attributes that fill them, are in their schema files.</summary>
public abstract class CaldrixEvent : ICaldrixEvent
{
    public string UserID { get; set; } = "";

    public string AnalyticsID { get; set; } = "";

    public string Timestamp { get; set; } = "";

    public string BuildVersion { get; set; } = "";

    public string EventSource { get; set; } = "";

    public bool FunnelRelevance { get; set; }

    public string DatabaseTable { get; set; } = "";

    public string EventName { get; set; } = "";

    public string Idfa { get; set; } = "";

    public abstract Schema Schema { get; }

    protected string CommonText => EventConversionUtils.CommonDataToString(this);

    public abstract object? Get(int fieldPos);

    public abstract void Put(int fieldPos, object? fieldValue);

    public void ConvertEvent(AnalyticEvent i_event)
    {
        EventConversionUtils.ExtractCommonData(this, i_event);
        ReadAttributes(i_event);
        ReadDerivedFields(i_event);
    }

    /// <summary>Generated from the "attribute" of each field.</summary>
    protected virtual void ReadAttributes(AnalyticEvent i_event)
    {
    }

    /// <summary>Fills what no single attribute gives: lists, and figures from the objects attached to the event.</summary>
    protected virtual void ReadDerivedFields(AnalyticEvent i_event)
    {
    }
}
