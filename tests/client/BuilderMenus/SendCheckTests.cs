namespace Halvoran.Client.Tests;

public sealed class SendCheckTests
{
    // The check before a purchase is sent lets the garage's first level (280 respect) through for a player who has the respect, and
    // for one who is short refuses it and tells the player that it did not work.
    [Theory]
    [InlineData(280, true)]
    [InlineData(279, false)]
    public void APurchaseTheRulesRefuseIsNotSentAndThePlayerIsTold(long respect, bool sent)
    {
        using var host = Worksite.Place(GameConstants.Garage, player => (player.Respect, player.UpgradeQueues.DefensiveQueueCount) = (respect, 1));

        Assert.Equal(sent, Purchases.MaySend(Catalog_BaseModeOp_DefensiveData.Create(Worksite.Build)));
        host.WaitFrames();
        Assert.Equal(!sent, host.Texts().Contains("That didn't work. Try again."));
    }

    // Asked for a purchase paid in diamonds, the check offers more diamonds to a player whom the rules find short, and for any other
    // refusal (every builder busy) tells the player that it did not work.
    [Theory]
    [InlineData(280, 1, true, false, false)]
    [InlineData(279, 1, false, true, false)]
    [InlineData(280, 0, false, false, true)]
    public void APurchaseForDiamondsTheRulesRefuseOffersDiamondsOnlyWhenShort(long respect, int builders, bool sent, bool offered, bool told)
    {
        using var host = Worksite.Place(GameConstants.Garage, player => (player.Respect, player.UpgradeQueues.DefensiveQueueCount) = (respect, builders));

        Assert.Equal(sent, Purchases.MaySendForDiamonds(Catalog_BaseModeOp_DefensiveData.Create(Worksite.Build)));
        host.WaitFrames();
        Assert.Equal((offered, told), (host.Sees("MTXfunnelPanel"), host.Texts().Contains("That didn't work. Try again.")));
    }
}
