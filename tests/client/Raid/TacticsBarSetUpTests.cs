namespace Halvoran.Client.Tests;

/// <summary>
/// When the fight's tactics bar fills its slots by itself: at once under a loading curtain that has dropped, at the drop of one that
/// is still up, and never without a world, when it takes itself away.
/// </summary>
public sealed class TacticsBarSetUpTests
{
    private static readonly string[] PlainSlots = ["04_Redirect", "03_PoisonGas", "02_RCExplosive"];

    private static string[] Slots(SceneObject i_bar) => [.. i_bar.Transform.Find("Slots")!.Children.Select(child => child.SceneObject.Name)];

    private static SceneObject PlaceBar(ScreenHost i_host)
    {
        Preferences.SetInt("TacticsOn", 1);
        var bar = i_host.PlaceFromScene("AttackUI", "Tactics");
        bar.Active = true;
        i_host.WaitFrames(5);
        return bar;
    }

    // The fight's bar takes the fight's slot and starts with no tactic pressed; it fills its slots once the curtain is down.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBarFillsItsSlotsOnceTheCurtainIsDown(bool isDown)
    {
        using var host = new ScreenHost();
        host.Session.Login();
        host.StandHideout();
        Scenes.FindWithTag("GameSystems")!.Require<GameSettings>().SwitchGameMode(eGameMode.GameModeCombat);
        var curtain = new SceneObject("Curtain").Add<CurtainManager>();
        host.WaitUntil(() => curtain.DroppedCurtain, "the curtain to drop");
        if (!isDown)
        {
            // Raised again, as a scene that is still loading keeps it.
            typeof(CurtainManager).GetProperty(nameof(CurtainManager.DroppedCurtain))!.SetValue(curtain, false);
        }

        TacticsUI.s_currentState = TacticsUI.Tactic.PoisonGas;
        var bar = PlaceBar(host);

        Assert.Same(bar.Require<TacticsUI>(), TacticsUI.Instance);
        Assert.Equal(TacticsUI.Tactic.Ready, TacticsUI.s_currentState);
        Assert.Equal(isDown ? PlainSlots : [], Slots(bar));

        curtain.ForceDrop();
        host.WaitUntil(() => curtain.DroppedCurtain, "the curtain to drop");
        host.WaitFrames(3);
        Assert.Equal(PlainSlots, Slots(bar));
    }

    // Without a curtain or a world to wait for, the bar says so and goes.
    [Fact]
    public void WithoutAWorldTheBarGoes()
    {
        using var host = new ScreenHost();
        host.ExpectError("Tactics UI attempting to reinitialize without a world. Destroying it instead of continuing.");
        var bar = PlaceBar(host);

        Assert.False(bar.IsAlive());
    }

    // The scouting's copy only shows the tactics: it never takes the fight's slot, and it goes when the attack starts.
    [Fact]
    public void TheScoutingsCopyGoesWhenTheAttackStarts()
    {
        using var host = new ScreenHost();
        host.Session.Login();
        host.StandHideout();
        Scenes.FindWithTag("GameSystems")!.Require<GameSettings>().SwitchGameMode(eGameMode.GameModeScouting);
        Preferences.SetInt("TacticsOn", 1);
        var copy = host.PlaceFromScene("AttackAndScout", "ScoutTactics");
        copy.Active = true;
        host.WaitFrames(5);
        Assert.Null(TacticsUI.Instance);

        SceneTransitionManager.Instance.GoToAttackScene();
        host.WaitFrames(2);
        Assert.False(copy.IsAlive());
    }
}
