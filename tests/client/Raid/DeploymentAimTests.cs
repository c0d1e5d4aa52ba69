namespace Halvoran.Client.Tests;

/// <summary>Which taps on the battlefield a selected control of the unit row takes as meant for it.</summary>
public sealed class DeploymentAimTests : EngineTest
{
    // Only a control that is switched on takes a tap, only one that lands on something, and only a quick one: up to half a second.
    [Theory]
    [InlineData(true, true, 0.2f, true)]
    [InlineData(true, true, 0.5f, true)]
    [InlineData(true, true, 0.51f, false)]
    [InlineData(false, true, 0.2f, false)]
    [InlineData(true, false, 0.2f, false)]
    public void OnlyAQuickTapOnTheFieldIsMeantForTheControl(bool isOn, bool landsOnSomething, float seconds, bool isAimed)
    {
        var toggle = new SceneObject("Control").Add<Toggle>();
        toggle.IsOn = isOn;
        var tap = new TapGesture { ElapsedTime = seconds, Selection = landsOnSomething ? new SceneObject("Floor") : null };
        Step();
        Assert.Equal(isAimed, AimProbe.Aims(tap, toggle));
    }

    private sealed class AimProbe : DeploymentButton
    {
        public static bool Aims(TapGesture i_tap, Toggle i_toggle) => IsAimed(i_tap, i_toggle);

        public override void TakeControl()
        {
        }
    }
}
