/*
 * Prices the next level of one kind of thug and sends the purchase to the session as an operation.
 * An instance keeps one goal and one operation. CheckBuildPrereqs picks a path from the training
 * under way and the caller's flag, the path adjusts that operation where diamonds are involved,
 * and StartUpgrade checks, enqueues and reports it. A shortfall of currency first opens a dialog,
 * whose confirmation converts the missing part and runs CheckBuildPrereqs again. Cancel stands
 * apart: it builds a separate operation and turns it into a refund.
 */
namespace Halvoran.Client;

/// <summary>
/// One attempt to buy a kind of thug its next level: by waiting, at once, or by finishing the training that is under way.
/// </summary>
public sealed class ThugTrainingOrder(AttackerType i_type)
{
    /// <summary>
    /// Fixed at construction, so an order aims at the level that was next when it was made, and
    /// Level - 1 is the level being left.
    /// </summary>
    private readonly ThugFigures m_goal = ThugFigures.Of(i_type).Next;
    /// <summary>
    /// Shared by the paths that pay: whatever the adjustments leave in it is what StartUpgrade
    /// sends. The figures are looked up again because a field initializer cannot read m_goal.
    /// </summary>
    private readonly Catalog_BaseModeOp m_upgradeOp = CreateUpgradeOp(ThugFigures.Of(i_type).Next);

    public Action? Started { get; init; }

    /// <summary>Called when a dialog has opened to ask for diamonds.</summary>
    public Action? Asked { get; init; }

    private static PersistenceModel Persistence => PersistenceModel.Required;

    private static SimWorld World => SimWorldManagerObject.RequiredWorld;

    private static UpgradeEntry? Running => Persistence.GetRosterUpgradesInProgress().FirstOrDefault();

    /// <summary>Ends the kind's training for half of its price back.</summary>
    public static void Cancel(AttackerType i_type)
    {
        // Built as the purchase was, so that the refund starts from the full price of the level in
        // training.
        var price = CreateUpgradeOp(ThugFigures.Of(i_type).Next);
        var operation =
            Catalog_BaseModeOp_RosterLevelData.Create(i_type, price.cash_spent, price.respect_spent, 0, 0, 0, PurchaseStyle.RefundPending);
        RosterPrices.TurnIntoRefund(operation);
        if (Purchases.MaySend(operation))
        {
            Persistence.EnqueueBaseModeOperation(operation);
        }
    }

    public void CheckBuildPrereqs(bool i_isInstant)
    {
        // A training of another kind counts as null here, which is why Buy looks at Running again.
        // With the kind's own training under way and no wish for speed, no case matches and
        // nothing happens.
        var own = Running?.EntityType == m_goal.Type ? Running : null;
        switch (own, i_isInstant)
        {
            case ({ } training, true):
                Expedite(training);
                break;
            case (null, true):
                BuyAtOnce();
                break;
            case (null, false):
                Buy();
                break;
        }
    }

    private static Catalog_BaseModeOp CreateUpgradeOp(ThugFigures i_goal)
    {
        // The cost goes to one side and the other stays zero: 500 in cash gives (500, 0), and 500
        // in respect gives (0, 500).
        var (cost, currency) = i_goal.TrainingPrice;
        var (cash, respect) = (currency == CurrencyType.eCTCash ? cost : 0, currency == CurrencyType.eCTRespect ? cost : 0);
        return Catalog_BaseModeOp_RosterLevelData.Create(
            i_goal.Type, cash, respect, 0, i_goal.TrainingTime, i_goal.Level, PurchaseStyle.Normal);
    }

    /// <summary>Written as a rush whatever the diamonds held, for the rules to weigh them as the server will.</summary>
    private void Expedite(UpgradeEntry i_training)
    {
        // What is priced is the time left, not the whole training: an end at 1000 with the clock
        // at 940 leaves 60.
        var price = RosterPrices.OfTime(i_training.FinishedUtc - Persistence.UtcNowInt);
        if (CurrencyConversion.AdjustCatalogOpToSpeedUp(long.MaxValue, m_upgradeOp, price) && Purchases.MaySendForDiamonds(m_upgradeOp))
        {
            StartUpgrade();
        }
    }

    private void BuyAtOnce()
    {
        // Worked out before the adjustment, which is handed the same operation that these amounts
        // come from. It serves the dialog on refusal.
        var price = CurrencyConversion.GetInstantCostForResources(
            m_upgradeOp.cash_spent, m_upgradeOp.respect_spent, m_goal.TrainingTime, Purchases.StaticData);
        if (CurrencyConversion.AdjustCatalogOpToInstant(World, m_upgradeOp, Purchases.StaticData))
        {
            m_upgradeOp.purchase_style = PurchaseStyle.OnlyGems;
            Persistence.ProcessRosterUpgrades();
            StartUpgrade();
        }
        else
        {
            UseDiamondsConfirmationPanel.ShowNotEnoughDiamondsPanel(price);
        }
    }

    private void Buy()
    {
        if (!Purchases.CanPay(m_upgradeOp.cash_spent, CurrencyType.eCTCash)
            || !Purchases.CanPay(m_upgradeOp.respect_spent, CurrencyType.eCTRespect))
        {
            var (cost, currency) = m_goal.TrainingPrice;
            // With a cost of 500 and 350 in hand, 150 is missing, and just that part is priced in
            // diamonds.
            var missing = cost - CurrencyUtils.GetPlayerCurrency(World, currency);
            var price = CurrencyConversion.CurrencyToDiamondsForResources(currency, missing, Purchases.StaticData);
            UseDiamondsConfirmationPanel.ConfirmBuyResources(() => CoverCurrencyShortfall(price), price, missing, currency);
            Asked?.Invoke();
        }
        else if (Running is not null)
        {
            UseDiamondsConfirmationPanel.ConfirmTrainingIsBusy(static () => { }, World);
            Asked?.Invoke();
        }
        else
        {
            StartUpgrade();
        }
    }

    private void CoverCurrencyShortfall(long i_price)
    {
        if (CurrencyConversion.AdjustCatalogOpToGemMissingCurrency(World, m_upgradeOp, Purchases.StaticData))
        {
            // Goes through the choice again instead of straight to StartUpgrade, because the check
            // for a running training has not been made yet on this path.
            CheckBuildPrereqs(i_isInstant: false);
        }
        else
        {
            UseDiamondsConfirmationPanel.ShowNotEnoughDiamondsPanel(i_price);
        }
    }

    private void StartUpgrade()
    {
        // The last gate for each path: a refused operation is neither enqueued nor reported, and
        // Started is not called.
        if (!Purchases.MaySend(m_upgradeOp))
        {
            return;
        }

        Persistence.EnqueueBaseModeOperation(m_upgradeOp);
        AnalyticEventUtils.ThugLevelUp(
            (int)m_upgradeOp.gems_spent,
            (int)m_upgradeOp.cash_spent,
            (int)m_upgradeOp.respect_spent,
            m_goal.Type,
            m_goal.Level - 1,
            m_goal.Level);
        Started?.Invoke();
    }
}
