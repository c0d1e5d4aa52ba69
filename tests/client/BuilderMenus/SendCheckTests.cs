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
}
