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

        // While scouting, the scouting's own villain button, the one on the screen, answers for the scene, and the bars of health wait.
        Assert.Equal(
            (true, "ScoutVillainButton", true, true, true),
            (GameSettings.IsMode(eGameMode.GameModeScouting), VillainButton(raid), raid.Host.Sees("ScoutVillainButton"), Found<ScoutingMode>(), Found<ScoutmodeOverlayScript>()));
        Assert.DoesNotContain("HelloWorld", heard);

        raid.Attack();
        Assert.Equal(
            (true, "VillainButton", true, false, false),
            (GameSettings.IsMode(eGameMode.GameModeCombat), VillainButton(raid), raid.Host.Sees("VillainButton"), Found<ScoutingMode>(), Found<ScoutmodeOverlayScript>()));
        Assert.Single(heard, "HelloWorld");
        Assert.NotEmpty(Scenes.FindAll<HealthBarManager>());
        Assert.All(Scenes.FindAll<HealthBarManager>(), bars => Assert.True(bars.Enabled));
    }

    private static string? VillainButton(StandInRaid i_raid) => i_raid.Scene.VillainButton?.SceneObject.Name;

    private static bool Found<T>()
        where T : Component => Scenes.FindAll<T>().Any(found => found.IsAlive());
}
