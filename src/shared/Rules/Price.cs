using static Caldrix.Halvoran.GameShared.CurrencyConversion;

namespace Caldrix.Halvoran.GameShared.Rules;

/// <summary>What the tables ask for something, and the ways in which a catalog operation may pay that.</summary>
public readonly record struct Price(long Cash, long Respect, long Seconds)
{
    /// <summary>How much sooner than its stamp a rush may have been priced, by a countdown that may run a little fast.</summary>
    private const int RushSlackSeconds = 10;

    /// <summary>The currency in which a level is paid for: the larger part, and on a tie respect, as the tables price it.</summary>
    public CurrencyType Currency => Cash > Respect ? CurrencyType.eCTCash : CurrencyType.eCTRespect;

    /// <summary>What is paid, in <see cref="Currency"/>.</summary>
    public long Amount => Math.Max(Cash, Respect);

    public static Price OfUpgrade(ObjectEconomyTable economy, string name, long level) =>
        FindUpgrade(economy, name, level) ?? throw new OperationRefused("That level is not for sale.");

    /// <summary>Null for a level that is not for sale.</summary>
    public static Price? FindUpgrade(ObjectEconomyTable economy, string name, long level)
    {
        if (!economy.GetUpgradeCost(name, level, out var cost, out var currency))
        {
            return null;
        }

        var seconds = economy.GetUpgradeTime(name, level);
        return currency == CurrencyType.eCTCash ? new(cost, 0, seconds) : new(0, cost, seconds);
    }

    /// <summary>What a thug of the kind costs to hire at a level, in respect; null where the tables offer none for hire.</summary>
    public static Price? FindRecruit(ObjectEconomyTable economy, AttackerType type, long level) =>
        economy.GetInfoForLevel(GameConstants.GetThugDefinitionName(type), level) is { RecruitingCost: > 0 } row
            ? new(0, row.RecruitingCost, row.RecruitingTime)
            : null;

    /// <summary>
    /// The least gems that a rush stamped now may pay to finish a job at once: its price a little later, for a screen that priced it
    /// when its dialog opened.
    /// </summary>
    public static long OfRush(PlayerProfile profile, long finishUtc, Func<long, StaticGameData, long> tariff) =>
        OfRushAt(profile.StaticData, finishUtc, profile.Utc + RushSlackSeconds, tariff);

    /// <summary>The gems that finish at once, at the given second, a job that ends at another, by one of the game's tariffs for time.</summary>
    public static long OfRushAt(StaticGameData data, long finishUtc, long utc, Func<long, StaticGameData, long> tariff) =>
        finishUtc - utc is > 0 and var seconds ? tariff(seconds, data) : 0;

    /// <summary>Requires payment in gems alone. A negative price is none, so nothing can be bought at it.</summary>
    public static void RequireGems(PlayerProfile profile, Catalog_BaseModeOp op, long gems)
    {
        OperationRefused.Unless(op is { cash_spent: 0, respect_spent: 0, wait_time_seconds: 0 }, "Only gems pay for this.");
        RequireFunds(profile, op, gems);
    }

    /// <summary>The gems that pay for all of it at once, the wait too; negative when some part has no price.</summary>
    public long InGems(StaticGameData data, CurrencyConvertPurpose purpose = CurrencyConvertPurpose.Resources) =>
        GetInstantCost(Cash, Respect, Math.Max(Seconds, 0), data, purpose);

    /// <summary>Requires this price: in full, with gems for what is short, or in gems for all of it and the wait.</summary>
    public void Require(PlayerProfile profile, Catalog_BaseModeOp op)
    {
        var purpose = op.verb == CatalogVerb.Roster ? CurrencyConvertPurpose.ThugRecruiting : CurrencyConvertPurpose.Resources;
        if (op.purchase_style == PurchaseStyle.OnlyGems)
        {
            RequireGems(profile, op, GetInstantCost(Cash, Respect, Seconds, profile.StaticData, purpose));
            return;
        }

        OperationRefused.Unless(op.purchase_style is PurchaseStyle.Normal or PurchaseStyle.GemsForCurrency, "This is no way to buy.");
        OperationRefused.Unless(
            op is { cash_spent: >= 0, respect_spent: >= 0 } && op.wait_time_seconds == Seconds, "The price or wait is wrong.");
        RequireFunds(profile, op, GetInstantCost(Cash - op.cash_spent, Respect - op.respect_spent, 0, profile.StaticData, purpose));
    }

    /// <summary>Requires a refund of no more than half of this price.</summary>
    public void RequireRefund(Catalog_BaseModeOp op) => OperationRefused.Unless(
        op is { cash_spent: <= 0, respect_spent: <= 0, gems_spent: 0 } && op.cash_spent >= -Cash / 2 && op.respect_spent >= -Respect / 2,
        "The refund is too high.");

    private static void RequireFunds(PlayerProfile profile, Catalog_BaseModeOp op, long gemsDue)
    {
        OperationRefused.Unless(gemsDue >= 0 && op.gems_spent >= gemsDue, "The payment is too low.", RefusalReason.PaymentTooLow);
        OperationRefused.Unless(
            op.cash_spent <= profile.Cash && op.respect_spent <= profile.Respect && op.gems_spent <= profile.Gems,
            "The player cannot afford this.",
            RefusalReason.ShortOfFunds);
    }
}
