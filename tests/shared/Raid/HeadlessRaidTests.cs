/*
 * Runs a raid without a screen on a small level and reads what happened from three global
 * variables, a, b and c. The constructor defines the intents that write them, loads the data,
 * parses the scouted level and builds the raid; xUnit does this anew for each test, so ticks and
 * globals do not carry over. Tests then drive the raid by hand with Give and Tick, or let Play run
 * it to the end and Replay repeat it.
 */
using Caldrix.Halvoran.GameShared.Serialization;
using Halvoran.Simulation.Tests;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Shared.Tests;

/// <summary>A raid without a screen: its level, its scouting, the commands that it is given and the end of its fight.</summary>
public sealed class HeadlessRaidTests : IDisposable
{
    /// <summary>A marker, and a referee who ends the fight once the villain is in.</summary>
    private const string Level = """
        <LevelDefinition bounds="-5 -5 30 30">
          <Entity def="Marker" transform="3 4 0 1" iid="1000007"/><Entity def="Referee" transform="5 5 0 1" iid="1000008"/>
        </LevelDefinition>
        """;

    private readonly StaticGameData data;

    /// <summary>
    /// Kept beside the raid because a replay is built from the same data and scout plus the
    /// recorded commands.
    /// </summary>
    private readonly ScoutData scout;

    private readonly HeadlessRaid raid;

    public HeadlessRaidTests()
    {
        var files = RaidData.Files();
        // The intents leave traces in globals: Mark copies the command's cell into a and b, and
        // the villain's intent sets c to 1. Watch reaches GameOver once its Priority succeeds,
        // which the condition grants as soon as c is above 0. Without a villain it stays in the
        // Delay, which outlasts the raid's tick limit.
        files.Sim
            .Variables(eVariableCollectionType.Intent, eVariableType.Long, "i_x", "i_y")
            .Intent("Mark", Sequence(Assign("global.a", "intent.i_x"), Assign("global.b", "intent.i_y")))
            .Intent("CreateVillainAttackerQuizzan", Assign("global.c", 1))
            .Intent("Watch", Sequence(Priority(Condition("global.c > 0"), Delay(3_600_000)), Leaf("GameOver")))
            .Entity("Referee", intents: ["Watch"]);
        data = files.Load();
        scout = RaidData.Scout(data, Level);
        raid = new HeadlessRaid(data, scout);
    }

    public void Dispose() => raid.Dispose();

    [Fact]
    public void A_raid_plays_the_scouted_level_a_tick_at_a_time_and_hands_a_command_its_cell()
    {
        Assert.Equal("Marker", raid.World.AllEntities.Single(entity => entity.InstanceID == 1_000_007).DefinitionName);
        Assert.Same(data.m_economyTable, raid.World.GetManager<ObjectEconomyTable>());

        raid.Give(new RaidCommand("Mark", new(3, 4)));
        raid.Tick();

        // The command is given before the tick and has taken effect by its end: the cell (3, 4)
        // arrives as i_x = 3 and i_y = 4.
        Assert.Equal((1u, 3L, 4L), (raid.World.TickNumber, Global("a"), Global("b")));
        Assert.False(raid.IsOver);
        // An intent that the data does not define is refused when it is given, not later in a
        // tick.
        Assert.Throws<ArgumentException>(() => raid.Give(new RaidCommand("Unknown")));
    }

    [Fact]
    public void Scouting_ends_in_the_tenth_tick_and_the_attacker_waits_for_the_fight()
    {
        var attacker = new ScriptedAttacker(Villain.Quizzan);
        List<bool> scouting = [];
        for (var tick = 0; tick < 11; tick++)
        {
            // The flag is read before its tick, so the eleven values show the state after 0 to 10
            // ticks.
            scouting.Add(raid.World.GlobalVariables.Flag("scoutMode"));
            raid.Tick(attacker);
        }

        Assert.Equal([.. Enumerable.Repeat(true, 11)], scouting);
        // The attacker was passed to all eleven ticks, yet its villain has not entered; that
        // happens in the twelfth, below.
        Assert.Equal(0, Global("c"));
        raid.Tick(attacker);
        Assert.Equal((false, 1L), (raid.World.GlobalVariables.Flag("scoutMode"), Global("c")));
    }

    [Fact]
    public void A_fight_is_played_to_its_end_with_the_attacker_s_commands_and_replays_to_the_same_results()
    {
        var results = raid.Play(new ScriptedAttacker(Villain.Quizzan));

        Assert.True(raid.IsOver);
        Assert.Equal(1, Global("c"));
        Assert.False(raid.World.IsTicking);
        // The replay gets no attacker, so equal results show that the recorded commands are enough
        // to repeat the fight.
        var replayed = HeadlessRaid.Replay(data, scout, raid.GetReplay());
        Assert.Equal(results.Serialize(false), replayed.Serialize(false));
    }

    [Fact]
    public void A_fight_that_does_not_end_is_stopped_after_half_an_hour_of_ticks()
    {
        // With no attacker c stays 0, so the referee does not end the fight and Play gives up by
        // throwing at MostTicks. IsOver stays false, because being stopped is not an end.
        var endless = Assert.Throws<InvalidOperationException>(() => raid.Play());

        Assert.Equal("The fight does not end.", endless.Message);
        Assert.Equal((uint)HeadlessRaid.MostTicks, raid.World.TickNumber);
        Assert.False(raid.IsOver);
    }

    private long Global(string name) => raid.World.GlobalVariables.Number(name);
}
