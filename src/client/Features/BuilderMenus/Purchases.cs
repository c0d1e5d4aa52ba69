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

    /// <summary>Whether the rules would find no builder for a job that takes time.</summary>
    public static bool AreBuildersBusy => !Session.Rules.IsBuilderFree;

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

    /// <summary>Why the rules refuse the operation, by the check that the server refuses it by; null if they do not.</summary>
    public static OperationRefused? RefusalOf(BaseModeOperation i_op) => Session.RefusalOf(i_op);

    /// <summary>
    /// Whether the rules find the player short of funds for the operation, by the check that the server refuses it by; for the colour
    /// of a price, so nothing is told or logged.
    /// </summary>
    public static bool IsShortOfFunds(BaseModeOperation i_op) => Session.RefusalOf(i_op, i_toSend: false)?.Reason == RefusalReason.ShortOfFunds;

    /// <summary>The refusal of one of the rules' own requirements, asked on its own; null if it is met.</summary>
    public static OperationRefused? RefusalOf(Action<ProfileRules> i_requirement)
    {
        try
        {
            i_requirement(Session.Rules);
            return null;
        }
        catch (OperationRefused refused)
        {
            return refused;
        }
    }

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

    /// <summary>
    /// Asks the rules whether an operation paid for in diamonds may be sent, and offers more diamonds to a player whom they find short
    /// of them.
    /// </summary>
    public static bool MaySendForDiamonds(Catalog_BaseModeOp i_op)
    {
        switch (RefusalOf(i_op)?.Reason)
        {
            case null:
                return true;
            case RefusalReason.ShortOfFunds:
                UseDiamondsConfirmationPanel.ShowNotEnoughDiamondsPanel(i_op.gems_spent);
                return false;
            default:
                NotificationWidget.ShowError(GameConstants.ERROR_GENERIC);
                return false;
        }
    }

    public static bool CanPay(long i_cost, CurrencyType i_currency) => i_cost <= Funds(i_currency);

    public static Color GetPriceColor(long i_cost, CurrencyType i_currency) =>
        CanPay(i_cost, i_currency) ? Color.White : SharedUI.kColorCannotAfford;

    /// <summary>
    /// What an instant purchase pays for besides the wait: the cash or respect of the price too, which a player would not guess from the
    /// diamonds alone.
    /// </summary>
    public static string InstantTerms(Price i_price) => i_price.Amount > 0
        ? Localization.Format(
            "UPGRADE_INSTANT_TERMS", UIUtils.Digits(i_price.Amount), UseDiamondsConfirmationPanel.NameOf(i_price.Currency))
        : Localization.Get("UPGRADE_INSTANT_TERMS_WAIT");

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

    /// <summary>
    /// Buys the next level if the rules allow it, and else offers to clear with diamonds what they say is in the way: the funds that
    /// are short, the builders that are busy, or both. Whatever else they refuse is refused when the purchase is sent.
    /// </summary>
    /// <param name="i_retry">Called when a builder has been freed.</param>
    public static void ClearObstacles(BuildComponent_SEC i_build, Action i_buy, Action i_buyWithDiamonds, Action i_retry)
    {
        var (entity, operation) = (i_build.Entity!, Catalog_BaseModeOp_DefensiveData.Create(i_build));
        switch (RefusalOf(operation)?.Reason)
        {
            case RefusalReason.ShortOfFunds when RefusalOf(rules => rules.RequireBuilder(operation)) is not null:
                UseDiamondsConfirmationPanel.ConfirmBuyResourcesAndBuildersBusy(i_buyWithDiamonds, entity);
                break;
            case RefusalReason.BuildersBusy:
                UseDiamondsConfirmationPanel.ConfirmBuildersAreBusy(i_retry, entity.SimWorldRef);
                break;
            case RefusalReason.ShortOfFunds:
                var missing = i_build.GetMissingUpgradeCost(out var currency);
                UseDiamondsConfirmationPanel.ConfirmBuyResources(i_buyWithDiamonds, PriceOfShortfall(i_build), missing, currency);
                break;
            default:
                i_buy();
                break;
        }
    }

    /// <summary>Takes back the notification that would have announced the end of an entity's build.</summary>
    public static void WithdrawNotification(SimEntity i_entity) => SceneTransitionManager.Instance.Notifications
        .UnregisterNotificationsByTypeAndID(eNotificationType.HIDEOUT_OBJECT_UPGRADE, i_entity.InstanceID);

    private static long Funds(CurrencyType i_currency) =>
        i_currency == CurrencyType.eCTInvalid ? 0 : CurrencyUtils.GetPlayerCurrency(SimWorldManagerObject.RequiredWorld, i_currency);
}
