using Caldrix.Halvoran.GameShared.Soap;
using GameShared.SkelnSerialization;

namespace Halvoran.Client;

/// <summary>
/// The session with the game server. Login, heartbeats, attack and validation go out one at a time, each under the lock count that the
/// one before returned; other requests run beside them from a pool.
/// </summary>
public sealed partial class ClientServerPersistenceModel : PersistenceModel
{
    public const string UnderAttackKey = "DISCO_UNDERATTACK";
    public const string AnotherLoginErrorMessage = "Connection has gone stale because of another login";
    public const string StaleDiscoErrorMessage = "Connection has gone stale due to an unknown error";

    private const string c_badReplyMessage = "Error handling server response";

    private readonly WWWRequest m_wwwRequest = new();
    private readonly List<WWWRequest> m_pooledWebRequests = [];
    private SlaveTimeSource m_time = new(GameTime.Clock);
    private MissionUpdateManager? m_missionUpdateManager;
    private HeartbeatStatus m_eHeartbeatStatus;
    private long m_lockCount;
    private long m_sessionId;

    private enum HeartbeatStatus
    {
        /// <summary>There has been no session yet.</summary>
        Nascent,

        Normal,

        /// <summary>An attack waits for the heartbeat in flight.</summary>
        FlushingOldReq,

        /// <summary>An attack waits for a heartbeat that was sent to clear its way.</summary>
        FlushingNewReq,

        /// <summary>A raid is under way, from the attack call to the validation's reply.</summary>
        Paused,

        Dead,
    }

    public override bool IsLoggedIn => m_lockCount > 0 && m_eHeartbeatStatus is not (HeartbeatStatus.Nascent or HeartbeatStatus.Dead);

    private static new ILogger Logger => LogManager.GetLogger<ClientServerPersistenceModel>();

    /// <summary>The address of one of the environment's services; empty if it has none.</summary>
    public static string GetEnvironmentUrl(string i_key) => Services.Bootstrapper.Environment.GetValue(i_key) switch
    {
        null or "" => "",
        var url when url.StartsWith("http", StringComparison.Ordinal) => url,
        var host => "https://" + host,
    };

    public override void InitializeSkelnData()
    {
        var bootstrapper = Services.Bootstrapper;
        if (string.IsNullOrEmpty(bootstrapper.ServerUrl))
        {
            Logger.Debug("Skeln data has not been initialized by the persistence model.");
            return;
        }

        var (baseUrl, service) = SkelnConstants.SplitServerUrl(bootstrapper.ServerUrl);
        SkelnConstants.SetConstantsFromBootstrap(baseUrl, bootstrapper.EnvironmentName ?? "", service);
    }

    public override void ForgetCredentials() => WWWRequest.SkelnTicket = null;

    /// <summary>Ends the session. What has not been sent is dropped, and no request in flight is answered.</summary>
    public override void Disconnect()
    {
        m_eHeartbeatStatus = HeartbeatStatus.Dead;
        m_time = new SlaveTimeSource(GameTime.Clock);
        m_bIsPlacing = false;
        m_lockCount = 0;
        m_curValidate = null;
        ResetHeartbeats();
        m_wwwRequest.Abandon();
        m_pooledWebRequests.Clear();
    }

    public override void UseTime()
    {
        m_playerState.Utc = m_time.UtcNowInt;
        LegacyAuthenticationManager.UseTime();
        ProcessPooledWebRequests();
        if (m_wwwRequest.IsCurrentRequestValid)
        {
            StepOrderedCommand();
        }
        else if (HeartbeatNormal())
        {
            if (GameTime.UtcNow >= m_nextHeartbeat)
            {
                FlushBaseModeOperationQueue();
            }

            m_missionUpdateManager?.UseTime(this);
        }
    }

    public void MakePooledRESTRequest(string url, Dictionary<string, string>? headers, WWWResponseHandler handler) =>
        Pooled().MakeRESTRequest(url, headers, handler);

    public void MakePooledPOSTRequest(
        string url, string body, Dictionary<string, string>? headers, WWWResponseHandler handler, string method) =>
        Pooled().MakePOSTRequest(url, body, headers, handler, method);

    public void MakePooledSoapRequest(string serviceUrl, SoapCallPacker call, WWWResponseHandler handler) =>
        Pooled().MakeSoapRequest(serviceUrl, call, handler);

    public void MakePooledSkelnJsonRequest(string url, string service, ClientCallPacker call, WWWResponseHandler handler) =>
        Pooled().MakeSkelnJsonRequest(url, service, call, handler, i_bRequireTicket: true);

    public void MakePooledOquilPackerRequest<T>(string url, string service, T call, WWWResponseHandler handler)
        where T : Command => Pooled().MakeSkelnOquilPackerRequest(url, service, call, handler, i_bRequireTicket: true);

    private static void UploadTrace(string i_event)
    {
        if (CrashCollector.IsLogUploadingEnabled)
        {
            CrashCollector.UploadLogMessage(
                string.Create(CultureInfo.InvariantCulture, $"WWWD {GameTime.UtcNow} {i_event}"), null, LogKind.Info);
        }
    }

    private WWWRequest Pooled()
    {
        var request = new WWWRequest();
        m_pooledWebRequests.Add(request);
        return request;
    }

    private void ProcessPooledWebRequests()
    {
        // A handler may add to the pool, or empty it by disconnecting.
        for (var i = m_pooledWebRequests.Count - 1; i >= 0 && i < m_pooledWebRequests.Count; i--)
        {
            m_pooledWebRequests[i].UseTime();
        }

        m_pooledWebRequests.RemoveAll(static request => !request.IsCurrentRequestValid);
    }

    private void StepOrderedCommand()
    {
        var lockCount = m_lockCount;
        m_wwwRequest.UseTime();
        if (!m_wwwRequest.IsCurrentRequestValid)
        {
            UploadTrace($"Request finished. {lockCount} -> {m_lockCount}");
        }
    }

    /// <summary>The game waits for these answers, so one that cannot be handled has to end the session.</summary>
    private void Post<T>(T i_call, WWWResponseHandler i_handler)
        where T : Command
    {
        m_wwwRequest.MakeSkelnOquilPackerRequest(SkelnConstants.BASE_URL, SkelnConstants.QXSERVER_SERVICE, i_call, Handle, true);

        void Handle(WWWResponse i_response)
        {
            try
            {
                i_handler(i_response);
            }
            catch (Exception error)
            {
                Logger.Exception(error, c_badReplyMessage);
                OnConnectionLoss(c_badReplyMessage);
            }
        }
    }

    /// <summary>Takes the lock count of a reply. One that is not positive says that the session is over.</summary>
    private bool ProcessNewLoginId(long i_new_lock_count)
    {
        if (i_new_lock_count > 0)
        {
            m_lockCount = i_new_lock_count;
            return true;
        }

        Disconnect();
        OnConnectionLoss(i_new_lock_count == 0 ? AnotherLoginErrorMessage : StaleDiscoErrorMessage);
        return false;
    }
}
