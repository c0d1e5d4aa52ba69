/*
 * Tells callers through a callback which scheduled events apply to the player, from a list held in
 * memory or from a server request. GetStatusforUser goes through GetListforUser, so both share one
 * cache. A server answer comes back to GetListResponse, which decodes it, stores the list together
 * with its time and then calls the handler. A failed answer leaves the cache as it was.
 */
using Caldrix.Halvoran.GameShared.Subprocess.ScheduledEvents;

namespace Halvoran.Client;

public delegate void GetListHandler(bool i_success, List<ScheduledEventData>? i_events);

public delegate void GetStatusHandler(bool i_isListed);

/// <summary>Fetches the scheduled events that apply to the player, and keeps the list for a minute.</summary>
public sealed class ScheduledEventManager
{
    /// <summary>
    /// Must be tested on its own: the clock reads 0 without a session, and 0 &lt; -1 + 60 would
    /// make a cache that was never filled look fresh.
    /// </summary>
    private const long c_invalidTimestamp = -1;
    private const long c_cacheThreshold = 60;

    private List<ScheduledEventData>? m_cachedData;
    private long m_cachedTimestamp = c_invalidTimestamp;

    public static long CurrentTimeStamp => SceneTransitionManager.Session?.UtcNowInt ?? 0;

    private static ILogger Logger => LogManager.GetLogger<ScheduledEventManager>();

    public void GetListforUser(GetListHandler i_handler)
    {
        // A list stored at 1000 is served up to 1059 and fetched again from 1060. The handler then
        // runs before this method returns, unlike after a request.
        if (SceneTransitionManager.Exists
            && m_cachedTimestamp != c_invalidTimestamp
            && CurrentTimeStamp < m_cachedTimestamp + c_cacheThreshold)
        {
            i_handler(true, m_cachedData);
        }
        else if (SceneTransitionManager.Session is ClientServerPersistenceModel session)
        {
            var call = new GetScheduledEventList_Call
            {
                m_playerID = AuthenticationManager.ProfileGuid,
                m_abTestID = session.PlayerProfile.SwrvePath,
            };
            session.MakePooledOquilPackerRequest(
                SkelnConstants.BASE_URL, SkelnConstants.QXSERVER_SERVICE, call, response => GetListResponse(response, i_handler));
        }
        else
        {
            i_handler(false, null);
        }
    }

    /// <summary>
    /// A failed fetch passes null events and so answers false, just like an event that is not
    /// listed.
    /// </summary>
    public void GetStatusforUser(string i_eventID, GetStatusHandler i_handler) =>
        GetListforUser((_, events) => i_handler(events?.Exists(listed => listed.m_eventId == i_eventID) ?? false));

    public void GetListResponse(WWWResponse i_response, GetListHandler i_handler)
    {
        if (Decode(i_response, out var problem) is not { } events)
        {
            Logger.Info("Problem getting event list: {0}", problem);
            i_handler(false, null);
            return;
        }

        (m_cachedTimestamp, m_cachedData) = (CurrentTimeStamp, events);
        Logger.Info("Event List Call successful. Found {0} Items.", events.Count);
        i_handler(true, events);
    }

    private static List<ScheduledEventData>? Decode(WWWResponse i_response, out string o_problem)
    {
        // Set before decoding, so that a status outside 200 to 299 has its text ready; it means
        // something only when the result is null.
        o_problem = i_response.HasError ? i_response.error_string! : $"status {UIUtils.Digits(i_response.status_code)}";
        try
        {
            return i_response is { HasError: false, status_code: >= 200 and < 300 }
                ? [.. i_response.Unpack<GetScheduledEventList_Reply>().Attributes]
                : null;
        }
        catch (Exception damaged)
        {
            // The decoder fails in many ways on bytes that are no reply, and the caller is owed an answer in each.
            o_problem = damaged.Message;
            return null;
        }
    }
}
