namespace Halvoran.Client.Tests;

public sealed class UpgradeMarkerTests
{
    private const long Lair = 1;
    private const long Garage = 7;

    // A garage's second level costs 550 respect. The marker tells only whether the player can pay: a builder who is busy elsewhere
    // is the upgrade panel's concern.
    [Theory]
    [InlineData(550, false, "UpgradableRoomWithRespectFloaty")]
    [InlineData(549, false, "TooExpensiveRoomFloaty")]
    [InlineData(550, true, "UpgradableRoomWithRespectFloaty")]
    [InlineData(0, true, "TooExpensiveRoomFloaty")]
    public void AGaragesMarkerTellsWhetherItsNextLevelIsWithinReach(long respect, bool buildersBusy, string marker)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            (profile.Respect, profile.Cash, profile.UpgradeQueues.DefensiveQueueCount) = (respect, 100_000, 1);
            if (buildersBusy)
            {
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Lair, 3600, 0, 0);
            }
        });
        var hideout = host.StandHideout((GameConstants.VillainsLair, Lair, 3), (GameConstants.Garage, Garage, 1));

        Assert.Equal(marker, BuilderVFX.ChooseMarker(hideout.Entity(Garage)));
    }

    // A small room's second level costs 150 cash, and its marker says so; respect does not pay for it.
    [Theory]
    [InlineData(150, 0, "UpgradableRoomWithCashFloaty")]
    [InlineData(149, 100_000, "TooExpensiveRoomFloaty")]
    public void ARoomPaidForInCashSaysSo(long cash, long respect, string marker)
    {
        using var host = new ScreenHost(profile: profile =>
            (profile.Cash, profile.Respect, profile.HideoutLevel, profile.UpgradeQueues.DefensiveQueueCount) = (cash, respect, 10, 1));
        var hideout = host.StandHideout((GameConstants.VillainsLair, Lair, 3), ("Room_Small", 10, 1));

        Assert.Equal(marker, BuilderVFX.ChooseMarker(hideout.Entity(10)));
    }

    // Over a furnished hideout, where the scene shows every marker at once: the garage's second level costs 550 respect and the
    // press's 220. The garage's door, its only member, shows the garage's marker in its place, and nothing shows for a garage that
    // is being upgraded already.
    [Theory]
    [InlineData(550, false, "UpgradableRoomWithRespectFloaty", "UpgradableWithRespectFloaty")]
    [InlineData(549, false, "TooExpensiveRoomFloaty", "UpgradableWithRespectFloaty")]
    [InlineData(220, false, "TooExpensiveRoomFloaty", "UpgradableWithRespectFloaty")]
    [InlineData(219, false, "TooExpensiveRoomFloaty", "TooExpensiveFloaty")]
    [InlineData(550, true, null, "UpgradableWithRespectFloaty")]
    [InlineData(219, true, null, "TooExpensiveFloaty")]
    public void EachObjectShowsItsMarkerOnceAndABusyGarageNone(long respect, bool upgrading, string? garageMarker, string pressMarker)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            (profile.Respect, profile.Cash, profile.HideoutLevel) = (respect, 0, 3);
            if (upgrading)
            {
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Garage, 20, 0, 0);
            }
        });
        var hideout = new FurnishedHideout(host, (GameConstants.VillainsLair, Lair, 3), (GameConstants.Garage, Garage, 1), ("Cash_Press", 8, 1));
        hideout.ShowUpgradeMarkers();

        Assert.Equal(garageMarker is null ? [] : [garageMarker], Markers(hideout, hideout.Named("Garage_Door")));
        Assert.Empty(Markers(hideout, hideout.Named(GameConstants.Garage)));
        Assert.Equal([pressMarker], Markers(hideout, hideout.Named("Cash_Press")));
    }

    // In the hideout's own scene (with the pools of effects that the title's scene leaves), the scene's call to show the markers
    // reaches each object: in the new player's hideout only the lair has a level for sale, paid in cash, and it shows its marker, or
    // the too-expensive one without cash, and none before the call.
    [Theory]
    [InlineData(100_000, "UpgradableRoomWithCashFloaty")]
    [InlineData(0, "TooExpensiveRoomFloaty")]
    public void TheScenesCallShowsTheLairItsMarker(long cash, string marker)
    {
        using var host = new ScreenHost(profile: profile => (profile.Respect, profile.Cash) = (100_000, cash));
        new SceneObject("Pools").Add<FXPoolManager>();
        var scene = HideoutScene.Enter(host);
        var lair = scene.Named(GameConstants.VillainsLair);
        Assert.Empty(Over(lair));

        scene.BroadcastUpgradeArrowFloaty();
        host.WaitFrames(3);

        Assert.Equal([marker], Over(lair));

        static List<string> Over(SimEntity i_entity) =>
        [
            .. Floaty.Layer!.Children
                .Select(child => child.SceneObject)
                .Where(widget => widget.Name.EndsWith("Floaty(Clone)", StringComparison.Ordinal) && widget.ActiveInScene
                    && widget.Get<UIFollowTarget>()?.target?.GetInParents<SimLinkage_GOC>()?.entity == i_entity)
                .Select(widget => widget.Name.Replace("(Clone)", "", StringComparison.Ordinal)),
        ];
    }

    private static List<string> Markers(FurnishedHideout i_hideout, SimEntity i_entity) =>
    [
        .. i_hideout.WidgetsOver(i_entity, "")
            .Where(widget => widget.Name.EndsWith("Floaty(Clone)", StringComparison.Ordinal) && widget.ActiveInScene)
            .Select(widget => widget.Name.Replace("(Clone)", "", StringComparison.Ordinal)),
    ];
}
