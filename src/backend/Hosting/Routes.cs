using Halvoran.Backend.Authentication;
using Microsoft.AspNetCore.Http.Features;

namespace Halvoran.Backend.Hosting;

/// <summary>A service that answers requests.</summary>
public interface IRouteProvider
{
    void Map(Routes routes);
}

/// <summary>
/// Connects addresses to handlers. Handlers are plain synchronous code. Most run in a transaction that is committed before its reply
/// leaves, and rolled back if it throws; those that do slow work open their own transactions around what they read and write, so
/// that other requests are served meanwhile. A player's requests run one at a time, in the order they come.
/// </summary>
public sealed class Routes(
    IEndpointRouteBuilder endpoints,
    Database database,
    SessionTokens tokens,
    Scheduler scheduler,
    PlayerLocks players,
    ILogger<Routes> log)
{
    private const int DefaultMaxBodyBytes = 64 * 1024;

    /// <summary>Routes whose failures reach the client in the form that <paramref name="describe"/> gives them.</summary>
    public RouteGroup Group(Func<Call, Refusal, IResult>? describe = null, int maxBodyBytes = DefaultMaxBodyBytes) =>
        new((method, pattern, handler, inSteps) => endpoints.MapMethods(
            pattern, [method], context => ServeAsync(context, handler, inSteps, describe ?? AsPlainText, maxBodyBytes)));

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

    private async Task ServeAsync(
        HttpContext context, Func<Call, IResult> handler, bool inSteps, Func<Call, Refusal, IResult> describe, int maxBytes)
    {
        var call = new Call(context.Request, tokens);
        IResult reply;
        try
        {
            call.Body = await ReadBodyAsync(context, maxBytes);
            using (await players.EnterAsync(call.Caller, context.RequestAborted))
            {
                scheduler.RunDueWork();
                reply = inSteps ? handler(call) : database.Transact(() => handler(call));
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
public sealed class RouteGroup(Action<string, string, Func<Call, IResult>, bool> map)
{
    public void Get(string pattern, Func<Call, IResult> handler) => map(HttpMethods.Get, pattern, handler, false);

    public void Post(string pattern, Func<Call, IResult> handler) => map(HttpMethods.Post, pattern, handler, false);

    /// <summary>A route whose handler opens its own transactions, and does its slow work outside them.</summary>
    public void PostInSteps(string pattern, Func<Call, IResult> handler) => map(HttpMethods.Post, pattern, handler, true);

    public void Put(string pattern, Func<Call, IResult> handler) => map(HttpMethods.Put, pattern, handler, false);

    public void Delete(string pattern, Func<Call, IResult> handler) => map(HttpMethods.Delete, pattern, handler, false);
}
