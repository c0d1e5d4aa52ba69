using System.Text.Json;
using System.Xml.Linq;
using Halvoran.Platform.Tests;
using Halvoran.Platform.Vendors;

namespace Halvoran.Client.Tests;

/// <summary>
/// The engagement service's resources on a loopback port, fetched by the game's own plugin, which a screen host has installed as the
/// game does. The service answers the resources that the test gives, each a uid and its attributes.
/// </summary>
internal sealed class StandInEngagement : IDisposable
{
    private readonly LoopbackServer server = new();

    public StandInEngagement(Action<ClientPlayerProfile>? profile = null, params Dictionary<string, string>[] resources)
    {
        Host = new ScreenHost(profile: profile);
        try
        {
            server.Answer = _ => new LoopbackServer.Reply(JsonSerializer.Serialize(resources));
            Services.Bootstrapper.Environment.CachedEnvironmentNode =
                new XElement("environment", new XAttribute("cache-proxy-service", server.Url("/resources")));
            Sdk = SceneTransitionManager.Instance.GetOrAdd<EngagementSdk>();
            Plugin = new SwrvePlugin(Sdk, 7, "test-key");
            SceneTransitionManager.Instance.Analytics.InstallPlugin(Plugin);
            SWRVEResult? result = null;
            Plugin.WaitForSwrveResources((_, outcome) => result = outcome);
            for (var watch = System.Diagnostics.Stopwatch.StartNew(); result is null; Thread.Sleep(5))
            {
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "The resources never came.");
                Host.WaitFrames();
            }

            Assert.Equal(SWRVEResult.Success, result);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public ScreenHost Host { get; }

    public EngagementSdk Sdk { get; } = null!;

    public SwrvePlugin Plugin { get; } = null!;

    public void Dispose()
    {
        Host.Dispose();
        server.Dispose();
    }
}
