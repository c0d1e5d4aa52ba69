/*
 * Pins the replay format and the promise that playing a replay repeats the recorded fight exactly.
 * The broad tests take a fight from SampleFight.Record and compare its black box with the one from
 * SampleFight.Play, in another process or on several threads. The narrow ones load small XML
 * replays into a PlaybackSimWorld, mostly through Playback, and look at timing, entity references
 * and error messages. Black boxes are compared as whole strings, so a change in line order or
 * number format fails here.
 */
using System.Diagnostics;
using System.Xml;
using Halvoran.TestSupport;
using Simulation;
using Simulation.Debugging;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

public class ReplayTests
{
    // An intent named "a" has the token 97, as has the variable a; "b" is 98.
    private static readonly SimData Data = SimData.Standard()
        .Intent("a", Sequence(Assign("global.a", "intent.a"), Assign("intent.a", 0), EndIntent()));

    [Fact]
    public async Task A_fight_replayed_in_another_process_gives_the_same_black_box()
    {
        var data = SampleFight.Data();
        var (replay, recorded) = SampleFight.Record(data);
        // Equal black boxes prove little if the fight never got going, so these lines show that
        // litter was rolled, the walker deployed, the door 1000003 dealt with and the goal (2,5)
        // reached.
        string[] milestones = ["  rand(Litter,", "  entity(Deploy,Walker,", ",1000003)\n", "@(2,5),Arrived()"];
        Assert.All(milestones, line => Assert.Contains(line, recorded));
        // Cuts out tick 60, the last. The door has no snapshot there and no BaseSpeed is listed,
        // so both door and walker are gone. A missing heading gives index -1, and the slice then
        // throws.
        var lastTick = recorded[recorded.IndexOf("\n60:\n", StringComparison.Ordinal)..];
        Assert.DoesNotContain("snap(1000003,", lastTick);
        Assert.DoesNotContain("BaseSpeed", lastTick);

        using var folder = new TemporaryFolder();
        data.WriteTo(folder.PathOf("data"));
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // The order matters: PlaybackProcess takes the data folder as its first argument and the
        // replay file as its second.
        string[] arguments = [typeof(PlaybackProcess).Assembly.Location, folder.PathOf("data"), folder.Write("replay.xml", replay)];
        using var process = Process.Start(new ProcessStartInfo(host, arguments) { RedirectStandardOutput = true })!;
        // Read the output before waiting for the exit. The other way round, a child that fills the
        // pipe would block on writing while this test waits for it to end.
        var played = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();

        // An error logged during playback is thrown at the end of PlaybackProcess.Main and shows
        // up here as a non-zero exit code.
        Assert.Equal(0, process.ExitCode);
        Assert.Equal(recorded, played);
    }

    [Fact]
    public void Worlds_that_share_their_data_play_alike_on_several_threads()
    {
        var (replay, recorded) = SampleFight.Record(SampleFight.Data());
        var shared = SampleFight.Data().Load();
        // Plays once alone first, so that a failure in the parallel run below points at the
        // sharing of the static data and not at the replay.
        Assert.Equal(recorded, SampleFight.Play(shared, replay));

        Parallel.For(0, 16, _ => Assert.Equal(recorded, SampleFight.Play(shared, replay)));
    }

    [Fact]
    public void A_replay_holds_the_commands_as_they_were_given()
    {
        var world = Data.World();
        Assert.Equal("""<Replay n="0" />""", SampleFight.ToXml(world.GenerateReplay));

        var (host, gone) = (world.Spawn("Marker"), world.Spawn("Marker"));
        world.DeleteEntity(gone);
        world.RecordAndStartIntent(null, null, world.Intent("a"));
        world.Run(2);
        var variables = world.VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Intent);
        // Added variables wait for the next start that is accepted. The start on the destroyed
        // entity is ignored with a warning and does not use them up, so they end up on the command
        // for host.
        world.AddVarToNextStartIntent(variables.GetRequiredDefinition(97).CreateLongVar(-7));
        world.AddVarToNextStartIntent(variables.GetVariableDefinitionByName("other")!.CreateEntityVar(host));
        world.RecordAndStartIntent(gone, null, world.Intent("a"));
        world.RecordAndStartIntent(host, host, world.Intent("a"));
        world.Run();

        // The first command has no host, hence h="0", and no variables. The second was given after
        // two ticks, hence t="2". It keeps -7 although the intent has since set its own a to 0;
        // 7777986 is the token of other.
        var expected = """<Replay n="2"><Intent t="0" h="0" d="97" /><Intent t="2" h="1000002" d="97" o="1000002">"""
            + """<Var d="97" v="-7" /><Var d="7777986" v="1000002" /></Intent></Replay>""";
        Assert.Equal(expected, SampleFight.ToXml(world.GenerateReplay));
        Assert.Equal(" Ignoring start intent a on destroyed entity 1000003 (Marker)", Assert.Single(world.Log.Warnings));

        // Reading the text and writing it again must give the same text, so neither direction may
        // lose or reorder anything.
        var reread = SimWorldReplayEvent.FromXml(XmlReader.Create(new StringReader(expected)), world)!;
        Assert.Equal(expected, SampleFight.ToXml(writer => SimWorldReplayEvent.ToXml(reread, writer)));
    }

    [Fact]
    public void A_command_at_t_starts_before_tick_t_plus_one()
    {
        var world = Playback("""<Replay n="1"><Intent t="2" h="0" d="97"><Var d="97" v="5"/></Intent></Replay>""");
        // Select is lazy: the three ticks run only when ToList enumerates the values below, and a
        // second enumeration would tick the world further. The command with t="2" leaves global a
        // at 0 after ticks 1 and 2 and sets it to 5 in tick 3.
        var values = Enumerable.Range(0, 3).Select(_ =>
        {
            world.Tick();
            return world.GlobalVariables.GetLong(97);
        });

        Assert.Equal([0, 0, 5], values.ToList());
    }

    // The entrance of this level is a room, whose IID is its bare index: 0, the IID that a replay writes for no entity.
    [Theory]
    [InlineData(0, null)]
    [InlineData(2, 2L)]
    public void A_recorded_entity_variable_points_at_the_entity_of_its_IID_and_0_at_none(long recorded, long? expected)
    {
        const string level = """
            <LevelDefinition bounds="-5 -5 10 10"><Entity def="Entry" transform="2 1 -1 1" iid="0"/>
            <Entity def="Room" transform="2 5 0 1" iid="2"/></LevelDefinition>
            """;
        var world = new PlaybackSimWorld(Data.Load());
        world.Initialize();
        var replay = $"""<Replay n="1"><Intent t="0" h="0" d="97"><Var d="{SimData.Token("other")}" v="{recorded}"/></Intent></Replay>""";
        Assert.True(world.CreateLevelInSimGrid(SampleFight.AsStream(level), SampleFight.AsStream(replay), 1));
        // Entity 0 really exists here, so the null expected for a recorded 0 cannot come from a
        // failed lookup.
        Assert.NotNull(world.SimEntityFactory.FindEntity(0));

        world.Tick();

        var variable = (EntityVariable)world.Replay![0].vars.GetVariable(SimData.Token("other"))!;
        Assert.Equal(expected, variable.Value?.InstanceID);
    }

    /// <summary>
    /// The assertion wraps both loading and the first tick, so a fault may surface in either. The
    /// count 2147483647 must be reported as a mismatch with the one event held, which rules out
    /// trusting it to reserve memory.
    /// </summary>
    [Theory]
    [InlineData("""<Replay n="1"/>""", "Empty is True but nEvents is 1")]
    [InlineData("""<Replay n="0"><Intent t="0" h="0" d="97"/></Replay>""", "Empty is False but nEvents is 0")]
    [InlineData("""<Replay n="2147483647"><Intent t="0" h="0" d="97"/></Replay>""", "announces 2147483647 events but holds 1")]
    [InlineData("""<Replay n="1"><Intent t="0" h="0" d="97"/><Intent t="0" h="0" d="97"/></Replay>""", "announces 1 events but holds 2")]
    [InlineData("""<Replay n="1"><Intent h="0" d="97"/></Replay>""", "lacks the attribute t")]
    [InlineData("""<Replay n="1"><Intent t="-1" h="0" d="97"/></Replay>""", "Attribute t of element Intent")]
    [InlineData("""<Replay n="1"><Intent t="0" h="0" d="5"/></Replay>""", "unknown intent 5")]
    [InlineData("""<Replay n="1"><Intent t="0" h="0" d="97"><Var d="5" v="1"/></Intent></Replay>""", "variable definition with token 5")]
    [InlineData("""<Replay n="1"><Cheat/></Replay>""", "Unexpected element Cheat")]
    [InlineData("""<Replay n="1"><Intent t="0" h="0" d="97"/>""", "not closed: Replay")]
    [InlineData("""<!DOCTYPE Replay [<!ENTITY a "b">]><Replay n="0"/>""", "DTD")]
    [InlineData("""<Replay n="1"><Intent t="0" h="12" d="97"/></Replay>""", "names entity 12")]
    public void A_damaged_replay_names_its_fault(string replay, string fault) =>
        Assert.Contains(fault, Assert.ThrowsAny<Exception>(() => Playback(replay).Tick()).Message);

    [Fact]
    public void The_black_box_groups_its_lines_by_tick()
    {
        var data = SimData.Standard()
            .Intent("Roll", Sequence(Assign("host.b", "rand(1, 6)"), Assign("host.a", 1), Broadcast("Hi"), EndIntent()));
        var world = new TestWorld(data.Load(), data.Log);
        world.StaticData.checksum = uint.MaxValue;
        // Mask 63 sets the six lowest bits. With a period of 3, four ticks give a single snapshot,
        // at tick 3.
        var box = new SimBlackBox(world, (SimBlackBox.BlackBoxEvent)63, snapshotPeriod: 3);
        world.BlackBox = box;
        world.Apply(SimData.EmptyLevel);
        world.Start("Roll", world.Spawn("Marker", 3, -4));
        world.Run(4);

        // The checksum uint.MaxValue is printed as a signed number, -1. Ticks 2 and 4 have nothing
        // to tell and get no heading. The snapshot lists a before b although b was assigned first.
        // The blank last line supplies the final newline.
        const string expected = """
              data(-1)
            0:
              seed(1)
              entity(test,Marker,1000002,(3,-4))
              intent(1000002@(3,-4),Roll())
            1:
              rand(Roll,rand function,2)
              event(1000002@(3,-4),Hi())
            3:
              snap(null,(0,0),())
              snap(1000002, (3,-4), (a=1,b=2,roomIID=0))

            """;
        Assert.Equal(expected, box.RenderToString());
    }

    /// <summary>
    /// Returns a world at tick 0 with the replay read and none of it played. Exceptions from a
    /// damaged replay pass through to the caller.
    /// </summary>
    private static PlaybackSimWorld Playback(string replay)
    {
        var world = new PlaybackSimWorld(Data.Load());
        world.Initialize();
        world.CreateLevelInSimGrid(SampleFight.AsStream(SimData.EmptyLevel), SampleFight.AsStream(replay), 1);
        return world;
    }
}
