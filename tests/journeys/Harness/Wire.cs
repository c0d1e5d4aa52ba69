using System.Collections.Concurrent;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Halvoran.Journeys;

public enum Mishap
{
    RequestLost,
    ReplyLost,
    ServerError,
    GarbledReply,

    /// <summary>
    /// The reply leaves after <see cref="Wire.Lateness"/> of real time, in which the game's clock stands still, as it does for any reply
    /// on its way: it is late for the other threads, never for the game's own time limits.
    /// </summary>
    LateReply,

    /// <summary>The request reaches the backend twice, and the client hears the second reply.</summary>
    RequestRepeated,
}

/// <summary>The network in front of the backend: it notes every request, and can be told to spoil some.</summary>
public sealed class Wire : IStartupFilter
{
    private static readonly TimeSpan Lateness = TimeSpan.FromSeconds(1.5);

    private readonly ConcurrentQueue<(string Path, byte[] Body)> requests = new();
    private readonly List<(string Path, Mishap Mishap)> planned = [];
    private readonly ConcurrentDictionary<string, (string Text, string Replacement)> forgeries = new();

    /// <summary>The bodies of the requests so far whose path holds a text.</summary>
    public List<byte[]> Sent(string path) =>
        [.. requests.Where(request => request.Path.Contains(path, StringComparison.OrdinalIgnoreCase)).Select(request => request.Body)];

    /// <summary>Spoils the next requests whose path holds a text.</summary>
    public void Spoil(string path, Mishap mishap, int times = 1)
    {
        lock (planned)
        {
            planned.AddRange(Enumerable.Repeat((path, mishap), times));
        }
    }

    /// <summary>From now on replaces a text in the replies to the path that ends so.</summary>
    public void Forge(string pathEnd, string text, string replacement) => forgeries[pathEnd] = (text, replacement);

    public void StopForging() => forgeries.Clear();

    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app => next(app.Use(PassAsync));

    private static Task ForgeAsync(HttpContext context, RequestDelegate serve, (string Text, string Replacement) forgery) =>
        HoldAsync(context, serve, reply => Task.FromResult(
            Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(reply).Replace(forgery.Text, forgery.Replacement))));

    /// <summary>Serves the request into a buffer, and sends what <paramref name="change"/> makes of the reply in its place.</summary>
    private static async Task HoldAsync(HttpContext context, RequestDelegate serve, Func<byte[], Task<byte[]>> change)
    {
        var (real, held) = (context.Response.Body, new MemoryStream());
        context.Response.Body = held;
        await serve(context);
        context.Response.Body = real;
        context.Response.ContentLength = null;
        await real.WriteAsync(await change(held.ToArray()));
    }

    private async Task PassAsync(HttpContext context, RequestDelegate serve)
    {
        var path = context.Request.Path.Value ?? "";
        await NoteAsync(path, context);
        switch (TakeMishap(path))
        {
            case Mishap.RequestLost:
                context.Abort();
                break;
            case Mishap.ReplyLost:
                context.Response.Body = Stream.Null;
                await serve(context);
                context.Abort();
                break;
            case Mishap.ServerError:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                break;
            case Mishap.GarbledReply:
                await context.Response.Body.WriteAsync(new byte[] { 0xFF });
                break;
            case Mishap.LateReply:
                await HoldAsync(context, serve, reply => Task.Delay(Lateness).ContinueWith(_ => reply));
                break;
            case Mishap.RequestRepeated:
                var reply = context.Response.Body;
                context.Response.Body = Stream.Null;
                await serve(context);
                (context.Response.Body, context.Request.Body.Position) = (reply, 0);
                await serve(context);
                break;
            case null when forgeries.Keys.FirstOrDefault(end => path.EndsWith(end, StringComparison.Ordinal)) is { } forged:
                await ForgeAsync(context, serve, forgeries[forged]);
                break;
            default:
                await serve(context);
                break;
        }
    }

    private async Task NoteAsync(string path, HttpContext context)
    {
        var body = new MemoryStream();
        await context.Request.Body.CopyToAsync(body);
        requests.Enqueue((path, body.ToArray()));
        body.Position = 0;
        context.Request.Body = body;
        context.Features.Set<IHttpMaxRequestBodySizeFeature>(new SpentLimit());
    }

    private Mishap? TakeMishap(string path)
    {
        lock (planned)
        {
            if (planned.FindIndex(plan => path.Contains(plan.Path, StringComparison.OrdinalIgnoreCase)) is not (>= 0 and var index))
            {
                return null;
            }

            var mishap = planned[index].Mishap;
            planned.RemoveAt(index);
            return mishap;
        }
    }

    /// <summary>The web server refuses to have its own limit set once the body has been read.</summary>
    private sealed class SpentLimit : IHttpMaxRequestBodySizeFeature
    {
        public bool IsReadOnly => false;

        public long? MaxRequestBodySize { get; set; }
    }
}
