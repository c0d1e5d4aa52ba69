/*
 * Checks how the profiler divides a tick's time and what becomes of a frame when profiling stops
 * midway. A fake clock moves only when a test advances it, so durations and shares are exact.
 * Handlers on the entity's intent events run inside the Broadcast node, which lets a test spend
 * time, switch the profiler off or dispose it in the middle of a tick.
 */
using Microsoft.Extensions.Time.Testing;
using Simulation;
using Simulation.Profiling;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

public class ProfilerTests
{
    [Fact]
    public void A_frame_splits_the_tick_into_intents_entities_and_nodes_and_is_finished_when_switched_off_midway()
    {
        var world = SimData.Standard()
            .Intent("Idle", Sequence(Yield()))
            .Intent("Work", Sequence(Condition("true"), Broadcast("Slow")))
            .World();
        var clock = new FakeTimeProvider();
        world.Clock = clock;
        DebuggerTests.Attach(world);
        var profiler = world.Profiler = new ToggleableProfiler(world);
        List<ProfileFrame> frames = [];
        profiler.FrameGenerated += (_, e) => frames.Add(e.Frame!);
        var host = world.Spawn("Marker");
        world.Start("Idle");
        world.Start("Work", host);
        // Runs tick 1 with the profiler off, so the only frame expected is that of tick 2.
        world.Run();

        profiler.IsEnabled = true;
        world.RegisterKeyFrame(_ => world.QueueTrigger(SlowTrigger(clock)), afterTick: 1);
        host.IntentEventDispatcher += (_, _, _) =>
        {
            clock.Advance(TimeSpan.FromMilliseconds(6));
            // Switching off inside the tick still hands out its frame, and tick 3 produces none.
            profiler.IsEnabled = false;
        };
        world.Run(3);

        var frame = Assert.Single(frames);
        frame.CalculateMetrics();
        // The trigger takes 1 ms to rise and 1 ms to fall, and the handler takes 6 ms, 8 ms in
        // all. The tick's own share is 2/8 = 0.25; the other 6/8 = 0.75 belongs to Broadcast and,
        // through it, to the sequence, whose own share is 0.
        Assert.Equal((2u, TimeSpan.FromMilliseconds(8), 0.25f), (frame.Tick, frame.Duration, frame.SelfPercentage));
        Assert.Equal(["Idle (0x00000000)", "Marker (0x000F4242)"], frame.Children.Select(sample => sample.Name));
        var root = Assert.Single(Assert.Single(frame.EntitySamples[0].IntentContextSamples).NodeSamples);
        Assert.Equal(("Sequence", 0.75f, 0f), (root.Name, root.Percentage, root.SelfPercentage));
        Assert.Equal([0f, 0.75f], root.NodeSamples.Select(node => node.SelfPercentage));

        // Disposing the world disposes its profiler as well, so it can no longer be enabled.
        world.Dispose();
        Assert.Throws<ObjectDisposedException>(() => profiler.IsEnabled = true);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_profiler_disposed_in_the_middle_of_a_tick_hands_that_tick_to_no_one(bool disposed, int count)
    {
        var world = SimData.Standard().Intent("Work", Sequence(Broadcast("Slow"))).World();
        DebuggerTests.Attach(world);
        var profiler = world.Profiler = new ToggleableProfiler(world) { IsEnabled = true };
        List<ProfileFrame> frames = [];
        profiler.FrameGenerated += (_, e) => frames.Add(e.Frame!);
        var host = world.Spawn("Marker");
        host.IntentEventDispatcher += (_, _, _) =>
        {
            // The row that does not dispose is the control: it shows that this tick would
            // otherwise deliver one frame.
            if (disposed)
            {
                profiler.Dispose();
            }
        };

        world.Start("Work", host);
        world.Run();

        Assert.Equal(count, frames.Count);
    }

    // Takes a millisecond to rise and another to fall, outside every section but the tick's own.
    private static BoolVariable SlowTrigger(FakeTimeProvider clock)
    {
        var trigger = new BoolVariable();
        trigger.OnVariableChanged += _ => clock.Advance(TimeSpan.FromMilliseconds(1));
        return trigger;
    }
}
