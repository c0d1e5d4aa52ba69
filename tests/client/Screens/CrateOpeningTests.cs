namespace Halvoran.Client.Tests;

public sealed class CrateOpeningTests
{
    private const string Next = "OpenLockBoxPanel/Controls/NextButton";

    // The opened crate's one button, Next and at the last award Close, takes Enter as it takes a click.
    [Fact]
    public void EnterClosesAnOpenedCrateAtItsLastAward()
    {
        using var host = new ScreenHost();
        var opening = host.Show(LockBoxOpenPanel.AssetID).Require<LockBoxOpenPanel>();
        opening.ShouldReturnToLockboxStore = false;
        opening.Init([], null, [300, 300, 5], null);
        for (var frame = 0; frame < 300 && !host.Sees(Next); frame++)
        {
            host.WaitFrames();
        }

        host.WaitFrames(15); // past the pause in which a tap is not yet taken
        Assert.Equal("1/1", host.Read("OpenLockBoxPanel/Controls/Progress/Count"));
        Assert.Equal(Localization.Get("LCK_UI_CLOSE"), host.Read($"{Next}/Label"));

        host.Press(Key.Enter);
        host.WaitFrames(10);
        Assert.False(ScreenHost.IsShowing(LockBoxOpenPanel.AssetID));
    }
}
