using System.Text.Json;
using System.Xml.Linq;
using Halvoran.Platform.Tests;
using Halvoran.Platform.Vendors;

namespace Halvoran.Client.Tests;

/// <summary>How the diamonds tab lists the platform's products: their headlines, and their order while the settings are on their way.</summary>
public sealed class StoreListingTests
{
    private const string Store = "MTXPanel";

    // The platform's store appends the game's title to a product's name; the card's headline drops it, for either title.
    [Theory]
    [InlineData("Pouch of Gems (Halvoran Mobile)", "Pouch of Gems")]
    [InlineData("Pouch of Gems (Korvex: Dunmor Quennavork)", "Pouch of Gems")]
    [InlineData("Vault", "Vault")]
    public void ACardsHeadlineDropsTheGamesTitle(string name, string headline)
    {
        using var host = new ScreenHost();
        ScreenHost.ValidateProducts(Product("pouch") with { name = name });
        host.Show(Store);
        host.WaitFrames(2);

        Assert.Equal(headline, host.Read("pouch/Headline"));
    }

    // A store that opens before the settings have come lists nothing until they do, and then lists the products in their order
    // rather than in the platform's.
    [Fact]
    public void AStoreWaitsForTheSettingsBeforeListing()
    {
        using var gate = new ManualResetEventSlim();
        using var server = new LoopbackServer();
        Dictionary<string, string>[] resources = [Pack("pouch", "3"), Pack("chest", "1"), Pack("vault", "2")];
        server.Answer = _ =>
        {
            gate.Wait(TimeSpan.FromSeconds(30));
            return new LoopbackServer.Reply(JsonSerializer.Serialize(resources));
        };
        using var host = new ScreenHost();
        Services.Bootstrapper.Environment.CachedEnvironmentNode =
            new XElement("environment", new XAttribute("cache-proxy-service", server.Url("/resources")));
        var plugin = new SwrvePlugin(SceneTransitionManager.Instance.GetOrAdd<EngagementSdk>(), 7, "test-key");
        SceneTransitionManager.Instance.Analytics.InstallPlugin(plugin);
        ScreenHost.ValidateProducts(Product("pouch"), Product("sack"), Product("chest"), Product("vault"));

        var products = host.Show(Store).Transform.FindDeep("Products")!;
        host.WaitFrames(2);
        Assert.Empty(products.Children);

        gate.Set();
        for (var watch = System.Diagnostics.Stopwatch.StartNew(); !plugin.HasSwrveResources; Thread.Sleep(5))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "The settings never came.");
            host.WaitFrames();
        }

        host.WaitFrames(2);
        Assert.Equal("chest vault pouch sack", string.Join(' ', products.Children.Select(card => card.SceneObject.Name)));
    }

    private static Dictionary<string, string> Pack(string name, string priority) =>
        new() { ["uid"] = $"com.halvoran.{name}", ["PackName"] = name, ["SortPriority"] = priority };

    private static Product Product(string name) =>
        new($"{AppInfo.Version.BundleIdentifier}.{name}") { name = name, localePriceString = "$0.99", enabled = true, contents = [new(FulfillmentAction.GrantGems, 100)] };
}
