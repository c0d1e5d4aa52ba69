/*
 * Tests the rules of a raid in a fixture world: how ResultsListener turns events and globals into
 * results, how rooms specialise, how builds finish, what logic entities relay, and what
 * AttackerUtils writes into a level or a world. The listener has to exist before the events it
 * should count, and the globals have to be set before the fight ends, as they are read then. xUnit
 * creates the class anew for each test, so no world is carried over from one to the next.
 */
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

public sealed class FightTests : IDisposable
{
    /// <summary>
    /// Noon UTC of day 19,000 after the Unix epoch, 43,200 seconds into that day. The clock of the
    /// builds stands still here, and the cases of the daily bonus are counted from it.
    /// </summary>
    private const long Noon = (19_000 * 86_400) + 43_200;

    private readonly TestWorld world = RaidData.Files().World();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The pool holds 500 cash and 7 red isotopes in both cases. Without experience the cash
    /// becomes 0 and the list of earned currencies stays empty.
    /// </summary>
    [Theory]
    [InlineData(120, 500, 1)]
    [InlineData(0, 0, 0)]
    public void Loot_counts_only_with_experience_and_is_delivered_once(long xp, long cash, int isotopeKinds)
    {
        var listener = new ResultsListener(world);
        var deliveries = 0;
        listener.GameOver += _ => deliveries++;
        SetGlobals(("attackScene_XP_Reward", xp), ("attackScene_Cash_AttackerPool", 500));
        SetGlobals(("isoRedCollected", 7), ("attackScene_DeployTank", 2));
        var (thug, crate) = (world.Spawn("Marker"), world.Spawn("Marker"));
        // This flag decides the side. The crate does not have it set, so its death goes to the
        // defender's losses.
        thug.Variables.SetBool(SimData.Token("isAttacker"), true);
        thug.Variables.SetLong(SimData.Token("unitType"), (long)AttackerType.Tank);

        // A freeze counts as the loss of an attacking thug. That makes one tank lost, while the
        // two tanks deployed come from the global and not from any event.
        thug.BroadcastEvent("freeze", null);
        crate.BroadcastEvent("death", null);
        crate.BroadcastEvent("GameOver", null);
        // A second GameOver must not deliver the results again.
        crate.BroadcastEvent("GameOver", null);

        var results = listener.AttackResults;
        Assert.Equal((1, cash, isotopeKinds), (deliveries, results.EarnedCash, results.EarnedCurrency.Count));
        Assert.Equal((1, 2), (listener.GetAttackerLossesOfType(AttackerType.Tank), results.AttackerDeploymentByType["Tank"]));
        Assert.Equal([crate.InstanceID], results.DefenderLosses);
    }

    /// <summary>
    /// Without experience, respect and cash fall to 0 and the daily bonus is cleared in the world
    /// itself. Stars, heat and diamonds keep their values of 2, 7 and 4.
    /// </summary>
    [Theory]
    [InlineData(120, 30, 500, 50)]
    [InlineData(0, 0, 0, 0)]
    public void The_end_of_a_fight_reads_its_record_from_the_world_and_forfeits_loot_without_experience(
        long xp, long respect, long cash, long dailyBonus)
    {
        var listener = new ResultsListener(world);
        SetGlobals(
            (GlobalVariableToken.attackScene_XP_Reward, xp), (GlobalVariableToken.attackScene_Star_Count, 2),
            (GlobalVariableToken.attackScene_Heat, 7), (GlobalVariableToken.attackScene_Diamonds_AttackerPool, 4),
            (GlobalVariableToken.attackScene_Respect_AttackerPool, 30), (GlobalVariableToken.attackScene_Cash_AttackerPool, 500),
            (GlobalVariableToken.attackScene_DailyBonus, 50), (GlobalVariableToken.attackScene_DeployRifleman, 3),
            (GlobalVariableToken.attackScene_DeployPunk, 1));

        listener.OnGameOver();

        var results = listener.AttackResults;
        Assert.Equal((xp, 2L, 7L, 4L), (results.EarnedXP, results.EarnedStars, results.EarnedHeat, results.EarnedDiamonds));
        Assert.Equal((respect, cash), (listener.GetRespectEarned(), listener.GetCashEarned()));
        Assert.Equal((xp, 7L, 4L), (listener.GetXPEarned(), listener.GetHeatEarned(), listener.GetDiamondsEarned()));
        Assert.Equal(dailyBonus, world.Global("attackScene_DailyBonus"));
        // Kinds that were not deployed are listed with 0. The text also fixes the order of the
        // kinds, so reordering them breaks this check.
        Assert.Equal(
            "Assassin=0 Breaker=0 Demo=0 Rifleman=3 Rocket=0 Shotgun=0 Tank=0 Punk=1",
            string.Join(' ', results.AttackerDeploymentByType.Select(deployed => $"{deployed.Key}={deployed.Value}")));
    }

    [Fact]
    public void Fallen_defenders_are_counted_by_name_in_the_order_of_their_deaths_and_each_death_is_announced()
    {
        var listener = new ResultsListener(world);
        List<SimEntity> announced = [];
        listener.EntityDeath += announced.Add;
        var (first, safe, second) = (world.Spawn("Desk"), world.Spawn("Safe"), world.Spawn("Desk"));

        // The deaths come in another order than the spawns, so that the two orders can be told
        // apart. dramaDeath counts as a death and hit does not, which leaves three losses from
        // four events.
        second.BroadcastEvent("dramaDeath", null);
        safe.BroadcastEvent("death", null);
        first.BroadcastEvent("death", null);
        first.BroadcastEvent("hit", null);

        Assert.Equal([second.InstanceID, safe.InstanceID, first.InstanceID], listener.AttackResults.DefenderLosses);
        Assert.Equal(("Desk", 2), (listener.DestroyedDefenderObjects.First().Key, listener.DestroyedDefenderObjects["Desk"]));
        Assert.Equal([second, safe, first], announced);
        // None of the three has isAttacker set, so they are recorded on the defender's side and no
        // tank is counted as lost.
        Assert.Equal([false, false, false], listener.AttackResults.DestroyedEntityData.Select(death => death.m_isAttacker));
        Assert.Equal(0, listener.GetAttackerLossesOfType(AttackerType.Tank));
        Assert.Throws<ArgumentException>(() => listener.GetAttackerLossesOfType(AttackerType.None));
        Assert.False(listener.IsGameOver);
    }

    /// <summary>
    /// Two desks reach the hundred points, make the room a business and bring 30. A desk with a
    /// ledger falls short, and then there is neither a type nor a part of the bonus.
    /// </summary>
    [Theory]
    [InlineData("Desk", RoomBonusType.Business, 30)]
    [InlineData("Ledger", RoomBonusType.None, 0)]
    public void A_room_specialises_at_a_hundred_points(string second, RoomBonusType type, long bonus)
    {
        var room = FurnishedRoom(5, second);

        Assert.Equal((type, bonus), (room.Type, room.AggregateBonusValue));
    }

    [Theory]
    [InlineData("Till", "Bar", RoomBonusType.Business)]
    [InlineData("Bar", "Till", RoomBonusType.Pleasure)]
    public void Of_two_specialities_with_equal_points_the_one_placed_first_wins(string first, string second, RoomBonusType type)
    {
        // The room stands before its objects come, so the order of the next two spawns is the
        // order in which it receives them. The till stands for business and the bar for pleasure.
        var room = world.Spawn("Parlour", 5, 5);
        world.Spawn(first, 5, 5);
        world.Spawn(second, 6, 5);

        Assert.Equal(type, room.GetComponent<RoomBonus_SEC>()!.Type);
    }

    [Fact]
    public void A_room_specialises_anew_when_a_member_changes_its_level()
    {
        var room = world.Spawn("Parlour", 5, 5).GetComponent<RoomBonus_SEC>()!;
        var till = world.Spawn("Till", 5, 5);
        world.Spawn("Bar", 6, 5);
        Assert.Equal(RoomBonusType.Business, room.Type);

        // The economy lists the till only at its first level; at any other it brings the default points, and no speciality.
        till.Variables.SetLong(SimData.Token("level"), 2);
        // The room follows the change of level by itself, without a call to recompute.
        Assert.Equal(RoomBonusType.Pleasure, room.Type);

        till.Variables.SetLong(SimData.Token("level"), 1);
        // With its points back, the till is level with the bar again and wins as the one placed
        // first, although the room was of the other type a moment ago.
        Assert.Equal(RoomBonusType.Business, room.Type);
    }

    [Fact]
    public void Rooms_of_a_kind_share_a_capped_bonus_unless_overridden()
    {
        // One such room brings 30 on its own. Two of a kind would make 60, but the shared bonus is
        // capped at 50.
        var (first, second) = (FurnishedRoom(5, "Desk"), FurnishedRoom(15, "Desk"));
        second.OverrideBonusType(RoomBonusType.Storage);
        // Overriding the second room does not reach the first, which still holds the shared 50.
        // Only RecomputeAll goes over the rooms again and brings it down to its own 30.
        Assert.Equal(50, first.AggregateBonusValue);

        RoomBonus_SEC.RecomputeAll(world);
        Assert.Equal(30, first.AggregateBonusValue);

        // Clearing the override works out this room's bonus at once, with no further RecomputeAll.
        second.ClearOverride();
        Assert.Equal(50, second.AggregateBonusValue);
    }

    [Fact]
    public void The_lair_finishes_at_its_second_and_raises_the_hideout()
    {
        var clock = new Clock();
        var build = new BuildComponent_SEC(clock);
        world.Spawn(RaidData.Lair).AddComponent(build);

        build.NoteBuildInProgress(3);
        // One second before its end the build is still running and the level unchanged; at the
        // exact second it completes.
        build.CheckFinishUpgrade(clock.UtcNowInt + 2);
        Assert.Equal((1, true), (build.GetLevel(), build.IsUpgradeInProgress()));

        build.CheckFinishUpgrade(clock.UtcNowInt + 3);
        // Finishing the lair also writes the new level into the global hideoutLevel, which is how
        // the rest of the world can see it.
        Assert.Equal((2, 2, true), (build.GetLevel(), world.Global("hideoutLevel"), build.CanUpgradeNow()));

        build.NoteBuildInProgress(60);
        build.CancelUpgrade();
        build.Tick();
        Assert.Equal(2, build.GetLevel());
    }

    [Fact]
    public void A_build_finishes_at_once_when_it_takes_no_time_or_its_end_has_passed_and_a_cancel_keeps_the_level()
    {
        var (entity, build) = (world.Spawn("Store"), new BuildComponent_SEC(new Clock()));
        // Level 0 is set before the component is attached, so the first build takes the store to
        // level 1, after which it no longer counts as unconfirmed.
        entity.Variables.SetLong(SimData.Token("level"), 0);
        entity.AddComponent(build);
        var (completed, canceled) = (0, 0);
        build.OnUpgradeComplete += _ => completed++;
        build.OnUpgradeCanceled += _ => canceled++;

        build.NoteBuildInProgress(0);
        Assert.Equal((1L, 1, false, false), (build.GetLevel(), completed, build.IsUpgradeInProgress(), build.IsUnconfirmed()));

        build.NoteBuildInProgress(60);
        // This replaces the end at Noon + 60 that was noted just before. The clock reads Noon, so
        // the tick that follows finishes nothing.
        build.UpdateBuildInProgressTime(Noon + 90);
        build.Tick();
        Assert.Equal((1L, Noon + 90, false), (build.GetLevel(), build.GetBuildFinishedTimestamp(), build.CanUpgradeNow()));

        // An end that is not after the clock's time completes the build inside this call, without
        // waiting for a tick.
        build.UpdateBuildInProgressTime(Noon);
        Assert.Equal((2L, 2, Noon), (build.GetLevel(), completed, build.GetBuildFinishedTimestamp()));

        build.NoteBuildInProgress(60);
        build.CancelUpgrade();
        // After a cancel there is nothing left to finish: the level and the count of completions
        // stay at 2. The end reads Noon again, not Noon + 60.
        build.FinishUpgrade();
        Assert.Equal((2L, 2, 1, Noon), (build.GetLevel(), completed, canceled, build.GetBuildFinishedTimestamp()));
    }

    [Fact]
    public void A_group_passes_its_new_level_to_the_members_that_belong_to_it()
    {
        var (bank, build) = (world.Spawn("Bank"), new BuildComponent_SEC(new Clock()));
        bank.AddComponent(build);
        var stranger = world.Spawn("Safe");
        // The safe is put into the list by hand and does not belong to the bank. Being listed is
        // not enough to be raised, so the bank and its three own members reach level 2 while the
        // safe stays at 1.
        bank.GetComponent<SimEntityGroup_SEC>()!.Entities.Add(stranger);

        build.LevelUp();

        Assert.Equal([2, 2, 2, 2, 1], bank.GetComponent<SimEntityGroup_SEC>()!.Entities.Prepend(bank).Select(member => member.Long("level")));
    }

    /// <summary>
    /// Both start at level 0, so the time asked for is that of the first level. The economy lists
    /// 10 seconds for the store, and the marker falls back to the minimum of 3.
    /// </summary>
    [Theory]
    [InlineData("Store", 10)]
    [InlineData("Marker", 3)]
    public void A_build_takes_the_economys_time_or_else_three_seconds(string name, long seconds)
    {
        var (entity, build) = (world.Spawn(name), new BuildComponent_SEC(new Clock()));
        entity.Variables.SetLong(SimData.Token("level"), 0);
        entity.AddComponent(build);

        Assert.Equal((true, seconds), (build.IsUnconfirmed(), build.GetUpgradeTimeRequired()));
    }

    [Fact]
    public void The_logic_entity_relays_its_reward_into_the_defenders_pool()
    {
        // Spawning is enough: the reward is relayed and the entity enters itself as LevelLogicFlow
        // without any further call.
        var logic = world.Spawn("Logic");

        Assert.Equal(70, world.Global("attackScene_Cash_DefenderPool"));
        Assert.Same(logic, world.GlobalVariables.GetEntity(SimData.Token("LevelLogicFlow")));
    }

    [Fact]
    public void The_last_logic_entity_runs_the_level_and_relays_only_the_globals_that_the_world_defines()
    {
        var first = world.Spawn("Logic");
        var second = world.Spawn("HeatLogic");

        // The second entity has already taken over LevelLogicFlow, so removing the first one's
        // relay must not clear the entry. Removing the relay of the current holder does.
        first.RemoveComponent(first.GetComponent<EventRelay_SEC>()!);

        Assert.Same(second, world.GlobalVariables.GetEntity(SimData.Token("LevelLogicFlow")));
        Assert.Equal((7, 0), (world.Global("attackScene_Heat"), world.Global("noSuchGlobal")));
        // Global answers 0 for a variable that does not exist, so the 0 alone proves little. The
        // null shows that the relay did not create the variable.
        Assert.Null(world.GlobalVariables.GetVariable<LongVariable>(SimData.Token("noSuchGlobal")));
        Assert.True(world.GlobalVariables.GetBool(SimData.Token("PvE_Mission")));

        second.RemoveComponent(second.GetComponent<EventRelay_SEC>()!);
        Assert.Null(world.GlobalVariables.GetEntity(SimData.Token("LevelLogicFlow")));
    }

    [Fact]
    public void The_attackers_levels_skills_and_devices_reach_the_fight()
    {
        var chamber = new Chamber(RaidData.Files().Load());
        var profile = chamber.Profile;
        profile.CurrentVillain = Villain.Quizzan;
        // The skill's numbers come out shifted in the fight: index 1 becomes upgradeActive2, and 4
        // gives it the value 5 along with upgradeActive2Capstone4. No passive skill is added, yet
        // upgradePassive1 is expected to read 1.
        profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).AddSkill(new VillainSkillId(true, 1, 4));
        profile.Roster.FindOrCreate(AttackerType.Rifleman).Level = 4;
        chamber.AddResolved().Activate(profile, profile.Utc);
        var scout = new ScoutData { Utc = profile.Utc };
        scout.AddAttackerInfo(profile);

        // The world is prepared before the thug and the villain are spawned, and what they receive
        // is checked once scouting is over.
        AttackerUtils.ApplyImbuers(chamber.Data, scout, world);
        var (thug, villain) = (world.Spawn("Sim_Attack_Rifleman"), world.Spawn("SV_Quizzan_Attacker"));
        // The short run leaves scoutMode on, and the full run that follows ends it.
        world.Run(10);
        Assert.True(world.GlobalVariables.GetBool(SimData.Token("scoutMode")));
        world.Run();

        Assert.False(world.GlobalVariables.GetBool(SimData.Token("scoutMode")));
        Assert.Equal(4, thug.Long("level"));
        Assert.InRange(thug.Long("a"), 10, 30);
        Assert.Equal((1, 5, 1), (villain.Long("upgradePassive1"), villain.Long("upgradeActive2"), villain.Long("upgradeActive2Capstone4")));
    }

    [Fact]
    public void The_attackers_state_is_written_into_the_level()
    {
        var profile = new City().Profile;
        (profile.CurrentVillain, profile.VillainLevel) = (Villain.Jestra, 2);
        profile.UnfinalizedMatchID_POI = MapDataUtils.BuildMapKey(0, 1, 3);
        // Two garages with a finished recruitment make up the rosterCount_Tank of 2.
        Array.ForEach([26, 27], garage => profile.Roster.FinishRosterRecruitment(AttackerType.Tank, garage));
        // Jestra is the current villain, so her 10 is taken although Vorn's 25 is higher.
        var scout = new ScoutData { Utc = City.Start, ScheduledEventList = [Bonus(10, "Jestra"), Bonus(25, "Vorn")] };
        scout.AddAttackerInfo(profile);
        scout.AddDefenderInfo(profile, i_isPVE: true);
        var level = TestData.Layout();

        AttackerUtils.ApplyVariables(scout, level, TestData.Shared, profile);

        string[] names =
            ["rosterCount_Tank", "eventVillainXPBonus", "missionNeighborhood", "PvE_MissionLevel", "attackScene_MinionRedirects_Remaining"];
        // The numbers follow the order of the names above, so a name added in between needs its
        // value at the same place.
        Assert.Equal([2, 10, 1, 1, 4], names.Select(new VariableProvider(level.GlobalVariables).Long));

        static ScheduledEventData Bonus(int percent, string villain) =>
            City.Event(("type", "VillainXPEvent"), ("percentage", percent), ("villain0", villain));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_raid_on_a_player_names_no_mission_level_and_tells_whether_the_safe_has_given_its_gems(bool given)
    {
        var profile = new City().Profile;
        (profile.CurrentVillain, profile.PlayerLevel, profile.VillainLevel) = (Villain.Quizzan, 7, 3);
        profile.UnfinalizedMatchID_POI = MapDataUtils.BuildMapKey(0, 1, 3);
        // The entry is filed under the key of the unfinalized match, which ties its DiamondsGiven
        // to the place being raided.
        profile.Map.AddEntry(profile.UnfinalizedMatchID_POI, new MapEntry(1, PoiStatus.Pvp, 0) { DiamondsGiven = given });
        var scout = new ScoutData { Utc = City.Start };
        scout.AddAttackerInfo(profile);
        scout.AddDefenderInfo(profile, i_isPVE: false);
        var level = TestData.Layout();

        AttackerUtils.ApplyVariables(scout, level, TestData.Shared, profile);

        var globals = new VariableProvider(level.GlobalVariables);
        // The check is for null and not for 0: in a raid on a player the variable is not written
        // at all.
        Assert.Null(level.GlobalVariables.GetVariable((uint)GlobalVariableToken.pveMissionLevel));
        Assert.Equal((7L, 3L), (globals.GetLong((uint)GlobalVariableToken.playerLevel), globals.GetLong((uint)GlobalVariableToken.attackingVillainLevel)));
        Assert.Equal(given, globals.GetBool((uint)GlobalVariableToken.attackScene_Diamonds_GivenBySafe));
    }

    [Fact]
    public void A_roster_of_a_kind_that_cannot_fight_is_refused()
    {
        var profile = new City().Profile;
        profile.CurrentVillain = Villain.Quizzan;
        // Called for its side effect: it puts an entry of the kind Summoned into the roster, which
        // is then copied into the scout data.
        profile.Roster.FindOrCreate(AttackerType.Summoned);
        var scout = new ScoutData { Utc = City.Start };
        scout.AddAttackerInfo(profile);

        var error = Assert.Throws<InvalidOperationException>(() => AttackerUtils.ApplyAttackerRosterVariables(scout, TestData.Layout()));

        Assert.Equal("Unknown attacker type found in the roster.", error.Message);
    }

    /// <summary>
    /// At Noon - 1 the latest noon is Noon - 86,400, so a bonus given in that very second still
    /// blocks the next, and one given a second earlier does not. At Noon the new day has begun: a
    /// bonus from one second ago no longer blocks, but one given at Noon does.
    /// </summary>
    [Theory]
    [InlineData(Noon - 1, Noon - 86_400, false)]
    [InlineData(Noon - 1, Noon - 86_401, true)]
    [InlineData(Noon, Noon - 1, true)]
    [InlineData(Noon, Noon, false)]
    public void The_daily_bonus_returns_at_noon(long now, long last, bool due) =>
        Assert.Equal(due, AttackerUtils.HasMetDailyBonusRequirements(now, last));

    /// <summary>
    /// An underscore inside the name is ignored, so Glaci_mor is Glacimor, and the part after the
    /// name may be missing. The name has to match as a whole, which rules out Vornish, and the SV_
    /// prefix is required, which rules out a bare Vorn.
    /// </summary>
    [Theory]
    [InlineData("SV_Glaci_mor_Defender", Villain.Glacimor)]
    [InlineData("SV_Yvk", Villain.PollenYvk)]
    [InlineData("SV_Glacimor_Base", Villain.Glacimor)]
    [InlineData("SV_Vornish_Attacker", Villain.Invalid)]
    [InlineData("Vorn", Villain.Invalid)]
    public void A_definition_name_tells_its_villain(string name, Villain villain) =>
        Assert.Equal(villain, VillainUtils.GetVillainFromDefinitionName(name));

    /// <summary>
    /// An enum value is itself the token. The overload below takes names and turns them into tokens
    /// through SimData.Token; the type of the first tuple element picks between the two.
    /// </summary>
    private void SetGlobals(params (GlobalVariableToken Token, long Value)[] values) =>
        Array.ForEach(values, pair => world.GlobalVariables.Variables.SetLong((uint)pair.Token, pair.Value));

    private void SetGlobals(params (string Name, long Value)[] values) =>
        Array.ForEach(values, pair => world.GlobalVariables.Variables.SetLong(SimData.Token(pair.Name), pair.Value));

    /// <summary>
    /// The room is placed first, then the desk in the same cell, then the other object one cell
    /// further along x. Callers that furnish two rooms keep them ten cells apart.
    /// </summary>
    private RoomBonus_SEC FurnishedRoom(int x, string besideTheDesk)
    {
        var room = world.Spawn("Parlour", x, 5);
        world.Spawn("Desk", x, 5);
        world.Spawn(besideTheDesk, x + 1, 5);
        return room.GetComponent<RoomBonus_SEC>()!;
    }

    /// <summary>
    /// As this time stands still, a build ends here only if it takes no time, if its end is moved
    /// back, or if a later second is passed to CheckFinishUpgrade.
    /// </summary>
    private sealed class Clock : IUtcTimeSource
    {
        public long UtcNowInt => Noon;
    }
}
