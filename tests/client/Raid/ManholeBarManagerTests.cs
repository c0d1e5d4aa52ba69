namespace Halvoran.Client.Tests;

/// <summary>A manhole's bar: made only for the fight, hidden until the manhole's timer runs, and gone with the manhole.</summary>
public sealed class ManholeBarManagerTests : EngineTest
{
    private readonly GameSettings settings;
    private readonly Transform vitals;

    public ManholeBarManagerTests()
    {
        settings = new SceneObject("GameSystems") { Tag = "GameSystems" }.Add<GameSettings>();
        vitals = new SceneObject("Vitals") { Tag = "FloatyVitalsAnchor" }.Transform;

        // The bar follows the manhole from the world's camera to the interface's.
        foreach (var tag in new[] { Camera.MainTag, "UICamera" })
        {
            new SceneObject(tag) { Tag = tag }.Add<Camera>().Orthographic = true;
        }
    }

    private ManholeBarManager NewManhole(eGameMode i_mode, bool i_hasTemplate = true)
    {
        settings.With("m_mode", i_mode);
        var template = new SceneObject("ManholeBar") { Active = false };
        template.Add<UIFollowTarget>();
        template.Add<ManholeBar>().With("m_healthBar", new SceneObject("Bar", template.Transform).Add<ProgressBar>())
            .With("m_foreground", new SceneObject("Fill", template.Transform).Add<Sprite>())
            .With("m_background", new SceneObject("Back", template.Transform).Add<Sprite>());
        var manhole = new SceneObject("Manhole").Add<ManholeBarManager>().With("m_manholeBarTemplate", i_hasTemplate ? template : null);
        Step(2);
        return manhole;
    }

    private ManholeBar? Bar => vitals.Children.Select(child => child.SceneObject.Get<ManholeBar>()).SingleOrDefault();

    // Only the fight gives the manhole its bar, when it starts there or when the scene turns to it later.
    [Theory]
    [InlineData(eGameMode.GameModeCombat, true)]
    [InlineData(eGameMode.GameModeScouting, false)]
    [InlineData(eGameMode.GameModeViewing, false)]
    [InlineData(eGameMode.GameModeBuilder, false)]
    public void OnlyTheFightGivesTheManholeItsBar(eGameMode mode, bool hasBar)
    {
        var manhole = NewManhole(mode);
        Assert.Equal(hasBar, Bar is not null);
        if (!hasBar)
        {
            manhole.StartTimer(1);
            Step();
            settings.SwitchGameMode(eGameMode.GameModeCombat);
            Step(2);
        }

        Assert.Equal((false, manhole.SceneObject), (Bar!.SceneObject.Active, Bar.AssocatedSceneObject));
        var anchor = Bar.SceneObject.Require<UIFollowTarget>().target!;
        Assert.Equal((manhole.Transform, new System.Numerics.Vector3(0, 3, 0)), (anchor.Parent, anchor.LocalPosition));
    }

    // The timer shows the bar for its time; the manhole taken away takes its bar with it, and a later change of mode makes none.
    [Fact]
    public void TheTimerShowsTheBarAndTheManholeTakesItAway()
    {
        var manhole = NewManhole(eGameMode.GameModeCombat);
        manhole.StartTimer(1);
        Step();
        Assert.True(Bar!.SceneObject.Active);
        StepSeconds(0.8f);
        Assert.True(Bar.SceneObject.Active);
        StepSeconds(0.4f);
        Assert.False(Bar.SceneObject.Active);

        manhole.SceneObject.Destroy();
        Step(2);
        Assert.Null(Bar);
        settings.SwitchGameMode(eGameMode.GameModeCombat);
        Step(2);
        Assert.Null(Bar);
    }

    [Fact]
    public void AManholeWithoutItsBarSaysSo()
    {
        NewManhole(eGameMode.GameModeCombat, i_hasTemplate: false);
        Assert.Contains(TakeErrors(), entry => entry.Message.Contains("no ManholeBar prefab", StringComparison.Ordinal));
        Assert.Null(Bar);
    }
}
