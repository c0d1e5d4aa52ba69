using System.Net;
using System.Text;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;
using Halvoran.Backend.Telemetry;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Anonymous senders that post the largest analytics bodies that the backend takes, beside a client that posts its own.</summary>
public sealed class AnalyticsTests : IAsyncLifetime
{
    private TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await TestBackend.StartAsync(city: false);

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// Senders of one network that send each body from a new address post the largest bodies that the backend takes, beside a client
    /// of another network of 16 bits that has posted already. Their network of 24 bits has its share of the bytes: the whole, sixteen
    /// times one client's, halved for each width, and divided by three where the honest client's network stands beside theirs. The
    /// honest client's events arrive, and the flood's share fades on the backend's clock.
    /// </summary>
    [Fact]
    public async Task A_flood_of_events_from_ever_new_addresses_is_bounded_by_its_network_and_an_honest_clients_events_still_arrive()
    {
        using var honest = backend.From("127.1.4.9");
        var flooders = Enumerable.Range(1, 30).Select(address => backend.From($"127.0.4.{address}")).ToList();
        try
        {
            Assert.Equal(HttpStatusCode.OK, await PostEventsAsync(honest, Batch("honest", ["a", "b", "c"])));

            // As many records of 2 kB as a body may carry, and the smallest records by the thousand.
            var large = Batch("flood", Enumerable.Repeat(new string('r', 2_000), Intake.MaxEventsPerBody));
            var many = Batch("e", Enumerable.Repeat("", 10_900));
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await PostEventsAsync(flooders[0], many));

            var replies = await Task.WhenAll(flooders.Select(flooder => PostEventsAsync(flooder, large)));
            var share = backend.Get<AdmissionOptions>().Events.Bytes * 16.0 / 2 / 3 / 2;
            var accepted = (int)(share / Encoding.UTF8.GetByteCount(large));
            Assert.Equal(accepted, replies.Count(reply => reply == HttpStatusCode.OK));
            Assert.Equal(replies.Length - accepted, replies.Count(reply => reply == HttpStatusCode.TooManyRequests));
            Assert.Equal(HttpStatusCode.OK, await PostEventsAsync(honest, Batch("honest", ["d"])));
            var stored = backend.Get<Intake>().Events();
            Assert.Equal(accepted * Intake.MaxEventsPerBody, stored.Count(received => received.Name == "flood"));
            var fromHonest = stored.Where(received => received.Name == "honest").Select(received => Encoding.UTF8.GetString(received.Record));
            Assert.Equal(["a", "b", "c", "d"], fromHonest);

            // What the flood spent fades on the backend's clock.
            using var next = backend.From("127.0.4.200");
            Assert.Equal(HttpStatusCode.TooManyRequests, await PostEventsAsync(next, large));
            backend.Clock.Advance(backend.Get<AdmissionOptions>().Events.Refill);
            Assert.Equal(HttpStatusCode.OK, await PostEventsAsync(next, large));
        }
        finally
        {
            flooders.ForEach(flooder => flooder.Dispose());
        }
    }

    /// <summary>The client drops a chunk that is refused as malformed, so a chunk over the bound is refused as too many.</summary>
    [Fact]
    public async Task A_flood_of_log_chunks_is_bounded_by_its_networks_and_an_honest_clients_chunk_still_arrives()
    {
        using var flooder = backend.From("127.0.5.1");
        using var honest = backend.From("127.1.5.9");
        var chunk = LogChunk("flood", new string('x', 250_000));
        Assert.Equal(HttpStatusCode.OK, await PostAsync(honest, "v1/log", LogChunk("honest", "1# started")));

        // A lone client of its network of 24 bits has half its share: a third of half the whole, sixteen clients' bytes, halved.
        var replies = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => PostAsync(flooder, "v1/log", chunk)));
        var accepted = (int)(backend.Get<AdmissionOptions>().Logs.Bytes * 16.0 / 2 / 3 / 2 / 2 / Encoding.UTF8.GetByteCount(chunk));
        Assert.Equal(accepted, replies.Count(reply => reply == HttpStatusCode.OK));
        Assert.Equal(replies.Length - accepted, replies.Count(reply => reply == HttpStatusCode.TooManyRequests));
        Assert.Equal(HttpStatusCode.OK, await PostAsync(honest, "v1/log", LogChunk("honest", "2# playing")));
        var database = backend.Get<Database>();
        Assert.Equal(accepted, database.Number($"SELECT count(*) FROM log_chunks WHERE device = 'flood'"));
        Assert.Equal(2, database.Number($"SELECT count(*) FROM log_chunks WHERE device = 'honest'"));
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
