/*
 * Checks which Set-Cookie headers PublisherDeviceCookie keeps for an account, and where it keeps
 * them. Each test hands a reply to Keep and then reads back what HeadersFor would send.
 */
using Halvoran.TestSupport;

namespace Halvoran.Client.Tests;

public sealed class DeviceCookieStoreTests
{
    private const string Player = "owner@example.com";

    /// <summary>
    /// The first row joins two cookies with a comma and has another comma inside its expires date,
    /// yet device must still be found; "devices" must not pass for "device".
    /// </summary>
    [Theory]
    [InlineData("other=1, device=ab12; expires=Thu, 30 Dec 2027 13:00:00 GMT; path=/", "device=ab12")]
    [InlineData("device=; max-age=0", null)]
    [InlineData("device=\"a b\"", null)]
    [InlineData("devices=ab12", null)]
    public void OnlyACookieThatCanBeSentBackAsItIsIsKept(string i_setCookie, string? i_shown)
    {
        using var engine = new GameEngine(new EngineOptions());
        Keep(new WWWResponse(200, null, null) { headers = new Dictionary<string, string> { ["Set-Cookie"] = " " + i_setCookie } });
        Assert.Equal(i_shown, PublisherDeviceCookie.HeadersFor(Player).GetValueOrDefault("Cookie"));
    }

    [Fact]
    public void TheCookieOutlivesARestartInTheProtectedStoreAlone()
    {
        using var folder = new TemporaryFolder();
        // The first engine is disposed before the second opens the same folder, so the cookie read
        // below has to come from the files.
        using (new GameEngine(new EngineOptions { PersistentFolder = folder.Path }))
        {
            Keep(new WWWResponse(200, null, null) { headers = new Dictionary<string, string> { ["Set-Cookie"] = "device=c0ffee" } });
        }

        using var engine = new GameEngine(new EngineOptions { PersistentFolder = folder.Path });
        Assert.Equal("device=c0ffee", PublisherDeviceCookie.HeadersFor(Player)["Cookie"]);
        Assert.Equal(
            ["protected.json"],
            Directory.GetFiles(folder.Path).Where(file => File.ReadAllText(file).Contains("c0ffee", StringComparison.Ordinal)).Select(Path.GetFileName));
    }

    private static void Keep(WWWResponse i_reply) => PublisherDeviceCookie.Keep(Player, i_reply);
}
