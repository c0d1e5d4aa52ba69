/*
 * Tests the token requests of CaldrixAuthPlugin, counted at a loopback server, and the escaping in
 * IDMap.Spaced. The server answers 503 throughout, so no token is ever obtained and each attempt
 * has reason to send again.
 */
using Caldrix.Authentication;
using Halvoran.Platform.Tests;

namespace Halvoran.Client.Tests;

public sealed class TokenRequestTests : NetworkTest
{
    private readonly Host host;
    private readonly CaldrixAuthPlugin plugin;

    public TokenRequestTests()
    {
        host = new SceneObject("Host").Add<Host>();
        Server.Answer = _ => new(Status: 503);
        var log = new SceneTransitionManagerAuthLogger(new Halvoran.TestSupport.CapturingLogger());
        plugin = new CaldrixAuthPlugin(host, new(new Uri(Server.Url())), new CaldrixWWWRequestFactory(), log, "key");
    }

    [Fact]
    public void TheTwentyFirstRequestInFiveMinutesSendsNothing()
    {
        for (var i = 0; i < 21; i++)
        {
            Authenticate();
        }

        Assert.Equal(20, Server.Requests.Count);
        // One second past the five minutes of 300 seconds, after which a request goes out again:
        // 20 + 1 = 21.
        Engine.Step(301);
        Authenticate();
        Assert.Equal(21, Server.Requests.Count);
    }

    [Fact]
    public void ManyReadsOfAStaleTokenStartOneRequest()
    {
        var failures = 0;
        plugin.AuthenticationError += (_, _) => failures++;
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Empty(plugin.AuthenticationToken));
        // Waiting for idle background work as well as for the failure gives a surplus request time
        // to reach the count.
        StepUntil(() => failures > 0 && BackgroundWork.IsIdle);
        Assert.Single(Server.Requests);
    }

    [Fact]
    public void AQuoteInAProofAddsNoMember()
    {
        // Pasted in unescaped, this text would close the token's string and add an admin member.
        const string Token = "x\", \"admin\": \"yes";
        var body = System.Text.Json.JsonDocument.Parse(IDMap.Spaced(("token", Token))).RootElement;
        Assert.Equal(Token, Assert.Single(body.EnumerateObject()).Value.GetString());
    }

    private void Authenticate()
    {
        var request = host.StartRoutine(plugin.AuthenticateAsync());
        StepUntil(() => request.IsDone);
    }

    private sealed class Host : Component;
}
