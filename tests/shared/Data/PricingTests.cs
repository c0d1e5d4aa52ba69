/*
 * Checks how purchases are priced in gems, how cancelled ones are refunded and how a harvest is
 * fitted into storage. The adjusting methods return whether the terms can be met and write the new
 * terms into the operation they are given, so a test builds one with Purchase, adjusts it and
 * compares it through Terms. Prices come from the shared fixture tables, and the storage room from
 * the Hideout layout.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Currency;
using Simulation;

namespace Halvoran.Shared.Tests;

public class PricingTests
{
    private static StaticGameData Data => TestData.Shared;

    /// <summary>Stores 6000 cash; the generator's own storage is not public.</summary>
    private static LevelDefinition Hideout =>
        TestData.Layout((GameConstants.VillainsLair, 1), (GameConstants.Vault, 1), ("Cash_Radivevo0", 1));

    [Theory]
    [InlineData(-5000, 1)]
    [InlineData(0, 1)]
    [InlineData(1800, 5)]
    [InlineData(3600, 10)]
    [InlineData(43200, 53)]
    [InlineData(100000, 114)]
    public void Tiers_are_interpolated_and_extrapolated(int seconds, long gems) =>
        Assert.Equal(gems, CurrencyConversion.TimeToDiamondsForResources(seconds, Data));

    [Fact]
    public void Prices_keep_their_roundings()
    {
        Assert.Equal(5, DiamondConversion.InstantAmountToDiamonds(999, [new(5, 20)]));
        // 1830 lies halfway between 60 and 3600. The expected 10 fits tier prices that are cut to
        // 1 and 20 before interpolating, which gives 10.5 and then 10; the full prices would give
        // 11.1.
        Assert.Equal(10, DiamondConversion.InstantAmountToDiamonds(1830, [new(60, 1.5), new(3600, 20.7)]));
        // Up to 60 seconds cost nothing, and the first second beyond that costs a gem.
        Assert.Equal([0, 1, 3], new[] { 60, 61, 3660 }.Select(Data.m_diamondConversion.GetNonInstantTimeToDiamonds));
    }

    [Fact]
    public void Gems_make_up_for_what_is_lacking_or_pay_for_everything()
    {
        // Of the 1500 cash asked, 500 are held, and the missing 1000 cost 11 gems. The wait of
        // 1800 seconds is not bought off and stays. With 10 gems the same purchase is refused.
        var partly = Purchase(cash: 1500);
        Assert.True(CurrencyConversion.AdjustCatalogOpToGemMissingCurrency(11, 500, 0, partly, Data));
        Assert.Equal((500, 11, 1800, PurchaseStyle.GemsForCurrency), Terms(partly));
        Assert.False(CurrencyConversion.AdjustCatalogOpToGemMissingCurrency(10, 500, 0, Purchase(cash: 1500), Data));

        var world = new TestData().World();
        // The 1000 cash cost 11 gems, as above, and the 1800 seconds cost 5, which makes 16. The
        // same operation is tried twice, so the refusal must leave its terms as they were.
        var wholly = Purchase(cash: 1000);
        Assert.False(CurrencyConversion.AdjustCatalogOpToInstant(world, wholly, Data));
        CurrencyUtils.GetVariableForCurrencyType(world, CurrencyType.eCTDiamonds).SetValue(16);
        Assert.True(CurrencyConversion.AdjustCatalogOpToInstant(world, wholly, Data));
        Assert.Equal((0, 16, 0, PurchaseStyle.OnlyGems), Terms(wholly));
    }

    [Fact]
    public void A_missing_price_is_refused_rather_than_paid_out()
    {
        var withoutPrices = new StaticGameData();

        // A price of -1 means that there is none. It has to be caught before it is charged,
        // because a negative cost would add gems; this is why the speed-up below is refused
        // although 99 gems are held.
        Assert.Equal(-1, Data.m_diamondConversion.GetDiamondsForMapRepop(1, []));
        Assert.False(CurrencyConversion.AdjustCatalogOpToGemMissingCurrency(99, 0, 0, Purchase(cash: 100), withoutPrices));
        Assert.False(CurrencyConversion.AdjustCatalogOpToInstant(new TestData().World(), Purchase(cash: 100), withoutPrices));
        Assert.False(CurrencyConversion.AdjustCatalogOpToSpeedUp(99, Purchase(cash: 100), -1));
    }

    /// <summary>
    /// Half of 1001 cash is 500 and half of 7 gems is 3, both rounded down, and a refund is written
    /// as negative spending. The storage of 6000 leaves room for 100 at 5900 held. At 9000 it is
    /// overfull, and the refund is 0 instead of turning into a charge. The gems come back in full
    /// measure in each row.
    /// </summary>
    [Theory]
    [InlineData(0, -500)]
    [InlineData(5900, -100)]
    [InlineData(9000, 0)]
    public void Cancelling_refunds_half_as_far_as_there_is_room(long held, long cashSpent)
    {
        var op = Purchase(cash: 1001, gems: 7);

        CurrencyConversion.AdjustCatalogOpToRefundPending(Hideout, Data.m_economyTable, held, 0, op);

        Assert.Equal((cashSpent, -3, 0, PurchaseStyle.RefundPending), Terms(op));
    }

    [Theory]
    [InlineData(null, -50)]
    [InlineData(40, -40)]
    public void A_cancelled_recruit_returns_half_of_his_respect_as_far_as_there_is_room(int? room, long respectSpent)
    {
        var capacity = CurrencyUtils.GetPublicCapacity(Data.m_economyTable, Hideout, CurrencyType.eCTRespect);
        var op = Catalog_BaseModeOp_RosterData.Create(AttackerType.Punk, 0, 101, 0, 4, 7, PurchaseStyle.Normal);

        // A room of null means empty storage; otherwise the held respect is set so that exactly
        // that much room is left. Half of 101 is 50, of which a room of 40 admits 40.
        CurrencyConversion.AdjustCatalogOpToRefundPending(Hideout, Data.m_economyTable, 0, room is { } left ? capacity - left : 0, op);

        // With a capacity of 50 or less, the row with empty storage would no longer show an
        // unlimited refund.
        Assert.True(capacity > 50);
        Assert.Equal((0, respectSpent, 0L, 0L), (op.cash_spent, op.respect_spent, op.gems_spent, op.wait_time_seconds));
    }

    [Theory]
    [InlineData(0, 203, 0)]
    [InlineData(5900, 100, 103)]
    [InlineData(9000, 0, 203)]
    public void A_harvest_fills_the_storage_and_never_takes_from_it(long held, long collected, long left)
    {
        var stored = new HarvestData { m_currentQuantity = 5, m_lastCollectionUtc = 1000 };
        // From 1000 to 2800 is half an hour. The expected 203 fits 360 an hour, which makes 180,
        // with 10 percent more, 198, and the 5 that were already there. What is taken and what is
        // left must add up to this in each row.
        var ready = CurrencyUtils.GetMaxHarvestable(2800, stored, 10, CurrencyType.eCTCash, 360);

        CurrencyUtils.ClampHarvestToPublicCapacity(
            Data.m_economyTable, Hideout, CurrencyType.eCTCash, held, ready, out var taken, out var rest);

        Assert.Equal((collected, left), (taken, rest));
    }

    private static Catalog_BaseModeOp Purchase(long cash, long gems = 0) =>
        new(CatalogVerb.Defensive, null, PurchaseStyle.Normal, cash, 0, gems, 1800);

    private static (long, long, long, PurchaseStyle) Terms(Catalog_BaseModeOp op) =>
        (op.cash_spent, op.gems_spent, op.wait_time_seconds, op.purchase_style);
}
