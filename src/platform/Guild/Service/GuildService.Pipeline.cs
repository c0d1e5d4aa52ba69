/*
 * Holds the steps shared by the guild operations. After the checks, Send, SendFor or SendInSession
 * obtains a token and passes an Exchange to Transmit, which builds the web request. The reply then
 * goes to Read, if its JSON matters, or to Judge, if its status alone does. Explain comes last, so
 * that it also catches failures of sending and reading; it gets the service error from the cause
 * and throws what the operation's failure table reports. The checks throw at once, outside any
 * promise.
 */
using System.Net;
using Caldrix.Json;
using Caldrix.Net;
using Caldrix.Rnq.Accounts;
using Caldrix.Threading.Deferrable;
using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq.Guild;

// The steps that every operation is made of: check, send, read the reply, explain a failure.
public partial class GuildService
{
    public static readonly string AuthorizationHeaderTag = "Authorization";

    private static void ValidatePlayerGuildRequest(PlayerGuildRequest request, bool ignorePlayerId = false)
    {
        Guard.Argument.IsNotNull(request);
        RequireId(request.RequestedByPlayerId, nameof(request.RequestedByPlayerId), "Invalid requested by player id.");
        // Skipped for operations on a whole guild, where only the requester matters. The requester
        // is checked in either case.
        if (!ignorePlayerId)
        {
            RequireId(request.PlayerId, nameof(request.PlayerId), "Invalid player id.");
        }
    }

    private static void ValidateGuildRequest(GuildRequest request, bool ignorePlayerId = false)
    {
        // The null check is repeated in ValidatePlayerGuildRequest, but is needed here because
        // GuildId is read first.
        Guard.Argument.IsNotNull(request);
        RequireGuildId(request.GuildId);
        ValidatePlayerGuildRequest(request, ignorePlayerId);
    }

    private static void RequireGuildId(Guid id, string name = "GuildId") => RequireId(id, name, "Invalid guild id.");

    private static void RequireId(Guid id, string name, string message) => Guard.Argument.IsTrue(id != Guid.Empty, name, message);

    /// <summary>
    /// Disposes the response once the status is read, so this suits only replies whose body nobody
    /// needs.
    /// </summary>
    private static HttpStatusCode StatusOf(IWebResponse response)
    {
        using (response)
        {
            return ((IHttpWebResponse)response).StatusCode;
        }
    }

    private JObject BodyWithGame(BaseGuildRequest request)
    {
        // The game is added to a JSON copy, so the request itself is not changed. An existing
        // "game" property would be overwritten.
        var body = JObject.FromObject(request);
        body["game"] = Options.Game;
        return body;
    }

    private IPromise<ISessionToken?> GetAuthToken(BaseGuildRequest request)
    {
        // A token on the request wins over the session's.
        if (request.AuthToken is not { } token)
        {
            return GetSessionToken();
        }

        Logger.Trace("Using the request's own token, that of player {0}.", token.PlayerId);
        return Promise<ISessionToken?>.FromValue(token);
    }

    /// <summary>
    /// Without an account service the result is a null token, not a failure. Send then goes on
    /// without an Authorization header, while SendInSession throws.
    /// </summary>
    private IPromise<ISessionToken?> GetSessionToken() =>
        AccountService is null ? Promise<ISessionToken?>.FromValue(null) : Deferred.StartWaitFor(AccountService.GetSessionTokenDeferred);

    /// <summary>Sends in the name of the player who makes the request.</summary>
    private IPromise<IWebResponse> SendFor(PlayerGuildRequest request, HttpMethod method, string address, object? body = null) =>
        Send(request, new Exchange(method, address, request.RequestedByPlayerId, body));

    /// <summary>Sends with the request's token or the session's, or else with none.</summary>
    private IPromise<IWebResponse> Send(BaseGuildRequest request, Exchange exchange) =>
        GetAuthToken(request).ThenWaitFor(token => Transmit(exchange, token));

    /// <summary>Sends with the session's token, and not at all without one.</summary>
    private IPromise<IWebResponse> SendInSession(Exchange exchange) =>
        GetSessionToken().ThenWaitFor(token => Transmit(exchange, token ?? throw new InvalidOperationException("No session token.")));

    private IPromise<IWebResponse> Transmit(Exchange exchange, ISessionToken? token)
    {
        // The addresses begin with a slash, so they replace any path in the service location: only
        // its scheme, host and port remain.
        var web = WebRequestFactory.Create(new Uri(GuildServiceLocation, exchange.Address));
        web.Method = exchange.Method.Method;
        // Null means that the operation names no requester, and the header is left out.
        if (exchange.RequestedBy is { } requester)
        {
            web.Headers.Add(Accounts.AccountService.RequestedByHeader, requester.ToString());
        }

        if (token is not null)
        {
            // The raw token is the whole header value; no scheme name is put before it here.
            web.Headers.Add(AuthorizationHeaderTag, token.RawToken);
        }

        // With a body, the JSON must be written to the request stream before the response is asked
        // for. Without one, the request stream is never opened.
        return exchange.Body is null ? web.GetResponseDeferred() : web.GetRequestStreamDeferred().ThenWaitFor(stream =>
        {
            JsonSerializer.ToStream(stream, exchange.Body);
            return web.GetResponseDeferred();
        });
    }

    /// <param name="whenEmpty">The failure for a reply that reads as nothing.</param>
    private IPromise<T> Read<T>(IPromise<IWebResponse> reply, Func<Exception> whenEmpty)
        where T : class =>
        reply.ThenWaitFor(response => response.GetResponseStreamDeferred())
            .Then(body => JsonSerializer.Deserialize<T>(body) ?? throw whenEmpty());

    /// <summary>The outcome of an operation that is told by the reply's HTTP status alone.</summary>
    private IPromise<TStatus> Judge<TException, TStatus>(
        IPromise<IWebResponse> reply,
        FailureTable<TException, TStatus> failures,
        Dictionary<HttpStatusCode, TStatus> outcomes,
        Guid subject = default)
        where TException : GuildException<TStatus>
        where TStatus : struct, Enum
    {
        // For a petition, 201 is found in the table and gives PetitionSuccess, while 200 is not
        // and throws "Unhandled http status code OK", logged as a warning first.
        var outcome = reply.Then(StatusOf).Then(status => outcomes.TryGetValue(status, out var known)
            ? known
            : throw Warned(failures.Unexpected($"Unhandled http status code {status}")));
        // Wraps the whole chain, so a failed send and an unexpected status both end as the
        // operation's own exception.
        return Explain(outcome, failures, subject);
    }

    /// <summary>Turns whatever went wrong into the operation's own exception.</summary>
    private IPromise<T> Explain<T, TException, TStatus>(
        IPromise<T> result, FailureTable<TException, TStatus> failures, Guid subject = default)
        where TException : GuildException<TStatus>
        where TStatus : struct, Enum =>
        result.CatchAndWaitFor(cause => GetRnqServiceError(cause).Then(T (error) => throw failures.Report(Logger, error, cause, subject)));

    /// <summary>
    /// Returns the failure so that it can stand directly in a throw. The message is passed as an
    /// argument, so braces in it are not taken for placeholders.
    /// </summary>
    private Exception Warned(Exception failure)
    {
        Logger.Warn("{0}", failure.Message);
        return failure;
    }

    /// <summary>
    /// What Transmit needs for one call. A null requester leaves out the header, and a null body
    /// sends none.
    /// </summary>
    private sealed record Exchange(HttpMethod Method, string Address, Guid? RequestedBy = null, object? Body = null);
}
