using Simulation;
using Simulation.Debugging;
using static Halvoran.Simulation.Tests.Nodes;
using static Simulation.Debugging.BehaviorTreeLocationTiming;

namespace Halvoran.Simulation.Tests;

/// <summary>Where the debugger stops inside selectors, and the frames that each level adds to the stack on the way out.</summary>
public sealed class SelectorDebugTests
{
    private readonly TestWorld m_world = SimData.Standard()
        .Tree("Inner", Sequence(Assign("global.b", "global.b + 1")))
        .Intent("Embedding", Sequence(Assign("global.a", "global.a + 1"), Embed("Inner")))
        .Intent("Nesting", Sequence(Assign("global.a", "global.a + 1"), Sequence(Assign("global.b", "global.b + 1"))))
        .World();

    private readonly Debugger m_debugger;

    public SelectorDebugTests() => m_debugger = m_world.Debugger = new Debugger(new SimWorld.SimWorldDebugComponent(m_world));

    /// <summary>
    /// Stopped at the entry of the embedded root, the stack names that root and then the embedding node; stopped at a leaf of a
    /// nested selector, the leaf and then the selector that holds the nested one.
    /// </summary>
    [Theory]
    [InlineData("Embedding", "embedded root, embedding node")]
    [InlineData("Nesting", "leaf, root")]
    public void A_break_inside_a_child_names_the_nodes_on_the_way_out(string intent, string frames)
    {
        var context = m_world.Start(intent, m_world.Spawn("Marker"))!;
        m_debugger.SetBreakpoint(new BehaviorTreeNodeBreakpoint(SimData.Token(intent), [1, 0], None));

        m_world.Run(2);

        var root = (SelectorNodeDefinition)context.BehaviorTree!.Root!;
        var named = new Dictionary<object, string> { [root] = "root", [root.Children[1]] = "embedding node" };
        if (root.Children[1] is SelectorNodeDefinition nested)
        {
            named[nested.Children[0]] = "leaf";
        }
        else
        {
            named[m_world.BehaviorTreeDefinitionManager.GetBehaviorTreeByName("Inner")!.Root!] = "embedded root";
        }

        var sources = m_debugger.CurrentStack!.Frames.Select(frame => frame.Source).TakeWhile(source => source != context.BehaviorTree);
        Assert.Equal(frames, string.Join(", ", sources.Select(source => named.GetValueOrDefault(source, "?"))));
    }

    [Fact]
    public void A_break_at_the_exit_of_the_root_stops_after_its_children_ran()
    {
        m_world.Start("Nesting");
        m_debugger.SetBreakpoint(new BehaviorTreeNodeBreakpoint(SimData.Token("Nesting"), [], Exit));

        m_world.Run(2);

        Assert.True(m_debugger.CanContinue);
        Assert.Equal(new BehaviorTreeLocation(SimData.Token("Nesting"), Exit), m_debugger.CurrentLocation);
        Assert.Equal((1, 1), (m_world.Global("a"), m_world.Global("b")));
    }

    /// <summary>A leaf child is asked about only as a place; an embedded tree also about its entry.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Only_an_embedding_child_is_stopped_at_on_entry(int child, bool stops)
    {
        m_world.Start("Embedding");
        m_debugger.SetBreakpoint(new BehaviorTreeNodeBreakpoint(SimData.Token("Embedding"), [child], Enter));

        m_world.Run(2);

        Assert.Equal(stops, m_debugger.CanContinue);
    }

    /// <summary>An embedded tree is also stopped at on its exit, once it has run; a leaf child is not.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Only_an_embedding_child_is_stopped_at_on_exit_after_its_tree_ran(int child, bool stops)
    {
        m_world.Start("Embedding");
        m_debugger.SetBreakpoint(new BehaviorTreeNodeBreakpoint(SimData.Token("Embedding"), [child], Exit));

        m_world.Run();

        Assert.Equal(stops, m_debugger.CanContinue);
        Assert.Equal((1, 1), (m_world.Global("a"), m_world.Global("b")));
    }
}
