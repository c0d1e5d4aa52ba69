using static Caldrix.Halvoran.GameShared.CurrencyConversion;

namespace Halvoran.Backend.Game;

/// <summary>What the tables ask for something, and the ways in which a catalog operation may pay that.</summary>
public readonly record struct Price(long Cash, long Respect, long Seconds)
{
    /// <summary>A rush is priced when its dialog opens, by a countdown that may run a little fast.</summary>
    private const int RushSlackSeconds = 10;

    public static Price OfUpgrade(ObjectEconomyTable economy, string name, long level)
    {
        Refusal.Unless(economy.GetUpgradeCost(name, level, out var cost, out var currency), "That level is not for sale.");
        var seconds = economy.GetUpgradeTime(name, level);
        return currency == CurrencyType.eCTCash ? new(cost, 0, seconds) : new(0, cost, seconds);
    }

    /// <summary>The gems that finish a job at once, by one of the game's tariffs for time.</summary>
    public static long OfRush(Turn turn, long finishUtc, Func<long, StaticGameData, long> tariff) =>
        finishUtc - turn.Profile.Utc - RushSlackSeconds is > 0 and var seconds ? tariff(seconds, turn.Tables) : 0;

    /// <summary>Requires payment in gems alone. A negative price is none, so nothing can be bought at it.</summary>
    public static void RequireGems(Turn turn, Catalog_BaseModeOp op, long gems)
    {
        Refusal.Unless(op is { cash_spent: 0, respect_spent: 0, wait_time_seconds: 0 }, "Only gems pay for this.");
        RequireFunds(turn.Profile, op, gems);
    }

    /// <summary>Requires this price: in full, with gems for what is short, or in gems for all of it and the wait.</summary>
    public void Require(Turn turn, Catalog_BaseModeOp op)
    {
        var purpose = op.verb == CatalogVerb.Roster ? CurrencyConvertPurpose.ThugRecruiting : CurrencyConvertPurpose.Resources;
        if (op.purchase_style == PurchaseStyle.OnlyGems)
        {
            RequireGems(turn, op, GetInstantCost(Cash, Respect, Seconds, turn.Tables, purpose));
            return;
        }

        Refusal.Unless(op.purchase_style is PurchaseStyle.Normal or PurchaseStyle.GemsForCurrency, "This is no way to buy.");
        Refusal.Unless(op is { cash_spent: >= 0, respect_spent: >= 0 } && op.wait_time_seconds == Seconds, "The price or wait is wrong.");
        RequireFunds(turn.Profile, op, GetInstantCost(Cash - op.cash_spent, Respect - op.respect_spent, 0, turn.Tables, purpose));
    }

    /// <summary>Requires a refund of no more than half of this price.</summary>
    public void RequireRefund(Catalog_BaseModeOp op) => Refusal.Unless(
        op is { cash_spent: <= 0, respect_spent: <= 0, gems_spent: 0 } && op.cash_spent >= -Cash / 2 && op.respect_spent >= -Respect / 2,
        "The refund is too high.");

    private static void RequireFunds(PlayerProfile profile, Catalog_BaseModeOp op, long gemsDue)
    {
        Refusal.Unless(gemsDue >= 0 && op.gems_spent >= gemsDue, "The payment is too low.");
        Refusal.Unless(
            op.cash_spent <= profile.Cash && op.respect_spent <= profile.Respect && op.gems_spent <= profile.Gems,
            "The player cannot afford this.");
    }
}
