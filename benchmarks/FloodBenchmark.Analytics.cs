using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Tests.Hostile;

namespace Halvoran.Benchmarks;

public static partial class FloodBenchmark
{
    private const int AnalyticsSenders = 8;
    private const int AnalyticsRecords = 10_900;

    /// <summary>
    /// Anonymous senders, each from an address of its own, that post the largest bodies that the analytics routes take as fast as they
    /// are answered: a batch of the smallest events that the intake reads, then a log chunk, and again.
    /// </summary>
    private static Task AnalyticsAsync(BackendServer server, CancellationToken stop)
    {
        const string Record = "--b\nname=\"e\"\n\n\0\0\0\0\0\0\0\u0001x\n";
        var events = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat(Record, AnalyticsRecords)) + "--b--\n");
        var log = Encoding.ASCII.GetBytes($$"""{"session_id":"s","hash":"h","logs":["{{new string('x', events.Length - 50)}}"]}""");
        var batchType = MediaTypeHeaderValue.Parse("multipart/mixed; boundary=\"b\"");
        return Task.WhenAll(Enumerable.Range(1, AnalyticsSenders).Select(async sender =>
        {
            using var http = FromAddress(server, new IPAddress([127, 3, 0, (byte)sender]));
            while (!stop.IsCancellationRequested)
            {
                using var batch = new ByteArrayContent(events) { Headers = { ContentType = batchType } };
                using var eventsReply = await http.PostAsync("v1/event", batch, CancellationToken.None);
                using var chunk = new ByteArrayContent(log);
                using var logReply = await http.PostAsync("v1/log", chunk, CancellationToken.None);
            }
        }));
    }

    private static HttpClient FromAddress(BackendServer server, IPAddress address) =>
        new(LoopbackConnections.From(address)) { BaseAddress = server.Address };
}
