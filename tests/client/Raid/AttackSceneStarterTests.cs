namespace Halvoran.Client.Tests;

/// <summary>
/// The starter that turns a scouting into its attack behind a cover: the cover comes up, the scouting's piece goes, the attack's
/// piece comes and the cover goes, each at its own time, while the pieces' graphs hear of the fog before and after.
/// </summary>
public sealed class AttackSceneStarterTests
{
    private sealed class Stage
    {
        public required SceneObject Scout { get; init; }

        public required SceneObject Attack { get; init; }

        public required SceneObject Cover { get; init; }

        public required AttackSceneStarter Starter { get; init; }

        public List<string> ScoutHeard { get; } = [];

        public List<string> AttackHeard { get; } = [];
    }

    private static Stage NewStage()
    {
        var root = new SceneObject("AttackSceneStarter") { Active = false };
        var scout = new SceneObject("Scout", root.Transform);
        var attack = new SceneObject("Attack", root.Transform) { Active = false };
        var cover = new SceneObject("Cover", root.Transform) { Active = false };
        var stage = new Stage
        {
            Scout = scout,
            Attack = attack,
            Cover = cover,
            Starter = root.Add<AttackSceneStarter>().With("_scoutObject", scout).With("_attackObject", attack).With("_hideObject", cover),
        };
        scout.Add<StateGraph>().EventSeen += stage.ScoutHeard.Add;
        attack.Add<StateGraph>().EventSeen += stage.AttackHeard.Add;
        root.Active = true;
        return stage;
    }

    // Seconds after the attack is asked for: what stands, and what the attack's graph has heard. The cover is up from the first
    // frame; the scouting goes at 0.6 s and the attack comes 0.05 s later; its graph hears the fog lift 0.6 s after that, and the
    // cover goes 2 s after that.
    [Theory]
    [InlineData(0.0, true, false, true, "Fogged")]
    [InlineData(0.5, true, false, true, "Fogged")]
    [InlineData(0.75, false, true, true, "Fogged")]
    [InlineData(1.15, false, true, true, "Fogged")]
    [InlineData(1.4, false, true, true, "Fogged,Unfogged")]
    [InlineData(3.15, false, true, true, "Fogged,Unfogged")]
    [InlineData(3.4, false, true, false, "Fogged,Unfogged")]
    public void TheAttackComesBehindTheCover(double seconds, bool isScouting, bool isAttacking, bool isCovered, string heard)
    {
        using var host = new ScreenHost();
        var stage = NewStage();
        host.WaitFrames(2);
        Assert.Equal((false, false), (stage.Cover.Active, stage.Attack.Active));

        SceneTransitionManager.Instance.GoToAttackScene();
        host.Wait(TimeSpan.FromSeconds(seconds));

        Assert.Equal((isScouting, isAttacking, isCovered), (stage.Scout.IsAlive(), stage.Attack.Active, stage.Cover.Active));
        Assert.Equal(heard, string.Join(',', stage.AttackHeard));
        Assert.Equal(["Fogged"], stage.ScoutHeard);
    }

    // A starter taken away from its pieces no longer answers the attack.
    [Fact]
    public void AStarterTakenAwayStartsNothing()
    {
        using var host = new ScreenHost();
        var stage = NewStage();
        host.WaitFrames(2);
        stage.Starter.Destroy();
        host.WaitFrames(2);

        SceneTransitionManager.Instance.GoToAttackScene();
        host.Wait(TimeSpan.FromSeconds(1));

        Assert.False(stage.Cover.Active);
        Assert.Empty(stage.AttackHeard);
    }
}
