/*
 * Turns cash, respect and time into gem prices with the conversion table of the static data, and
 * rewrites catalog operations in place with them. GetInstantCost prices each part through
 * CurrencyToDiamonds and TimeToDiamonds; the rewrites for missing currency and for instant
 * purchase start from its result. The purpose, derived from the operation's verb, picks between
 * resource and recruiting prices. Refunds use no prices: they halve what was paid and clamp cash
 * and respect with the economy table.
 */
using static Caldrix.Halvoran.GameShared.CurrencyConversion.CurrencyConvertPurpose;

namespace Caldrix.Halvoran.GameShared;

/// <summary>
/// Prices things in gems, and rewrites a purchase so that gems pay for it or it is refunded. A negative price means that there is
/// none. An operation whose rewrite gave false must not be sent.
/// </summary>
public static class CurrencyConversion
{
    public enum CurrencyConvertPurpose
    {
        Resources = 0,
        ThugRecruiting = 1,
    }

    /// <summary>
    /// The table is fetched as part of the matched pair, so a missing one throws whatever the
    /// purpose is. An undefined purpose gives long.MinValue, which callers see as no price. The
    /// seconds must fit in an int.
    /// </summary>
    public static long TimeToDiamonds(long seconds, StaticGameData staticGameData, CurrencyConvertPurpose purpose) =>
        (PricesOf(staticGameData), purpose) switch
        {
            (var prices, Resources) => prices.GetTimeToDiamondForResources((int)seconds),
            (var prices, ThugRecruiting) => prices.GetTimeToDiamondForThugRecruiting((int)seconds),
            _ => long.MinValue,
        };

    public static long TimeToDiamondsForResources(long seconds, StaticGameData staticGameData) =>
        TimeToDiamonds(seconds, staticGameData, Resources);

    public static long TimeToDiamondsForThugRecruiting(long seconds, StaticGameData staticGameData) =>
        TimeToDiamonds(seconds, staticGameData, ThugRecruiting);

    public static long NonInstantTimeToDiamonds(long seconds, StaticGameData staticGameData) =>
        PricesOf(staticGameData).GetNonInstantTimeToDiamonds((int)seconds);

    /// <summary>
    /// Only cash and respect convert. Any other currency, diamonds included, gives long.MinValue,
    /// as does an undefined purpose. The amount must fit in an int.
    /// </summary>
    public static long CurrencyToDiamonds(
        CurrencyType currencyType,
        long amount,
        StaticGameData staticGameData,
        CurrencyConvertPurpose purpose) =>
        (PricesOf(staticGameData), currencyType, purpose) switch
        {
            (var prices, CurrencyType.eCTCash, Resources) => prices.GetCashToDiamondsForResources((int)amount),
            (var prices, CurrencyType.eCTCash, ThugRecruiting) => prices.GetCashToDiamondForThugRecruiting((int)amount),
            (var prices, CurrencyType.eCTRespect, Resources) => prices.GetRespectToDiamondForResources((int)amount),
            (var prices, CurrencyType.eCTRespect, ThugRecruiting) => prices.GetRespectToDiamondForThugRecruiting((int)amount),
            _ => long.MinValue,
        };

    public static long CurrencyToDiamondsForResources(CurrencyType currencyType, long amount, StaticGameData staticGameData) =>
        CurrencyToDiamonds(currencyType, amount, staticGameData, Resources);

    public static long CurrencyToDiamondsForThugRecruiting(CurrencyType currencyType, long amount, StaticGameData staticGameData) =>
        CurrencyToDiamonds(currencyType, amount, staticGameData, ThugRecruiting);

    /// <summary>The gems that pay for a whole purchase. Each part is rounded by itself, and each must have a price.</summary>
    public static long GetInstantCost(
        long cashCost,
        long respectCost,
        long buildDuration,
        StaticGameData staticData,
        CurrencyConvertPurpose purpose)
    {
        // The result is dropped on purpose: the call is made for its exception, so that missing
        // data fails even when no part below needs a price.
        PricesOf(staticData);
        if (!Enum.IsDefined(purpose))
        {
            return 0;
        }

        // A part of zero or less costs nothing and is never looked up, which lets a caller pass
        // cost minus holdings without clamping. With 500 cash missing and 200 respect to spare,
        // only the 500 is priced.
        long[] parts =
        [
            cashCost > 0 ? CurrencyToDiamonds(CurrencyType.eCTCash, cashCost, staticData, purpose) : 0,
            respectCost > 0 ? CurrencyToDiamonds(CurrencyType.eCTRespect, respectCost, staticData, purpose) : 0,
            buildDuration > 0 ? TimeToDiamonds(buildDuration, staticData, purpose) : 0,
        ];
        // The smallest part is tested before summing, because a negative part could vanish in the
        // total: 40, -1 and 10 must give NoPrice and not 49. Two parts of long.MinValue would also
        // overflow the sum.
        return parts.Min() < 0 ? DiamondConversion.NoPrice : parts.Sum();
    }

    public static long GetInstantCostForResources(long cashCost, long respectCost, long buildDuration, StaticGameData staticData) =>
        GetInstantCost(cashCost, respectCost, buildDuration, staticData, Resources);

    public static long GetInstantCostForThugRecruiting(long cashCost, long respectCost, long buildDuration, StaticGameData staticData) =>
        GetInstantCost(cashCost, respectCost, buildDuration, staticData, ThugRecruiting);

    public static bool AdjustCatalogOpToGemMissingCurrency(SimWorld world, Catalog_BaseModeOp io_op, StaticGameData staticData) =>
        AdjustCatalogOpToGemMissingCurrency(
            CurrencyUtils.GetPlayerCurrency(world, CurrencyType.eCTDiamonds),
            CurrencyUtils.GetPlayerCurrency(world, CurrencyType.eCTCash),
            CurrencyUtils.GetPlayerCurrency(world, CurrencyType.eCTRespect),
            io_op,
            staticData);

    /// <summary>Spends what the player has, and gems for the rest.</summary>
    public static bool AdjustCatalogOpToGemMissingCurrency(
        long playerDiamonds,
        long playerCash,
        long playerRespect,
        Catalog_BaseModeOp io_op,
        StaticGameData staticData)
    {
        // Only the shortfall is priced, so this must come before the amounts are cut to what the
        // player holds. For a cost of 1000 cash with 700 in hand, gems cover 300 and cash_spent
        // becomes 700. The duration is passed as 0, so the waiting time is neither priced nor
        // removed.
        var gems = GetInstantCost(io_op.cash_spent - playerCash, io_op.respect_spent - playerRespect, 0, staticData, PurposeOf(io_op));
        // These cuts happen before the check below, so after a false the operation no longer holds
        // its full cost.
        io_op.cash_spent = Math.Min(io_op.cash_spent, playerCash);
        io_op.respect_spent = Math.Min(io_op.respect_spent, playerRespect);
        if (!CanPay(playerDiamonds, gems))
        {
            return false;
        }

        io_op.gems_spent += gems;
        io_op.purchase_style = UnlessStyled(io_op, PurchaseStyle.GemsForCurrency);
        return true;
    }

    public static bool AdjustCatalogOpToInstant(SimWorld world, Catalog_BaseModeOp io_op, StaticGameData staticData)
    {
        // The waiting time is priced together with cash and respect. All three must be read here,
        // since paying sets them to zero.
        var gems = GetInstantCost(io_op.cash_spent, io_op.respect_spent, io_op.wait_time_seconds, staticData, PurposeOf(io_op));
        var playerDiamonds = CurrencyUtils.GetPlayerCurrency(world, CurrencyType.eCTDiamonds);
        return TryPayWithGemsAlone(io_op, playerDiamonds, gems, UnlessStyled(io_op, PurchaseStyle.OnlyGems));
    }

    /// <summary>
    /// The caller brings the price, so nothing is converted. The style is set outright, whereas an
    /// instant purchase keeps one that the operation already has.
    /// </summary>
    public static bool AdjustCatalogOpToSpeedUp(long currentDiamonds, Catalog_BaseModeOp io_op, long diamondCost) =>
        TryPayWithGemsAlone(io_op, currentDiamonds, diamondCost, PurchaseStyle.GemsForTime);

    public static void AdjustCatalogOpToRefundPending(
        LevelDefinition levelDef,
        ObjectEconomyTable economy,
        long existingCash,
        long existingRespect,
        Catalog_BaseModeOp io_op)
    {
        // The amounts pass through locals, which the call below turns from payments into refunds
        // before they are written back.
        var (cash, respect, gems) = (io_op.cash_spent, io_op.respect_spent, io_op.gems_spent);
        AdjustToRefundPending(levelDef, economy, existingCash, existingRespect, ref cash, ref respect, ref gems);
        (io_op.cash_spent, io_op.respect_spent, io_op.gems_spent) = (cash, respect, gems);
        io_op.purchase_style = PurchaseStyle.RefundPending;
        io_op.wait_time_seconds = 0;
    }

    /// <summary>Turns what was paid into a refund of half, as far as the hideout has room for it.</summary>
    public static void AdjustToRefundPending(
        LevelDefinition levelDef,
        ObjectEconomyTable economy,
        long existingCash,
        long existingRespect,
        ref long cash_spent,
        ref long respect_spent,
        ref long gems_spent)
    {
        // A refund is a negative spend, hence the sign. Of 501 cash paid, half is 250 in whole
        // numbers; if clamping leaves 100 of it, cash_spent becomes -100.
        cash_spent = -Refund(CurrencyType.eCTCash, existingCash, cash_spent);
        respect_spent = -Refund(CurrencyType.eCTRespect, existingRespect, respect_spent);
        // Gems are not clamped to any capacity. The division drops the remainder, so 7 gems paid
        // become -3.
        gems_spent = -(gems_spent / 2);

        // A player above capacity gets nothing back, but is not charged the excess either.
        long Refund(CurrencyType currency, long existing, long spent) =>
            spent == 0 ? 0 : Math.Max(CurrencyUtils.ClampCurrencyChange(economy, levelDef, currency, existing, spent / 2), 0);
    }

    /// <summary>
    /// Swaps cash, respect and waiting for one payment in gems. The check comes before any write,
    /// so a false leaves the operation untouched.
    /// </summary>
    private static bool TryPayWithGemsAlone(Catalog_BaseModeOp io_op, long i_playerDiamonds, long i_gems, PurchaseStyle i_style)
    {
        if (!CanPay(i_playerDiamonds, i_gems))
        {
            return false;
        }

        (io_op.cash_spent, io_op.respect_spent, io_op.wait_time_seconds) = (0, 0, 0);
        io_op.gems_spent += i_gems;
        io_op.purchase_style = i_style;
        return true;
    }

    /// <summary>
    /// The lower bound keeps out the negative values that mean no price, which would otherwise pass
    /// as affordable. With 50 gems, a price of 50 can be paid and 51 cannot.
    /// </summary>
    private static bool CanPay(long i_playerDiamonds, long i_price) => i_price >= 0 && i_price <= i_playerDiamonds;

    /// <summary>
    /// Only a Normal style gives way. An operation already marked GemsForCurrency keeps that mark
    /// when it is then made instant.
    /// </summary>
    private static PurchaseStyle UnlessStyled(Catalog_BaseModeOp i_op, PurchaseStyle i_style) =>
        i_op.purchase_style == PurchaseStyle.Normal ? i_style : i_op.purchase_style;

    /// <summary>
    /// The verb alone decides: roster operations get recruiting prices, and any other verb gets
    /// resource prices.
    /// </summary>
    private static CurrencyConvertPurpose PurposeOf(Catalog_BaseModeOp i_op) =>
        i_op.verb == CatalogVerb.Roster ? ThugRecruiting : Resources;

    /// <summary>
    /// Takes null as well, so missing static data and a missing conversion table end in the same
    /// exception.
    /// </summary>
    private static DiamondConversion PricesOf(StaticGameData? i_data) =>
        i_data?.m_diamondConversion ?? throw new InvalidOperationException("Missing static data table. Cannot do toDiamond Conversion");
}
