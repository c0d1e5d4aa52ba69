/*
 * Stands between InAppPurchase and the store: product ids and purchases go down to the controller,
 * and its answers come back through IStoreListener and are passed up. Init must have been answered
 * by OnInitialized before a purchase can start, since BuyProductWithID searches the products kept
 * there. One instance serves a whole launch.
 */
namespace Halvoran.Client;

public enum PurchaseFailureReason
{
    UserCancelled,
    PaymentDeclined,
}

/// <summary>What the platform's purchase service tells the game, always on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IReadOnlyList<Product> available, IReadOnlyList<string> unavailableIds);

    void OnInitializeFailed(string reason);

    void ProcessPurchase(string productId, string transactionId);

    void OnPurchaseFailed(string productId, PurchaseFailureReason reason);
}

/// <summary>The only code that talks to the platform's purchase service.</summary>
public sealed class EngineIAPManager : IStoreListener
{
    private readonly SimulatedStore controller;
    private IReadOnlyList<Product> m_available = [];

    /// <summary>
    /// Hands itself to the store as its listener, so the answers arrive at the instance that asked.
    /// </summary>
    private EngineIAPManager() => controller = new SimulatedStore(this);

    private static LaunchState s_launch = new();

    /// <summary>
    /// After the engine ends, the next launch gets a manager with no products and CanMakePurchases
    /// false.
    /// </summary>
    static EngineIAPManager() => GameEngine.Ended += () => s_launch = new();

    public static EngineIAPManager Instance => s_launch.Instance;

    public bool CanMakePurchases { get; private set; }

    private static string Buyer => PersistenceModel.Required.ProfileGuidString;

    public void Init(string[] productIDs) => controller.Initialize(productIDs);

    /// <summary>
    /// True means just that the purchase was started; the outcome comes later through
    /// ProcessPurchase or OnPurchaseFailed. The ProfileGuid given here is logged, while the
    /// transaction is reported under Buyer, read when the answer arrives.
    /// </summary>
    public bool BuyProductWithID(string productID, string ProfileGuid)
    {
        if (m_available.FirstOrDefault(product => product.id == productID) is not { } product)
        {
            EngineLog.Info($"Can't Purchase {productID}");
            return false;
        }

        EngineLog.Info($"Purchasing {productID} Asynchronously ProfileID: {ProfileGuid}");
        controller.Purchase(product);
        return true;
    }

    public void OnInitialized(IReadOnlyList<Product> available, IReadOnlyList<string> unavailableIds)
    {
        // Kept before the products are announced, so a ProductsValidated handler that buys at once
        // finds its product.
        m_available = available;
        EngineLog.Info("The purchase service is initialized.");
        InAppPurchase.OnProductIdentifiersValidated([.. available], [.. unavailableIds]);
        CanMakePurchases = true;
    }

    public void OnInitializeFailed(string reason)
    {
        EngineLog.Info($"The purchase service failed to initialize: {reason}");
        CanMakePurchases = false;
    }

    public void ProcessPurchase(string productId, string transactionId) =>
        InAppPurchase.OnTransactionCompleted(new Transaction(productId, Buyer, transactionId));

    public void OnPurchaseFailed(string productId, PurchaseFailureReason reason)
    {
        var error = $"Purchase failed: {reason}";
        EngineLog.Info(error);
        InAppPurchase.OnTransactionFailed(productId, Buyer, error);
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly EngineIAPManager Instance = new();
    }
}
