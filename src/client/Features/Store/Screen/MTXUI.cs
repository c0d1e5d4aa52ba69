/*
 * Runs the diamonds tab from its opening to the end of a purchase. The rows need the validated
 * products and, where a Swrve plugin is installed, its answer; whichever comes last calls
 * SortAndDisplayBundles. A click sets WaitingForPurchaseMessage, which keeps the buttons disabled
 * until the transaction completes or fails. The store's events are subscribed in OnStart and must
 * be released in OnDestroy.
 */
namespace Halvoran.Client;

/// <summary>The store's diamonds tab: lists what the player can buy now, starts purchases and tells how they ended.</summary>
public sealed partial class MTXUI : SceneSingleton<MTXUI>
{
    private const string TransactionCompletedMessage = "Transaction Completed!";
    private const string TransactionPendingMessage = "Transaction Pending...";
    private const string TransactionFailedMessage = "Transaction Failed";
    private const string CouldNotReachStoreMessage = "Could Not Reach Store";
    private const string PanelAnalyticName = "MTXUI";

    /// <summary>
    /// Kept besides validProducts, which is null once the list is shown, so that ShowUnlockUI can
    /// still look up what a bought product contains. IDs match regardless of case.
    /// </summary>
    private readonly Dictionary<string, Product> lastKnownProductsById = new(StringComparer.OrdinalIgnoreCase);

    [Authored] private StoreUI m_storeUI = null!;
    [Authored] private Label userMessage = null!;
    [Authored] private Grid Grid = null!;
    [Authored] private ScrollView ScrollView = null!;
    [Authored] private SceneObject ShopItemTemplate = null!;

    /// <summary>
    /// Holds a list only from its validation until it is displayed.
    /// </summary>
    private Product[]? validProducts;
    private SwrvePlugin? swrvePlugin;
    private bool WaitingOnSwrve;
    /// <summary>
    /// True from a click until the purchase completes, fails or is refused at once. A pending
    /// transaction leaves it set.
    /// </summary>
    private bool WaitingForPurchaseMessage;
    /// <summary>
    /// Set when the list is displayed; the next OnUpdate hides the message and clears it.
    /// </summary>
    private bool RemoveUserMessage;

    private static bool CanMakePurchases => InAppPurchase.validProducts.Length > 0;

    public void OnMTXItemClicked(SceneObject i_item)
    {
        if (!CanMakePurchases || WaitingForPurchaseMessage)
        {
            return;
        }

        // Set beforehand, because a store may answer before the call returns.
        WaitingForPurchaseMessage = true;
        if (!InAppPurchase.PurchaseProduct(i_item.GetInParents<MTXItem>()!.MTX_ID, PersistenceModel.Required.ProfileGuidString))
        {
            // Without this a refused purchase would leave the buttons disabled, since only
            // EndPurchase clears the flag otherwise.
            WaitingForPurchaseMessage = false;
        }

        UpdateButtonList();
    }

    protected override void OnStart()
    {
        AnalyticEventUtils.UIPanelOpen(PanelAnalyticName);
        AnalyticEventUtils.SendGenericEvent("mtx_panel_open", "engagement");
        if (SwrvePlugin.Installed is { } plugin)
        {
            // Set before the call, so that a callback that comes at once can clear it and the
            // products below are then shown directly.
            WaitingOnSwrve = true;
            plugin.WaitForSwrveResources(BundlesCallback);
        }
        else
        {
            EngineLog.Info("No swrve plugin available!");
        }

        // Products that are validated already are used as they are; only otherwise are the two
        // validation events listened to.
        if (CanMakePurchases)
        {
            OnProductsValidated(InAppPurchase.validProducts);
        }
        else
        {
            InAppPurchase.ProductsValidated += OnProductsValidated;
            InAppPurchase.ProductsValidationFailed += OnProductsValidationFailed;
        }

        InAppPurchase.TransactionPending += OnTransactionPending;
        InAppPurchase.TransactionsCompleted += OnTransactionsCompleted;
        InAppPurchase.TransactionFailed += OnTransactionFailed;
    }

    protected override void OnUpdate()
    {
        if (RemoveUserMessage)
        {
            userMessage.Enabled = RemoveUserMessage = false;
        }
    }

    protected override void OnDestroy()
    {
        StateGraph.Broadcast(InvalidLayoutUI.LowerUI_Restore);
        // Removing a handler that was never added does nothing, so the two validation events need
        // no check.
        InAppPurchase.ProductsValidated -= OnProductsValidated;
        InAppPurchase.ProductsValidationFailed -= OnProductsValidationFailed;
        InAppPurchase.TransactionPending -= OnTransactionPending;
        InAppPurchase.TransactionsCompleted -= OnTransactionsCompleted;
        InAppPurchase.TransactionFailed -= OnTransactionFailed;
        base.OnDestroy();
    }

    private void BundlesCallback(SwrvePlugin? i_plugin, SWRVEResult i_result)
    {
        (WaitingOnSwrve, swrvePlugin) = (false, i_plugin);
        if (i_plugin is not { HasSwrveResources: true })
        {
            EngineLog.Warning("Failed to get iap bundles from SWRVE, iap bundles will not be sorted");
        }

        // The answer may come before the products, in which case OnProductsValidated shows them as
        // WaitingOnSwrve is now false, or after the panel is destroyed, when nothing may be drawn.
        if (validProducts is not null && this.IsAlive())
        {
            SortAndDisplayBundles(validProducts);
        }
    }

    private void OnProductsValidated(Product[] i_products)
    {
        validProducts = i_products;
        lastKnownProductsById.Clear();
        // The indexer lets a repeated ID replace the earlier product, where Add would throw.
        Array.ForEach(i_products, product => lastKnownProductsById[product.id] = product);
        // While Swrve is awaited the list stays in validProducts, and BundlesCallback displays it.
        if (!WaitingOnSwrve)
        {
            SortAndDisplayBundles(i_products);
        }
    }

    private void OnProductsValidationFailed(string[] i_productIds) => ShowMessage(CouldNotReachStoreMessage);

    /// <summary>
    /// Shows a message only: the purchase is still open, so the buttons stay disabled.
    /// </summary>
    private void OnTransactionPending(Transaction i_transaction) => ShowMessage(TransactionPendingMessage);

    private void OnTransactionFailed(string i_productId, string i_username, string i_error) => EndPurchase(TransactionFailedMessage);

    private void OnTransactionsCompleted(Transaction[] i_transactions)
    {
        EndPurchase(TransactionCompletedMessage);
        AnalyticEventUtils.SendFunnelEventOnce("funnel_first_mtx_purchase_complete");
        UISceneAssetManager.Required.RemoveAsset(StoreUI.AssetID);
        // The notice of a new villain or builder is shown only in the builder scene.
        if (Scenes.ActiveName == SceneTransitionManager.c_builderScene)
        {
            ShowUnlockUI(i_transactions);
        }
    }

    private void EndPurchase(string i_message)
    {
        WaitingForPurchaseMessage = false;
        UpdateButtonList();
        ShowMessage(i_message);
    }

    private void UpdateButtonList()
    {
        // Inactive buttons are included, so that one shown later is in the right state.
        foreach (var button in Grid.GetAllInChildren<Button>(includeInactive: true))
        {
            button.DisabledColor = SharedUI.kColorInactive;
            button.Interactable = !WaitingForPurchaseMessage;
        }
    }

    private void ShowMessage(string i_message)
    {
        userMessage.Enabled = true;
        userMessage.Text = i_message;
        userMessage.Require<AlphaTween>().Restart();
    }

    /// <summary>Announces the first villain or builder among the goods.</summary>
    private void ShowUnlockUI(Transaction[] i_transactions)
    {
        foreach (var transaction in i_transactions)
        {
            EngineLog.Info($"Processing: {transaction}");
            // A product that is not in the last validated list gives no contents, and its
            // transaction is passed over.
            foreach (var (action, value) in lastKnownProductsById.GetValueOrDefault(transaction.productId ?? "")?.contents ?? [])
            {
                switch (action)
                {
                    case FulfillmentAction.UnlockVillain:
                        AnnounceVillain((Villain)value);
                        // Ends the search through all transactions, even when AnnounceVillain
                        // shows nothing for this villain.
                        return;
                    case FulfillmentAction.AddBuilder:
                        UISceneAssetManager.Required.ShowAsset("TallowickUnlockedMessage");
                        return;
                }
            }
        }
    }

    private static void AnnounceVillain(Villain i_villain)
    {
        if (i_villain is not (Villain.Invalid or Villain.Quizzan))
        {
            VillainJoinedNotice.Introduce(i_villain);
            // Set before the panel is asked for, so the name is in place when it opens.
            StateGraph.Globals.Set("UnlockedSV", i_villain.ToString());
            UISceneAssetManager.Required.ShowAsset("SupervillainUnlockedPanel");
            AnalyticEventUtils.SendUnlockVillainEvent(i_villain);
        }
    }
}
