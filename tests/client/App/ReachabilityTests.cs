/*
 * Checks when the client counts its server as reachable: with no server or a loopback address no
 * network is needed, while a remote host is reachable only if HasNetwork says so.
 */
namespace Halvoran.Client.Tests;

public sealed class ReachabilityTests
{
    [Theory]
    [InlineData(null, false, true)]
    [InlineData("http://127.0.0.1:5080/", false, true)]
    [InlineData("http://localhost:5080/", false, true)]
    [InlineData("http://[::1]:5080/", false, true)]
    [InlineData("https://play.example.org/", false, false)]
    [InlineData("http://203.0.113.9:5080/", false, false)]
    [InlineData("https://play.example.org/", true, true)]
    public void OnlyARemoteServerIsOutOfReachWithoutANetwork(string? server, bool hasNetwork, bool reachable)
    {
        using var engine = new GameEngine(new EngineOptions { HasNetwork = () => hasNetwork });
        engine.ServerAddress = server is null ? null : new Uri(server);

        // Neither property is handed the engine, so both must find it through shared state, and
        // they have to agree.
        Assert.Equal(reachable, App.IsNetworkReachable);
        Assert.Equal(reachable, SceneTransitionManager.HasNetworkConnection);
    }
}
