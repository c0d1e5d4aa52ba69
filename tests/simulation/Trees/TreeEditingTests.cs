using System.Xml.Linq;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

/// <summary>What a tree editor does to selectors: placing, finding, removing and copying children.</summary>
public sealed class TreeEditingTests
{
    private readonly TreeRig m_rig = new();

    [Fact]
    public void Children_are_placed_found_and_removed_by_index_or_node_and_a_stranger_or_bad_index_changes_nothing()
    {
        var sequence = new SequenceSelectorNodeDefinition();
        BehaviorTreeNodeDefinition yield = new YieldNodeDefinition(), failure = new FailureNodeDefinition();
        BehaviorTreeNodeDefinition delay = new DelayNodeDefinition();
        sequence.AddChild(yield);
        sequence.InsertChild(0, failure);
        sequence.InsertChild(1, delay);

        Assert.Equal([failure, delay, yield], sequence.Children);
        Assert.All(sequence.Children, child => Assert.Same(sequence, child.Parent));
        Assert.Equal((3, 2), (sequence.NumChildren, sequence.IndexOfLastChild));
        Assert.Equal((delay, null, null), (sequence.GetChildByIndex(1), sequence.GetChildByIndex(3), sequence.GetChildByIndex(-1)));
        Assert.Equal((2, -1), (sequence.GetIndexOfChild(yield), sequence.GetIndexOfChild(new YieldNodeDefinition())));

        var stranger = new YieldNodeDefinition { Parent = sequence };
        sequence.RemoveChild(3);
        sequence.RemoveChild(-1);
        sequence.RemoveChild(stranger);
        Assert.Equal([failure, delay, yield], sequence.Children);
        Assert.Same(sequence, stranger.Parent);

        sequence.RemoveChild(0);
        sequence.RemoveChild(yield);
        Assert.Equal([delay], sequence.Children);
        Assert.Equal((null, null, sequence), (failure.Parent, yield.Parent, delay.Parent));
    }

    [Fact]
    public void A_selector_copied_into_another_appends_copies_of_its_children_behind_the_ones_there()
    {
        var source = (SelectorNodeDefinition)m_rig.Tree(Sequence(Delay(200), Sequence(Condition("1 < 2")))).Root!;
        var target = new PrioritySelectorNodeDefinition { DesignerName = "mine" };
        var own = new YieldNodeDefinition();
        target.AddChild(own);

        target.Copy(source);

        Assert.Equal("Sequence", target.DesignerName);
        Assert.Equal(["Simulation.YieldNodeDefinition", "Delay", "Sequence"], target.Children.Select(child => child.DesignerName));
        Assert.Same(own, target.Children[0]);
        Assert.Equal("200", Assert.IsType<DelayNodeDefinition>(target.Children[1]).MsToDelay.GetSourceString());
        var inner = Assert.IsType<SequenceSelectorNodeDefinition>(target.Children[2]);
        Assert.NotSame(((SelectorNodeDefinition)source.Children[1]).Children[0], Assert.Single(inner.Children));
        Assert.Same(inner, inner.Children[0].Parent);
    }

    [Fact]
    public void A_node_copied_from_one_of_another_kind_takes_only_the_designer_name()
    {
        var delay = (DelayNodeDefinition)m_rig.Tree(Delay(300)).Root!;
        var condition = m_rig.Tree(Condition("1 < 2")).Root!;
        var selector = new SequenceSelectorNodeDefinition();

        delay.Copy(condition);
        selector.Copy(delay);

        Assert.Equal(("Condition", "300"), (delay.DesignerName, delay.MsToDelay.GetSourceString()));
        Assert.Equal("Condition", selector.DesignerName);
        Assert.Empty(selector.Children);
    }

    [Fact]
    public void A_tree_copy_takes_name_token_and_a_deep_copy_of_the_root_and_removing_a_node_detaches_it()
    {
        var tree = m_rig.Tree(Sequence(Yield(), Delay(100)));
        (tree.Name, tree.Token) = ("original", 17);
        var copy = new BehaviorTreeDefinition(tree);
        var root = (SelectorNodeDefinition)copy.Root!;

        Assert.Equal(("original", 17u, "original"), (copy.Name, copy.Token, copy.ToString()));
        Assert.NotSame(tree.Root, root);

        var yield = root.Children[0];
        copy.RemoveNode(yield);
        Assert.Equal((null, 1), (yield.Parent, root.NumChildren));
        copy.RemoveNode(new YieldNodeDefinition());
        Assert.Equal(1, root.NumChildren);
        copy.RemoveNode(root);
        Assert.Null(copy.Root);
        Assert.Equal(BehaviorTreeNodeDefinition.eBehaviorTreeNodeState.BT_Error, copy.Process(m_rig.Context));
        Assert.Empty(copy.ProcessDebug(m_rig.Context));
        Assert.Equal(2, ((SelectorNodeDefinition)tree.Root!).NumChildren);
    }
}

/// <summary>Samples that trees send to the process's profiler; the hook is process-wide, so these run alone.</summary>
[Collection(nameof(SimProfilerTests))]
public sealed class TreeProfilingTests
{
    [Fact]
    public void A_profiled_tick_samples_the_tree_and_each_selector_by_designer_name_and_a_concurrent_one_is_sampled_in_files()
    {
        var rig = new TreeRig();
        var tree = rig.Tree(Sequence(Priority(Yield())));
        var written = new XElement("Root");
        var profiler = new Recorder();
        SimProfiler.SetProfileHandler(profiler);
        try
        {
            tree.Process(rig.Context);
            var concurrent = rig.Tree(Node("ConcurrentSelector", new XElement("MinFail", 1), new XElement("DesignerName", "both")));
            using (var writer = written.CreateWriter())
            {
                BehaviorTreeNodeDefinition.WriteNodeXml(writer, concurrent.Root!);
            }
        }
        finally
        {
            SimProfiler.SetProfileHandler(null);
        }

        Assert.Equal(
            [
                "BehaviorTreeNodeDefinition.Process", "SelectorNodeDefintion.Process [Sequence]",
                "SelectorNodeDefintion.Process [Priority]", "end", "end", "end",
                "ConcurrentSelectorNodeDefinition.ReadXml", "end", "ConcurrentSelectorNodeDefinition.WriteXml", "end",
            ],
            profiler.Calls);
        Assert.Equal("1", written.Element("MinFail")?.Value);
    }

    private sealed class Recorder : IProfiler
    {
        public List<string> Calls { get; } = [];

        public void BeginSample(string name) => Calls.Add(name);

        public void EndSample() => Calls.Add("end");
    }
}
