namespace Halvoran.Client.Tests;

public sealed class StatFiguresTests : EngineTest
{
    [Theory]
    [InlineData(true, 120, 125, 7, IsoColor.Orange, "K 100 [F5FF00](+20)[-]")]
    [InlineData(true, 100, 125, 7, IsoColor.Orange, "K 100")]
    [InlineData(false, 120, 125, 7, IsoColor.Orange, "K 100 [00E289](+25) [F88600](+7)[-]")]
    [InlineData(false, 120, 125, 7, IsoColor.InvalidColor, "K 100 [00E289](+25)[-]")]
    [InlineData(false, 120, 0, 7, IsoColor.Green, "K 100 [15D261](+7)[-]")]
    [InlineData(false, 120, 0, 0, IsoColor.Green, "K 100")]
    public void APreviewShowsTheGainAndAnyOtherScreenTheBonuses(
        bool isUpgrade, int next, int inRoom, int devices, IsoColor color, string text) =>
        Assert.Equal(text, new StatFigures(100, next) { WithRoomBonus = inRoom, DeviceBonus = devices }.Describe("K", color, isUpgrade));

    [Theory]
    [InlineData(20, 15, 0.25f)]
    [InlineData(10, 30, 0.25f)]
    [InlineData(0, 0, 0)]
    public void DamageIsCountedBySecond(long cooldown, int damage, float fill)
    {
        var figures = new StatFigures(30, 40, 120).PerSecond(cooldown);
        Assert.Equal((damage, fill), (figures.Base, figures.BaseFill));
    }
}
