namespace Halvoran.Client;

/// <summary>
/// What can be bought for real money, and the way to buy it. The game server credits a purchase before it is reported complete, and
/// the session books the same goods when it hears of it, so that the two profiles agree.
/// </summary>
public static class InAppPurchase
{
    private static Product[] m_ServerProducts = [];

    /// <summary>What the store validated outlives a restart of the client within its launch, but not the launch.</summary>
    static InAppPurchase() => GameEngine.Ended += () =>
    {
        ClearEventHandlers();
        (m_ServerProducts, validProducts, invalidProductIds, immediatelyCompleteTransactions) = ([], [], [], false);
    };

    public static event Action<Product[]>? ProductsValidated;

    /// <summary>Raised after every validation, also with no ids.</summary>
    public static event Action<string[]>? ProductsValidationFailed;

    public static event Action<Transaction[]>? TransactionsCompleted;

    public static event Action<Transaction>? TransactionPending;

    public static event TransactionFailedAction? TransactionFailed;

    public delegate void TransactionFailedAction(string productID, string username, string error);

    public static Product[] validProducts { get; private set; } = [];

    public static string[] invalidProductIds { get; private set; } = [];

    public static bool HasValidatedProducts { get; private set; }

    /// <summary>Set from the developer console. No store here leaves a transaction open, so it changes nothing.</summary>
    public static bool immediatelyCompleteTransactions { get; set; }

    public static bool CanMakePurchases => EngineIAPManager.Instance.CanMakePurchases;

    /// <summary>Fetches the products once the remote settings that describe them are there.</summary>
    public static void StartupProductListFetch(string profileGUID) => SwrvePlugin.Installed?.WaitForSwrveResources((_, result) =>
    {
        if (result == SWRVEResult.Success)
        {
            GetProductList("google", profileGUID);
        }
    });

    public static void GetProductList(string platform, string profileGUID) =>
        (PersistenceModel.LoggedInModel as ClientServerPersistenceModel)?.MakePooledSkelnJsonRequest(
            SkelnConstants.BASE_URL,
            SkelnConstants.QXSERVER_SERVICE,
            new GetProductListCallPacker(platform, profileGUID, AppInfo.Version.BundleIdentifier),
            OnGetProductListComplete);

    public static void ValidateProductIdentifiers(string[] IDs) => EngineIAPManager.Instance.Init(IDs);

    public static bool ProductIdIsValid(string? ID) => GetProductInfo(ID) is not null;

    public static Product? GetProductInfo(string? ID) => Array.Find(validProducts, product => product.id == ID);

    /// <returns>Whether the purchase was started.</returns>
    public static bool PurchaseProduct(string ID, string username) =>
        ProductIdIsValid(ID) && EngineIAPManager.Instance.BuyProductWithID(ID, username);

    public static void OnProductIdentifiersValidated(Product[] validProds, string[] invalidProds)
    {
        validProducts = Array.ConvertAll(validProds, WithServerTerms);
        invalidProductIds = invalidProds;
        HasValidatedProducts = true;
        ProductsValidated?.Invoke(validProducts);
        ProductsValidationFailed?.Invoke(invalidProds);
    }

    public static void OnTransactionCompleted(Transaction transaction)
    {
        var product = GetProductInfo(transaction.productId);
        var bundle = product?.contents.FirstOrDefault(entry => entry.action == FulfillmentAction.AddBuilder);

        // Crediting the purchase adds its builders at once, so the count that it started from is read first.
        var buildersBefore = bundle?.action == FulfillmentAction.AddBuilder ? PersistenceModel.Required.DefensiveQueueCount : 0;
        OnTransactionsCompleted([transaction]);
        if (product is not null && bundle is { action: FulfillmentAction.AddBuilder } builders)
        {
            AnalyticEventUtils.PurchasedBuilderBundle(buildersBefore, product.id, builders.value);
        }
    }

    public static void OnTransactionsCompleted(Transaction[] transactions) => TransactionsCompleted?.Invoke(transactions);

    public static void OnTransactionPending(Transaction transaction) => TransactionPending?.Invoke(transaction);

    public static void OnTransactionFailed(string productId, string userName, string error) =>
        TransactionFailed?.Invoke(productId, userName, error);

    public static void ClearEventHandlers()
    {
        (ProductsValidated, ProductsValidationFailed) = (null, null);
        (TransactionsCompleted, TransactionPending, TransactionFailed) = (null, null, null);
        HasValidatedProducts = false;
    }

    private static void OnGetProductListComplete(WWWResponse i_response)
    {
        if (!i_response.HasError)
        {
            var reply = GameShared.SkelnSerialization.ClientUnpackingArchive.Serialize(new GetProductListReplyUnpacker(), i_response.body);
            m_ServerProducts = reply.products;
            ValidateProductIdentifiers(reply.productIds);
        }
    }

    private static Product WithServerTerms(Product i_product) =>
        Array.Find(m_ServerProducts, offer => offer.id == i_product.id) is { } terms
            ? i_product with { enabled = terms.enabled, contents = terms.contents }
            : i_product;
}
