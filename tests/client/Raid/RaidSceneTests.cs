namespace Halvoran.Client.Tests;

/// <summary>The raid's scene as it turns the scouting into the fight: the mode, the villain's button of each, what goes and what comes.</summary>
public sealed class RaidSceneTests
{
    [Fact]
    public void TheAttackTurnsTheScoutingIntoTheFight()
    {
        using var raid = StandInRaid.Scout();
        var heard = new List<string>();
        new SceneObject("Controls").Add(new StateGraph()).EventSeen += heard.Add;

        // While scouting, the scouting's own villain button answers for the scene, and the bars of health wait.
        Assert.Equal(
            (true, eGameMode.GameModeScouting, true, true),
            (GameSettings.IsMode(eGameMode.GameModeScouting), raid.Scene.VillainButton?.m_gameMode, Found<ScoutingMode>(), Found<ScoutmodeOverlayScript>()));
        Assert.DoesNotContain("HelloWorld", heard);

        raid.Attack();
        Assert.Equal(
            (true, eGameMode.GameModeCombat, false, false),
            (GameSettings.IsMode(eGameMode.GameModeCombat), raid.Scene.VillainButton?.m_gameMode, Found<ScoutingMode>(), Found<ScoutmodeOverlayScript>()));
        Assert.Single(heard, "HelloWorld");
        Assert.NotEmpty(Scenes.FindAll<HealthBarManager>());
        Assert.All(Scenes.FindAll<HealthBarManager>(), bars => Assert.True(bars.Enabled));
    }

    private static bool Found<T>()
        where T : Component => Scenes.FindAll<T>().Any(found => found.IsAlive());
}
