namespace Halvoran.Client.Tests;

/// <summary>Which slots of the scouting's tactics bar the story has opened, and the plain tactic that a slot's own mission teaches.</summary>
public sealed class TacticSlotTests
{
    // A slot opens once its mission is done; while its mission is the one being played it shows its plain tactic, whatever the
    // device chose. The fourth slot has no mission and opens with its device alone; a bar with nothing open hides.
    [Theory]
    [InlineData("", null, false, "", false)]
    [InlineData("", null, true, "01_Tactic4_Distraction", true)]
    [InlineData("", "tactic_redirect", false, "04_Redirect", true)]
    [InlineData("tactic_redirect", "tactic_poisongas", true, "04_Redirect,03_PoisonGas,01_Tactic4_Distraction", true)]
    [InlineData("tactic_redirect,tactic_poisongas", "tactic_remoterc", true, "04_Redirect,03_PoisonGas,02_RCExplosive,01_Tactic4_Distraction", true)]
    [InlineData("tactic_redirect,tactic_poisongas,tactic_remoterc", null, true, "04_Redirect,03_PoisonGas,02_RCExplosive_Stealth,01_Tactic4_Distraction", true)]
    public void TheStoryOpensTheSlots(string completed, string? current, bool hasSlotFour, string slots, bool isShown)
    {
        using var host = new ScreenHost();
        host.Session.Login();
        var profile = host.Session.PlayerProfile;
        foreach (var mission in completed.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash(mission));
        }

        if (hasSlotFour)
        {
            // Its mod sets the third slot, which shows only once that slot's mission is behind.
            Chamber.Device(profile, 41, "key_tactic_distraction_1", -600).Running(profile, 900).WithMod("key_stealth_1", 1);
        }

        var scout = new ScoutData();
        scout.AddAttackerInfo(profile);
        SceneTransitionManager.Instance.CurrentScoutingData = scout;
        host.StandHideout();
        if (current is not null)
        {
            profile.Map.AddEntry(StandInCity.Key(0, 4), new MapEntry(PveMissionBase.CreateMissionKeyHash(current), PoiStatus.Popcorn, StandInCity.Now));
            PersistenceModel.Required.Scout(StandInCity.Key(0, 4));
        }

        Scenes.FindWithTag("GameSystems")!.Require<GameSettings>().SwitchGameMode(eGameMode.GameModeScouting);
        var bar = host.PlaceFromScene("AttackUI", "Tactics");
        bar.Active = true;
        host.WaitFrames(2);
        bar.Require<TacticsUI>().ForceInitialize();
        host.WaitFrames(2);

        Assert.Equal(
            (slots, isShown),
            (string.Join(",", bar.Transform.Find("Slots")!.Children.Select(child => child.SceneObject.Name)), bar.ActiveInScene));
    }
}
