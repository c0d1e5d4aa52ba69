/*
 * Lets EventConversionUtils fill and print the common fields of a record without knowing its
 * concrete type.
 */
using Avro.Specific;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>An analytics event in the form that the backend stores.</summary>
public interface ICaldrixEvent : ISpecificRecord
{
    string UserID { get; set; }

    string AnalyticsID { get; set; }

    string Timestamp { get; set; }

    string BuildVersion { get; set; }

    string EventSource { get; set; }

    bool FunnelRelevance { get; set; }

    string DatabaseTable { get; set; }

    string EventName { get; set; }

    string Idfa { get; set; }

    /// <summary>
    /// CaldrixEvent reads the common fields first, so the later steps can override them.
    /// </summary>
    void ConvertEvent(AnalyticEvent i_event);
}
