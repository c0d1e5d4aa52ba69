using Caldrix.Halvoran.GameShared.Rules;
using static Caldrix.Halvoran.GameShared.ObjectEconomyTable;

namespace Halvoran.Client;

/// <summary>The economy table's answer to whether a definition can be had at a level.</summary>
public readonly record struct BuildPermit(
    bool IsGranted, int Count, int Allowed, string Prerequisite, int MinLevel, eCantCreateObjectReason Reason)
{
    /// <summary>Why not, in the player's language; empty if it can.</summary>
    public string Requirement => UIUtils.GetStringForBuildRequirement(Reason, MinLevel, Prerequisite);
}

/// <summary>What the shop, the menus and the graphs ask before something is built or upgraded.</summary>
public static class Purchases
{
    public static StaticClientData StaticData => SceneTransitionManager.Instance.StaticData;

    public static ObjectEconomyTable Economy => StaticData.m_economyTable;

    public static bool AreBuildersBusy => Session.GetDefensiveUpgradesInProgress().Count() >= Session.DefensiveQueueCount;

    private static PersistenceModel Session => PersistenceModel.Required;

    private static Catalog.Inventory? Inventory => SimWorldManagerObject.SceneWorld?.GetManager<CatalogInventoryManager>()?.Inventory;

    public static BuildPermit GetPermit(string i_definition, int i_level)
    {
        var isGranted = Economy.CanCreateObject(
            i_definition, i_level, Inventory, Session.PlayerProfile.UnlockedNeighborhoods, StaticData,
            out var count, out var allowed, out var prerequisite, out var minLevel, out var reason);
        return new(isGranted, count, allowed, prerequisite, minLevel, reason);
    }

    /// <summary>Whether there is such a level and its prerequisites are met, whatever it costs.</summary>
    public static bool IsUnlocked(string i_definition, long i_level) => Economy.CanUpgradeObject(i_definition, i_level)
        && Inventory is { } inventory && Economy.ArePrereqsMet(i_definition, i_level, inventory, Session.PlayerProfile);

    /// <summary>Nothing, in no currency, for a level that the table lacks.</summary>
    public static (long Cost, CurrencyType Currency) GetPrice(string i_definition, long i_level) =>
        Price.FindUpgrade(Economy, i_definition, i_level) is { } price ? (price.Amount, price.Currency) : (0, CurrencyType.eCTInvalid);

    /// <summary>What a level costs, by the rule that prices the purchase; only its wait for a level that is not for sale.</summary>
    public static Price PriceOf(string i_definition, long i_level) =>
        Price.FindUpgrade(Economy, i_definition, i_level) ?? new(0, 0, Economy.GetUpgradeTime(i_definition, i_level));

    /// <summary>
    /// Asks the rules whether the operation may be sent, by the check that the server refuses it by, and tells the player when not.
    /// Ask before anything is shown of its effect.
    /// </summary>
    public static bool MaySend(BaseModeOperation i_op)
    {
        if (Session.RefusalOf(i_op) is null)
        {
            return true;
        }

        NotificationWidget.ShowError(GameConstants.ERROR_GENERIC);
        return false;
    }

    public static bool CanPay(long i_cost, CurrencyType i_currency) => i_cost <= Funds(i_currency);

    public static Color GetPriceColor(long i_cost, CurrencyType i_currency) =>
        CanPay(i_cost, i_currency) ? Color.White : SharedUI.kColorCannotAfford;

    public static string GetCurrencyIcon(CurrencyType i_currency) => i_currency switch
    {
        CurrencyType.eCTCash => "iconCashSmall",
        CurrencyType.eCTRespect => "iconRespect",
        _ => "",
    };

    /// <summary>The diamonds that would make up for what the player lacks for the next level.</summary>
    public static long PriceOfShortfall(BuildComponent_SEC i_build)
    {
        var missing = i_build.GetMissingUpgradeCost(out var currency);
        return CurrencyConversion.CurrencyToDiamondsForResources(currency, missing, StaticData);
    }

    /// <summary>Buys the next level at once if nothing is in the way, and else offers to clear what is with diamonds.</summary>
    /// <param name="i_retry">Called when a builder has been freed.</param>
    public static void ClearObstacles(BuildComponent_SEC i_build, Action i_buy, Action i_buyWithDiamonds, Action i_retry)
    {
        var entity = i_build.Entity!;
        switch (i_build.CanAffordUpgrade(), AreBuildersBusy)
        {
            case (false, true):
                UseDiamondsConfirmationPanel.ConfirmBuyResourcesAndBuildersBusy(i_buyWithDiamonds, entity);
                break;
            case (true, true):
                UseDiamondsConfirmationPanel.ConfirmBuildersAreBusy(i_retry, entity.SimWorldRef);
                break;
            case (true, false):
                i_buy();
                break;
            case (false, false):
                var missing = i_build.GetMissingUpgradeCost(out var currency);
                UseDiamondsConfirmationPanel.ConfirmBuyResources(i_buyWithDiamonds, PriceOfShortfall(i_build), missing, currency);
                break;
        }
    }

    /// <summary>Takes back the notification that would have announced the end of an entity's build.</summary>
    public static void WithdrawNotification(SimEntity i_entity) => SceneTransitionManager.Instance.Notifications
        .UnregisterNotificationsByTypeAndID(eNotificationType.HIDEOUT_OBJECT_UPGRADE, i_entity.InstanceID);

    private static long Funds(CurrencyType i_currency) =>
        i_currency == CurrencyType.eCTInvalid ? 0 : CurrencyUtils.GetPlayerCurrency(SimWorldManagerObject.RequiredWorld, i_currency);
}
