using System.Xml.Linq;
using Halvoran.Backend.Game;
using Halvoran.Platform.Vendors;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

/// <summary>What a login asks for once the engagement service's settings are in.</summary>
public sealed class OnlineEngagementTests : IDisposable
{
    private readonly OnlineSession session = new();
    private readonly List<string> asked = [];

    public void Dispose() => session.Dispose();

    /// <summary>
    /// With the settings in, a login fetches the store's product list and sends a mission refresh that takes the service's parameters.
    /// </summary>
    [Fact]
    public void ALoginWithTheSettingsInFetchesTheProductsAndRefreshesTheMissionsFromThem()
    {
        session.Other = request =>
        {
            lock (asked)
            {
                asked.Add(request.Path);
            }

            // The store's list is refused, so that the store's products stay as they were.
            return request.Path.EndsWith("/get_product_list", StringComparison.Ordinal) ? new Reply("down", Status: 503) : new Reply("[]");
        };
        Services.Bootstrapper.Environment.CachedEnvironmentNode =
            new XElement("environment", new XAttribute("cache-proxy-service", session.Server.Url("/resources")));
        var plugin = new SwrvePlugin(SceneTransitionManager.Instance.GetOrAdd<EngagementSdk>(), 7, "test-key");
        SceneTransitionManager.Instance.Analytics.InstallPlugin(plugin);
        plugin.WaitForSwrveResources(null);
        session.Until(() => plugin.HasSwrveResources);

        session.LogIn();
        session.Until(() => Asked("get_product_list"));
        session.FirstHeartbeat();

        var refresh = Assert.Single(session.Heartbeats[0].batch.OfType<UpdateMissions_BaseModeOp>(), op => op.UpdateParamsFromSwrve);
        Assert.Equal(GameConstants.GetAudience(AppInfo.Version.BundleIdentifier), refresh.SwrveAudience);
    }

    private bool Asked(string i_command)
    {
        lock (asked)
        {
            return asked.Exists(path => path.EndsWith("/" + i_command, StringComparison.Ordinal));
        }
    }
}
