using Halvoran.Platform.Tests;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

/// <summary>The game server's list of what it sells for real money, which the platform's store is then asked about.</summary>
public sealed class ProductListTests
{
    private const string Vault = "vault_of_tests";

    // The server is asked for the platform's and the player's list; its answer has the platform's store asked about the products named
    // (here a store without its settings, which then sells nothing), and a product that the store lists later carries the server's
    // terms: its switch and its goods. A failed answer changes nothing.
    [Theory]
    [InlineData(200, false, "AddBuilder 1")]
    [InlineData(503, true, "")]
    public void TheServersListIsTakenWhenItComes(int status, bool stillSelling, string goods)
    {
        using var session = new OnlineSession();
        session.LogIn();
        LoopbackServer.Request? asked = null;
        session.Other = request =>
        {
            asked = request;
            return status == 200 ? new Reply($"[{{\"{Vault}\": [true, [{(int)FulfillmentAction.AddBuilder}, 1]]}}]") : new Reply("down", Status: status);
        };
        try
        {
            EngineIAPManager.Instance.OnInitialized([], []);
            InAppPurchase.GetProductList("google", OnlineSession.Guid);
            session.Until(() => asked is not null);
            session.Settle();

            Assert.EndsWith("/get_product_list", asked!.Path, StringComparison.Ordinal);
            Assert.Contains($"\"google\",\"{OnlineSession.Guid}\"", asked.Text, StringComparison.Ordinal);
            Assert.Equal(stillSelling, InAppPurchase.CanMakePurchases);

            EngineIAPManager.Instance.OnInitialized([new Product(Vault)], []);
            var listed = InAppPurchase.GetProductInfo(Vault)!;
            Assert.Equal((status == 200, goods), (listed.enabled, string.Join(',', listed.contents.Select(entry => $"{entry.action} {entry.value}"))));
        }
        finally
        {
            EngineIAPManager.Instance.OnInitialized([], []);
        }
    }
}
