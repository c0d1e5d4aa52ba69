using System.Globalization;

namespace Halvoran.Client.Tests;

/// <summary>What the simulated store lists: the products that the engagement service's settings price, titled by them.</summary>
public sealed class SimulatedStoreTests
{
    // A product is listed with its title translated and its price in dollars; one that the settings do not price, or do not name at
    // all, is told as unavailable. Without the settings the store has nothing to sell.
    [Fact]
    public void TheSettingsPriceTheProductsOnSale()
    {
        using var service = new StandInEngagement(
            null,
            new() { ["uid"] = "pouch", ["StorePrice"] = "4.5", ["StoreTitle"] = "STORE_PRODUCT_DIAMONDS1" },
            new() { ["uid"] = "chest", ["StoreTitle"] = "STORE_PRODUCT_DIAMONDS1" });
        var heard = new Listener();

        new SimulatedStore(heard).Initialize(["pouch", "chest", "vault"]);

        Assert.Equal(["listed pouch/Pocket of Diamonds/4.5/USD/$4.50 | chest,vault"], heard.Told);
    }

    [Fact]
    public void WithoutTheSettingsNothingIsOnSale()
    {
        using var host = new ScreenHost();
        var heard = new Listener();

        new SimulatedStore(heard).Initialize(["pouch"]);

        Assert.Equal(["failed NoProductsAvailable"], heard.Told);
    }

    /// <summary>Writes down what the store tells, one line a call.</summary>
    private sealed class Listener : IStoreListener
    {
        public List<string> Told { get; } = [];

        public void OnInitialized(IReadOnlyList<Product> available, IReadOnlyList<string> unavailableIds) =>
            Told.Add("listed " + string.Join(',', available.Select(product => string.Join('/',
                product.id, product.name, product.price.ToString(CultureInfo.InvariantCulture), product.priceLocale, product.localePriceString)))
                + " | " + string.Join(',', unavailableIds));

        public void OnInitializeFailed(string reason) => Told.Add("failed " + reason);

        public void ProcessPurchase(string productId, string transactionId) => Told.Add("bought " + productId);

        public void OnPurchaseFailed(string productId, PurchaseFailureReason reason) => Told.Add($"refused {productId} {reason}");
    }
}
