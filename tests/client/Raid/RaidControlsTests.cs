namespace Halvoran.Client.Tests;

/// <summary>Who holds the player's input in the fight: the villain's ability, and the row with nothing selected.</summary>
public sealed class RaidControlsTests
{
    // An ability pressed before the villain is in does nothing; once he is in, it hands him back to the player, who had picked a
    // thug, and is used.
    [Fact]
    public void AnAbilityHandsTheVillainBackOnceHeIsIn()
    {
        using var raid = StandInRaid.Scout();
        raid.Attack();
        raid.Host.Click("Ability1Button");
        raid.Host.WaitFrames(5);
        Assert.Equal((0, 0), (raid.Recorded("AttackerVillainSeizeInput"), raid.Recorded("AbilityQuizzanBoltZap")));

        raid.Deploy("VillainButton");
        raid.Deploy("ThugRiflemanButton");
        var seized = raid.Recorded("AttackerVillainSeizeInput");
        Assert.Equal(1, raid.Recorded("AttackerVillainReleaseInput"));

        raid.Host.Click("Ability1Button");
        raid.Host.WaitFrames(5);
        Assert.Equal((true, 1), (raid.Recorded("AttackerVillainSeizeInput") > seized, raid.Recorded("AbilityQuizzanBoltZap")));
    }

    // In the tutorial the row with nothing selected hands the villain to the player a second after the fight starts; outside the
    // tutorial it never does.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InTheTutorialTheVillainIsHandedOverAfterASecond(bool isTutorial)
    {
        using var raid = StandInRaid.Scout(profile =>
        {
            if (isTutorial)
            {
                Preferences.SetInt("tutorial_number", 3);
            }
        });
        raid.Attack();
        var seized = raid.Recorded("AttackerVillainSeizeInput");
        raid.Host.Wait(TimeSpan.FromSeconds(0.5));
        Assert.Equal(seized, raid.Recorded("AttackerVillainSeizeInput"));
        raid.Host.Wait(TimeSpan.FromSeconds(1));
        Assert.Equal(isTutorial, raid.Recorded("AttackerVillainSeizeInput") > seized);
    }

    // In a tutorial mission the explosive's glowing button tells the story's graphs when its cooldown starts; without the glow, or
    // for a tactic with nothing to tell, no graph hears a thing.
    [Theory]
    [InlineData(TacticsUI.Tactic.RCExplosive, true, "TacticRCExplosiveStartCooldown")]
    [InlineData(TacticsUI.Tactic.RCExplosive, false, "")]
    [InlineData(TacticsUI.Tactic.RCExplosive_Stealth, true, "")]
    public void ATutorialsTacticTellsTheStoryWhenItCoolsDown(TacticsUI.Tactic tactic, bool isGlowing, string heard)
    {
        using var host = new ScreenHost();
        host.StandHideout();
        Scenes.FindWithTag("GameSystems")!.Require<GameSettings>().SwitchGameMode(eGameMode.GameModeCombat);
        var world = SimWorldManagerObject.RequiredWorld;
        var told = new List<string>();
        new SceneObject("Story").Add(new StateGraph { Name = "Story" }).EventSeen += told.Add;
        var button = host.Place("TacticButton").Require<TacticButton>();
        button.Init(tactic);
        if (isGlowing)
        {
            button.TutorialGlow(true);
        }

        host.WaitFrames(1);
        told.Clear();
        world.GlobalVariables.GetOrCreateVariable<LongVariable>(HashFunction.ComputeStrHash("Tactic_Slot3_Cooldown")).SetValue(40);
        host.WaitFrames(2);
        Assert.Equal(heard.Length > 0 ? [heard] : [], told);
    }

    // The ability is used again on the very tick that its cooldown ends, and not one tick before.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void AnAbilityIsUsedAgainOnTheTickItsCooldownEnds(long ticksLeft, int used)
    {
        using var raid = StandInRaid.Scout();
        raid.Attack();
        raid.Deploy("VillainButton");
        var villain = RaidOrders.Villain!;
        villain.GetOrCreateVariable<LongVariable>(HashFunction.ComputeStrHash("Ability1CoolDown")).SetValue(Ticks.Now + ticksLeft);
        raid.Host.Find("Ability1Button").Require<AbilityButton_Sim>().OnClickButton();
        raid.Host.WaitFrames(5);
        Assert.Equal(used, raid.Recorded("AbilityQuizzanBoltZap"));
    }
}
