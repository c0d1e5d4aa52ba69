namespace Halvoran.Client.Tests;

/// <summary>The hideout's button for more diamonds, which opens the store and closes what would stand in its way.</summary>
public sealed class StoreButtonTests
{
    // In the hideout the button closes a counter's explanation and the thugs' training panel before the store opens; on the map they
    // are left as they are.
    [Theory]
    [InlineData(eGameMode.GameModeBuilder, false)]
    [InlineData(eGameMode.GameModeMap, true)]
    public void TheButtonClosesTheHideoutsPanelsInTheHideout(eGameMode mode, bool left)
    {
        using var host = new ScreenHost();
        host.StandHideout((GameConstants.VillainsLair, 1, 3));
        Scenes.FindWithTag("GameSystems")!.Require<GameSettings>().SwitchGameMode(mode);
        host.PlaceFromScene("Builder", "PlayerInfoHUD").Active = true;
        host.WaitFrames(2);
        host.Click("PlayerInfoHUD/sprite_cashBacker");
        host.Show("ThugTrainingPanel");
        host.WaitFrames(2);
        Assert.True(host.Sees("PlayerInfoHUD/cashExplanation"));

        host.Find("MoreDiamondsButton").Require<OpenMTXPanel>().OnClick();
        host.WaitFrames(2);

        Assert.Equal(
            (true, left, left),
            (ScreenHost.IsShowing("MTXPanel"), host.Sees("PlayerInfoHUD/cashExplanation"), ScreenHost.IsShowing("ThugTrainingPanel")));
    }
}
