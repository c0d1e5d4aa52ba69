/*
 * Feeds analytics events to the EventService of the current user. RegisterEventIngestor has to
 * come first: until then SendEvent drops events and SetAnalyticsID throws. Registering again
 * creates a new service and keeps the former one listed until UseTime finds that it has no active
 * events.
 */
using Analytics;
using Avro;
using Caldrix.Halvoran.GameShared.Serialization;
using Event = Analytics.Event;

namespace Halvoran.Client;

/// <summary>Turns events into their schema records and hands them to the game's own event service.</summary>
public sealed class SkelnClientEventPlugin(string i_platform, Uri i_event_ingestion_uri) : AnalyticPlugin(AnalyticType.SKELN)
{
    private readonly List<EventService> m_inactiveEventServices = [];
    private EventService? m_activeEventService;

    public void RegisterEventIngestor(string i_skeln_user_id, string i_skeln_ticket)
    {
        if (m_activeEventService is not null)
        {
            m_inactiveEventServices.Add(m_activeEventService);
        }

        m_activeEventService = EventService.Create(
            SceneTransitionManager.Instance.SceneObject, i_skeln_user_id, i_skeln_ticket, i_platform, i_event_ingestion_uri);
    }

    public void SetAnalyticsID(string i_analytics_id) =>
        (m_activeEventService ?? throw new InvalidOperationException("No event service is registered.")).SetSkelnUserID(i_analytics_id);

    public override void SendEvent(Event i_op)
    {
        // An event whose name has no schema record is dropped without a log entry, and never
        // reaches the cache.
        if (m_activeEventService is null
            || SceneTransitionManager.Instance.StaticData.m_skelnEventDataManager.CreateEventObject(i_op.Name) is not { } record)
        {
            return;
        }

        record.ConvertEvent(i_op);
        var fingerprint = SchemaNormalization.ParsingFingerprint64(record.Schema);
        // The record is turned into bytes here, so the caller may clear and refill the same event
        // afterwards, as AnalyticEventUtils does.
        m_activeEventService.SendEvent(new EventData(i_op.Name, fingerprint, record.SerializeBinary()));
    }

    public override void UseTime() => m_inactiveEventServices.RemoveAll(static service => !service.HasActiveEvents);
}
