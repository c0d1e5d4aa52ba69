using Simulation;
using Simulation.Debugging;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

public class DebuggerTests
{
    private readonly TestWorld m_world = SimData.Standard()
        .Tree("Inner", Sequence(Assign("global.b", "global.b + 1")))
        .Intent("Outer", Sequence(Assign("global.a", "global.a + 1"), Embed("Inner"), Assign("global.c", "global.c + 1")))
        .Intent("End", Sequence(Leaf("GameOver"), Assign("global.a", 7)))
        .World();

    private readonly Debugger m_debugger;

    public DebuggerTests() => m_debugger = Attach(m_world);

    [Fact]
    public void A_fight_that_is_paused_at_every_node_ends_as_a_plain_run_does()
    {
        var data = SampleFight.Data();
        var (replay, plain) = SampleFight.Record(data);
        var breaks = 0;

        var paused = SampleFight.Play(data.Load(), replay, world =>
        {
            if (world.Debugger is null)
            {
                Attach(world).SetBreakpoint(new BehaviorBreakpoint(null));
            }
            else if (world.Debugger.CanContinue)
            {
                world.Tick();
                breaks++;
                world.Debugger.Continue();
            }
        });

        Assert.True(breaks > SampleFight.Ticks);
        Assert.Equal(plain, paused);
    }

    [Fact]
    public void A_break_shows_the_stack_from_the_node_to_the_world_and_holds_the_world()
    {
        var host = m_world.Spawn("Marker");
        var context = m_world.Start("Outer", host)!;
        m_debugger.SetBreakpoint(BreakpointAt("Outer", 2));

        m_world.Run(3);

        Assert.Equal((1u, 1, 1, 0), (m_world.TickNumber, m_world.Global("a"), m_world.Global("b"), m_world.Global("c")));
        var node = ((SelectorNodeDefinition)context.BehaviorTree!.Root!).Children[2];
        object[] sources = [node, context.BehaviorTree, context, host.GetComponent<DebugIntent_SEC>()!, host, m_world];
        Assert.Equal(sources, m_debugger.CurrentStack!.Frames.Select(frame => frame.Source));
        Assert.Same(host, m_debugger.Entities[host.InstanceID]);

        List<DebugState> states = [];
        m_debugger.DebugStateChanged += (_, _) => states.Add(m_debugger.State);
        m_debugger.ClearBreakpoints();
        m_debugger.Continue();
        m_world.Run(2);

        Assert.Equal([DebugState.Deactivating, DebugState.Inactive], states);
        Assert.Equal((2u, 2), (m_world.TickNumber, m_world.Global("c")));
        Assert.Throws<InvalidOperationException>(m_debugger.Continue);
    }

    [Theory]
    [InlineData(StepKind.Into, new[] { 1, 0 })]
    [InlineData(StepKind.Over, new[] { 2 })]
    [InlineData(StepKind.Out, new int[0])]
    public void A_step_from_an_embedded_tree_stops_once_at_its_target(StepKind kind, int[] path)
    {
        m_world.Start("Outer");
        var start = BreakpointAt("Outer", 1);
        start.RemoveOnHit = true;
        m_debugger.SetBreakpoint(start);
        m_world.Run();

        m_debugger.Step(kind);
        m_world.Run();

        Assert.Equal(path, Assert.IsType<BehaviorTreeLocation>(m_debugger.CurrentLocation).ChildIndexPath);
        Assert.Empty(m_debugger.Breakpoints);
    }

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
        m_world.Run(3);

        Assert.Equal((1u, 7), (m_world.TickNumber, m_world.Global("a")));
    }

    internal static Debugger Attach(SimWorld world) => world.Debugger = new Debugger(new SimWorld.SimWorldDebugComponent(world));

    private static BehaviorTreeNodeBreakpoint BreakpointAt(string tree, params int[] path) =>
        new(SimData.Token(tree), path, BehaviorTreeLocationTiming.None);
}
