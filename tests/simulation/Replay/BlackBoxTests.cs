/*
 * Drives one short scene through a SimBlackBox under different event masks and compares the
 * rendered text whole. The box is attached before the level is applied, so that the seed and the
 * spawn can reach it too.
 */
using Simulation;
using Simulation.Debugging;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

public class BlackBoxTests
{
    /// <summary>
    /// Mask 3 is 1 + 2 and gives the entity and intent lines; 20 is 4 + 16 and gives seed, rand and
    /// event. With 0 even the note is dropped, while the data line stays.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "0:\n  entity(test,Marker,1000002,(3,-4))\n  intent(1000002@(3,-4),Idle())\n  msg(1.5 of x)\n")]
    [InlineData(20, "0:\n  seed(1)\n  rand(null,loot,2)\n  event(1000002@(3,-4),Quiet())\n  msg(1.5 of x)\n")]
    public void Only_the_chosen_kinds_are_written_and_a_note_comes_with_any(int kinds, string expected)
    {
        var data = SimData.Standard().Intent("Idle", Sequence(Yield()));
        var world = new TestWorld(data.Load(), data.Log);
        world.StaticData.checksum = 7;
        var box = new SimBlackBox(world, (SimBlackBox.BlackBoxEvent)kinds, snapshotPeriod: 0);
        world.BlackBox = box;
        List<string> heard = [];
        box.EventReceived = (_, name, _) => heard.Add(name);

        world.Apply(SimData.EmptyLevel);
        var host = world.Spawn("Marker", 3, -4);
        world.Start("Idle", host);
        world.RandomGenerator.RollDice(null, "loot", 1, 6);
        host.BroadcastEvent("Quiet", null);
        box.RecordFormat("{0} of {1}", 1.5, "x");

        Assert.Equal("  data(7)\n" + expected, box.RenderToString());
        // The callback hears the broadcast under mask 0 as well, so it does not depend on the
        // kinds written.
        Assert.Equal(["Quiet"], heard);
        Assert.Empty(world.Log.Errors);
    }
}
