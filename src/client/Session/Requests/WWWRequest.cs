using System.Text;
using Caldrix.Halvoran.GameShared.Soap;
using GameShared.SkelnSerialization;
using Headers = System.Collections.Generic.Dictionary<string, string>;

namespace Halvoran.Client;

/// <summary>
/// Carries one request at a time to a backend, with the player's authorization and a time-out in frame time. Its owner calls
/// <see cref="UseTime"/> in every frame, and the answer arrives inside that call.
/// </summary>
public sealed partial class WWWRequest(float i_timeout = WWWRequest.DefaultTimeout_SEC)
{
    public const float DefaultTimeout_SEC = 20;
    public const string AuthorizationHeaderTag = "Authorization";

    private const string c_packedType = "application/x-oquil-binary";

    private static LaunchState s_launch = new();

    /// <summary>The numbering of the requests and the ticket that they carry are the launch's.</summary>
    static WWWRequest() => GameEngine.Ended += () => s_launch = new();

    private CaldrixWWW? m_curReq;
    private WWWResponseHandler? m_curRespHandler;
    private float timeSinceRequestUpdated;

    public static string AuthorizationHeaderBody => "Bearer " + (LegacyAuthenticationManager.IsLegacySystemEnabled
        ? LegacyAuthenticationManager.BestTicket
        : AuthenticationManager.AuthenticationTicket);

    public float TimeoutInterval => i_timeout;

    private static ILogger Logger => LogManager.GetLogger<WWWRequest>();

    /// <summary>Posts a call and blocks until it is answered or the time is up: for when no further frame will come.</summary>
    public static bool PostAndWait<T>(string i_url, string i_service, T i_post, TimeSpan i_patience)
        where T : Command => HttpTransport.PostAndWait(
            new Uri(i_url + i_service + i_post.GetCommandString()),
            BackendHeaders(ContentType(c_packedType)).Pairs(),
            i_post.Serialize(packageComplexTypes: false),
            i_patience);

    public bool IsCurrentRequestValid => m_curReq is not null || m_bWaitingForTicket;

    public void MakeSkelnOquilPackerRequest<T>(
        string i_url, string i_service, T i_post, WWWResponseHandler i_handler, bool i_bRequireTicket)
        where T : Command
    {
        var body = i_post.Serialize(packageComplexTypes: false);
        MakeSkelnRequest(i_url + i_service + i_post.GetCommandString(), body, ContentType(c_packedType), i_handler, i_bRequireTicket);
    }

    public void MakeSkelnJsonRequest(
        string i_url, string i_service, ClientCallPacker i_post, WWWResponseHandler i_handler, bool i_bRequireTicket)
    {
        i_post.GetBody(out var body);
        MakeSkelnRequest(i_url + i_service + i_post.GetCommandString(), body, ContentType("application/json"), i_handler, i_bRequireTicket);
    }

    public void MakeSkelnRequest(string i_url, byte[] i_data, Headers i_headers, WWWResponseHandler i_handler, bool i_bRequireTicket)
    {
        m_curRespHandler = i_handler;
        SendWithTicket(() => Start(new CaldrixWWW(i_url, i_data, BackendHeaders(i_headers), "POST"), i_handler), i_bRequireTicket);
    }

    /// <param name="i_headers">Sent besides those of every call, and overruled by them.</param>
    public void MakeSoapRequest(string i_serviceUrl, SoapCallPacker i_post, WWWResponseHandler i_handler, Headers? i_headers = null)
    {
        var headers = new Headers(i_headers ?? []) { ["Content-Type"] = "text/xml; charset=utf-8" };
        headers["SOAPAction"] = i_post.SoapAction;
        headers[AuthorizationHeaderTag] = AuthorizationHeaderBody;
        MakePOSTRequest(i_serviceUrl, i_post.GetEnvelope(), headers, i_handler, "POST");
    }

    public void MakeRESTRequest(string i_url, Headers? i_headers, WWWResponseHandler i_handler) =>
        MakePOSTRequest(i_url, null, i_headers, i_handler, "GET");

    /// <summary>With the method "GET" the text is not sent.</summary>
    public void MakePOSTRequest(string i_serviceUrl, string? i_post, Headers? i_headers, WWWResponseHandler i_handler, string method)
    {
        m_MakeRequest = null;
        var request = method.Equals("GET", StringComparison.OrdinalIgnoreCase)
            ? new CaldrixWWW(i_serviceUrl, i_headers)
            : new CaldrixWWW(i_serviceUrl, Encoding.UTF8.GetBytes(i_post ?? ""), i_headers, method);
        Start(request, i_handler);
    }

    public void UseTime()
    {
        if (m_curReq is not { } request)
        {
            return;
        }

        timeSinceRequestUpdated += GameTime.Delta;
        if (request.isDone)
        {
            ProcessCompletedRequest(request);
        }
        else if (timeSinceRequestUpdated > TimeoutInterval)
        {
            Logger.Error($"The request timed out; possible dns timeout for {request.url}");
            var timeOut = new WWWResponse(request.status, "The request timed out.", null);
            Abandon();
            Answer(timeOut);
        }
    }

    /// <summary>A routine that takes the owner's place: it steps the request until its handler has run.</summary>
    public IEnumerator WaitForAnswer()
    {
        while (IsCurrentRequestValid)
        {
            yield return null;
            UseTime();
        }
    }

    /// <summary>Drops the request in flight. Its handler is never called.</summary>
    public void Abandon()
    {
        m_curReq?.Dispose();
        m_curReq = null;
        m_bWaitingForTicket = false;
    }

    private static Headers ContentType(string i_type) => new() { ["Content-Type"] = i_type };

    private static Headers BackendHeaders(Headers i_own)
    {
        var headers = new Headers(i_own)
        {
            [AuthorizationHeaderTag] = AuthorizationHeaderBody,
            ["x-debug-wid"] = s_launch.SerialNo++.ToString(CultureInfo.InvariantCulture),
        };
        if (s_launch.SkelnTicket is not null && LegacyAuthenticationManager.IsLegacySystemEnabled)
        {
            headers["x-skeln-ticket"] = s_launch.SkelnTicket;
        }

        return headers;
    }

    private void Start(CaldrixWWW i_request, WWWResponseHandler i_handler)
    {
        Abandon();
        m_curReq = i_request;
        m_curRespHandler = i_handler;
        timeSinceRequestUpdated = 0;
    }

    private void ProcessCompletedRequest(CaldrixWWW i_request)
    {
        var response = new WWWResponse(i_request.status, i_request.error, i_request.bytes)
        {
            headers = new Headers(i_request.responseHeaders),
        };
        var isTicketExpired = SaysTicketExpired(i_request.responseHeaders);
        Abandon();
        if (isTicketExpired && m_MakeRequest is not null)
        {
            ResendWithFreshTicket();
        }
        else
        {
            Answer(response);
        }
    }

    private void Answer(WWWResponse i_response)
    {
        try
        {
            m_curRespHandler?.Invoke(i_response);
        }
        catch (Exception error)
        {
            // Only the length: a body may hold a sign-in token.
            var length = i_response.body?.Length ?? 0;
            Logger.Exception(
                error, $"Error processing response from server\nerr: {i_response.error_string}\n Request Body: {length} bytes");
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public int SerialNo = 1;

        public string? SkelnTicket;

        public bool RefreshingTicket;

        public Action<string?>? OnTicketRefreshed;
    }
}
