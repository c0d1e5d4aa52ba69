/*
 * Compares the text that an entity's TickLog writes with a full expected dump, taken while an
 * intent is queued and not yet run. A second log, after the world has run, shows only that the
 * resources are then held.
 */
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

public sealed class TickLogTests
{
    [Fact]
    public void The_tick_log_of_an_entity_shows_its_resources_transforms_variables_and_queued_intents()
    {
        var world = SimData.Standard().Intent("Hold", Sequence(Leaf("TryAcquireResources"), Yield()), resources: ["legs", "arms"]).World();
        var thug = world.Spawn("Marker", 3, 4, SimEntity.s_East);
        // Set in the order b, a, the variables are logged by rising token: 97 before 98.
        thug.Variables.SetLong(SimData.Token("b"), -2);
        thug.Variables.SetLong(SimData.Token("a"), 5);
        var hold = world.Start("Hold", thug)!;
        hold.Variables.SetLong(SimData.Token("c"), 7);
        // The log must be taken before Run, while the intent is still queued and BusyRes is none.
        var before = Log(thug);
        world.Run();

        Assert.Equal(
            """
            >SimEntity 1000002
            >  BusyRes= none
            >  PreTrans= pos=<3,4>  hr_pos=<448,576>  orient=<1,0>
            >  PendingTrans= pos=<3,4>  hr_pos=<448,576>  orient=<1,0>
            >  PostTrans= pos=<3,4>  hr_pos=<448,576>  orient=<1,0>
            >  TickNextFrame=True
            >  TickingNow=False
            >  VariableCollection:
            >    Token 97, Name a, Value 5
            >    Token 98, Name b, Value -2
            >    Token 157687204, Name roomIID, Value 0
            >  Intent_SEC Serial # 2
            >    Queued Intent Hold
            >    VariableCollection:
            >      Token 99, Name c, Value 7

            """,
            before);
        Assert.StartsWith($">SimEntity 1000002\n>  BusyRes= {SimData.Token("legs")},{SimData.Token("arms")},\n", Log(thug));
    }

    private static string Log(SimEntity entity)
    {
        // A fixed line end keeps the log the same on each platform.
        var writer = new StringWriter { NewLine = "\n" };
        entity.TickLog(writer, ">");
        return writer.ToString();
    }
}
