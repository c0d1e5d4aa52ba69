/*
 * Checks the numbers and short texts behind statistic rows, rush buttons, room points and prices,
 * calling the code that makes them directly instead of opening a screen. The statistic cases build
 * a StatFigures from a current value, a next one and sometimes a highest one, then read its text
 * or bar fills. The caption cases that need wording load their own small table first, so they
 * don't depend on the game's texts.
 */
namespace Halvoran.Client.Tests;

public sealed class StatFiguresTests : EngineTest
{
    /// <summary>
    /// An upgrade preview shows only next minus current (120 - 100 = +20), and nothing when they
    /// are equal. Otherwise next is ignored: the room's part is its total minus the current value
    /// (125 - 100 = +25), left out when that total is 0, and the device's part follows in its
    /// colour, left out at 0 or for InvalidColor.
    /// </summary>
    [Theory]
    [InlineData(true, 120, 125, 7, IsoColor.Orange, "K 100 [F5FF00](+20)[-]")]
    [InlineData(true, 100, 125, 7, IsoColor.Orange, "K 100")]
    [InlineData(false, 120, 125, 7, IsoColor.Orange, "K 100 [00E289](+25) [F88600](+7)[-]")]
    [InlineData(false, 120, 125, 7, IsoColor.InvalidColor, "K 100 [00E289](+25)[-]")]
    [InlineData(false, 120, 0, 7, IsoColor.Green, "K 100 [15D261](+7)[-]")]
    [InlineData(false, 120, 0, 0, IsoColor.Green, "K 100")]
    [InlineData(false, 120, 0, 7, IsoColor.Blue, "K 100 (+7)[-]")]
    public void APreviewShowsTheGainAndAnyOtherScreenTheBonuses(
        bool isUpgrade, int next, int inRoom, int devices, IsoColor color, string text) =>
        Assert.Equal(text, new StatFigures(100, next) { WithRoomBonus = inRoom, DeviceBonus = devices }.Describe("K", color, isUpgrade));

    /// <summary>
    /// The cooldown counts in tenths of a second: 30 damage every 20 tenths gives 30 * 10 / 20 =
    /// 15. A cooldown of 0 yields 0 rather than dividing by it.
    /// </summary>
    [Theory]
    [InlineData(20, 15, 0.25f)]
    [InlineData(10, 30, 0.25f)]
    [InlineData(1, 300, 0.25f)]
    [InlineData(0, 0, 0)]
    public void DamageIsCountedBySecond(long cooldown, int damage, float fill)
    {
        var figures = new StatFigures(30, 40, 120).PerSecond(cooldown);
        // The highest value is scaled along with the current one, so the bar stays at 30 / 120 =
        // 0.25 whatever the cooldown.
        Assert.Equal((damage, fill), (figures.Base, figures.BaseFill));
    }

    // The bars are shares of the highest level's value; the room's bar shows only where the room adds to it.
    [Theory]
    [InlineData(30, 60, 120, 36, 0.25f, 0.5f, 0.3f)]
    [InlineData(30, 60, 120, 30, 0.25f, 0.5f, 0)]
    [InlineData(30, 60, 120, 29, 0.25f, 0.5f, 0)]
    [InlineData(0, 60, 120, 36, 0, 0.5f, 0.3f)]
    [InlineData(30, 60, 0, 36, 0, 0, 0)]
    [InlineData(-5, 60, 120, 0, 0, 0.5f, 0)]
    public void TheBarsAreSharesOfTheHighestLevel(int current, int next, int max, int withRoom, float baseFill, float nextFill, float roomFill)
    {
        // The room's bar measures the whole value with the bonus, 36 / 120 = 0.3, not just the 6
        // added. A highest value of 0 empties all three bars, and a negative current value gives
        // 0.
        var figures = new StatFigures(current, next, max) { WithRoomBonus = withRoom };
        Assert.Equal((baseFill, nextFill, roomFill), (figures.BaseFill, figures.UpgradeFill, figures.RoomBonusFill));
    }

    /// <summary>
    /// Zero and negative prices both read as free; others are plain digits without a thousands
    /// separator.
    /// </summary>
    [Theory]
    [InlineData(0, "FREE")]
    [InlineData(-3, "FREE")]
    [InlineData(1, "1")]
    [InlineData(1250, "1250")]
    public void ARushForNothingIsFree(long diamonds, string text)
    {
        Localization.Load("en-US", new Dictionary<string, string> { ["FREE"] = "FREE" });
        Assert.Equal(text, ContextMenuUseGemsButton.PriceOrFree(diamonds));
    }

    [Theory]
    [InlineData(RoomBonusType.Business, 40, "B 40")]
    [InlineData(RoomBonusType.Pleasure, 1500, "L 1500")]
    [InlineData(RoomBonusType.Security, 0, "S 0")]
    [InlineData(RoomBonusType.None, 40, "")]
    public void ARoomsPointsAreNamedByTheirSpecialisation(RoomBonusType type, long points, string text)
    {
        // A different letter for each key shows which one was picked: Pleasure takes the luxury
        // text, and None gives an empty string even with 40 points.
        Localization.Load("en-US", new Dictionary<string, string>
        {
            ["INFO_STAT_SPECIALIZE_BUSINESS"] = "B {0}",
            ["INFO_STAT_SPECIALIZE_LUXURY"] = "L {0}",
            ["INFO_STAT_SPECIALIZE_SECURITY"] = "S {0}",
        });
        Assert.Equal(text, EntityCaptions.DescribePoints(type, points));
    }

    // A price bears the icon of its currency; diamonds have none of their own on these labels.
    [Theory]
    [InlineData(CurrencyType.eCTCash, "iconCashSmall")]
    [InlineData(CurrencyType.eCTRespect, "iconRespect")]
    [InlineData(CurrencyType.eCTDiamonds, "")]
    public void APriceBearsTheIconOfItsCurrency(CurrencyType currency, string icon) =>
        Assert.Equal(icon, Purchases.GetCurrencyIcon(currency));
}
