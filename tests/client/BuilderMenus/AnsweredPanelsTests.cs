using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

/// <summary>The builder's confirmation panels go once the player has answered them.</summary>
public sealed class AnsweredPanelsTests
{
    private const string Panel = UpgradeConfirmationPanel.kAssetID;

    // Either way of buying a garage's second level (550 respect, or 4 diamonds at once) closes the upgrade's panel.
    [Theory]
    [InlineData("UpgradeButton", 550, 0)]
    [InlineData("InstantButton", 0, 4)]
    public void ABoughtUpgradeClosesItsPanel(string button, long respect, long gems)
    {
        using var host = UpgradeFlowTests.Open(respect, gems);
        Assert.True(ScreenHost.IsShowing(Panel));

        host.Click($"{Panel}/Footer/{button}");
        host.WaitFrames(2);

        Assert.Single(host.Sent.OfType<Catalog_BaseModeOp>());
        Assert.False(ScreenHost.IsShowing(Panel));
    }

    // Confirming that a running build is called off closes the question.
    [Fact]
    public void CallingOffABuildClosesTheQuestion()
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, building: 3600, lair: true);
        host.ShowMenu();
        host.Click("MidBuildMenu/Grid/CancelButton");
        Assert.True(host.Sees("CancelBuildPanel"));

        host.Click("CancelBuildPanel/Buttons/button_YesCancel");

        Assert.Single(host.Sent);
        Assert.False(host.Sees("CancelBuildPanel"));
    }
}
