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
/// requests run one at a time, in the order they come.
/// </summary>
public sealed class Routes(
    IEndpointRouteBuilder endpoints,
    WriterShares shares,
    SessionTokens tokens,
    Scheduler scheduler,
    PlayerLocks players,
    ILogger<Routes> log)
{
    private const int DefaultMaxBodyBytes = 64 * 1024;

    /// <summary>Routes whose failures reach the client in the form that <paramref name="describe"/> gives them.</summary>
    public RouteGroup Group(Func<Call, Refusal, IResult>? describe = null, int maxBodyBytes = DefaultMaxBodyBytes) =>
        new(
            (method, pattern, handler) => endpoints.MapMethods(
                pattern, [method], context => ServeAsync(context, handler, describe ?? AsPlainText, maxBodyBytes)),
            InTransaction);

    private static IResult AsPlainText(Call call, Refusal refusal) => Results.Text(refusal.Message, statusCode: refusal.Status);

    private static async Task<byte[]> ReadBodyAsync(HttpContext context, int maxBytes)
    {
        context.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize = maxBytes;
        try
        {
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body, context.RequestAborted);
            return body.ToArray();
        }
        catch (BadHttpRequestException error)
        {
            throw new Refusal(error.StatusCode, "The request's body is too large or incomplete.");
        }
    }

    private Task<IResult> InTransaction(Call call, Func<Call, IResult> handler) =>
        shares.TransactAsync(call.Caller, () => handler(call), call.Request.HttpContext.RequestAborted);

    private async Task ServeAsync(
        HttpContext context, Func<Call, Task<IResult>> handler, Func<Call, Refusal, IResult> describe, int maxBytes)
    {
        var call = new Call(context.Request, tokens);
        IResult reply;
        try
        {
            call.Body = await ReadBodyAsync(context, maxBytes);
            using (await players.EnterAsync(call.Caller, context.RequestAborted))
            {
                await scheduler.RunDueWorkAsync();
                reply = await handler(call);
            }
        }
        catch (Refusal refusal)
        {
            reply = describe(call, refusal);
        }
        catch (Exception error) when (!context.RequestAborted.IsCancellationRequested)
        {
            log.LogError(error, "{Route} failed.", context.GetEndpoint()?.DisplayName);
            reply = describe(call, new Refusal(StatusCodes.Status500InternalServerError, "The server failed."));
        }

        await reply.ExecuteAsync(context);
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
