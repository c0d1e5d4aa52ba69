using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

/// <summary>Pesk's first word in the chamber: what it does, told to a player who has earned no experience yet, once.</summary>
public sealed class ChamberTutorialTests
{
    private const string Tutorial = "tutorial_builder_peskisotopechamber";

    // Only a player without experience is told, and only while the vessel is empty; a device being built waits for its end.
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    public void APlayerWithoutExperienceIsToldWhatTheChamberDoes(int xp, bool building, bool told)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            Chamber.Give(profile, IsoColor.Green, 0, xp);
            profile.Gems = 50;
            if (building)
            {
                Chamber.Device(profile, 8, IsoColor.Orange, 1, 300);
            }
        });
        host.StandHideout((GameConstants.Lab, 3, 1));
        host.PlaceFromScene("LevelEditor", "Notifications");
        host.Place("UseDiamondsConfirmationPanel");
        host.Show("IsotopeChamberPanel");
        host.WaitFrames(4);

        Assert.Equal(told, ScreenHost.IsShowing(Tutorial));

        // The shelf is filled again after a slot is bought, and the player is not told twice.
        IsotopeScreens.Close(Tutorial);
        host.WaitFrames(2);
        host.Click("IsotopeDevice_Add(Clone)");
        host.Click("UseDiamondsConfirmationPanel/ConfirmButton");
        host.WaitFrames(12);

        Assert.Single(host.Sent.OfType<Catalog_BaseModeOp>());
        Assert.Equal(7, host.Find("Slots").Transform.Children.Count(cell => cell.SceneObject.Name.EndsWith("_Empty", StringComparison.Ordinal)));
        Assert.False(ScreenHost.IsShowing(Tutorial));
    }
}
