namespace Halvoran.Client.Tests;

public sealed class ShopTests
{
    // How far ahead the shop shows what the lair's next levels bring.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 6)]
    [InlineData(6, 8)]
    [InlineData(7, 10)]
    [InlineData(9, 12)]
    [InlineData(10, 14)]
    [InlineData(15, 19)]
    public void TheShopLooksAheadFurtherTheHigherTheLair(int lair, int shown) =>
        Assert.Equal(shown, PopulateBuildMenus.GetMaxHideoutLevelToDisplay(lair));

    // The defences open one to a level of the lair: the shop lists those of the levels that it looks ahead to, and no further.
    [Theory]
    [InlineData(3, "Sim_Guard_BodyGuard_Group_7x7", "Trap_manhole")]
    [InlineData(4, "Sim_Guard_Post_Group", "Sim_Guard_Sniper_Group_3x3")]
    [InlineData(7, "Security_Jammer", "Sim_Guard_AutoTurret_Group_7x7")]
    [InlineData(9, "Trap_Security_Elevator", "Sim_Guard_Drone_Launcher_Group")]
    public void TheShopListsWhatTheLevelsAheadOpenAndNothingBeyond(int lair, string lastListed, string firstUnlisted)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = lair);
        var cards = OpenShop(host, lair);

        Assert.Contains(lastListed, cards.Keys);
        Assert.DoesNotContain(firstUnlisted, cards.Keys);
        Assert.False(cards[lastListed].CanCreateObject);
        Assert.True(cards["Sim_Guard_Enforcer_Group_7x7"].CanCreateObject);
    }

    private static Dictionary<string, BuildButton> OpenShop(ScreenHost host, int lair)
    {
        host.StandHideout((GameConstants.VillainsLair, 1, lair));
        var shop = host.PlaceFromScene("Builder", "Shop");
        shop.Active = true;
        host.WaitFrames(2);
        return shop.GetAllInChildren<BuildButton>(includeInactive: true).ToDictionary(card => card.EntityDef);
    }
}
