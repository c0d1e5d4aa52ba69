/*
 * Keeps each ticketed backend call as a closure, so that it can be sent again after a login shared
 * by all wrappers. An expired reply leads to ResendWithFreshTicket, which resends at once or joins
 * the wrappers waiting on the static delegate. Either login callback ends in FinishRenewal, which
 * calls that delegate; a wrapper still waiting then resends or answers its handler with the error.
 */
namespace Halvoran.Client;

// Under the ticket login a ticket can expire. One renewal then runs for all wrappers, and their requests wait for it.
public sealed partial class WWWRequest
{
    private const int c_ticketExpiredCode = 1402;
    private const int c_renewalFailedStatus = 409;
    private const string c_renewalFailed = "Could not refresh authorization ticket";

    private static string? s_curSkelnTicket;
    private static bool s_bRefreshingTicket;
    private static Action<string?>? s_OnTicketRefreshed;

    private Action? m_MakeRequest;
    private string? m_ticketWhenRequestMade;
    /// <summary>
    /// While this is set no request exists, so UseTime counts no time-out, yet
    /// IsCurrentRequestValid stays true.
    /// </summary>
    private bool m_bWaitingForTicket;

    public static string? SkelnTicket { set => s_curSkelnTicket = value; }

    private static bool SaysTicketExpired(Dictionary<string, string> i_headers) => i_headers.Any(header =>
        header.Key.Equals("X-Oquil-Error-Code", StringComparison.OrdinalIgnoreCase)
        && int.TryParse(header.Value, CultureInfo.InvariantCulture, out var code) && code == c_ticketExpiredCode);

    private static void RenewTicket()
    {
        Logger.Info($"{GameTime.UtcNow.ToLocalTime()} Skeln ticket expired.  Logging in again");
        s_bRefreshingTicket = true;
        if (LegacyAuthenticationManager.IsLegacySystemEnabled)
        {
            LegacyAuthenticationManager.Login(OnAuthSuccess, OnAuthFailure);
        }
        else
        {
            Logger.Error("We got an X-Oquil-Error-Code but we're not using the old authentication method... "
                + "I don't understand what's going on here.");
            FinishRenewal(c_renewalFailed);
        }
    }

    private static void OnAuthSuccess(string guid, string ticket, AuthenticationPlugin plugin)
    {
        SkelnTicket = ticket;
        FinishRenewal(null);
    }

    /// <summary>
    /// An empty text would make HasError false and the failure read as success.
    /// </summary>
    private static void OnAuthFailure(string failure, int code) => FinishRenewal(failure.Length > 0 ? failure : c_renewalFailed);

    private static void FinishRenewal(string? i_error)
    {
        // The state is cleared before the callbacks run, so a request that one of them makes is
        // sent rather than added to a finished round.
        var waiting = s_OnTicketRefreshed;
        (s_bRefreshingTicket, s_OnTicketRefreshed) = (false, null);
        waiting?.Invoke(i_error);
    }

    private void SendWithTicket(Action i_send, bool i_bRequireTicket)
    {
        m_MakeRequest = () =>
        {
            m_ticketWhenRequestMade = s_curSkelnTicket;
            i_send();
        };
        if (i_bRequireTicket && s_bRefreshingTicket)
        {
            WaitForTicket();
        }
        else if (i_bRequireTicket && s_curSkelnTicket is null && LegacyAuthenticationManager.IsLegacySystemEnabled)
        {
            throw new InvalidOperationException("Attempting to use an authenticated skeln call without a valid skeln ticket");
        }
        else
        {
            m_MakeRequest();
        }
    }

    private void ResendWithFreshTicket()
    {
        // Another wrapper may have renewed already: if A and B went out under T1 and A's login
        // brought T2, B's late expired reply needs no second login.
        if (s_curSkelnTicket is not null && s_curSkelnTicket != m_ticketWhenRequestMade)
        {
            m_MakeRequest?.Invoke();
            return;
        }

        // Joining comes before RenewTicket, which finishes within the call when the legacy system
        // is off; joining afterwards would miss that answer.
        WaitForTicket();
        if (!s_bRefreshingTicket)
        {
            RenewTicket();
        }
    }

    private void WaitForTicket()
    {
        Abandon();
        // Must follow Abandon, which clears it.
        m_bWaitingForTicket = true;
        s_OnTicketRefreshed += OnTicketRefreshed;
    }

    private void OnTicketRefreshed(string? i_error)
    {
        // Abandon leaves the subscription in place, so an abandoned wrapper is skipped here, and
        // one that joined twice acts once.
        if (!m_bWaitingForTicket)
        {
            return;
        }

        m_bWaitingForTicket = false;
        if (i_error is null)
        {
            m_MakeRequest?.Invoke();
        }
        else
        {
            Answer(new WWWResponse(c_renewalFailedStatus, i_error, null));
        }
    }
}
