/*
 * Checks what starting a recorded command does to the variables handed to it, and how loading
 * treats a level or an element it cannot use. The first test runs intent a and then writes the
 * replay; the second gives one PlaybackSimWorld a bad level and then a good one.
 */
using System.Xml;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

public class RecordingTests
{
    // Copies intent.a to global.a, then clears intent.a. An intent named "a" has the token 97, as has the variable a.
    private static readonly SimData Data = SimData.Standard()
        .Intent("a", Sequence(Assign("global.a", "intent.a"), Assign("intent.a", 0), EndIntent()));

    /// <summary>
    /// Global a becomes 5 in both cases. Without adoption the intent clears a copy and the caller
    /// keeps 5; with it the caller's own collection is cleared to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 0)]
    public void A_command_works_on_the_callers_variables_only_when_it_adopts_them(bool adopt, long leftWithCaller)
    {
        var world = Data.World();
        var given = world.CreateVariables(eVariableCollectionType.Intent);
        given.SetLong(97, 5);

        world.RecordAndStartIntent(null, null, world.Intent("a"), given, adopt);
        world.Run(2);

        Assert.Equal((5, leftWithCaller), (world.Global("a"), ((LongVariable)given.GetVariable(97)!).Value));
        // The replay says 5 even where the adopted collection now holds 0, because it keeps the
        // value given at the start. The After element proves that GenerateReplay closes what it
        // opens.
        Assert.Equal(
            """<Fight><Replay n="1"><Intent t="0" h="0" d="97"><Var d="97" v="5" /></Intent></Replay><After /></Fight>""",
            SampleFight.ToXml(writer =>
            {
                writer.WriteStartElement("Fight");
                world.GenerateReplay(writer);
                writer.WriteElementString("After", null);
                writer.WriteEndElement();
            }));
    }

    [Fact]
    public void A_level_without_bounds_is_refused_before_its_replay_is_read()
    {
        var world = new PlaybackSimWorld(Data.Load());
        world.Initialize();
        var replay = """<Replay n="1"><Intent t="0" h="0" d="97"><Var d="97" v="5"/></Intent></Replay>""";

        Assert.False(world.CreateLevelInSimGrid(new LevelDefinition(world.VariableDefinitionManager), SampleFight.AsStream(replay), 1));
        Assert.Null(world.Replay);
        Assert.True(world.CreateLevelInSimGrid(SampleFight.AsStream(SimData.EmptyLevel), SampleFight.AsStream(replay), 1));
        Assert.Single(world.Replay!);

        // An element other than Replay yields null, not an exception.
        var reader = XmlReader.Create(new StringReader("""<Fight n="0"/>"""));
        Assert.Null(SimWorldReplayEvent.FromXml(reader, world));
    }
}
