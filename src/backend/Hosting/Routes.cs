using System.Globalization;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Authentication;
using Microsoft.AspNetCore.Http.Features;

namespace Halvoran.Backend.Hosting;

/// <summary>A service that answers requests.</summary>
public interface IRouteProvider
{
    void Map(Routes routes);
}

/// <summary>
/// Connects addresses to handlers. Most handlers are plain synchronous code that runs in a transaction of the caller's share, committed
/// before its reply leaves and rolled back if it throws; those that do slow work are asynchronous and await their own transactions
/// around what they read and write, so that other requests are served meanwhile. No request holds a thread while it waits. A player's
/// requests run one at a time, in the order they come. A request's token is checked before its body is read: a route that needs a
/// caller refuses a body without one unread, and every body takes room, strangers' and players' apart, until its reply is made
/// (<see cref="BodyRoom"/>). A refusal that waiting mends tells the client when to ask again.
/// </summary>
public sealed class Routes(
    IEndpointRouteBuilder endpoints,
    WriterShares shares,
    BodyRoom bodies,
    ConnectionLimits connections,
    SessionTokens tokens,
    Scheduler scheduler,
    PlayerLocks players,
    AdmissionOptions admission,
    ILogger<Routes> log)
{
    /// <summary>What the backend was given to admit by, its routes' bounds on their bodies among them.</summary>
    public AdmissionOptions Admission => admission;

    /// <summary>Routes whose failures reach the client in the form that <paramref name="describe"/> gives them.</summary>
    /// <param name="maxBodyBytes">The most that a body may have; <see cref="AdmissionOptions.BodyBytes"/> where null.</param>
    /// <param name="anonymous">Whether the routes serve callers without a token too, such as those who are signing in.</param>
    public RouteGroup Group(Func<Call, Refusal, IResult>? describe = null, int? maxBodyBytes = null, bool anonymous = false)
    {
        var most = maxBodyBytes ?? admission.BodyBytes;
        return new(
            (method, pattern, handler) => endpoints.MapMethods(
                pattern, [method], context => ServeAsync(context, handler, describe ?? AsPlainText, most, anonymous)),
            InTransaction);
    }

    private static IResult AsPlainText(Call call, Refusal refusal) => Results.Text(refusal.Message, statusCode: refusal.Status);

    /// <summary>The most that the request's body can hold under the route's bound: as declared, or the bound when it comes in chunks.</summary>
    private static long Declared(HttpRequest request, int maxBytes) =>
        request.ContentLength is { } length ? Math.Min(length, maxBytes)
        : request.HttpContext.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == true ? maxBytes
        : 0;

    /// <summary>
    /// Reads the body into its room as it comes, up to the size that it declared. The server refuses one that declares more than the
    /// bound at its first read, and closes its connection. A body that is ended is told that the server is busy; what is left of it the
    /// server drains, or drops with its connection, as it does for any body that a handler has not read. The reading is ended as the
    /// server itself ends a pending read, which leaves the body ready for that draining: a cancelled token would leave it in the middle
    /// of a read, which the server could only log as a fault.
    /// </summary>
    /// <param name="room">
    /// The body's room, which ends the reading when the body's deadline passes or its room is taken; null for a request without a body.
    /// </param>
    private async Task<byte[]> ReadBodyAsync(HttpContext context, int maxBytes, BodyRoom.Hold? room)
    {
        if (room is null)
        {
            return [];
        }

        context.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize = maxBytes;
        var body = context.Request.BodyReader;
        // The body's deadline ends it on a timer's thread.
        using var ending = room.Ended.Register(OwnThreads.Guarded("Ending a body's reading", log, body.CancelPendingRead));
        try
        {
            while (true)
            {
                var got = await body.ReadAsync();
                room.Add(got.Buffer);
                body.AdvanceTo(got.Buffer.End);
                if (got.IsCanceled)
                {
                    throw Refusal.Busy();
                }

                if (got.IsCompleted)
                {
                    return room.Arrived();
                }
            }
        }
        catch (BadHttpRequestException error)
        {
            throw new Refusal(error.StatusCode, "The request's body is too large or incomplete.");
        }
    }

    private Task<IResult> InTransaction(Call call, Func<Call, IResult> handler) =>
        shares.TransactAsync(new Payer(call.Caller, call.Networks), () => handler(call), call.Request.HttpContext.RequestAborted);

    /// <returns>The room that the body holds; null for a request without one.</returns>
    private BodyRoom.Hold? HoldRoom(Call call, bool anonymous, int maxBytes)
    {
        var bytes = Declared(call.Request, maxBytes);
        if (call.Caller is not null)
        {
            connections.Know(call.Request.HttpContext);
        }
        else if (!anonymous && bytes > 0)
        {
            throw Call.NoToken();
        }

        return bytes == 0 ? null : bodies.TryHold(call.Networks, bytes, call.Caller is not null) ?? throw Refusal.Busy();
    }

    private async Task ServeAsync(
        HttpContext context, Func<Call, Task<IResult>> handler, Func<Call, Refusal, IResult> describe, int maxBytes, bool anonymous)
    {
        var call = new Call(context.Request, tokens);
        IResult reply;
        try
        {
            using var room = HoldRoom(call, anonymous, maxBytes);
            call.Body = await ReadBodyAsync(context, maxBytes, room);
            using (await players.EnterAsync(call.Caller, context.RequestAborted))
            {
                await scheduler.RunDueWorkAsync();
                reply = await handler(call);
            }
        }
        catch (Refusal refusal)
        {
            reply = Refused(context, call, refusal, describe, admission.BusyRetry);
        }
        catch (Exception error) when (!context.RequestAborted.IsCancellationRequested)
        {
            log.LogError(error, "{Route} failed.", context.GetEndpoint()?.DisplayName);
            reply = describe(call, new Refusal(StatusCodes.Status500InternalServerError, "The server failed."));
        }

        await reply.ExecuteAsync(context);
    }

    private static IResult Refused(
        HttpContext context, Call call, Refusal refusal, Func<Call, Refusal, IResult> describe, TimeSpan leastRetry)
    {
        if (refusal.RetryAfter is { } retry)
        {
            var after = retry < leastRetry ? leastRetry : retry;
            context.Response.Headers.RetryAfter = ((int)Math.Ceiling(after.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        }

        return describe(call, refusal);
    }
}

/// <summary>Routes that share a body limit and a form of error.</summary>
public sealed class RouteGroup(
    Action<string, string, Func<Call, Task<IResult>>> map, Func<Call, Func<Call, IResult>, Task<IResult>> inTransaction)
{
    public void Get(string pattern, Func<Call, IResult> handler) => map(HttpMethods.Get, pattern, call => inTransaction(call, handler));

    public void Post(string pattern, Func<Call, IResult> handler) => map(HttpMethods.Post, pattern, call => inTransaction(call, handler));

    /// <summary>A route whose handler awaits its own transactions, and does its slow work outside them.</summary>
    public void PostInSteps(string pattern, Func<Call, Task<IResult>> handler) => map(HttpMethods.Post, pattern, handler);

    public void Put(string pattern, Func<Call, IResult> handler) => map(HttpMethods.Put, pattern, call => inTransaction(call, handler));

    public void Delete(string pattern, Func<Call, IResult> handler) =>
        map(HttpMethods.Delete, pattern, call => inTransaction(call, handler));
}
