using System.Net;
using System.Text;
using Halvoran.Backend.Telemetry;

namespace Halvoran.Backend.Tests;

public sealed class IntakeTests
{
    private const string Section = "--b\nContent-Disposition: form-data; name=\"exit\"\n\n\0\0\0\0\0\0\u0001\u0002a\n\nb\n";

    [Fact]
    public async Task Events_are_stored_whole_and_only_the_newest_are_kept()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        var batch = Batch(Intake.MaxEventsPerBody);

        for (var body = 0; body <= Intake.KeptEvents / Intake.MaxEventsPerBody; body++)
        {
            Assert.Equal(HttpStatusCode.OK, await PostAsync(backend, "v1/event?uid=u", batch));
            backend.Clock.Advance(Intake.EventAllowance.Refill);
        }

        var events = backend.Get<Intake>().Events();
        Assert.Equal(Intake.KeptEvents, events.Count);
        Assert.Equal(("exit", 258, "a\n\nb"), (events[0].Name, events[0].Fingerprint, Encoding.UTF8.GetString(events[0].Record)));
    }

    [Theory]
    [InlineData(0, HttpStatusCode.OK, 0)]
    [InlineData(Intake.MaxEventsPerBody, HttpStatusCode.OK, Intake.MaxEventsPerBody)]
    [InlineData(Intake.MaxEventsPerBody + 1, HttpStatusCode.RequestEntityTooLarge, 0)]
    public async Task A_body_carries_a_bounded_number_of_events(int count, HttpStatusCode expected, int stored)
    {
        await using var backend = await TestBackend.StartAsync(city: false);

        Assert.Equal(expected, await PostAsync(backend, "v1/event?uid=u", Batch(count)));
        Assert.Equal(stored, backend.Get<Intake>().Events().Count);
    }

    [Fact]
    public async Task An_empty_record_and_a_fingerprint_too_precise_for_a_double_are_kept_as_they_came()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        var batch = $"--b\nname=\"exit\"\n\n{new string('\u007f', sizeof(long))}\n--b--\n";

        Assert.Equal(HttpStatusCode.OK, await PostAsync(backend, "v1/event?uid=u", batch));
        var received = Assert.Single(backend.Get<Intake>().Events());
        Assert.Equal(("exit", 0x7F7F_7F7F_7F7F_7F7F, 0), (received.Name, received.Fingerprint, received.Record.Length));
    }

    [Theory]
    [InlineData("v1/event", Section, HttpStatusCode.BadRequest)]
    [InlineData("v1/event", "--b\nname=\"exit\"\n\nshort\n--b--\n", HttpStatusCode.BadRequest)]
    [InlineData("v1/log", """{"session_id":"s","hash":"h","logs":["1# cut""", HttpStatusCode.BadRequest)]
    [InlineData("v1/log", """{"session_id":"s","hash":"h","logs":["1# whole"]}""", HttpStatusCode.OK)]
    public async Task A_cut_body_is_refused(string route, string body, HttpStatusCode expected)
    {
        await using var backend = await TestBackend.StartAsync(city: false);

        Assert.Equal(expected, await PostAsync(backend, route, body));
        Assert.Empty(backend.Get<Intake>().Events());
    }

    private static string Batch(int count) => string.Concat(Enumerable.Repeat(Section, count)) + "--b--\n";

    private static async Task<HttpStatusCode> PostAsync(TestBackend backend, string route, string body)
    {
        using var client = backend.Client();
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.Add("Content-Type", "multipart/mixed; boundary=\"b\"");
        return (await client.PostAsync(route, content)).StatusCode;
    }
}
