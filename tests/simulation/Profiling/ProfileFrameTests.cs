/*
 * Checks how profiling samples share out a frame's time and are named, and how the profilers turn
 * ticks into frames. The sample tests build small trees by hand, with durations of a few ticks,
 * and let the frame calculate the shares. The profiler tests call BeginTick and EndTick in pairs,
 * or leave a section or tick open on purpose, and collect what FrameGenerated delivers. Turning
 * ToggleableProfiler on or off is only a wish until a tick begins with no section open.
 */
using Simulation;
using Simulation.Profiling;

namespace Halvoran.Simulation.Tests;

public class ProfileFrameTests
{
    private readonly TestWorld m_world = SimData.Standard().World();

    [Fact]
    public void Shares_are_of_the_whole_frame_known_after_the_frame_calculates_them_once()
    {
        var child = Node(1);
        var node = Node(3, child);
        var intent = new IntentContextProfileSample(new IntentDefinition { Name = "Idle" }, 0) { Duration = Ticks(4), NodeSamples = [node] };
        var entity = new EntityProfileSample(m_world.Spawn("Marker").Definition, 7) { Duration = Ticks(5) };
        var frame = new ProfileFrame { Duration = Ticks(10), GlobalIntents = [intent], EntitySamples = [entity] };
        ProfileSample[] samples = [frame, intent, node, child, entity];

        Assert.Equal("Simulation.Profiling.ProfileFrame", frame.Name);
        Assert.Equal([intent, entity], frame.Children);
        // Until the frame calculates them, shares read as the whole, 1, and the own duration as
        // zero.
        Assert.All(samples, sample => Assert.Equal((1f, 1f, TimeSpan.Zero), (sample.Percentage, sample.SelfPercentage, sample.SelfDuration)));

        frame.CalculateMetrics();
        frame.Duration = Ticks(20);
        child.Duration = Ticks(2);
        // The second call must change nothing, although two durations have been altered since the
        // first.
        frame.CalculateMetrics();

        // A sample's own time is its duration less that of its direct children: the frame keeps 10
        // - 4 - 5 = 1 tick and the node 3 - 1 = 2. Shares are of the frame's 10 ticks, not of the
        // parent, so the node has 0.3.
        Assert.Equal(
            [(1f, 0.1f, 1L), (0.4f, 0.1f, 1L), (0.3f, 0.2f, 2L), (0.1f, 0.1f, 1L), (0.5f, 0.5f, 5L)],
            samples.Select(sample => (sample.Percentage, sample.SelfPercentage, sample.SelfDuration.Ticks)));
    }

    [Fact]
    public void A_frame_measured_at_no_time_is_shared_out_against_one_tick()
    {
        var entity = new EntityProfileSample(m_world.Spawn("Marker").Definition, 7) { Duration = Ticks(3) };
        var frame = new ProfileFrame { EntitySamples = [entity] };

        frame.CalculateMetrics();

        // With one tick as divisor nothing is divided by zero. The frame's own time is 0 - 3 = -3
        // ticks and is not held at zero.
        Assert.Equal((0f, -3f), (frame.Percentage, frame.SelfPercentage));
        Assert.Equal((3f, 3f), (entity.Percentage, entity.SelfPercentage));
    }

    [Fact]
    public void Samples_are_named_by_their_definition_and_id_in_at_least_eight_hexadecimal_digits()
    {
        var marker = m_world.Spawn("Marker").Definition;
        Assert.Equal("Marker (0x0000002A)", new EntityProfileSample(marker, 42).Name);
        // Eight digits is a minimum filled up with zeros; a longer id is written in full and not
        // cut.
        Assert.Equal("Marker (0x123456789AB)", new EntityProfileSample(marker, 0x123456789AB).Name);
        Assert.Equal("Idle (0x0000ABCD)", new IntentContextProfileSample(new IntentDefinition { Name = "Idle" }, 0xABCD).Name);
        Assert.Equal("Sentry", Node(0).Name);
    }

    [Fact]
    public void Every_sample_and_profiler_needs_what_it_measures()
    {
        Assert.Equal(
            ["definition", "definition", "definition", "frame", "simWorld", "simWorld"],
            new Action[]
            {
                () => _ = new EntityProfileSample(null!, 1),
                () => _ = new IntentContextProfileSample(null!, 1),
                () => _ = new BehaviorTreeNodeProfileSample(null!),
                () => _ = new FrameGeneratedEventArgs(null!),
                () => _ = new Profiler(null!),
                () => _ = new ToggleableProfiler(null!),
            }.Select(create => Assert.Throws<ArgumentNullException>(create).ParamName));
        Assert.Null(new FrameGeneratedEventArgs().Frame);
    }

    [Fact]
    public void Unbalanced_sections_are_logged_at_every_tick_end_and_keep_the_profiler_from_switching()
    {
        var profiler = new ToggleableProfiler(m_world) { IsEnabled = true };
        List<ProfileFrame> frames = [];
        profiler.FrameGenerated += (_, e) => frames.Add(e.Frame!);
        var entity = m_world.Spawn("Marker");

        profiler.BeginTick(1);
        // This section is never ended. It stays counted into tick 2, so the error is logged twice,
        // each time with a count of 1, and the wish to switch off is not carried out. Frames are
        // still delivered for both ticks.
        profiler.BeginEntity(entity);
        profiler.EndTick(1);
        profiler.IsEnabled = false;
        profiler.BeginTick(2);
        profiler.EndTick(2);

        Assert.IsType<Profiler>(profiler.ActiveImplementation);
        Assert.Equal([1u, 2u], frames.Select(frame => frame.Tick));
        Assert.Equal(
            Enumerable.Repeat("Profiler begin/end imbalance. Should be 0 active profiling sections, have 1.", 2),
            m_world.Log.Errors);
    }

    [Fact]
    public void A_switch_takes_effect_at_the_next_balanced_tick_and_a_handler_that_left_hears_nothing()
    {
        var profiler = new ToggleableProfiler(m_world) { IsEnabled = true };
        var heard = 0;
        EventHandler<FrameGeneratedEventArgs> handler = (_, _) => heard++;
        profiler.FrameGenerated += handler;

        profiler.BeginTick(1);
        profiler.EndTick(1);
        Assert.IsType<Profiler>(profiler.ActiveImplementation);
        profiler.FrameGenerated -= handler;
        profiler.BeginTick(2);
        profiler.EndTick(2);

        profiler.IsEnabled = false;
        profiler.IsEnabled = true;
        // Only the last value before the next tick counts, so switching back and forth in between
        // has no effect of its own.
        profiler.IsEnabled = false;
        profiler.BeginTick(3);
        profiler.EndTick(3);

        Assert.Same(NoopProfiler.Instance, profiler.ActiveImplementation);
        Assert.Equal(1, heard);
        Assert.Empty(m_world.Log.Errors);
    }

    [Fact]
    public void A_tick_that_an_error_cut_short_is_forgotten_when_the_next_begins()
    {
        var profiler = new Profiler(m_world);
        List<uint> ticks = [];
        profiler.FrameGenerated += (_, e) => ticks.Add(e.Frame!.Tick);

        profiler.BeginTick(1);
        profiler.BeginEntity(m_world.Spawn("Marker"));
        // Tick 1 was never ended. Beginning tick 2 drops it with its open entity section, so a
        // single frame comes out.
        profiler.BeginTick(2);
        profiler.EndTick(2);

        Assert.Equal([2u], ticks);
    }

    [Fact]
    public void A_disposed_profiler_may_be_switched_off_but_not_on_or_heard()
    {
        var profiler = new ToggleableProfiler(m_world) { IsEnabled = true };
        profiler.Dispose();
        // A second Dispose is allowed and does nothing that can be seen.
        profiler.Dispose();

        Assert.False(profiler.IsEnabled);
        profiler.IsEnabled = false;
        var errors = new Action[]
        {
            () => profiler.IsEnabled = true,
            () => profiler.FrameGenerated += (_, _) => { },
            () => profiler.FrameGenerated -= (_, _) => { },
        }.Select(use => Assert.Throws<ObjectDisposedException>(use).Message);
        // The three calls run only here, as Select is lazy. ObjectDisposedException adds an object
        // name to its message when it has one, so the exact text also shows that none is given.
        Assert.All(errors, message => Assert.Equal("The profiler has been disposed.", message));
        // Assert.Throws wants the exact type, so the ObjectDisposedException derived from it would
        // not pass. Ending a tick that was never begun is an error.
        Assert.Throws<InvalidOperationException>(() => new Profiler(m_world).EndTick(1));
    }

    /// <summary>
    /// These are TimeSpan ticks of 100 nanoseconds, not the simulation ticks passed to BeginTick.
    /// </summary>
    private static TimeSpan Ticks(long ticks) => TimeSpan.FromTicks(ticks);

    /// <summary>
    /// Without children, params passes an empty array, so NodeSamples is not null on a leaf.
    /// </summary>
    private static BehaviorTreeNodeProfileSample Node(long ticks, params BehaviorTreeNodeProfileSample[] children) =>
        new(new DelayNodeDefinition { DesignerName = "Sentry" }) { Duration = Ticks(ticks), NodeSamples = children };
}
