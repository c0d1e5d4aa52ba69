/*
 * Checks that a debugger can hold a simulation tick partway through, show where it stands, and let
 * it finish with the result it would have had anyway. Most tests follow one path: start an intent,
 * set a breakpoint by tree name and child indexes, run the world until the breakpoint holds the
 * tick, then call Continue and run again to complete that same tick. Continue only releases the
 * hold; the world moves on at the next run. Attach joins a world and a debugger and also serves
 * other test classes.
 */
using Simulation;
using Simulation.Debugging;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

public class DebuggerTests
{
    /// <summary>
    /// Breakpoint paths count the children of these sequences. In Outer, child 0 raises a, child 1
    /// embeds Inner, which raises b, and child 2 raises c, so a pause at child 2 shows a and b at 1
    /// and c still at 0. In End, child 1 comes after the game has been ended.
    /// </summary>
    private readonly TestWorld m_world = SimData.Standard()
        .Tree("Inner", Sequence(Assign("global.b", "global.b + 1")))
        .Intent("Outer", Sequence(Assign("global.a", "global.a + 1"), Embed("Inner"), Assign("global.c", "global.c + 1")))
        .Intent("End", Sequence(Leaf("GameOver"), Assign("global.a", 7)))
        .World();

    private readonly Debugger m_debugger;

    /// <summary>
    /// xUnit builds a new instance for each test case, so breakpoints, listeners and tick numbers
    /// do not carry over. Attaching here comes before any spawn, which is why entities spawned by
    /// the tests have the debug intent component.
    /// </summary>
    public DebuggerTests() => m_debugger = Attach(m_world);

    [Fact]
    public void A_fight_that_is_paused_at_every_node_ends_as_a_plain_run_does()
    {
        var data = SampleFight.Data();
        var (replay, plain) = SampleFight.Record(data);
        var breaks = 0;

        var paused = SampleFight.Play(data.Load(), replay, world =>
        {
            // The first call attaches the debugger with a breakpoint that names no location; later
            // calls act only when a tick is held.
            if (world.Debugger is null)
            {
                Attach(world).SetBreakpoint(new BehaviorBreakpoint(null));
            }
            else if (world.Debugger.CanContinue)
            {
                // Asks for a tick while one is held, which must have no effect; if it advanced
                // anything, the recording would no longer match the plain run.
                world.Tick();
                breaks++;
                world.Debugger.Continue();
            }
        });

        // Guards against an empty success: more breaks than ticks means that ticks were stopped at
        // more than one place.
        Assert.True(breaks > SampleFight.Ticks);
        Assert.Equal(plain, paused);
    }

    [Fact]
    public void A_break_shows_the_stack_from_the_node_to_the_world_and_holds_the_world()
    {
        var host = m_world.Spawn("Marker");
        var context = m_world.Start("Outer", host)!;
        m_debugger.SetBreakpoint(BreakpointAt("Outer", 2));

        // Three ticks are asked for, but the break holds the first, so the tick number stays at 1.
        m_world.Run(3);

        Assert.Equal((1u, 1, 1, 0), (m_world.TickNumber, m_world.Global("a"), m_world.Global("b"), m_world.Global("c")));
        var node = ((SelectorNodeDefinition)context.BehaviorTree!.Root!).Children[2];
        // Frames run from the innermost source outwards: node, tree, intent context, intent
        // component, entity, world.
        object[] sources = [node, context.BehaviorTree, context, host.GetComponent<DebugIntent_SEC>()!, host, m_world];
        Assert.Equal(sources, m_debugger.CurrentStack!.Frames.Select(frame => frame.Source));
        Assert.Same(host, m_debugger.Entities[host.InstanceID]);

        List<DebugState> states = [];
        m_debugger.DebugStateChanged += (_, _) => states.Add(m_debugger.State);
        // Clearing while the tick is held raises no state change. Continue then reports
        // Deactivating, and Inactive follows once the world has run on.
        m_debugger.ClearBreakpoints();
        m_debugger.Continue();
        // The first of these two runs completes the held tick 1 and the second is tick 2, so c
        // goes from 0 to 2.
        m_world.Run(2);

        Assert.Equal([DebugState.Deactivating, DebugState.Inactive], states);
        Assert.Equal((2u, 2), (m_world.TickNumber, m_world.Global("c")));
        Assert.Throws<InvalidOperationException>(m_debugger.Continue);
    }

    /// <summary>An entity is in its tick while the debugger holds the tick at one of its nodes, and out of it once the tick ends.</summary>
    [Fact]
    public void An_entity_leaves_its_tick_when_a_debugged_tick_ends()
    {
        var host = m_world.Spawn("Marker");
        m_world.Start("Outer", host);
        m_debugger.SetBreakpoint(BreakpointAt("Outer", 2));
        m_world.Run();
        Assert.True(host.IsInTick);

        // The breakpoint is still set, yet the held node goes ahead instead of breaking again. The
        // run that follows only completes tick 1, which leaves a and c at 1.
        m_debugger.Continue();
        m_world.Run();

        Assert.Equal((false, 1, 1), (host.IsInTick, m_world.Global("a"), m_world.Global("c")));
        Assert.Throws<InvalidOperationException>(host.StopTicking);
    }

    // With the debugger attached, an entity's intents are kept in lists that a tool can watch: the one started is there.
    [Fact]
    public void A_tool_sees_an_entitys_intents_in_the_lists_that_it_watches()
    {
        var host = m_world.Spawn("Marker");
        var context = m_world.Start("Outer", host)!;
        var intents = host.GetComponent<DebugIntent_SEC>()!;

        // The context may be running or still queued, so both lists are searched, and empty slots
        // are dropped before comparing.
        Assert.Equal([context], intents.RunningIntents.Concat(intents.QueuedIntents).Where(intent => intent is not null));
    }

    /// <summary>
    /// All steps start at the embedding node, path 1. Into extends that path to 1, 0; Over goes to
    /// the next sibling, 2; Out reaches the root, whose path is empty.
    /// </summary>
    [Theory]
    [InlineData(StepKind.Into, new[] { 1, 0 })]
    [InlineData(StepKind.Over, new[] { 2 })]
    [InlineData(StepKind.Out, new int[0])]
    public void A_step_from_an_embedded_tree_stops_once_at_its_target(StepKind kind, int[] path)
    {
        m_world.Start("Outer");
        var start = BreakpointAt("Outer", 1);
        // The starting breakpoint removes itself when hit, so the empty list checked at the end
        // also proves that the step left no temporary breakpoint behind.
        start.RemoveOnHit = true;
        m_debugger.SetBreakpoint(start);
        m_world.Run();

        m_debugger.Step(kind);
        m_world.Run();

        Assert.Equal(path, Assert.IsType<BehaviorTreeLocation>(m_debugger.CurrentLocation).ChildIndexPath);
        Assert.Empty(m_debugger.Breakpoints);
    }

    /// <summary>
    /// Child 0 is visited once per tick, so the hit count equals the tick number. With a count of
    /// 2, Equals stops in tick 2, IsMultipleOf in 2 and 4, and GreaterThanOrEqualTo from 2 on.
    /// </summary>
    [Theory]
    [InlineData(HitCountCondition.Equals, new uint[] { 2 })]
    [InlineData(HitCountCondition.IsMultipleOf, new uint[] { 2, 4 })]
    [InlineData(HitCountCondition.GreaterThanOrEqualTo, new uint[] { 2, 3, 4, 5 })]
    public void A_hit_count_of_two_chooses_the_visits_that_break(HitCountCondition condition, uint[] ticks)
    {
        m_world.Start("Outer");
        var breakpoint = BreakpointAt("Outer", 0);
        (breakpoint.HitCount, breakpoint.HitCountCondition) = (2, condition);
        m_debugger.SetBreakpoint(breakpoint);

        List<uint> stops = [];
        // After a stop, the next run only completes the held tick. The loop ends as soon as tick 5
        // has begun, so a stop in tick 5 is recorded although that tick is never completed.
        while (m_world.TickNumber < 5)
        {
            m_world.Run();
            if (m_debugger.CanContinue)
            {
                stops.Add(m_world.TickNumber);
                m_debugger.Continue();
            }
        }

        Assert.Equal(ticks, stops);
    }

    [Fact]
    public void A_tick_that_is_paused_after_the_game_is_over_still_runs_to_its_end()
    {
        m_world.Start("End", m_world.Spawn("Marker"));
        m_debugger.SetBreakpoint(BreakpointAt("End", 1));
        m_world.Run();

        m_debugger.Continue();
        // The first run completes the held tick and sets a to 7. The other two start nothing
        // because the game is over, so the tick number remains 1.
        m_world.Run(3);

        Assert.Equal((1u, 7), (m_world.TickNumber, m_world.Global("a")));
    }

    // A debugger let go while it holds a tick paused closes that tick: a world that is over does not run it on, nor another.
    [Fact]
    public void A_tick_that_is_paused_after_the_game_is_over_ends_with_the_debugger_let_go()
    {
        m_world.Start("End", m_world.Spawn("Marker"));
        m_debugger.SetBreakpoint(BreakpointAt("End", 1));
        m_world.Run();

        m_debugger.Dispose();
        m_world.Debugger = null;
        m_world.Run(3);

        Assert.Equal((1u, 0), (m_world.TickNumber, m_world.Global("a")));
    }

    /// <summary>
    /// Each SetBreakpoint call adds a binding, even for an equal definition, so clearing path 1
    /// removes two at once. Clearing path 3, which was not set, raises nothing. Removing the last
    /// binding makes the debugger Inactive, and ClearBreakpoints raises a single event instead of
    /// one per breakpoint.
    /// </summary>
    [Fact]
    public void Breakpoints_are_bound_once_for_each_setting_and_cleared_by_equality_or_binding()
    {
        List<string> events = [];
        m_debugger.BreakpointCleared += (_, e) =>
            events.Add($"cleared {((BehaviorTreeLocation)e.Breakpoint.Location!).ChildIndexPath[0]} x{e.BoundBreakpoints.Count}");
        m_debugger.BreakpointsCleared += (_, _) => events.Add("all cleared");
        m_debugger.DebugStateChanged += (_, _) => events.Add(m_debugger.State.ToString());
        var breakpoint = BreakpointAt("Outer", 1);

        m_debugger.SetBreakpoint(breakpoint);
        m_debugger.SetBreakpoint(BreakpointAt("Outer", 1));
        m_debugger.SetBreakpoint(BreakpointAt("Outer", 2));
        m_debugger.ClearBreakpoint(BreakpointAt("Outer", 3));
        m_debugger.ClearBreakpoint(BreakpointAt("Outer", 1));
        // Its definition equals one that is set, but the debugger did not make this binding, so it
        // is refused: clearing by binding does not fall back on equality of definitions.
        var stray = new BoundBehaviorBreakpoint(BreakpointAt("Outer", 2));
        var error = Assert.Throws<ArgumentException>(() => m_debugger.ClearBreakpoint(stray));
        m_debugger.ClearBreakpoint(m_debugger.Breakpoints[0]);
        m_debugger.SetBreakpoint(breakpoint);
        m_debugger.ClearBreakpoints();

        Assert.Equal("Specified bound breakpoint was not found in the bound breakpoints list.", error.Message);
        Assert.Equal(["Active", "cleared 1 x2", "cleared 2 x1", "Inactive", "Active", "all cleared", "Inactive"], events);
        Assert.Empty(m_debugger.Breakpoints);
    }

    [Fact]
    public void A_listener_for_new_breakpoints_keeps_the_debugger_active()
    {
        List<BoundBreakpointsEventArgs> set = [];
        // Kept in a variable because unsubscribing needs the same delegate. The state is read
        // before any breakpoint is set, so the listener alone accounts for Active.
        EventHandler<BoundBreakpointsEventArgs> listener = (_, e) => set.Add(e);

        m_debugger.BreakpointSet += listener;
        var whileListening = m_debugger.State;
        m_debugger.SetBreakpoint(BreakpointAt("Outer", 1));
        m_debugger.ClearBreakpoints();
        m_debugger.BreakpointSet -= listener;

        Assert.Equal((DebugState.Active, DebugState.Inactive), (whileListening, m_debugger.State));
        var only = Assert.Single(set);
        Assert.Equal(BreakpointAt("Outer", 1), only.Breakpoint);
        Assert.Same(only.Breakpoint, Assert.Single(only.BoundBreakpoints).Definition);
    }

    /// <summary>
    /// Calls ShouldBreak directly, with no world running. Binding 1 breaks first and checking ends
    /// there, so binding 3 keeps a hit count of 0, yet its RemoveOnBreak still removes it.
    /// </summary>
    [Fact]
    public void The_first_binding_that_breaks_wins_and_takes_the_temporary_ones_with_it()
    {
        var check = new BreakContext(new BehaviorTreeLocation(SimData.Token("Outer"), [1], BehaviorTreeLocationTiming.None));
        var once = BreakpointAt("Outer", 1);
        once.RemoveOnHit = true;
        var later = new BehaviorBreakpoint(null) { RemoveOnBreak = true };
        List<Location?> checks = [];
        m_debugger.BreakContextHit += (_, e) => checks.Add(e.BreakContext.Location);
        m_debugger.SetBreakpoint(BreakpointAt("Outer", 0));
        m_debugger.SetBreakpoint(once);
        m_debugger.SetBreakpoint(BreakpointAt("Outer", 1));
        m_debugger.SetBreakpoint(later);
        var (first, counted) = (m_debugger.Breakpoints[1], m_debugger.Breakpoints[3]);

        Assert.True(m_debugger.ShouldBreak(check));

        Assert.Equal((first, check.Location, 0), (m_debugger.CurrentBreakpoint, m_debugger.CurrentLocation, counted.CurrentHitCount));
        // Binding 2 has no removal flag but is gone too, because its definition names the same
        // place as the one removed on hit. Only path 0 is left, so the second check does not break
        // and resets the current breakpoint and location.
        Assert.Equal([BreakpointAt("Outer", 0)], m_debugger.Breakpoints.Select(binding => binding.Definition));
        Assert.False(m_debugger.ShouldBreak(check));
        Assert.Equal((null, null), (m_debugger.CurrentBreakpoint, m_debugger.CurrentLocation));
        // The event is raised for both checks, including the one that did not break.
        Assert.Equal([check.Location, check.Location], checks);
    }

    [Fact]
    public void A_break_stops_at_the_next_check_and_a_step_with_nowhere_to_go_only_continues()
    {
        m_world.Start("Outer");
        m_debugger.Break();
        Assert.True(m_debugger.IsActive);

        m_world.Run();

        Assert.True(m_debugger.IsDebugging);
        Assert.Empty(m_debugger.Breakpoints);
        Assert.Equal(new BehaviorTreeLocation(SimData.Token("Outer"), BehaviorTreeLocationTiming.None), m_debugger.CurrentLocation);
        // Only a frame of the current stack can be selected; a new frame is refused even though
        // its source is the same world.
        Assert.Throws<ArgumentException>(() => m_debugger.CurrentStackFrame = new BehaviorStackFrame(m_world, []));
        m_debugger.CurrentStackFrame = m_debugger.CurrentStack!.Frames[^1];
        Assert.Same(m_world, m_debugger.CurrentStackFrame.Source);

        // The tick is held at the root, so stepping out has no target and acts as Continue. The
        // global a stays 0 until the world runs again.
        m_debugger.Step(StepKind.Out);
        Assert.Equal((DebugState.Deactivating, 0), (m_debugger.State, m_world.Global("a")));
        m_world.Run();

        Assert.Equal((DebugState.Inactive, 1), (m_debugger.State, m_world.Global("a")));
        var error = Assert.Throws<InvalidOperationException>(() => m_debugger.Step(StepKind.Into));
        Assert.Equal("The debugger is not currently active.", error.Message);
        Assert.Equal("debugComponent", Assert.Throws<ArgumentNullException>(() => new Debugger(null!)).ParamName);
    }

    [Theory]
    [InlineData(false, DebugState.Deactivating)]
    [InlineData(true, DebugState.Inactive)]
    public void Disposing_the_world_ends_the_tick_that_its_debugger_holds_paused(bool dispose, DebugState continued)
    {
        m_world.Start("Outer", m_world.Spawn("Marker"));
        m_debugger.SetBreakpoint(BreakpointAt("Outer", 2));
        m_world.Run(1);
        Assert.True(m_debugger.CanContinue);
        // A breakpoint left in place would keep the debugger active after Continue and hide the
        // state under test.
        m_debugger.ClearBreakpoints();

        if (dispose)
        {
            m_world.Dispose();
        }

        // With the world alive, the held tick still has to be completed, so the state is only
        // Deactivating. Disposing the world has already ended that tick, and Continue goes
        // straight to Inactive without a further run.
        m_debugger.Continue();
        Assert.Equal(continued, m_debugger.State);
    }

    /// <summary>
    /// Links both ways: the component gives the debugger its world, and the assignment gives the
    /// world its debugger and returns it to the caller.
    /// </summary>
    internal static Debugger Attach(SimWorld world) => world.Debugger = new Debugger(new SimWorld.SimWorldDebugComponent(world));

    /// <summary>
    /// An empty path names the root. Each call makes a new object, and the tests rely on two with
    /// the same tree and path being equal.
    /// </summary>
    private static BehaviorTreeNodeBreakpoint BreakpointAt(string tree, params int[] path) =>
        new(SimData.Token(tree), path, BehaviorTreeLocationTiming.None);
}
