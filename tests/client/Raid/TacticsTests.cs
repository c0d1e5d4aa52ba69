using static Halvoran.Client.TacticsUI.Tactic;

namespace Halvoran.Client.Tests;

/// <summary>A tactic's button as the fight's variables have it: its cost, whether the pool pays for it, and its cooldown.</summary>
public sealed class TacticsTests
{
    // Poison gas sits in the second slot; a cooldown is in ticks of a tenth of a second, its seconds rounded up.
    [Theory]
    [InlineData(3, 3, 0, true, "")]
    [InlineData(2, 3, 0, false, "")]
    [InlineData(4, 3, 0, true, "")]
    [InlineData(5, 3, 45, false, "5")]
    [InlineData(5, 3, 41, false, "5")]
    [InlineData(5, 3, 40, false, "4")]
    [InlineData(5, 3, 1, false, "1")]
    [InlineData(5, 3, -20, true, "")]
    public void InTheFightATacticIsOfferedWhenThePoolPaysItsCostAndItsCooldownIsOver(
        long pool, long cost, long cooldownEnd, bool isOffered, string seconds)
    {
        using var host = new ScreenHost();
        var world = Fight(host, eGameMode.GameModeCombat);
        var button = Button(host, PoisonGas);
        Slot(world, "Cooldown_Duration").SetValue(100);
        Slot(world, "Cost").SetValue(cost);
        Pool(world).SetValue(pool);
        Slot(world, "Cooldown").SetValue(cooldownEnd);
        host.WaitFrames(3);

        var (costLabel, secondsLabel) = (Label(button, "Cost/Label"), Label(button, "Seconds"));
        Assert.Equal((cost.ToString(CultureInfo.InvariantCulture), isOffered, seconds),
            (costLabel.Text, button.Require<Button>().Interactable, secondsLabel.Text));
        Assert.Equal("03_PoisonGas", button.Name);
    }

    [Fact]
    public void APressInTheFightChoosesTheTactic()
    {
        using var host = new ScreenHost();
        var world = Fight(host, eGameMode.GameModeCombat);
        var button = Button(host, RCExplosive);
        Slot(world, "Cost", 3).SetValue(2);
        Pool(world).SetValue(2);
        host.WaitFrames(3);
        TacticsUI.s_currentState = Ready;

        button.Require<Button>().Click.Invoke(button.Require<Button>());
        Assert.Equal(RCExplosive, TacticsUI.s_currentState);
    }

    // Outside the fight the button shows the table's cost and is never pressed.
    [Theory]
    [InlineData(Redirect, "1", "pu1_up")]
    [InlineData(PoisonGas, "4", "pu2_up")]
    [InlineData(RCExplosive_Shredder, "3", "pu19_up")]
    [InlineData(Tactic4_DoubleTime, "2", "pu7_up")]
    public void WhileScoutingATacticShowsItsTableCost(TacticsUI.Tactic tactic, string cost, string icon)
    {
        using var host = new ScreenHost();
        var world = Fight(host, eGameMode.GameModeScouting);
        var button = Button(host, tactic);
        Pool(world).SetValue(9);
        host.WaitFrames(3);
        Assert.Equal(
            (cost, false, icon, icon),
            (Label(button, "Cost/Label").Text, button.Require<Button>().Interactable, Sprite(button, "Spent"), Sprite(button, "Ready")));
    }

    // With every slot open and no device in force, each of the first three slots holds its plain tactic and the fourth none.
    [Theory]
    [InlineData(eGameMode.GameModeCombat, 5, "5")]
    [InlineData(eGameMode.GameModeCombat, 0, "0")]
    [InlineData(eGameMode.GameModeScouting, 7, "7")]
    public void TheBarHoldsTheTacticsOfItsSlotsAndShowsThePool(eGameMode mode, long pool, string shown)
    {
        using var host = new ScreenHost();
        var bar = Bar(host, mode, pool);

        var slots = bar.Transform.Find("Slots")!.Children.Select(child => child.SceneObject.Name);
        Assert.Equal(["04_Redirect", "03_PoisonGas", "02_RCExplosive"], slots);
        Assert.Equal((shown, pool), (Label(bar, "Points/Label").Text, bar.Require<TacticsUI>().GetNumberRedirects()));
    }

    // Vorn as a master strategist brings two points more to a fight that he leads: the scouting bar tells them beside the pool of
    // five, the fight's bar only the pool, and another villain or a Vorn without the skill none.
    [Theory]
    [InlineData(eGameMode.GameModeScouting, Villain.Vorn, true, "5 [F8De00](+2)[-]")]
    [InlineData(eGameMode.GameModeScouting, Villain.Vorn, false, "5")]
    [InlineData(eGameMode.GameModeScouting, Villain.Quizzan, true, "5")]
    [InlineData(eGameMode.GameModeCombat, Villain.Vorn, true, "5")]
    public void TheScoutingBarTellsTheStrategistsBonus(eGameMode mode, Villain villain, bool isStrategist, string shown)
    {
        using var host = new ScreenHost(profile: profile => Lead(profile, villain, isStrategist));
        Assert.Equal(shown, Label(Bar(host, mode, i_pool: 5), "Points/Label").Text);
    }

    // Each of the first three slots opens with the mission that teaches its tactic, on its own; with none the bar stays hidden.
    [Theory]
    [InlineData(new string[0], new string[0])]
    [InlineData(new[] { "tactic_redirect" }, new[] { "04_Redirect" })]
    [InlineData(new[] { "tactic_remoterc" }, new[] { "02_RCExplosive" })]
    [InlineData(new[] { "tactic_redirect", "tactic_poisongas", "tactic_remoterc" }, new[] { "04_Redirect", "03_PoisonGas", "02_RCExplosive" })]
    public void TheFightOffersTheTacticsOfTheMissionsDone(string[] missions, string[] tactics)
    {
        using var raid = StandInRaid.Scout(profile => profile.CompletedMissions.AddRange(missions.Select(PveMissionBase.CreateMissionKeyHash)));
        raid.Attack();
        Assert.Equal(tactics.Length > 0, raid.Host.Sees("Tactics"));
        Assert.Equal(tactics, Scenes.FindAll<TacticButton>().Where(button => button.SceneObject.ActiveInScene).Select(button => button.SceneObject.Name));
    }

    // A fight that Vorn leads as a master strategist is told at its start to add his two points to the pool, which it does once he
    // is in; one led by another villain, or by Vorn without the skill, is not.
    [Theory]
    [InlineData(Villain.Vorn, true, 1)]
    [InlineData(Villain.Vorn, false, 0)]
    [InlineData(Villain.Quizzan, true, 0)]
    public void AStrategistsFightAddsHisBonusToThePool(Villain villain, bool isStrategist, int told)
    {
        using var raid = StandInRaid.Scout(profile =>
        {
            profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("tactic_redirect"));
            Lead(profile, villain, isStrategist);
        });
        raid.Attack();
        raid.Deploy("VillainButton");
        Assert.Equal(told, raid.Recorded("AbilityVornMasterStrategistTacticBoost"));
        Assert.Equal(told > 0 ? "7" : "5", raid.Host.Read("Tactics/Points/Label"));
    }

    // A yellow device in force whose mod raises Vorn's strategy has the fight told at its start of his bonus, without the skill; a
    // mod that raises another villain's, Vorn's own device without that mod, or a device run out, does not.
    [Theory]
    [InlineData(900, "key_skill_vorn_passive2_1", 1)]
    [InlineData(900, "", 0)]
    [InlineData(900, "key_skill_jestra_passive2_1", 0)]
    [InlineData(-50, "key_skill_vorn_passive2_1", 0)]
    public void AYellowDevicesModMakesVornAStrategist(long left, string mod, int told)
    {
        using var raid = StandInRaid.Scout(profile =>
        {
            var player = (ClientPlayerProfile)profile;
            profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("tactic_redirect"));
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn);
            profile.CurrentVillain = Villain.Vorn;
            var device = Chamber.Device(player, 61, "key_lab_vorn_1", -600).Running(player, left);
            if (mod.Length > 0)
            {
                device.WithMod(mod, 1);
            }
        });
        raid.Attack();
        raid.Deploy("VillainButton");
        Assert.Equal(told, raid.Recorded("AbilityVornMasterStrategistTacticBoost"));
    }

    // The story's mission that teaches a tactic opens its slot with the plain tactic and tells the fight to clear the slot; a
    // mission done already opens it without that.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheMissionThatTeachesATacticOpensItsSlot(bool isDone, int cleared)
    {
        var mission = PveMissionBase.CreateMissionKeyHash("tactic_poisongas");
        using var raid = StandInRaid.Scout(profile =>
        {
            if (isDone)
            {
                profile.CompletedMissions.Add(mission);
            }
        });
        raid.MarkOnMap(new MapEntry(mission, PoiStatus.Story, raid.Profile.Utc));
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        Assert.Equal(["03_PoisonGas"], Scenes.FindAll<TacticButton>().Where(button => button.SceneObject.ActiveInScene).Select(button => button.SceneObject.Name));
        Assert.Equal((cleared, 0), (raid.Recorded("Tactic_ClearSlot2"), raid.Recorded("Tactic_ClearSlot1")));
    }

    // A redirect costs one of the five points that a fight starts with and is aimed with a tap; it then cools down for two seconds,
    // while poison gas, at four, is still paid for by what is left.
    [Fact]
    public void ATacticUsedInTheFightIsPaidFromThePoolAndCoolsDown()
    {
        using var raid = StandInRaid.Scout(profile => profile.CompletedMissions.AddRange(
            new[] { "tactic_redirect", "tactic_poisongas" }.Select(PveMissionBase.CreateMissionKeyHash)));
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        Assert.Equal("5", raid.Host.Read("Tactics/Points/Label"));

        raid.Deploy("04_Redirect");
        Assert.Equal(1, raid.Recorded("TapTarget"));
        raid.Host.Wait(TimeSpan.FromSeconds(0.5));
        Assert.Equal("4", raid.Host.Read("Tactics/Points/Label"));
        Assert.Equal((false, "2"), Offer(raid, "04_Redirect"));
        Assert.Equal((true, ""), Offer(raid, "03_PoisonGas"));

        raid.Host.Wait(TimeSpan.FromSeconds(2));
        Assert.Equal((true, ""), Offer(raid, "04_Redirect"));
    }

    // A thug's or the villain's button pressed while a redirect waits for its aim calls the redirect off, and the next tap sends
    // the one pressed; pressed with nothing waiting, it calls nothing off.
    [Theory]
    [InlineData("ThugRiflemanButton")]
    [InlineData("VillainButton")]
    public void AFightersButtonCallsOffATacticThatWaitsForItsAim(string pressed)
    {
        using var raid = StandInRaid.Scout(profile => profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("tactic_redirect")));
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        raid.Host.Click("ThugRiflemanButton");
        raid.Host.Wait(TimeSpan.FromSeconds(0.3));
        Assert.Equal(0, raid.Recorded(RaidOrders.CancelIntent));

        raid.Host.Click("04_Redirect");
        raid.Host.Wait(TimeSpan.FromSeconds(0.3));
        Assert.Equal((true, Redirect), (RaidOrders.IsAwaitingTarget, TacticsUI.s_currentState));

        var attackers = Attackers(raid);
        raid.Deploy(pressed);
        Assert.Equal((true, Ready, 0), (raid.Recorded(RaidOrders.CancelIntent) > 0, TacticsUI.s_currentState, raid.Recorded("TapTarget")));
        Assert.Equal(("5", attackers + 1), (raid.Host.Read("Tactics/Points/Label"), Attackers(raid)));

        static int Attackers(StandInRaid i_raid) => i_raid.Count(entity => entity.GetBool((uint)EntityVariableToken.isAttacker));
    }

    // A redirect, once aimed and cooling down, is done with: the bar is ready for the next tactic, and the thug's button picked before
    // it stays chosen and takes the battlefield's taps again: the next tap sends another rifleman.
    [Fact]
    public void AnAimedTacticHandsTheBattlefieldBackToTheFighterPickedBefore()
    {
        using var raid = StandInRaid.Scout(profile => profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("tactic_redirect")));
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        raid.Deploy("04_Redirect");
        raid.Host.Wait(TimeSpan.FromSeconds(0.5));
        Assert.Equal((Ready, true), (TacticsUI.s_currentState, raid.Host.Find("ThugRiflemanButton").Require<Toggle>().IsOn));
        var thugs = raid.Count(entity => entity.GetBool((uint)EntityVariableToken.isAttacker));
        raid.Host.Click(Halvoran.Driver.Player.OnScreen(SimGridPresentation.Required.GridToWorldCoordinates(raid.OpenCell())));
        raid.Host.Wait(TimeSpan.FromSeconds(0.5));
        Assert.Equal((Ready, thugs + 1), (TacticsUI.s_currentState, raid.Count(entity => entity.GetBool((uint)EntityVariableToken.isAttacker))));
    }

    private static (bool IsOffered, string Seconds) Offer(StandInRaid i_raid, string i_button)
    {
        var button = i_raid.Host.Find(i_button);
        return (button.Require<Button>().Interactable, Label(button, "Seconds").Text);
    }

    private static SimWorld Fight(ScreenHost i_host, eGameMode i_mode)
    {
        i_host.StandHideout();
        Scenes.FindWithTag("GameSystems")!.Require<GameSettings>().SwitchGameMode(i_mode);
        return SimWorldManagerObject.RequiredWorld;
    }

    // The tactics' bar of the attack's screen, shown as the scene shows it to a logged-in player, over a pool of the given points.
    private static SceneObject Bar(ScreenHost i_host, eGameMode i_mode, long i_pool)
    {
        i_host.Session.Login();
        var world = Fight(i_host, i_mode);
        Preferences.SetInt("TacticsOn", 1);
        var bar = i_host.PlaceFromScene("AttackUI", "Tactics");
        bar.Active = true;
        i_host.WaitFrames(2);
        bar.Require<TacticsUI>().ForceInitialize();
        Pool(world).SetValue(i_pool);
        i_host.WaitFrames(2);
        return bar;
    }

    // The gang led by the villain given, with Vorn recruited beside him, a master strategist or not.
    private static void Lead(PlayerProfile i_profile, Villain i_villain, bool i_isStrategist)
    {
        var vorn = i_profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn);
        if (i_isStrategist)
        {
            vorn.AddSkill(new VillainSkillId(i_active: false, 1, 0));
        }

        i_profile.Villains.GetOrCreateRecruitedSheet(i_villain);
        i_profile.CurrentVillain = i_villain;
    }

    private static SceneObject Button(ScreenHost i_host, TacticsUI.Tactic i_tactic)
    {
        var button = i_host.Place("TacticButton");
        button.Require<TacticButton>().Init(i_tactic);
        i_host.WaitFrames(1);
        return button;
    }

    private static LongVariable Slot(SimWorld i_world, string i_what, int i_slot = 2) =>
        i_world.GlobalVariables.GetOrCreateVariable<LongVariable>(HashFunction.ComputeStrHash($"Tactic_Slot{i_slot}_{i_what}"));

    private static LongVariable Pool(SimWorld i_world) => TacticButton.PoolOf(i_world);

    private static string? Sprite(SceneObject i_button, string i_path) => i_button.Transform.Find(i_path)!.Require<Sprite>().Name;

    private static Label Label(SceneObject i_part, string i_path) => i_part.Transform.Find(i_path)!.Require<Label>();
}
