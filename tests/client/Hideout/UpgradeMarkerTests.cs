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
}
