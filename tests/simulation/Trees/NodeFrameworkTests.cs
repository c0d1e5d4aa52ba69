/*
 * Tests what tree nodes have in common whatever they do: creation by name through the factory,
 * labels, cloning and the embedding of one tree in another. Trees come from the rig and are
 * processed with its Context, whose States hold each running node's state at the index of its
 * depth. Cloned or embedded nodes are also processed, so that a copy which merely looks right is
 * not enough.
 */
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;
using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

public sealed class NodeFrameworkTests
{
    private readonly TreeRig m_rig = new();

    private BehaviorTreeNodeFactory Factory => m_rig.World.BehaviorTreeNodeFactory;

    [Fact]
    public void The_factory_makes_the_registered_concrete_nodes_by_full_class_name_only()
    {
        // The count is exact and taken before the registrations below, so it has to change
        // whenever a registered node class is added or removed.
        Assert.Equal(43, Factory.GetAllRegisteredBehaviorTreeNodeTypes().Count);
        Assert.IsType<DelayNodeDefinition>(Factory.CreateBehaviorTreeNode("Simulation.DelayNodeDefinition"));
        Assert.Null(Factory.CreateBehaviorTreeNode("DelayNodeDefinition"));
        Assert.Null(Factory.GetBehaviorTreeNodeTypeByName("Simulation.SelectorNodeDefinition"));

        // Registering accepts both types; only creation gives null, as the one is abstract and the
        // other is no node.
        Factory.RegisterBehaviorTreeNodeType("abstract", typeof(SelectorNodeDefinition));
        Factory.RegisterBehaviorTreeNodeType("foreign", typeof(string));
        Assert.Equal((null, null), (Factory.CreateBehaviorTreeNode("abstract"), Factory.CreateBehaviorTreeNode("foreign")));

        // A second registration under the same name replaces the first.
        Factory.RegisterBehaviorTreeNodeType("Simulation.DelayNodeDefinition", typeof(YieldNodeDefinition));
        Assert.IsType<YieldNodeDefinition>(Factory.CreateBehaviorTreeNode("Simulation.DelayNodeDefinition"));

        // Sorting makes the result independent of the factory's order. The abstract base class is
        // not listed, although it was registered above.
        var selectors = Factory.GetAllBehaviorTreeNodeTypesDerivedFrom(typeof(SelectorNodeDefinition)).Select(type => type.Name).Order();
        Assert.Equal(
            ["ConcurrentSelectorNodeDefinition", "LoopSelectorNodeDefinition", "PrioritySelectorNodeDefinition",
                "PriorityWithStateSelectorNodeDefinition", "RandomSelectorNodeDefinition", "SequenceSelectorNodeDefinition"],
            selectors);
    }

    [Fact]
    public void A_new_node_is_labelled_with_its_class_and_has_a_comment_once_relabelled()
    {
        var delay = new DelayNodeDefinition();
        Assert.Equal(("Simulation.DelayNodeDefinition", false), (delay.DesignerName, delay.HasComment()));
        Assert.Equal("Simulation.DelayNodeDefinition", delay.GetName());

        delay.DesignerName = "wait a little";
        // A label counts as a comment when it is neither empty nor the class name.
        Assert.True(delay.HasComment());
        delay.DesignerName = "";
        Assert.False(delay.HasComment());
    }

    [Fact]
    public void A_clone_of_a_child_keeps_its_settings_and_has_no_parent()
    {
        var tree = m_rig.Tree(Sequence(Condition("host.n < 5"), Delay(200)));
        var sequence = (SelectorNodeDefinition)tree.Root!;
        var delay = (DelayNodeDefinition)sequence.Children[1];

        var clone = Assert.IsType<DelayNodeDefinition>(delay.Clone());
        var copy = Assert.IsType<SequenceSelectorNodeDefinition>(sequence.Clone());

        // Cloning must not detach the node it copies from.
        Assert.Same(sequence, delay.Parent);
        Assert.Equal((null, "Delay", "200"), (clone.Parent, clone.DesignerName, clone.MsToDelay.GetSourceString()));
        Assert.Equal(["Condition", "Delay"], copy.Children.Select(child => child.DesignerName));
        Assert.All(copy.Children, child => Assert.Same(copy, child.Parent));
        Assert.NotSame(delay, copy.Children[1]);
        var copied = new BehaviorTreeDefinition { Root = copy };
        // The copy has to work as well: its condition holds, and the delay of 200 runs for two
        // visits and succeeds on the third.
        Assert.Equal("RRS", string.Concat(Enumerable.Range(0, 3).Select(_ => Letter(copied.Process(m_rig.Context)))));
    }

    [Fact]
    public void An_embedded_tree_runs_at_the_depth_of_its_node_and_without_a_token_embeds_tree_zero()
    {
        m_rig.AddTree("inner", Sequence(Delay(100), Assign("host.n", "host.n + 1")));
        var tree = m_rig.Tree(Sequence(Sequence(Embed("inner"))));

        Assert.Equal(BehaviorTreeNodeDefinition.eBehaviorTreeNodeState.BT_Running, tree.Process(m_rig.Context));
        // The two outer sequences take depths 0 and 1 and the embedding node 2. The inner sequence
        // shares that depth, which puts its delay at 3.
        Assert.IsType<DelayNodeState>(m_rig.Context.States[3]);

        var untokened = m_rig.Tree(Leaf("BehaviorTreeInstance"));
        var instance = Assert.IsType<BehaviorTreeInstanceNodeDefinition>(untokened.Root);
        Assert.Equal(0u, instance.TreeToken);
        // Building the tree succeeds; the missing tree is noticed only when the node is processed.
        var error = Assert.Throws<InvalidOperationException>(() => untokened.Process(m_rig.Context));
        Assert.EndsWith(": Could not find behavior tree with token 0", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Cuts the prefix and keeps one letter: BT_Running becomes R.
    /// </summary>
    private static string Letter(BehaviorTreeNodeDefinition.eBehaviorTreeNodeState state) => state.ToString()["BT_".Length..][..1];
}
