using System.Net;
using System.Text.RegularExpressions;
using Caldrix.Authentication;
using Caldrix.Json;
using Caldrix.Logging;
using Caldrix.Net;
using Caldrix.Security.Cryptography;
using Caldrix.Threading.Deferrable;
using Newtonsoft.Json.Linq;
using IWebRequest = Caldrix.Net.IWebRequest;
using IWebRequestFactory = Caldrix.Net.IWebRequestFactory;

namespace Caldrix.Rnq.Accounts;

/// <summary>Obtains and renews the session token with the device's key, and keeps the player's links to outside accounts.</summary>
public partial class AccountService : RnqService, IAccountService
{
    public const string RequestedByHeader = "X-Requested-By";
    public const string AuthenticationEndpoint = "v1/authentication/publickey";
    public const string RenewEndpoint = "v1/authentication/renew/";
    public const string GetAssociatedAccountsEndpoint = "v1/association/";

    private const string GameProperty = "game";
    private const string PlayerIdProperty = "player_id";
    private const string PublicKeyProperty = "public_key";
    private const string TypesProperty = "types";
    private const string MetadataProperty = "metadata";
    private const int KeySize = 1024;

    // Replies arrive on worker threads. This guards the history and the two pending requests.
    private readonly Lock gate = new();
    private readonly Collections.SlidingQueue<RequestDetails> requestHistory;
    private IRsaKey? rsaKey;
    private IPromise<ISessionToken>? pendingAuthentication;
    private IPromise<ISessionToken>? pendingRenewal;

    public AccountService(
        AccountServiceOptions options,
        IEnumerable<IAccountProvider> accountProviders,
        IRsaKeyProvider rsaKeyProvider,
        ILogManager logManager,
        IWebRequestFactory webRequestFactory,
        IRnqServiceLocator serviceLocator)
        : base(logManager, webRequestFactory, serviceLocator)
    {
        Guard.Argument.IsNotNull(options);
        Guard.Argument.IsNotNullOrEmpty(options.KeyName, nameof(options.KeyName));
        Guard.Argument.IsNotNullOrEmpty(accountProviders);
        Guard.Argument.IsNotNull(rsaKeyProvider);
        (Options, AccountProviders, RsaKeyProvider) = (options, [.. accountProviders], rsaKeyProvider);
        requestHistory = new(options.MaximumRequestCount);
    }

    public event EventHandler? PlayerIdChanged;

    public AccountServiceOptions Options { get; }

    public IReadOnlyList<IAccountProvider> AccountProviders { get; }

    public IRsaKeyProvider RsaKeyProvider { get; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public IRsaKey RsaKey => rsaKey ??= RsaKeyProvider.GetKey(KeySize, Options.KeyName);

    public bool HasRsaKey => rsaKey is not null;

    public Uri AuthenticationServiceLocation => ServiceLocator[RnqServices.Authentication];

    public Uri IdMapServiceLocation => ServiceLocator[RnqServices.IdMap];

    public Guid? PlayerId => SessionToken?.PlayerId;

    /// <summary>In UTC. After it, asking for the token also starts its renewal.</summary>
    public DateTime? AutoRenewThreshold { get; set; }

    public SessionToken? SessionToken
    {
        get;
        set
        {
            if (field == value)
            {
                return;
            }

            var formerPlayer = field?.PlayerId;
            AutoRenewThreshold = value is null ? null : RenewalTimeOf(value);
            field = value;
            if (formerPlayer != value?.PlayerId)
            {
                OnPlayerIdChanged(EventArgs.Empty);
            }
        }
    }

    [GeneratedRegex("\"token\":\"(.*)\"")]
    private static partial Regex TokenExtractorRegex { get; }

    private DateTime Now => Clock.GetUtcNow().UtcDateTime;

    /// <summary>Callers share one authentication. A token that is due for renewal is still served while the renewal runs.</summary>
    public IPromise<ISessionToken?> GetSessionTokenDeferred() => CurrentToken().Then(ISessionToken? (token) => token);

    public IPromise<ISessionToken> AuthenticateDeferred() => Explained(
        Deferred.StartWaitFor(() => RequestToken("Authenticate", AuthenticationEndpoint, [])),
        _ => "Failed to obtain session token.");

    public IPromise<ISessionToken> RenewAuthenticationDeferred() => Explained(
        Deferred.StartWaitFor(() =>
        {
            var token = SessionToken;
            Guard.State.IsNotNull(token, "There is no session token to renew.");
            return RequestToken("Renew", RenewEndpoint, [new("token", token.RawToken)]);
        }),
        _ => "Failed to renew session token.");

    /// <summary>Forgets the device's identity: the next authentication makes a new player.</summary>
    public void DeleteRsaKey()
    {
        rsaKey = null;
        RsaKeyProvider.DeleteKey(Options.KeyName);
        SessionToken = null;
    }

    protected virtual void OnPlayerIdChanged(EventArgs args) => PlayerIdChanged?.Invoke(this, args);

    private IPromise<ISessionToken> CurrentToken()
    {
        lock (gate)
        {
            if (SessionToken is not { } token || token.ExpirationTime <= Now)
            {
                return pendingAuthentication is { IsPending: true } shared ? shared : pendingAuthentication = AuthenticateDeferred();
            }

            if (AutoRenewThreshold <= Now && pendingRenewal is not { IsPending: true })
            {
                pendingRenewal = RenewAuthenticationDeferred();
            }

            return Promise<ISessionToken>.FromValue(token);
        }
    }

    private DateTime RenewalTimeOf(SessionToken token)
    {
        var now = Now;
        var ticks = Convert.ToInt64(((token.ExpirationTime - now)?.Ticks ?? 0) * Options.RenewTicketLifetimePercentage);
        if (ticks <= 0)
        {
            Logger.Warn("Attempted to set next renew time in the past {0}", ticks);
        }

        var threshold = now.AddTicks(Math.Max(ticks, 0));
        Logger.Debug("Next refresh will be made after {0}.", threshold);
        return threshold;
    }

    private void CheckRateLimit()
    {
        lock (gate)
        {
            while (requestHistory.Count > 0 && requestHistory.Peek().Timestamp.AddMinutes(Options.RequestWindowInMinutes) <= Now)
            {
                requestHistory.Dequeue();
            }

            if (requestHistory.IsFull)
            {
                throw new RateLimitExceededException("Rate limit exceeded");
            }
        }
    }

    private void Record(string requestName)
    {
        lock (gate)
        {
            requestHistory.Enqueue(new RequestDetails(requestName, Now));
            Logger.Trace(
                "{0} request{1} have been made within the previous {2} minutes. The maximum allowed is {3}",
                requestHistory.Count,
                StringUtils.Pluralize(requestHistory.Count),
                Options.RequestWindowInMinutes,
                Options.MaximumRequestCount);
        }
    }

    private IPromise<ISessionToken> RequestToken(string name, string path, JProperty[] members)
    {
        CheckRateLimit();
        var body = new JObject(members.Prepend(new JProperty(PublicKeyProperty, RsaKey.ExportPem())).Append(GameMember()));
        return RequestToken(name, WebRequestFactory.Create(new Uri(AuthenticationServiceLocation, path)), body);
    }

    private IPromise<ISessionToken> RequestToken(string name, IWebRequest request, JObject body)
    {
        Record(name);
        var adopted = Post(request, body)
            .ThenWaitFor(response => response.GetResponseStreamDeferred())
            .Then(ISessionToken (reply) => SessionToken = ReadToken(reply, request.RequestUri));
        return Explained(adopted, _ => $"Failed to execute request \"{name}\".");
    }

    private SessionToken ReadToken(Stream reply, Uri address)
    {
        using var reader = new StreamReader(reply);
        return TokenExtractorRegex.Match(reader.ReadToEnd()) is { Success: true } match
            ? new SessionToken(EncryptedToken.Decrypt(match.Groups[1].Value, RsaKey.Decrypt))
            : throw AccountParseException.Create("Unable to parse token from the authentication endpoint: {0}", address);
    }

    private JProperty GameMember() => new(GameProperty, Options.Game);

    private IPromise<IWebResponse> Post(IWebRequest request, JObject body)
    {
        request.Method = "POST";
        return request.GetRequestStreamDeferred().ThenWaitFor(stream =>
        {
            JsonSerializer.ToStream(stream, body);
            return request.GetResponseDeferred();
        });
    }

    /// <summary>Turns any failure into an <see cref="AccountException"/> that carries what the service said about it.</summary>
    private IPromise<T> Explained<T>(IPromise<T> operation, Func<Failure, string> describe) =>
        operation.CatchAndWaitFor(cause => GetRnqServiceError(cause)
            .Then(T (error) => throw new AccountException(error, describe(new Failure(error.StatusCode, cause)), cause)));

    private readonly record struct Failure(HttpStatusCode Status, Exception Cause);
}
