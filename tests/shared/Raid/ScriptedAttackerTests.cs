using Halvoran.Simulation.Tests;
using Simulation;
using Simulation.ActionCondition.Variables;

namespace Halvoran.Shared.Tests;

/// <summary>
/// What the scripted attacker asks of a fight, read from the world's variables alone: the gang by one entrance, the toughest first,
/// then whatever is ready, in turns. The fixture's roster lists every kind, the rocket last, as no list of the attacker names it.
/// </summary>
public sealed class ScriptedAttackerTests : IDisposable
{
    /// <summary>The tick of the first choice after the villain's deployment: commands come three ticks apart.</summary>
    private const int Now = 3;

    /// <summary>
    /// The level's own entrance, the first that the attacker considers.
    /// </summary>
    private static readonly Vector2Int Entrance = new(2, 1);

    private readonly TestWorld world;

    private readonly SimEntity villain;

    private readonly SimEntity enemy;

    public ScriptedAttackerTests()
    {
        var files = new TestData();
        // Variables, footprints and intents have to be declared before the world is built from
        // these files further down.
        files.Sim
            .Variable(eVariableCollectionType.Global, eVariableType.Entity, "player")
            .Variable(eVariableCollectionType.Global, eVariableType.Bool, "playerUsingTapSkill")
            .Variables(eVariableCollectionType.Global, eVariableType.Long, "fightStartTick", "SyndicateThugDelay")
            .Variables(eVariableCollectionType.Global, eVariableType.Long, "Tactic_Slot1_Cooldown", "Tactic_Slot1_Cost")
            .Variables(eVariableCollectionType.Global, eVariableType.Long, "Tactic_Slot2_Cooldown", "Tactic_Slot2_Cost")
            .Variables(eVariableCollectionType.Entity, eVariableType.Bool, "dead", "isFighter", "spawnBlocked")
            .Variables(eVariableCollectionType.Entity, eVariableType.Long, "Ability1CoolDown", "Ability2CoolDown")
            .Entity("Flow")
            .Footprint("alcove", 0, 0, "524288")
            .Entity("Alcove", "alcove")
            .Intent("AbilityQuizzanBoltZap", Nodes.EndIntent())
            .Intent("AbilityQuizzanHolograms", Nodes.EndIntent());
        world = files.World(SimData.TwoRooms);
        villain = world.Spawn("Marker", -5, -4);
        // Six cells from the villain on the same row, which is as far as his abilities still
        // reach; one cell more is too far.
        enemy = world.Spawn("Marker", 1, -4);
        SetFlag(enemy, "isFighter", true);
        villain.Variables.SetEntity(SimData.Token("targetEntity"), enemy);
        // This entity is the host that a tactic's command is expected to name.
        world.GlobalVariables.Variables.SetEntity(SimData.Token("LevelLogicFlow"), world.Spawn("Flow"));
        // A cost of 99 against 4 remaining redirects keeps both tactics out of reach until a test
        // lowers it.
        SetGlobals(("Tactic_Slot1_Cost", 99), ("Tactic_Slot2_Cost", 99), (nameof(GlobalVariableToken.attackScene_MinionRedirects_Remaining), 4));
        // Cooldowns hold the tick at which an ability becomes ready, and no test runs as far as
        // tick 99.
        SetAbilityCooldowns(99, 99);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false, 2, 1)]
    [InlineData(true, -3, -3)]
    public void The_gang_goes_in_by_the_first_open_entrance_three_ticks_apart_the_toughest_first_and_the_villain_after_them(
        bool firstEntranceBlocked, int x, int y)
    {
        // A second entrance, used when the first one is blocked.
        world.Spawn("Entry", -3, -3);
        SetFlag(world[1], "spawnBlocked", firstEntranceBlocked);
        SetGlobals(("rosterCount_Tank", 2), ("rosterCount_Breaker", 1), ("rosterCount_Punk", 1), ("rosterCount_Demo", 1));
        SetGlobals(("rosterCount_Assassin", 1), ("rosterCount_Rocket", 1), ("rosterCount_Rifleman", 0), ("rosterCount_Shotgun", 0));
        var attacker = new ScriptedAttacker(Villain.Quizzan);

        // Nothing is sent while the player is still scouting.
        SetFlag(world.GlobalVariables, "scoutMode", true);
        // These two ticks, 0 and 1, must add nothing. The list is carried on, so a command given
        // too early would spoil the comparison at the end.
        var commands = Commands(attacker, 2);
        SetFlag(world.GlobalVariables, "scoutMode", false);
        // Eight commands three ticks apart, from tick 2 to tick 23, fit into these 24 ticks.
        commands.AddRange(Commands(attacker, 24));

        Vector2Int goal = new(x, y);
        // The villain follows the tanks and the breaker and precedes the rest, the rocket comes
        // last, and the kinds with a count of zero do not appear.
        string[] order =
        [
            "CreateAttackerTank", "CreateAttackerTank", "CreateAttackerBreaker", "CreateVillainAttackerQuizzan", "CreateAttackerDemolition",
            "CreateAttackerAssassin", "CreateAttackerPunk", "CreateAttackerRocket",
        ];
        // Index 0 falls on tick 2, index 1 on tick 5, and so on; each command aims at the same
        // entrance.
        Assert.Equal(order.Select((intent, index) => (2L + (3 * index), new RaidCommand(intent, goal))), commands);
    }

    [Fact]
    public void With_its_only_entrance_blocked_the_gang_goes_in_by_the_first_open_room()
    {
        SetFlag(world[1], "spawnBlocked", true);
        SetGlobals(("rosterCount_Tank", 1));

        var (_, command) = Assert.Single(Commands(new ScriptedAttacker(Villain.Quizzan), 1));

        // With no entrance left, the goal is the position of the room itself.
        Assert.Equal(RaidCommand.Deploy(AttackerType.Tank, world[2].PostTransform.position), command);
    }

    /// <summary>
    /// After the villain, one moment of the fight: the enemy six cells away in a line, nothing ready but what the row changes. The
    /// first choice in turn is the donated troops, then the villain's abilities, then the tactics. An enemy in an alcove (a sub-room of
    /// its own cell) is beyond a wall.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("AbilityQuizzanBoltZap", "ability 1 at its tick")]
    [InlineData(null, "ability 1 a tick late")]
    [InlineData("AbilityQuizzanHolograms", "ability 2 at its tick")]
    [InlineData(null, "ability 1 at its tick", "abilities unused")]
    [InlineData(null, "ability 1 at its tick", "villain dead")]
    [InlineData(null, "ability 1 at its tick", "enemy dead")]
    [InlineData(null, "ability 1 at its tick", "enemy no fighter")]
    [InlineData(null, "ability 1 at its tick", "enemy a cell further")]
    [InlineData(null, "ability 1 at its tick", "enemy in an alcove")]
    [InlineData("TapTarget", "ability 1 at its tick", "tap skill")]
    [InlineData("UICancelAction", "tap skill", "enemy dead")]
    [InlineData("Tactic_Start2", "tactic 2 at its tick and its cost")]
    [InlineData(null, "tactic 2 at its tick and its cost", "tactic 2 a tick late")]
    [InlineData(null, "tactic 2 at its tick and its cost", "tactic 2 a redirect short")]
    [InlineData(null, "tactic 1 ready but not pressed")]
    [InlineData("CreateSyndicateThugs", "troops at their tick")]
    [InlineData("CreateSyndicateThugs", "troops at their tick", "villain dead")]
    [InlineData(null, "troops a tick early")]
    [InlineData(null, "troops at their tick", "troops used")]
    [InlineData(null, "troops at their tick", "no troops donated")]
    public void In_the_fight_the_attacker_uses_only_what_is_ready_on_an_enemy_at_hand(string? expected, params string[] changes)
    {
        // Slot 2 is the only one this attacker may press, so a ready slot 1 must be passed over.
        var attacker = new ScriptedAttacker(Villain.Quizzan) { UsesAbilities = !changes.Contains("abilities unused"), TacticSlots = [2] };
        // The villain has to be sent before the changes are applied; some of them kill him or make
        // things ready, and they are meant for tick 3.
        StartFight(attacker);
        world.RegisterArrayProvider(ThugDonationAmountArrayProvider.AmountKey, new Donated(changes.Contains("no troops donated") ? 0 : 2));
        // Troops are ready at the start tick plus the delay: 1 + 3 = 4, one tick after the choice
        // made here.
        SetGlobals(("fightStartTick", 1), ("SyndicateThugDelay", 3));
        // Changes apply in the order of the row, so a later one may take back part of an earlier
        // one, such as a tactic made ready and then put a tick late.
        Array.ForEach(changes, Change);

        var command = attacker.NextCommand(world);

        Assert.Equal(expected, command?.Intent);
        // Each kind of command has its own address: a tap takes the enemy's cell, troops the
        // entrance, a tactic the flow entity and an ability the villain. Cancelling names neither
        // cell nor host, and without a command both are null as well.
        var (cell, host) = expected switch
        {
            null or "UICancelAction" => ((Vector2Int?)null, (SimEntity?)null),
            "TapTarget" => (new Vector2Int(1, -4), null),
            "CreateSyndicateThugs" => (Entrance, null),
            "Tactic_Start2" => (null, world.GlobalVariables.Reference("LevelLogicFlow")),
            _ => (null, villain),
        };
        Assert.Equal((cell, host), (command?.Cell, command?.Host));
    }

    [Fact]
    public void What_is_ready_is_used_in_turns_so_that_a_button_the_fight_refuses_does_not_shut_out_the_others()
    {
        var attacker = new ScriptedAttacker(Villain.Quizzan) { TacticSlots = [1, 2] };
        StartFight(attacker);
        SetAbilityCooldowns(0, 99);
        // The first cost equals the 4 remaining redirects, so it can just be paid. With the first
        // ability ready and the second not, three things can be used.
        SetGlobals(("Tactic_Slot1_Cost", 4), ("Tactic_Slot2_Cost", 1), ("Tactic_Slot2_Cooldown", 0));

        // Nothing carries out the commands, so all three stay ready, just as if the fight had
        // refused them. The 18 ticks from tick 3 hold six choices, two full rounds; an attacker
        // that began again at the top would repeat the first ability.
        var turns = Commands(attacker, 18).Select(command => command.Command.Intent);

        string[] cycle = ["AbilityQuizzanBoltZap", "Tactic_Start1", "Tactic_Start2"];
        Assert.Equal([.. cycle, .. cycle], turns);
    }

    /// <summary>
    /// The names follow no common pattern, as with KrakenSkal's "Skal", Vorn's "Vigor" or the
    /// "AbilityCartwheelCharge" of Jestra, so they cannot be built from the enum's name and each
    /// has to be listed.
    /// </summary>
    [Theory]
    [InlineData(Villain.Quizzan, "CreateVillainAttackerQuizzan", "AbilityQuizzanBoltZap", "AbilityQuizzanHolograms")]
    [InlineData(Villain.Jestra, "CreateVillainAttackerJestra", "AbilityJestraPresents", "AbilityCartwheelCharge")]
    [InlineData(Villain.Glacimor, "CreateVillainAttackerGlacimor", "AbilityOverchargeSuit", "AbilityGlacimIceBeam")]
    [InlineData(Villain.KrakenSkal, "CreateVillainAttackerSkal", "AbilitySkalSmash", "AbilitySkalRegen")]
    [InlineData(Villain.Fenwither, "CreateVillainAttackerFenwither", "AbilityFenwitherRightBehindYou", "AbilityFenwitherFearGas")]
    [InlineData(Villain.Vorn, "CreateVillainAttackerVorn", "AbilityVigorCharge", "AbilityVigorRage")]
    [InlineData(Villain.Doublar, "CreateVillainAttackerDoublar", "AbilityDoublarFlipACoin", "AbilityDoublarLAW")]
    public void A_villain_is_sent_and_uses_his_abilities_by_the_fights_own_commands(
        Villain villainKind, string deploy, string first, string second)
    {
        Assert.Equal(new RaidCommand(deploy, new(4, 5)), RaidCommand.Deploy(villainKind, new(4, 5)));
        // The order matters too: the first name belongs to Ability1CoolDown, the second to
        // Ability2CoolDown.
        Assert.Equal(new[] { first, second }, RaidCommand.AbilitiesOf(villainKind));
    }

    [Fact]
    public void The_player_s_buttons_name_the_fights_commands()
    {
        // Retreat carries no cell; the other three carry the one they were given.
        RaidCommand[] buttons =
        [
            RaidCommand.Retreat, RaidCommand.DeployDonated(new(1, 2)), RaidCommand.Target(new(3, 4)),
            RaidCommand.Deploy(AttackerType.Punk, new(5, 6)),
        ];

        Assert.Equal(
            [new("BailOut"), new("CreateSyndicateThugs", new(1, 2)), new("TapTarget", new(3, 4)), new("CreateAttackerPunk", new(5, 6))],
            buttons);
        // A villain without listed abilities yields an empty list and no exception.
        Assert.Empty(RaidCommand.AbilitiesOf(Villain.Grallow));
    }

    /// <summary>
    /// Turns one phrase of a theory row into a state of the world. Most phrases sit on a boundary,
    /// such as ready at this very tick against one tick later, so a comparison that is off by one
    /// makes a row fail.
    /// </summary>
    private void Change(string change)
    {
        switch (change)
        {
            case "ability 1 at its tick":
                // Ready at exactly the current tick, so the comparison must include equality.
                SetAbilityCooldowns(Now, 99);
                break;
            case "ability 1 a tick late":
                SetAbilityCooldowns(Now + 1, 99);
                break;
            case "ability 2 at its tick":
                SetAbilityCooldowns(99, Now);
                break;
            case "villain dead":
                SetFlag(villain, "dead", true);
                break;
            case "enemy dead":
                SetFlag(enemy, "dead", true);
                break;
            case "enemy no fighter":
                SetFlag(enemy, "isFighter", false);
                break;
            case "enemy a cell further":
                // A second fighter, six cells across and one up from the villain, becomes his
                // target; the first enemy stays where it is but is no longer aimed at.
                var further = world.Spawn("Marker", 1, -3);
                SetFlag(further, "isFighter", true);
                villain.Variables.SetEntity(SimData.Token("targetEntity"), further);
                break;
            case "enemy in an alcove":
                // The alcove takes the enemy's own cell, which puts it in another room than the
                // villain although the distance is unchanged.
                world.Spawn("Alcove", 1, -4);
                break;
            case "tap skill":
                SetFlag(world.GlobalVariables, "playerUsingTapSkill", true);
                break;
            case "tactic 2 at its tick and its cost":
                // The cost equals the 4 redirects left, the highest that can still be paid.
                SetGlobals(("Tactic_Slot2_Cooldown", Now), ("Tactic_Slot2_Cost", 4));
                break;
            case "tactic 2 a tick late":
                // Moves the cooldown alone and relies on an earlier phrase of the row for a cost
                // that can be paid; otherwise the row would pass for the wrong reason.
                SetGlobals(("Tactic_Slot2_Cooldown", Now + 1));
                break;
            case "tactic 2 a redirect short":
                // One more than the 4 redirects left, while the cooldown stays as the earlier
                // phrase set it.
                SetGlobals(("Tactic_Slot2_Cost", 5));
                break;
            case "tactic 1 ready but not pressed":
                SetGlobals(("Tactic_Slot1_Cooldown", 0), ("Tactic_Slot1_Cost", 0));
                break;
            case "troops at their tick":
                // 1 + 2 = 3, the tick of the choice.
                SetGlobals(("SyndicateThugDelay", 2));
                break;
            case "troops a tick early":
                // 1 + 3 = 4, one tick after the choice.
                SetGlobals(("SyndicateThugDelay", 3));
                break;
            case "troops used":
                SetFlag(world.GlobalVariables, "syndicateTroopsConsumed", true);
                break;
            // The test reads these two itself when it builds the attacker and the array of troops,
            // so nothing is left to do here.
            case "no troops donated" or "abilities unused":
                break;
            default:
                // A misspelt phrase must fail loudly: in a row that expects no command, an ignored
                // change would look like success.
                throw new ArgumentException($"No change {change}.", nameof(change));
        }
    }

    private static void SetFlag(VariableProvider provider, string name, bool value) =>
        provider.Variables.SetBool(SimData.Token(name), value);

    /// <summary>Sends the villain, the whole roster here, and stands at the tick of the first choice with the villain in the fight.</summary>
    private void StartFight(ScriptedAttacker attacker)
    {
        // The three ticks 0, 1 and 2 hold one command, given at tick 0, and leave the world at
        // tick 3. With no roster counts set, the villain is first in line.
        var (_, deployed) = Assert.Single(Commands(attacker, Now));
        Assert.Equal(RaidCommand.Deploy(Villain.Quizzan, Entrance), deployed);
        // The deployment is not carried out, so the test itself makes the marker the player's
        // entity.
        world.GlobalVariables.Variables.SetEntity(SimData.Token("player"), villain);
    }

    /// <summary>The commands that the attacker gives over so many ticks, by the tick that each is given at.</summary>
    private List<(long Tick, RaidCommand Command)> Commands(ScriptedAttacker attacker, int ticks)
    {
        // Asks once per tick and then advances the world, so a command bears the tick at which it
        // was chosen. The world ends one tick past the last question, and a following call carries
        // on from there without a gap.
        List<(long, RaidCommand)> commands = [];
        for (var i = 0; i < ticks; i++)
        {
            if (attacker.NextCommand(world) is { } command)
            {
                commands.Add((world.TickNumber, command));
            }

            world.Tick();
        }

        return commands;
    }

    /// <summary>
    /// Both values are tick numbers, not durations, and are stored on the villain, while the
    /// cooldowns of the tactics are global.
    /// </summary>
    private void SetAbilityCooldowns(long first, long second)
    {
        villain.Variables.SetLong(SimData.Token("Ability1CoolDown"), first);
        villain.Variables.SetLong(SimData.Token("Ability2CoolDown"), second);
    }

    private void SetGlobals(params (string Name, long Value)[] globals)
    {
        foreach (var (name, value) in globals)
        {
            world.GlobalVariables.Variables.SetLong(SimData.Token(name), value);
        }
    }

    /// <summary>An array of donated troops of so many kinds.</summary>
    private sealed class Donated(int kinds) : ISimArrayProvider
    {
        /// <summary>
        /// The attacker learns from a count of zero that no troops were donated.
        /// </summary>
        public int GetCount() => kinds;

        public BaseVariable GetElementAtIndex(int index) => throw new InvalidOperationException("The attacker only counts the kinds.");
    }
}
