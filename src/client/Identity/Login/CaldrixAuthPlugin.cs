/*
 * Runs the requests for the session token and limits how many go out within a time window.
 * Authentication, renewal and recovery each ask MayRequest, build their request with Post and pass
 * it to RequestToken, which sends it, lets TakeToken store the answer and raises the matching
 * event. Whitelisting shares the limit but brings back no token. Reading AuthenticationToken can
 * itself start a renewal, so code in this class reads m_token instead.
 */
using System.Text;
using Caldrix.Authentication;
using Caldrix.Security.Cryptography;
using Newtonsoft.Json;
using Configuration = Caldrix.Authentication.Configuration;
using ILogger = Caldrix.Authentication.ILogger;
using IWebRequest = Caldrix.Authentication.IWebRequest;
using IWebRequestFactory = Caldrix.Authentication.IWebRequestFactory;

namespace Halvoran.Client;

/// <summary>
/// Gets, holds and renews the session token. The device presents its public key, and the service answers with a token that only the
/// private key opens.
/// </summary>
/// <param name="i_host">Runs the renewals that a read of the token starts.</param>
public sealed partial class CaldrixAuthPlugin(
    Component i_host, Configuration i_configuration, IWebRequestFactory i_requests, ILogger i_logger, string i_keyIdentifier)
    : ICaldrixAuthentication
{
    public const int KeyLength = 1024;

    private string m_token = "";
    /// <summary>
    /// A count and not a flag, since requests of different kinds can overlap. The token's getter
    /// starts no renewal until it is back at zero.
    /// </summary>
    private int m_tokenRequestsInFlight;

    public event EventHandler? Authenticated;

    public event EventHandler? AuthenticationRenewed;

    public event EventHandler? Recovered;

    public event EventHandler<AuthenticationErrorEventArgs>? AuthenticationError;

    public event EventHandler<AuthenticationRateLimitEventArgs>? AuthenticationRateLimitExceeded;

    public string AuthenticationToken
    {
        get
        {
            // The getter cannot wait for the reply, so it returns whatever token is held at that
            // moment. Before the first token the threshold is still DateTime's minimum, so even
            // the first read starts a request.
            if (GameTime.UtcNow > NextRenewThreshold && m_tokenRequestsInFlight == 0)
            {
                i_host.StartRoutine(Renew("Automatic Renew"));
            }

            return m_token;
        }
    }

    /// <summary>
    /// Looks at the field, so that asking does not start a renewal.
    /// </summary>
    public bool HasToken => m_token.Length > 0;

    public DateTime AuthenticationTokenExpiration { get; private set; } = GameTime.UtcNow;

    public DateTime NextRenewThreshold { get; private set; }

    public string ProfileGuid { get; private set; } = "";

    public string KeyIdentifier => i_keyIdentifier;

    public Configuration Configuration => i_configuration;

    public SlidingQueue<RequestDetails> RequestHistoryQueue { get; } = new(i_configuration.MaximumRequestCount);

    /// <summary>
    /// Looked up on each use and created if absent, so the first use after DeleteRSAKey makes a new
    /// key pair.
    /// </summary>
    private object DeviceKey => RSA.GetOrCreateRSAKeyFromIdentifier(KeyIdentifier, KeyLength);

    public string GetPublicKeyAsPEM() => RSA.GetPublicKeyAsPEM(DeviceKey);

    public void DeleteRSAKey() => RSA.DeleteRSAKey(DeviceKey);

    public IEnumerator AuthenticateAsync()
    {
        // When the limit is reached the routine ends without a request and raises neither
        // Authenticated nor AuthenticationError. AuthenticationManager therefore checks HasToken
        // afterwards.
        if (MayRequest())
        {
            var body = JsonConvert.SerializeObject(new { public_key = GetPublicKeyAsPEM() });
            i_logger.LogMessage($"AuthenticationPaylod: {body}");
            yield return RequestToken("Authenticate", Post(Configuration.AuthenticationEndpoint, body), Authenticated);
        }
    }

    public IEnumerator RenewAuthenticationAsync() => Renew("Renew");

    public IEnumerator RecoveryAsync(BaseRecoveryOptions i_options)
    {
        if (MayRequest())
        {
            // These identify the profile in use before the recovery. A successful answer replaces
            // both the token and ProfileGuid before Recovered is raised.
            var headers = new Dictionary<string, string> { ["X-Requested-By"] = ProfileGuid, ["Authorization"] = $"Bearer {m_token}" };
            var request = Post(i_options.Endpoint, i_options.ToRequestJson(GetPublicKeyAsPEM(), ProfileGuid), headers);
            yield return RequestToken($"Recovery ( {i_options.Name} )", request, Recovered);
        }
    }

    public IEnumerator WhitelistAsync(string i_profileGuid)
    {
        if (MayRequest())
        {
            var request = Post(Configuration.WhitelistEndpoint, JsonConvert.SerializeObject(new { player_id = Guid.Parse(i_profileGuid) }));
            // Recorded here because this request bypasses RequestToken, which does it for the
            // others. Guid.Parse above throws on a malformed id, and then nothing is recorded or
            // sent.
            RequestHistoryQueue.Push(new RequestDetails("Whitelist"));
            yield return request.Send();
            if (request.Result is { HasError: true } failure)
            {
                Fail(failure.ErrorMessage);
            }
        }
    }

    private IEnumerator Renew(string i_name)
    {
        // The renewal request has to carry the current token, so without one a full authentication
        // takes its place, and success then raises Authenticated and not AuthenticationRenewed.
        if (!HasToken)
        {
            i_logger.LogMessage("Renew: No authentication token exists. Attempting to authenticate instead.");
            yield return AuthenticateAsync();
        }
        else if (MayRequest())
        {
            var body = JsonConvert.SerializeObject(new { public_key = GetPublicKeyAsPEM(), token = m_token });
            yield return RequestToken(i_name, Post(Configuration.RenewEndpoint, body), AuthenticationRenewed);
        }
    }

    private bool MayRequest()
    {
        var windowStart = GameTime.UtcNow.AddMinutes(-Configuration.RequestWindowInMinutes);
        // Drops the requests that have left the window, oldest first. With a window of 10 minutes
        // at 12:00, one from 11:50 goes and one from 11:51 stays. On an empty queue the comparison
        // with null is false, which ends the loop.
        while (RequestHistoryQueue.FirstOrDefault()?.TimeStamp <= windowStart)
        {
            RequestHistoryQueue.Dequeue();
        }

        // This only checks for room; the caller must push its own entry when it sends.
        if (RequestHistoryQueue.Count < Configuration.MaximumRequestCount)
        {
            return true;
        }

        AuthenticationRateLimitExceeded?.Invoke(this, new AuthenticationRateLimitEventArgs(RequestHistoryQueue));
        return false;
    }

    private IWebRequest Post(string i_path, string i_json, Dictionary<string, string>? i_headers = null)
    {
        // Callers build the request before RequestToken starts, so this exception leaves no entry
        // in the history and no request counted as in flight.
        var service = Configuration.BaseEndpoint ?? throw new InvalidOperationException("The environment names no authentication service.");
        return i_requests.CreateRequest(new Uri(service, i_path), i_headers, Encoding.UTF8.GetBytes(i_json));
    }

    /// <summary>
    /// The listeners in i_succeeded are those subscribed when the caller passed the event. A
    /// handler added while the request is in flight is not called for it.
    /// </summary>
    private IEnumerator RequestToken(string i_name, IWebRequest i_request, EventHandler? i_succeeded)
    {
        RequestHistoryQueue.Push(new RequestDetails(i_name));
        i_logger.LogMessage(
            $"{RequestHistoryQueue.Count} request(s) have been made within the previous {Configuration.RequestWindowInMinutes} minutes. " +
            $"The maximum allowed is {Configuration.MaximumRequestCount}");

        // Counted until the listeners have run, so that one who reads the token after a failure does not start the next request.
        m_tokenRequestsInFlight++;
        // The finally block lowers the count even if a listener throws. A count stuck above zero
        // would keep the getter from ever renewing again.
        try
        {
            yield return i_request.Send();
            if (TakeToken(i_request))
            {
                i_succeeded?.Invoke(this, EventArgs.Empty);
            }
        }
        finally
        {
            m_tokenRequestsInFlight--;
        }
    }

    /// <returns>False, for the caller to pass on.</returns>
    private bool Fail(string? i_message)
    {
        AuthenticationError?.Invoke(this, new AuthenticationErrorEventArgs(i_message ?? ""));
        return false;
    }
}
