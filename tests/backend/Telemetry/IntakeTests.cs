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
        var batch = string.Concat(Enumerable.Repeat(Section, (Intake.KeptEvents / 2) + 1)) + "--b--\n";

        Assert.Equal(HttpStatusCode.OK, await PostAsync(backend, "v1/event?uid=u", batch));
        Assert.Equal(HttpStatusCode.OK, await PostAsync(backend, "v1/event?uid=u", batch));

        var events = backend.Get<Intake>().Events();
        Assert.Equal(Intake.KeptEvents, events.Count);
        Assert.Equal(("exit", 258, "a\n\nb"), (events[0].Name, events[0].Fingerprint, Encoding.UTF8.GetString(events[0].Record)));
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

    private static async Task<HttpStatusCode> PostAsync(TestBackend backend, string route, string body)
    {
        using var client = backend.Client();
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.Add("Content-Type", "multipart/mixed; boundary=\"b\"");
        return (await client.PostAsync(route, content)).StatusCode;
    }
}
