using Caldrix.NativePopup;

namespace Halvoran.Client;

/// <summary>
/// Stands in for a platform's store, and charges nothing. It takes its titles and prices from the remote settings, and has the game
/// server credit a purchase before it reports it.
/// </summary>
public sealed class SimulatedStore(IStoreListener i_listener)
{
    // The server credits a transaction once however often it hears of it, so a call whose answer is lost is made again.
    private const int c_payAttempts = 3;

    public void Initialize(string[] i_productIds)
    {
        if (SwrvePlugin.Installed is not { HasSwrveResources: true } settings)
        {
            i_listener.OnInitializeFailed("NoProductsAvailable");
            return;
        }

        var available = i_productIds.Select(id => Describe(settings, id)).OfType<Product>().ToList();
        i_listener.OnInitialized(available, [.. i_productIds.Except(available.Select(product => product.id))]);
    }

    public void Purchase(Product i_product) => NativeAlert.Ask(
        Localization.Get("STORE_SIMULATED_TITLE"),
        Localization.Format("STORE_SIMULATED_TEXT", i_product.name, i_product.localePriceString),
        Localization.Get("STORE_SIMULATED_BUY"),
        Localization.Get("STORE_SIMULATED_CANCEL"),
        confirmed => OnAnswered(i_product.id, confirmed));

    private static Product? Describe(SwrvePlugin i_settings, string i_id) =>
        decimal.TryParse(i_settings.GetResourceAttributeOrEmpty(i_id, "StorePrice"), CultureInfo.InvariantCulture, out var price)
            ? new Product(i_id)
            {
                name = Localization.Get(i_settings.GetResourceAttributeOrEmpty(i_id, "StoreTitle")),
                price = price,
                priceLocale = "USD",
                localePriceString = string.Create(CultureInfo.InvariantCulture, $"${price:0.00}"),
            }
            : null;

    private void OnAnswered(string i_productId, bool i_confirmed)
    {
        if (!i_confirmed)
        {
            i_listener.OnPurchaseFailed(i_productId, PurchaseFailureReason.UserCancelled);
            return;
        }

        SceneTransitionManager.Instance.StartRoutine(Pay(i_productId, Guid.NewGuid().ToString()));
    }

    private IEnumerator Pay(string i_productId, string i_transactionId)
    {
        var body = new { product_id = i_productId, transaction_id = i_transactionId };
        var credited = false;
        for (var attempt = 0; attempt < c_payAttempts && !credited; attempt++)
        {
            yield return SandboxCalls.Post("purchase", body, answer => credited = answer);
        }

        if (credited)
        {
            i_listener.ProcessPurchase(i_productId, i_transactionId);
        }
        else
        {
            i_listener.OnPurchaseFailed(i_productId, PurchaseFailureReason.PaymentDeclined);
        }
    }
}
