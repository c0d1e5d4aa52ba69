/*
 * Tests how the intents of a world share a tick: their order, the limit on instances, the
 * resources they compete for and the failure of one beside others. Each signing intent appends its
 * digit to the global a, so the final number reads from left to right as the order of the runs. A
 * missing digit stands for an intent that was refused, had ended or could not get its resources.
 */
using System.Xml.Linq;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;
using static Simulation.eClassPriotity;

namespace Halvoran.Simulation.Tests;

public class IntentTests
{
    [Fact]
    public void Intents_run_by_class_then_level_then_newest_first_and_negative_levels_wrap()
    {
        (eClassPriotity Class, int Level, int Digit)[] started =
            [(CP_LOW, 9, 7), (CP_MEDIUM, 0, 5), (CP_HIGH, -1, 3), (CP_LOW, 9, 6), (CP_LOW, -1, 1), (CP_MEDIUM, 1, 4), (CP_HIGH, 0, 2)];
        // Each digit is the place expected in the order. Low with -1 wraps to the very top and is
        // 1, high with -1 falls just below high with 0 and is 3, and of the two at low 9 the one
        // started later is 6.
        var world = started
            .Aggregate(SimData.Standard(), (data, next) => data.Intent($"I{next.Digit}", Sign(next.Digit), next.Class, next.Level))
            .World();
        Array.ForEach(started, intent => world.Start($"I{intent.Digit}"));

        world.Run(2);

        Assert.Equal(1234567_1234567, world.Global("a"));
    }

    /// <summary>
    /// Newest runs first, so 321 means that all three run, 21 that the third was refused, and 32
    /// that the first made room.
    /// </summary>
    [Theory]
    [InlineData(eMaxInstancesBehavior.StartAlways, 321)]
    [InlineData(eMaxInstancesBehavior.FailToStart, 21)]
    [InlineData(eMaxInstancesBehavior.ReplaceOldestRunning, 32)]
    public void A_third_start_meets_the_limit_of_two(eMaxInstancesBehavior atLimit, long running)
    {
        var world = SimData.Standard().Intent("Sign", Sign("intent.a"), limit: 2, atLimit: atLimit).World();
        for (var number = 1; number <= 3; number++)
        {
            world.Start("Sign")?.Variables.SetLong(SimData.Token("a"), number);
        }

        world.Run();

        Assert.Equal(running, world.Global("a"));
    }

    [Fact]
    public void An_intent_that_replaces_itself_finishes_its_tick_and_its_successor_runs_in_the_next()
    {
        // In each tick the running intent starts its successor, is ended by that start and still
        // signs its 1. If a successor ran in the same tick, three ticks would leave more than
        // three digits.
        var world = SimData.Standard()
            .Intent("Again", Sequence(StartIntent("Again"), Sign(1)), limit: 1, atLimit: eMaxInstancesBehavior.ReplaceOldestRunning)
            .World();
        var first = world.Start("Again", world.Spawn("Marker"))!;

        world.Run(3);

        Assert.Equal((111, false), (world.Global("a"), first.StillRunning));
    }

    [Fact]
    public void Resources_go_whole_to_the_highest_intent_that_asks_and_are_free_again_each_tick()
    {
        var acquire = Leaf("TryAcquireResources");
        // In the first tick Dash holds the legs, so Charge gets nothing and leaves even the arms
        // to Wave, which gives 13. Dash has then ended, and in each of the next two ticks Charge
        // takes both and shuts Wave out, adding 2 and 2.
        var world = SimData.Standard()
            .Intent("Dash", Sequence(acquire, Sign(1), EndIntent()), CP_HIGH, resources: ["legs"])
            .Intent("Charge", Sequence(acquire, Sign(2)), CP_MEDIUM, resources: ["arms", "legs"])
            .Intent("Wave", Sequence(acquire, Sign(3)), CP_LOW, resources: ["arms"])
            .Entity("Thug", intents: ["Dash", "Charge", "Wave"])
            .World();
        world.Spawn("Thug");

        world.Run(3);

        Assert.Equal(13_2_2, world.Global("a"));
    }

    [Fact]
    public void A_failing_intent_is_logged_and_neither_ends_nor_stops_the_others()
    {
        // Embed names a tree that cannot be found. The high class puts Broken first, so the digits
        // of Sign show that the tick goes on after the error, and a second error shows that Broken
        // is still running.
        var world = SimData.Standard().Intent("Broken", Embed("Lost"), CP_HIGH).Intent("Sign", Sign(1)).World();
        var host = world.Spawn("Marker");
        world.Start("Broken", host);
        world.Start("Sign", host);

        world.Tick();
        world.Tick();

        Assert.Equal((11, 2), (world.Global("a"), world.Log.Errors.Count));
        Assert.StartsWith("Running Broken on Marker(1000002)", world.Log.Errors[1]);
    }

    private static XElement Sign(object digit) => Assign("global.a", $"global.a * 10 + {digit}");
}
