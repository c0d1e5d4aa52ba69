namespace Halvoran.Client.Tests;

/// <summary>What the attacker's violet devices in force change on the scouting's tactics bar: the tactic of a slot, and the points added.</summary>
public sealed class TacticDeviceTests
{
    // A slot-four device adds its tactic after the three plain ones, a mod of the third slot swaps that slot's tactic, and a device of
    // tactic points tells its figure beside the pool of five; with none, the three plain tactics and the bare pool.
    [Theory]
    [InlineData(false, null, 0, "04_Redirect,03_PoisonGas,02_RCExplosive", "5")]
    [InlineData(true, null, 0, "04_Redirect,03_PoisonGas,02_RCExplosive,01_Tactic4_Distraction", "5")]
    [InlineData(true, "key_stealth_1", 0, "04_Redirect,03_PoisonGas,02_RCExplosive_Stealth,01_Tactic4_Distraction", "5")]
    [InlineData(false, null, 4, "04_Redirect,03_PoisonGas,02_RCExplosive", "5 [F8De00](+4)[-]")]
    public void TheAttackersDevicesSetTheSlotsAndThePoints(bool hasSlotFour, string? mod, int points, string slots, string pool)
    {
        using var host = new ScreenHost();
        host.Session.Login();
        var profile = host.Session.PlayerProfile;
        Preferences.SetInt("TacticsOn", 1);
        if (hasSlotFour)
        {
            var device = Chamber.Device(profile, 41, "key_tactic_distraction_1", -600).Running(profile, 900);
            if (mod is not null)
            {
                device.WithMod(mod, 1);
            }
        }

        if (points > 0)
        {
            var device = Chamber.Device(profile, 42, "key_tactic_points_1", -600).Running(profile, 900);
            device.ProviderEffects<SimIntentEffect>().Single().m_variables = [points];
        }

        var scout = new ScoutData();
        scout.AddAttackerInfo(profile);
        SceneTransitionManager.Instance.CurrentScoutingData = scout;
        host.StandHideout();
        Scenes.FindWithTag("GameSystems")!.Require<GameSettings>().SwitchGameMode(eGameMode.GameModeScouting);
        var bar = host.PlaceFromScene("AttackUI", "Tactics");
        bar.Active = true;
        host.WaitFrames(2);
        bar.Require<TacticsUI>().ForceInitialize();
        TacticButton.PoolOf(SimWorldManagerObject.RequiredWorld).SetValue(5);
        host.WaitFrames(2);

        Assert.Equal(
            (slots, pool),
            (string.Join(",", bar.Transform.Find("Slots")!.Children.Select(child => child.SceneObject.Name)),
                bar.Transform.Find("Points/Label")!.Require<Label>().Text));
    }
}
