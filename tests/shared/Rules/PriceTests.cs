/*
 * Pins down what upgrades, rushes and refunds cost and when a payment is accepted. Prices are read
 * from the shared test tables or built by hand, then turned into a currency, an amount or gems, or
 * held against a catalog operation and a player's purse. A refusal is an OperationRefused
 * exception, which the Refusal helper turns into its message, so that accepted and refused
 * payments can stand as rows of one theory. The profiles come from a RuleBench made anew in each
 * test.
 */
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Shared.Tests.Rules;

/// <summary>What the tables ask for a level, and which payments of a catalog operation meet that price.</summary>
public sealed class PriceTests
{
    /// <summary>
    /// What Refusal returns when nothing was thrown. It must differ from the refusals' messages, or
    /// a refused payment would pass for an accepted one.
    /// </summary>
    private const string Paid = "";

    [Theory]
    [InlineData("Garage", 2, 400, 0, 60)]
    [InlineData("The Vault", 2, 0, 300, 60)]
    [InlineData("Villain's Lair", 3, 900, 0, 120)]
    public void A_level_is_priced_in_the_currency_that_its_row_asks_for(string name, long level, long cash, long respect, long seconds) =>
        Assert.Equal(new Price(cash, respect, seconds), Price.OfUpgrade(TestData.Shared.m_economyTable, name, level));

    /// <summary>
    /// The two lookups differ on a missing row: FindUpgrade answers null, while OfUpgrade throws
    /// the refusal that a player would see.
    /// </summary>
    [Fact]
    public void A_level_without_a_row_is_not_for_sale()
    {
        Assert.Null(Price.FindUpgrade(TestData.Shared.m_economyTable, "The Vault", 9));
        Assert.Equal("That level is not for sale.", Assert.Throws<OperationRefused>(() => Price.OfUpgrade(TestData.Shared.m_economyTable, "Nowhere", 1)).Message);
    }

    /// <summary>
    /// Amount is the larger part alone, not the sum: 50 cash and 50 respect give 50 respect, and
    /// one more cash turns the choice to 51 cash.
    /// </summary>
    [Theory]
    [InlineData(100, 0, CurrencyType.eCTCash, 100)]
    [InlineData(0, 100, CurrencyType.eCTRespect, 100)]
    [InlineData(50, 50, CurrencyType.eCTRespect, 50)]
    [InlineData(51, 50, CurrencyType.eCTCash, 51)]
    public void The_larger_part_is_what_is_paid_and_respect_on_a_tie(long cash, long respect, CurrencyType currency, long amount) =>
        Assert.Equal((currency, amount), (new Price(cash, respect, 0).Currency, new Price(cash, respect, 0).Amount));

    [Theory]
    [InlineData(1000, 0, 0, 11)]
    [InlineData(1000, 0, 60, 12)]
    [InlineData(1000, 0, -5, 11)]
    [InlineData(0, 100, 0, 3)]
    public void All_of_a_price_in_gems_takes_the_wait_too_but_no_negative_wait(long cash, long respect, long seconds, long gems) =>
        Assert.Equal(gems, new Price(cash, respect, seconds).InGems(TestData.Shared));

    /// <summary>
    /// The slack comes off before the rate applies and the result stops at zero: 70 seconds left
    /// give (70 - 10) * 7 = 420 gems, while 10 or -30 give none.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(11, 7)]
    [InlineData(70, 420)]
    [InlineData(-30, 0)]
    public void A_rush_prices_the_time_left_less_ten_seconds_of_slack(long left, long gems)
    {
        var profile = new RuleBench(utc: 5000).Profile;

        // The finish is passed as a moment on the bench's clock of 5000, not as a duration. The
        // lambda stands in for the gem rate at 7 a second, so the expected numbers do not depend
        // on the tables.
        Assert.Equal(gems, Price.OfRush(profile, 5000 + left, (seconds, _) => seconds * 7));
    }

    // The price is 1000 cash and a minute: its cash is worth 11 gems, 6 for recruiting; with the minute, 12 and 7.
    [Theory]
    [InlineData(PurchaseStyle.Normal, CatalogVerb.Defensive, 1000, 0, 0, 60, Paid)]
    [InlineData(PurchaseStyle.Normal, CatalogVerb.Defensive, 1000, 0, 0, 59, "The price or wait is wrong.")]
    [InlineData(PurchaseStyle.Normal, CatalogVerb.Defensive, -1, 0, 12, 60, "The price or wait is wrong.")]
    [InlineData(PurchaseStyle.Normal, CatalogVerb.Defensive, 1000, -1, 0, 60, "The price or wait is wrong.")]
    [InlineData(PurchaseStyle.GemsForCurrency, CatalogVerb.Defensive, 0, 0, 11, 60, Paid)]
    [InlineData(PurchaseStyle.GemsForCurrency, CatalogVerb.Defensive, 0, 0, 10, 60, "The payment is too low.")]
    [InlineData(PurchaseStyle.GemsForCurrency, CatalogVerb.Roster, 0, 0, 6, 60, Paid)]
    [InlineData(PurchaseStyle.GemsForCurrency, CatalogVerb.Roster, 0, 0, 5, 60, "The payment is too low.")]
    [InlineData(PurchaseStyle.OnlyGems, CatalogVerb.Defensive, 0, 0, 12, 0, Paid)]
    [InlineData(PurchaseStyle.OnlyGems, CatalogVerb.Defensive, 0, 0, 11, 0, "The payment is too low.")]
    [InlineData(PurchaseStyle.OnlyGems, CatalogVerb.Roster, 0, 0, 7, 0, Paid)]
    [InlineData(PurchaseStyle.OnlyGems, CatalogVerb.Defensive, 1, 0, 12, 0, "Only gems pay for this.")]
    [InlineData(PurchaseStyle.OnlyGems, CatalogVerb.Defensive, 0, 0, 12, 60, "Only gems pay for this.")]
    [InlineData(PurchaseStyle.GemsForTime, CatalogVerb.Defensive, 1000, 0, 0, 60, "This is no way to buy.")]
    [InlineData(PurchaseStyle.GemsForCurrency, CatalogVerb.Defensive, 0, 0, 21, 60, "The player cannot afford this.")]
    public void A_price_is_paid_in_full_with_gems_for_what_is_short_or_all_in_gems_and_never_beyond_what_the_player_holds(
        PurchaseStyle style, CatalogVerb verb, long cash, long respect, long gems, long wait, string refusal)
    {
        // With 20 gems held, the row that offers 21 fails on the purse, although 21 is more than
        // the 11 asked. Overpaying is not what refuses it.
        var profile = new RuleBench().Profile;
        (profile.Cash, profile.Respect, profile.Gems) = (1000, 0, 20);
        // The operation carries no data, so the verb alone decides between the usual gem rate and
        // the lower one for recruiting.
        var op = new Catalog_BaseModeOp(verb, null, style, cash, respect, gems, wait);

        Assert.Equal(refusal, Refusal(() => new Price(1000, 0, 60).Require(profile, op)));
    }

    [Fact]
    public void A_player_cannot_pay_more_cash_or_respect_than_it_holds()
    {
        // Each refused payment matches its price exactly and exceeds the purse by one, so only the
        // purse can refuse it. Paying the last 50 respect is allowed.
        var profile = new RuleBench().Profile;
        (profile.Cash, profile.Respect, profile.Gems) = (999, 50, 0);

        Assert.Equal("The player cannot afford this.", Refusal(() => new Price(1000, 0, 0).Require(profile, Normal(1000, 0))));
        Assert.Equal("The player cannot afford this.", Refusal(() => new Price(0, 51, 0).Require(profile, Normal(0, 51))));
        Assert.Equal(Paid, Refusal(() => new Price(0, 50, 0).Require(profile, Normal(0, 50))));

        static Catalog_BaseModeOp Normal(long cash, long respect) => new(CatalogVerb.Defensive, null, PurchaseStyle.Normal, cash, respect);
    }

    [Theory]
    [InlineData(-50, -20, 0, Paid)]
    [InlineData(0, 0, 0, Paid)]
    [InlineData(-51, 0, 0, "The refund is too high.")]
    [InlineData(0, -21, 0, "The refund is too high.")]
    [InlineData(1, 0, 0, "The refund is too high.")]
    [InlineData(0, 1, 0, "The refund is too high.")]
    [InlineData(0, 0, -1, "The refund is too high.")]
    public void A_cancellation_refunds_at_most_half_of_each_part_rounded_down_and_no_gems(long cash, long respect, long gems, string refusal)
    {
        // Refunds are negative amounts. Of 101 cash and 41 respect at most 50 and 20 come back; a
        // positive amount, which would be a charge, gets the same refusal as too large a refund.
        var op = new Catalog_BaseModeOp(CatalogVerb.Defensive, null, PurchaseStyle.Normal, cash, respect, gems);

        Assert.Equal(refusal, Refusal(() => new Price(101, 41, 60).RequireRefund(op)));
    }

    /// <summary>
    /// Only OperationRefused is caught, so an unexpected exception still fails the test instead of
    /// passing for a refusal.
    /// </summary>
    private static string Refusal(Action pay)
    {
        try
        {
            pay();
            return Paid;
        }
        catch (OperationRefused refused)
        {
            return refused.Message;
        }
    }
}
