/*
 * Checks what happens to behavior trees outside a normal run, in three classes: editing and
 * copying nodes in memory, the samples a tree sends to the profiler, and reading and writing trees
 * as XML. The editing tests call the node classes directly and compare both sides of the link
 * between parent and child, which must change together. The reading tests go through two helpers
 * at the end: Context wraps a string in a reader, and Read also moves that reader to where a
 * single tree starts reading. Trees that must run do so in the context of a TreeRig.
 */
using System.Xml;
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
        // An index outside 0 to 2 gives null, and a node that is not a child gives -1 below;
        // neither throws.
        Assert.Equal((delay, null, null), (sequence.GetChildByIndex(1), sequence.GetChildByIndex(3), sequence.GetChildByIndex(-1)));
        Assert.Equal((2, -1), (sequence.GetIndexOfChild(yield), sequence.GetIndexOfChild(new YieldNodeDefinition())));

        // Names the sequence as its parent without being among its children. RemoveChild has to go
        // by the list of children, and must leave the Parent of a node that it did not remove.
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
        // Copy replaces the designer name "mine" but not the kind of selector. The first name here
        // is what a node made with new carries until it is given another: the full name of its
        // type.
        Assert.Equal(["Simulation.YieldNodeDefinition", "Delay", "Sequence"], target.Children.Select(child => child.DesignerName));
        Assert.Same(own, target.Children[0]);
        Assert.Equal("200", Assert.IsType<DelayNodeDefinition>(target.Children[1]).MsToDelay.GetSourceString());
        var inner = Assert.IsType<SequenceSelectorNodeDefinition>(target.Children[2]);
        // The copy goes down to the grandchild, which is a new node whose parent is the copied
        // sequence, not the one in the source.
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
        // Order matters here: the delay has just taken the name "Condition" and now passes it on,
        // while its own 300 stays.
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
        // A tree without a root can still be run: the plain form answers with an error, and the
        // debug form gives an empty sequence.
        Assert.Equal(BehaviorTreeNodeDefinition.eBehaviorTreeNodeState.BT_Error, copy.Process(m_rig.Context));
        Assert.Empty(copy.ProcessDebug(m_rig.Context));
        // Removing nodes from the copy, even its root, has left both children of the original in
        // place.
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
            // Built while the recorder is set, unlike the tree above, so reading it adds a ReadXml
            // sample to the calls.
            var concurrent = rig.Tree(Node("ConcurrentSelector", new XElement("MinFail", 1), new XElement("DesignerName", "both")));
            // LINQ to XML adds what was written to the element when the writer is closed, so this
            // block has to end before MinFail is read below.
            using (var writer = written.CreateWriter())
            {
                BehaviorTreeNodeDefinition.WriteNodeXml(writer, concurrent.Root!);
            }
        }
        finally
        {
            // Runs even when a step above throws; otherwise later tests in the process would go on
            // sending samples to this recorder.
            SimProfiler.SetProfileHandler(null);
        }

        // The first three ends close the priority, the sequence and the tick, from the inside out.
        // The yield is a leaf and adds no sample of its own.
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

        /// <summary>
        /// An end carries no name, so what it closes follows from the order of the calls alone.
        /// </summary>
        public void EndSample() => Calls.Add("end");
    }
}

/// <summary>Reading, writing and running whole trees, outside the loader.</summary>
public sealed class TreeReadingTests
{
    private const string Yielding = "<Root><Type>Simulation.YieldNodeDefinition</Type><DesignerName>wait</DesignerName></Root>";

    private readonly TreeRig m_rig = new();

    [Theory]
    [InlineData(200, true)]
    [InlineData(201, false)]
    public void A_tree_may_nest_two_hundred_nodes_deep(int depth, bool accepted)
    {
        var node = Yield();
        // Starts at 1 because the yield is itself the first node: a depth of 200 puts 199
        // sequences around it.
        for (var level = 1; level < depth; level++)
        {
            node = Sequence(node);
        }

        var error = Record.Exception(() => m_rig.Tree(node));

        Assert.Equal(accepted, error is null);
    }

    [Fact]
    public void Leaves_without_their_expression_or_host_are_refused_by_name()
    {
        var unset = Assert.Throws<InvalidOperationException>(() => m_rig.Run(Leaf("Condition")));
        Assert.Equal("ConditionNodeDefinition: Expression tree not set.", unset.Message);

        var hostless = new IntentContext(m_rig.World, null, 0, null, null);
        var nowhere = Assert.Throws<InvalidOperationException>(() => m_rig.Tree(Leaf("MoveToInvalid")).Process(hostless));
        Assert.Equal("MoveToInvalidNodeDefinition: The intent has no host.", nowhere.Message);
    }

    [Fact]
    public void A_tree_from_a_named_file_keeps_its_nodes_for_later_unless_it_was_put_off_already()
    {
        var deferred = new BehaviorTreeDefinition();
        // With a file name in the context, the first read records that name and puts the nodes
        // off, leaving Root null.
        Read(deferred, "first.xml");
        Assert.Equal(("first.xml", false, null), (deferred.FileName, deferred.Initialized, deferred.Root));

        // A tree that was put off is now read in full, although this context has a file name too,
        // and it keeps the first name.
        Read(deferred, "second.xml");
        Assert.Equal(("first.xml", true, "wait"), (deferred.FileName, deferred.Initialized, deferred.Root?.DesignerName));

        var immediate = new BehaviorTreeDefinition();
        // An empty file name has the nodes read at once and leaves FileName null.
        Read(immediate, "");
        Assert.Equal(("named", 9u, null, true, "wait"), (immediate.Name, immediate.Token, immediate.FileName, immediate.Initialized,
            immediate.Root?.DesignerName));
    }

    [Fact]
    public void A_manager_reads_one_tree_from_a_file_in_place_of_those_it_had_and_nothing_from_a_bare_tree()
    {
        var trees = m_rig.World.BehaviorTreeDefinitionManager;
        m_rig.AddTree("old", Yield());

        // The reader stands before a single tree instead of the list element, so the manager takes
        // nothing and keeps the tree it had.
        trees.ReadXml(Context($"<BehaviorTreeDefinition><Name>bare</Name><Token>3</Token>{Yielding}</BehaviorTreeDefinition>"), false);
        Assert.Equal(["old"], trees.GetSortedListOfNames());

        trees.ReadXml(Context($"<BehaviorTreeDefinitions><BehaviorTreeDefinition><Name>new</Name><Token>4</Token>{Yielding}"
            + "</BehaviorTreeDefinition></BehaviorTreeDefinitions>"));
        Assert.Equal(["new"], trees.GetSortedListOfNames());
        Assert.Equal("wait", trees.GetBehaviorTree(4)?.Root?.DesignerName);
    }

    [Fact]
    public void Trees_with_roots_are_written_one_after_the_other()
    {
        var trees = new BehaviorTreeDefinitionManager();
        trees.AddBehaviorTree(new BehaviorTreeDefinition { Name = "a", Token = 1, Root = new YieldNodeDefinition { DesignerName = "x" } });
        trees.AddBehaviorTree(new BehaviorTreeDefinition { Token = 2, Root = new FailureNodeDefinition { DesignerName = "y" } });

        // The tree without a name was added second and has the higher token, yet it is written
        // first; its null Name becomes an empty element.
        Assert.Equal(
            "<BehaviorTreeDefinitions><BehaviorTreeDefinition><Name /><Token>2</Token><Root><Type>Simulation.FailureNodeDefinition"
                + "</Type><DesignerName>y</DesignerName></Root></BehaviorTreeDefinition><BehaviorTreeDefinition><Name>a</Name><Token>1"
                + "</Token><Root><Type>Simulation.YieldNodeDefinition</Type><DesignerName>x</DesignerName></Root>"
                + "</BehaviorTreeDefinition></BehaviorTreeDefinitions>",
            SampleFight.ToXml(trees.WriteXml));
    }

    [Fact]
    public void An_embedded_tree_once_found_is_kept_although_its_token_moves()
    {
        m_rig.AddTree("inner", Assign("host.n", "host.n + 1"));
        var outer = m_rig.Tree(Embed("inner"));
        outer.Process(m_rig.Context);

        // Moves the tree from its token to 77. The first run has already tied the embedding node
        // to the tree, so the second does not depend on the old token.
        m_rig.World.BehaviorTreeDefinitionManager.UpdateBehaviorTreeMapping(SimData.Token("inner"), 77);
        outer.Process(m_rig.Context);

        Assert.Equal(2, m_rig.Number("host.n"));
    }

    private XmlReadingContext Context(string xml, string fileName = "")
    {
        var reader = XmlReader.Create(new StringReader(xml), XmlUtils.StandardSettings);
        return new XmlReadingContext(reader, m_rig.World) { fileName = fileName };
    }

    private void Read(BehaviorTreeDefinition tree, string fileName)
    {
        var context = Context($"<BehaviorTreeDefinition><Name>named</Name><Token>9</Token>{Yielding}</BehaviorTreeDefinition>", fileName);
        // Steps past the tree's start tag, because the tree's ReadXml begins at the content,
        // whereas the manager's ReadXml is given the reader unmoved.
        context.xml.ReadStartElement();
        tree.ReadXml(context);
    }
}
