using System.Net;
using System.Text;
using Halvoran.Backend.Storage;
using Halvoran.Backend.Telemetry;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Anonymous senders that post the largest analytics bodies that the backend takes, beside a client that posts its own.</summary>
public sealed class AnalyticsTests : IAsyncLifetime
{
    private TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await TestBackend.StartAsync(city: false);

    public async Task DisposeAsync() => await backend.DisposeAsync();

    [Fact]
    public async Task A_flood_of_events_is_bounded_per_address_and_an_honest_clients_events_still_arrive()
    {
        var flooders = Enumerable.Range(1, 3).Select(address => backend.From($"127.0.4.{address}")).ToList();
        using var honest = backend.From("127.0.4.9");
        try
        {
            // As many records of 2 kB as a body may carry, and the smallest records by the thousand.
            var large = Batch("flood", Enumerable.Repeat(new string('r', 2_000), Intake.MaxEventsPerBody));
            var many = Batch("e", Enumerable.Repeat("", 10_900));

            // Each refusal is answered after a pause, so the flooders send all at once, and the honest client beside them.
            var tooMany = Task.WhenAll(flooders.Select(flooder => PostEventsAsync(flooder, many)));
            var senders = flooders.SelectMany(flooder => Enumerable.Repeat(flooder, 20));
            var flood = Task.WhenAll(senders.Select(sender => PostEventsAsync(sender, large)));
            Assert.Equal(HttpStatusCode.OK, await PostEventsAsync(honest, Batch("honest", ["a", "b", "c"])));
            Assert.All(await tooMany, reply => Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply));

            // Each address is taken at its word until its bytes are spent.
            var replies = await flood;
            var accepted = flooders.Count * (Intake.EventAllowance.Bytes / Encoding.UTF8.GetByteCount(large));
            Assert.Equal(accepted, replies.Count(reply => reply == HttpStatusCode.OK));
            Assert.Equal(replies.Length - accepted, replies.Count(reply => reply == HttpStatusCode.TooManyRequests));
            var stored = backend.Get<Intake>().Events();
            Assert.Equal(accepted * Intake.MaxEventsPerBody, stored.Count(received => received.Name == "flood"));
            var fromHonest = stored.Where(received => received.Name == "honest").Select(received => Encoding.UTF8.GetString(received.Record));
            Assert.Equal(["a", "b", "c"], fromHonest);

            // The flooder's allowance grows back on the backend's clock.
            Assert.Equal(HttpStatusCode.TooManyRequests, await PostEventsAsync(flooders[0], large));
            backend.Clock.Advance(Intake.EventAllowance.Refill);
            Assert.Equal(HttpStatusCode.OK, await PostEventsAsync(flooders[0], large));
        }
        finally
        {
            flooders.ForEach(flooder => flooder.Dispose());
        }
    }

    /// <summary>The client drops a chunk that is refused as malformed, so a chunk over the bound is refused as too many.</summary>
    [Fact]
    public async Task A_flood_of_log_chunks_is_bounded_per_address_and_an_honest_clients_chunk_still_arrives()
    {
        using var flooder = backend.From("127.0.5.1");
        using var honest = backend.From("127.0.5.9");
        var chunk = LogChunk("flood", new string('x', 250_000));

        var flood = Task.WhenAll(Enumerable.Range(0, 20).Select(_ => PostAsync(flooder, "v1/log", chunk)));
        Assert.Equal(HttpStatusCode.OK, await PostAsync(honest, "v1/log", LogChunk("honest", "1# started")));

        var replies = await flood;
        var accepted = Intake.LogAllowance.Bytes / Encoding.UTF8.GetByteCount(chunk);
        Assert.Equal(accepted, replies.Count(reply => reply == HttpStatusCode.OK));
        Assert.Equal(replies.Length - accepted, replies.Count(reply => reply == HttpStatusCode.TooManyRequests));
        var database = backend.Get<Database>();
        Assert.Equal(accepted, database.Number($"SELECT count(*) FROM log_chunks WHERE device = 'flood'"));
        Assert.Equal(1, database.Number($"SELECT count(*) FROM log_chunks WHERE device = 'honest'"));
    }

    private static string Batch(string name, IEnumerable<string> records) =>
        string.Concat(records.Select(record => $"--b\nname=\"{name}\"\n\n\0\0\0\0\0\0\0\u0001{record}\n")) + "--b--\n";

    private static string LogChunk(string device, string text) => $$"""{"session_id":"s","hash":"{{device}}","logs":["{{text}}"]}""";

    private static Task<HttpStatusCode> PostEventsAsync(HttpClient sender, string batch) => PostAsync(sender, "v1/event?uid=u", batch);

    private static async Task<HttpStatusCode> PostAsync(HttpClient sender, string route, string body)
    {
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.Add("Content-Type", "multipart/mixed; boundary=\"b\"");
        using var reply = await sender.PostAsync(route, content);
        return reply.StatusCode;
    }
}
