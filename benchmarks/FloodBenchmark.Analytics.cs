using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Halvoran.Backend.Telemetry;
using Halvoran.Backend.Tests.Hostile;

namespace Halvoran.Benchmarks;

public static partial class FloodBenchmark
{
    private const int AnalyticsSenders = 8;
    private const int AnalyticsRecords = 10_900;
    private const int MovingSenders = 64;

    /// <summary>How many full batches of events a moving sender sends from each of its addresses: what one is allowed a minute.</summary>
    private const int BodiesPerAddress = 10;

    private static readonly MediaTypeHeaderValue BatchType = MediaTypeHeaderValue.Parse("multipart/mixed; boundary=\"b\"");

    private static int nextAnalyticsAddress;

    /// <summary>
    /// Anonymous senders, each from an address of its own, that post the largest bodies that the analytics routes take as fast as they
    /// are answered: a batch of the smallest events that the intake reads, then a log chunk, and again.
    /// </summary>
    private static Task AnalyticsAsync(Backend backend, CancellationToken stop)
    {
        var events = EventBatch(AnalyticsRecords);
        var log = Encoding.ASCII.GetBytes($$"""{"session_id":"s","hash":"h","logs":["{{new string('x', events.Length - 50)}}"]}""");
        return Task.WhenAll(Enumerable.Range(1, AnalyticsSenders).Select(async sender =>
        {
            using var http = FromAddress(backend, new IPAddress([127, 3, 0, (byte)sender]));
            await UntilStoppedAsync(stop, async () =>
            {
                using var batch = new ByteArrayContent(events) { Headers = { ContentType = BatchType } };
                using var eventsReply = await http.PostAsync("v1/event", batch, CancellationToken.None);
                using var chunk = new ByteArrayContent(log);
                using var logReply = await http.PostAsync("v1/log", chunk, CancellationToken.None);
            });
        }));
    }

    /// <summary>
    /// Anonymous senders that post batches of as many of the smallest events as the intake takes in one body, as fast as they are
    /// answered, each moving to an address that no sender has used after as many as an address is allowed a minute.
    /// </summary>
    private static Task MovingAnalyticsAsync(Backend backend, CancellationToken stop)
    {
        var events = EventBatch(Intake.MaxEventsPerBody);
        return Task.WhenAll(Enumerable.Range(0, MovingSenders).Select(_ => UntilStoppedAsync(stop, async () =>
        {
            // From 127.70.0.0 on, in networks that no other flood uses.
            var address = (70u << 16) + (uint)Interlocked.Increment(ref nextAnalyticsAddress);
            using var http = FromAddress(backend, new IPAddress([127, (byte)(address >> 16), (byte)(address >> 8), (byte)address]));
            for (var body = 0; body < BodiesPerAddress && !stop.IsCancellationRequested; body++)
            {
                using var batch = new ByteArrayContent(events) { Headers = { ContentType = BatchType } };
                using var reply = await http.PostAsync("v1/event", batch, CancellationToken.None);
            }
        })));
    }

    /// <summary>A batch of the smallest events that the intake reads.</summary>
    private static byte[] EventBatch(int records) => Encoding.ASCII.GetBytes(
        string.Concat(Enumerable.Repeat("--b\nname=\"e\"\n\n\0\0\0\0\0\0\0\u0001x\n", records)) + "--b--\n");

    private static HttpClient FromAddress(Backend backend, IPAddress address) =>
        new(LoopbackConnections.From(address)) { BaseAddress = backend.Address };
}
