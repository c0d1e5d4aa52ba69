/*
 * Checks Price and the age limit on a Turn's stamp against small hand-made purses, clocks and
 * payments. Most tests build a Turn and a catalog operation with the helpers at the end, then pass
 * the check to Expect, which compares the refusal's message with the expected one. The upgrade
 * test reads the real economy table instead. The exact messages matter, because they show which
 * check refused first.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.Rules;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Tests;

/// <summary>What the server accepts as payment, by the tables of the game's content.</summary>
public sealed class PriceTests
{
    /// <summary>
    /// Loaded on first use and then shared, since xUnit creates a new instance of the class for
    /// each case.
    /// </summary>
    private static readonly Lazy<StaticGameData> s_tables = new(() => new GameData(new PackagedTexts(BackendOptions.DefaultContentFolder)).Tables);

    /// <summary>
    /// 100 cash, 40 respect and a wait of 60 seconds; the refund and purchase cases below are
    /// worked out from these figures.
    /// </summary>
    private static readonly Price Upgrade = new(100, 40, 60);

    /// <summary>
    /// Negative amounts flow back to the player. Half of the price is 50 cash and 20 respect, so
    /// -50 and -20 pass while -51 or -21 fails. A positive amount is refused too, as are gems in
    /// either direction.
    /// </summary>
    [Theory]
    [InlineData(-50, -20, 0, true)]
    [InlineData(0, 0, 0, true)]
    [InlineData(-51, 0, 0, false)]
    [InlineData(0, -21, 0, false)]
    [InlineData(10, 0, 0, false)]
    [InlineData(0, 5, 0, false)]
    [InlineData(-10, 0, 5, false)]
    [InlineData(-10, 0, -5, false)]
    public void A_refund_returns_at_most_half_and_never_gems(long cash, long respect, long gems, bool accepted) =>
        Expect(accepted ? null : "The refund is too high.", () => Upgrade.RequireRefund(Op(PurchaseStyle.Refund, cash, respect, gems, 0)));

    /// <summary>
    /// The purse equals the price, 100 cash and 40 respect, plus 1000 gems. Paying 101 cash
    /// therefore fails on the purse, not on the price. The rows with -1 offer 5000 gems, more than
    /// the purse holds, and still get the price message, so that check comes first. With
    /// GemsForCurrency, 1000 gems make up for 50 cash and 40 respect. OnlyGems must leave cash,
    /// respect and wait at zero.
    /// </summary>
    [Theory]
    [InlineData(PurchaseStyle.Normal, 100, 40, 0, 60, null)]
    [InlineData(PurchaseStyle.Normal, 100, 40, 0, 59, "The price or wait is wrong.")]
    [InlineData(PurchaseStyle.Normal, -1, 40, 5000, 60, "The price or wait is wrong.")]
    [InlineData(PurchaseStyle.Normal, 100, -1, 5000, 60, "The price or wait is wrong.")]
    [InlineData(PurchaseStyle.Normal, 101, 40, 0, 60, "The player cannot afford this.")]
    [InlineData(PurchaseStyle.Normal, 100, 41, 0, 60, "The player cannot afford this.")]
    [InlineData(PurchaseStyle.GemsForCurrency, 50, 40, 0, 60, "The payment is too low.")]
    [InlineData(PurchaseStyle.GemsForCurrency, 50, 0, 1000, 60, null)]
    [InlineData(PurchaseStyle.GemsForCurrency, 0, 0, 1001, 60, "The player cannot afford this.")]
    [InlineData(PurchaseStyle.GemsForTime, 100, 40, 0, 60, "This is no way to buy.")]
    [InlineData(PurchaseStyle.Refund, 100, 40, 0, 60, "This is no way to buy.")]
    [InlineData(PurchaseStyle.OnlyGems, 0, 0, 0, 0, "The payment is too low.")]
    [InlineData(PurchaseStyle.OnlyGems, 0, 0, 1000, 0, null)]
    [InlineData(PurchaseStyle.OnlyGems, 100, 0, 1000, 0, "Only gems pay for this.")]
    [InlineData(PurchaseStyle.OnlyGems, 0, 40, 1000, 0, "Only gems pay for this.")]
    [InlineData(PurchaseStyle.OnlyGems, 0, 0, 1000, 60, "Only gems pay for this.")]
    public void A_purchase_pays_the_price_in_full_with_gems_for_what_is_short_or_in_gems_alone(
        PurchaseStyle style, long cash, long respect, long gems, long wait, string? refusal)
    {
        var turn = Turn(cash: 100, respect: 40, gems: 1000);

        Expect(refusal, () => Upgrade.Require(turn.Profile, Op(style, cash, respect, gems, wait)));
    }

    /// <summary>
    /// The purse holds 6 gems. Paying 6 for a price of 5 is accepted, paying 7 exceeds the purse,
    /// and a price of -1 is refused even when 5 gems are offered.
    /// </summary>
    [Theory]
    [InlineData(5, 5, null)]
    [InlineData(5, 4, "The payment is too low.")]
    [InlineData(0, 0, null)]
    [InlineData(-1, 5, "The payment is too low.")]
    [InlineData(5, 6, null)]
    [InlineData(7, 7, "The player cannot afford this.")]
    public void Gems_alone_must_cover_a_price_that_is_not_negative(long price, long paid, string? refusal) =>
        Expect(refusal, () => Price.RequireGems(Turn(cash: 0, respect: 0, gems: 6).Profile, Op(PurchaseStyle.OnlyGems, 0, 0, paid, 0), price));

    /// <summary>
    /// The profile's clock stands at 1000 and the rate is 3 gems a second. Ten seconds are free:
    /// finishing at 1011 leaves 1 paid second, so 3 gems, and 1100 leaves 90, so 270. A finish
    /// already past costs nothing.
    /// </summary>
    [Theory]
    [InlineData(1011, 3)]
    [InlineData(1010, 0)]
    [InlineData(1100, 270)]
    [InlineData(900, 0)]
    public void A_rush_is_priced_for_the_time_left_beyond_a_little_slack(long finishUtc, long gems) =>
        Assert.Equal(gems, Price.OfRush(Turn(0, 0, 0).Profile, finishUtc, (seconds, _) => seconds * 3));

    /// <summary>
    /// The profile stays at 1000 while the turn's clock moves, so the stamp may lag by 302 seconds
    /// but not 303. A stamp 40 seconds ahead also passes.
    /// </summary>
    [Theory]
    [InlineData(302, true)]
    [InlineData(303, false)]
    [InlineData(-40, true)]
    public void An_operation_that_rolls_dice_may_not_be_stamped_long_ago(long behind, bool accepted) =>
        Expect(accepted ? null : "The stamp is too old.", () => Turn(0, 0, 0, now: 1000 + behind).RequireRecentStamp());

    [Fact]
    public void An_upgrade_costs_its_tables_currency_and_time_and_a_level_beyond_them_is_not_for_sale()
    {
        var economy = s_tables.Value.m_economyTable;
        foreach (var name in new[] { GameConstants.VillainsLair, GameConstants.Lab, GameConstants.Sentry })
        {
            Assert.True(economy.GetUpgradeCost(name, 2, out var cost, out var currency));
            var price = Price.OfUpgrade(economy, name, 2);
            // The table names one currency for the cost; the other part of the price must be zero.
            Assert.Equal(currency == CurrencyType.eCTCash ? (cost, 0L) : (0L, cost), (price.Cash, price.Respect));
            Assert.Equal(economy.GetUpgradeTime(name, 2), price.Seconds);
            Assert.True(price.Cash + price.Respect > 0);
        }

        Expect("That level is not for sale.", () => Price.OfUpgrade(economy, GameConstants.VillainsLair, 999));
    }

    /// <summary>
    /// Two of the turn's arguments are null, so a test may call only what does not use them. The
    /// profile's clock is fixed at 1000, and now moves the turn's clock alone.
    /// </summary>
    private static Turn Turn(long cash, long respect, long gems, long now = 1000)
    {
        var profile = new PlayerProfile(1000, s_tables.Value);
        (profile.Cash, profile.Respect, profile.Gems) = (cash, respect, gems);
        return new Turn(Guid.Empty, profile, null!, null!, now, []);
    }

    private static Catalog_BaseModeOp Op(PurchaseStyle style, long cash, long respect, long gems, long wait) =>
        new(CatalogVerb.Defensive, new Catalog_BaseModeOp_DefensiveData(), style, cash, respect, gems, wait);

    /// <summary>
    /// With no refusal expected, act simply runs and an exception fails the test by itself.
    /// Otherwise either refusal type will do, but another exception fails with its full text shown,
    /// even if its message happens to match.
    /// </summary>
    private static void Expect(string? refusal, Action act)
    {
        if (refusal is null)
        {
            act();
        }
        else
        {
            var error = Assert.ThrowsAny<Exception>(act);
            Assert.True(error is Refusal or OperationRefused, $"Thrown: {error}");
            Assert.Equal(refusal, error.Message);
        }
    }
}
