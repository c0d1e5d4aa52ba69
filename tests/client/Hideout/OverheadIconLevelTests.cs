namespace Halvoran.Client.Tests;

/// <summary>The level on a security object's icon is the one it has when the icon comes back after a selection.</summary>
public sealed class OverheadIconLevelTests
{
    // A rival's hideout of the sixth stage, with an automatic gun of level 3 and an alarm of level 2 among its security.
    private const string Rival = "LD_RIVAL_06_1";
    private const long Gun = 1000051;
    private const long Alarm = 1000052;

    // A scout selects the gun, its level moves while its own panel shows, and he selects the alarm: the gun's icon is back with the
    // level that the gun has now.
    [Theory]
    [InlineData(3, "3")]
    [InlineData(5, "5")]
    [InlineData(12, "12")]
    public void TheIconComesBackWithTheLevelOfNow(long level, string shown)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, Rival, _ => GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeScouting));
        host.WaitFrames(3);
        var gun = hideout.Hideout.Entity(Gun);

        hideout.Select(gun);
        gun.GetOrCreateVariable<LongVariable>((uint)EntityVariableToken.level).SetValue(level);
        hideout.Select(hideout.Hideout.Entity(Alarm));

        var icon = hideout.WidgetsOver(gun, "SecurityIcon").Single();
        Assert.True(icon.ActiveInScene);
        Assert.Equal(shown, icon.Transform.FindDeep("Level")!.Get<Label>()!.Text);
    }
}
