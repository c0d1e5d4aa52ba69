namespace Halvoran.Client.Tests;

/// <summary>What the fight tells of a tap on the battlefield that a selected control of the unit row cannot take.</summary>
public sealed class DeploymentVoidTapTests
{
    // A tap into the void is answered with a hint to pick a room; a tap on something, or one while the control is off, is not.
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void ATapIntoTheVoidAsksForARoom(bool isOn, bool landsOnSomething, int told)
    {
        using var raid = StandInRaid.Scout();
        raid.Attack();
        var toggle = new SceneObject("Control").Add<Toggle>();
        toggle.IsOn = isOn;
        var tap = new TapGesture { ElapsedTime = 0.2f, Selection = landsOnSomething ? new SceneObject("Floor") : null };
        _ = AimProbe.Aims(tap, toggle);
        raid.Host.WaitFrames(2);
        Assert.Equal(told, raid.Host.Texts().Count(text => text == "Click a room"));
    }

    private sealed class AimProbe : DeploymentButton
    {
        public static bool Aims(TapGesture i_tap, Toggle i_toggle) => IsAimed(i_tap, i_toggle);

        public override void TakeControl()
        {
        }
    }
}
