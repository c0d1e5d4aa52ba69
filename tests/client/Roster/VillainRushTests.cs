using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

public sealed class VillainRushTests
{
    private const string NotEnoughDiamonds = "MTXfunnelPanel";
    private const Villain Prisoner = Villain.Jestra;

    // An hour of jail costs 19 diamonds by the game's table of the price of time; a villain who is out already is not bought out.
    [Theory]
    [InlineData(3600, 500, true, false, 481)]
    [InlineData(3600, 19, true, false, 0)]
    [InlineData(3600, 18, false, true, 18)]
    [InlineData(-1, 500, false, false, 500)]
    public void AVillainIsBoughtOutOfJailForThePriceOfHisTimeIfTheDiamondsCoverIt(
        long seconds, long gems, bool healed, bool offered, long left)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.Gems = gems;
            profile.Villains.GetOrCreateRecruitedSheet(Prisoner).TimeOfEscape = profile.Utc + seconds;
        });

        Assert.Equal(healed, ClientVillainUtils.HealVillain(Prisoner));
        host.WaitFrames(2);

        Assert.Equal(offered, ScreenHost.IsShowing(NotEnoughDiamonds));
        Assert.Equal(left, host.Session.PlayerProfile.Gems);
        Assert.Equal(healed ? 1 : 0, host.Sent.Count);
        if (healed)
        {
            var rush = Assert.IsType<Catalog_BaseModeOp>(host.Sent[0]);
            Assert.Equal((CatalogVerb.HealVillain, PurchaseStyle.GemsForTime, 19L), (rush.verb, rush.purchase_style, rush.gems_spent));
            Assert.Equal(VillainReadyStatus.Ready, host.Session.GetVillainReadyStatus(Prisoner, out _));
        }
        else if (seconds > 0)
        {
            Assert.Equal(VillainReadyStatus.Healing, host.Session.GetVillainReadyStatus(Prisoner, out _));
        }
    }
}
