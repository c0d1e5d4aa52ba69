/*
 * Checks how selectors pass control among their children, tick by tick. The rows of Trees feed two
 * theories, one through the plain run and one through ProcessDebug, so both ways of running a tree
 * are held to the same results. The other tests cover childless, random and embedded trees, and
 * the code that is made from the nodes: it must follow later edits and agree with a rig that
 * interprets the nodes. Running children and host variables are kept in the rig between ticks, so
 * a tree's ticks must share one rig.
 */
using System.Xml.Linq;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;
using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

/// <summary>Trees are traced by having their leaves append a digit to <c>host.n</c>; results are one letter a tick.</summary>
public sealed class SelectorTests
{
    private readonly TreeRig m_rig = new();

    /// <summary>
    /// A sequence starts again at its first child each tick: Mark(1), Delay(200), Mark(2) gives 1,
    /// 11, then 1112, and two delays of 100 never end, as the first keeps starting over. Steps and
    /// PriorityWithState resume at the running child. So does a concurrent selector, with its count
    /// of failures back at none, which is why one failure before a delay and one after it do not
    /// reach a limit of 2. A loop whose child neither fails nor waits is cut off with E, here after
    /// 10001 passes.
    /// </summary>
    public static TheoryData<XElement, string, long> Trees => new()
    {
        { Delay(250), "RRRSR", 0 },
        { Sequence(Mark(1), Delay(200), Mark(2)), "RRS", 1112 },
        { Sequence(Delay(100), Delay(100)), "RRRRR", 0 },
        { Sequence(Condition("host.n < 11"), Mark(1), Delay(900)), "RRF", 11 },
        { Sequence(Destroy("null"), Mark(1)), "S", 1 },
        { Sequence(Mark(1), Yield(), Mark(2)), "RR", 11 },
        { Priority(Condition("host.n > 0"), Sequence(Mark(1), Delay(900))), "RS", 1 },
        { Selector("PriorityWithState", Condition("host.n > 0"), Sequence(Mark(1), Delay(100))), "RS", 11 },
        { Steps(Mark(1), Delay(100), Mark(2), Delay(200), Mark(3)), "RRRS", 123 },
        { Concurrent(2, Leaf("Failure"), Mark(1), Leaf("Failure"), Mark(2)), "F", 1 },
        { Concurrent(2, Leaf("Failure"), Delay(100), Leaf("Failure")), "RS", 0 },
        { Selector("Loop", Mark(1), Delay(100), Mark(2)), "RRR", 12121 },
        { Selector("Loop", Condition("host.n < 111"), Mark(1)), "F", 111 },
        { Selector("Loop", Assign("host.n", "host.n + 1")), "E", 10001 },
        { Selector("Loop", Destroy("null"), Condition("host.n < 2"), Mark(1)), "F", 11 },

        // Resumed at its running child, a loop starts its next pass from the first child and enters that child afresh.
        { Selector("Loop", Mark(1), Condition("host.n < 1000"), Delay(100)), "RRRF", 1111 },
        { Concurrent(2, Leaf("Failure"), Leaf("Failure"), Mark(1)), "F", 0 },
        { Concurrent(0, Mark(1), Leaf("Failure"), Mark(2)), "F", 1 },
        { Concurrent(1, Mark(1), Mark(2)), "S", 12 },
        {
            Selector("PriorityWithState", Sequence(Mark(1), Leaf("Failure")), Steps(Mark(2), Delay(100), Leaf("Failure")), Mark(3)),
            "RS",
            123
        },

        // A branch that finishes at once must leave the state of the running one, at the same depth, alone.
        { Sequence(Steps(Delay(0)), Steps(Mark(1), Delay(200))), "RRS", 1 },
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void A_tree_gives_its_results_tick_by_tick(XElement tree, string results, long trace) =>
        Assert.Equal((results, trace), (m_rig.Run(tree, results.Length), m_rig.Number("host.n")));

    [Theory]
    [MemberData(nameof(Trees))]
    public void The_debug_form_takes_the_same_steps(XElement root, string results, long trace)
    {
        var tree = m_rig.Tree(root);
        foreach (var result in results)
        {
            Assert.Empty(tree.ProcessDebug(m_rig.Context));
            // The debug form hands back no result, so the context is asked instead: it holds state
            // after a tick that left a child running, and none after a tick that ended the tree.
            Assert.Equal(result == 'R', m_rig.Context.States.HasStuff);
        }

        Assert.Equal(trace, m_rig.Number("host.n"));
    }

    [Theory]
    [InlineData("Sequence", "S")]
    [InlineData("Priority", "F")]
    [InlineData("PriorityWithState", "F")]
    [InlineData("Concurrent", "S")]
    [InlineData("Loop", "E")]
    public void A_selector_without_children_ends_at_once_and_is_questioned_by_the_debug_form(string kind, string result)
    {
        var empty = kind == "Concurrent" ? Concurrent(1) : Selector(kind);
        Assert.Equal(result, m_rig.Run(empty));

        // The plain run above gives its letter without complaint. ToList enumerates the debug
        // sequence to its end, so that the whole tick is carried out inside the lambda.
        var error = Assert.Throws<InvalidOperationException>(() => m_rig.Tree(empty).ProcessDebug(m_rig.Context).ToList());
        Assert.Equal(
            $"{kind}SelectorNodeDefinition: This node has no children and will automatically fail. Is this intentional?", error.Message);
    }

    [Fact]
    public void A_random_selector_keeps_its_child_while_it_runs()
    {
        var tree = Selector("Random", Sequence(Mark(1), Delay(100)), Sequence(Mark(2), Delay(100)));
        HashSet<long> traces = [];
        for (var round = 0; round < 20; round++)
        {
            m_rig.Assign("host.n", "0");
            // Both sequences mark again on their second tick, so a child that is kept leaves 11 or
            // 22, while a switch between the ticks would leave 12 or 21.
            Assert.Equal("RS", m_rig.Run(tree, 2));
            traces.Add(m_rig.Number("host.n"));
        }

        Assert.Equal([11, 22], traces.Order());
    }

    [Fact]
    public void An_embedded_tree_runs_in_place_and_resumes()
    {
        m_rig.AddTree("inner", Steps(Mark(2), Delay(100), Mark(3)));
        Assert.Equal("RS", m_rig.Run(Steps(Mark(1), Embed("inner"), Mark(4)), 2));
        Assert.Equal(1234, m_rig.Number("host.n"));
    }

    [Fact]
    public void Trees_that_embed_each_other_fail_with_an_ordinary_error()
    {
        // An embedded tree is looked up when it runs, so ping can be added before pong exists. The
        // cycle comes to light in Run, as an exception that can be caught, which an overflow of
        // the stack could not be.
        m_rig.AddTree("ping", Steps(Embed("pong")));
        m_rig.AddTree("pong", Embed("ping"));
        var error = Assert.Throws<InvalidOperationException>(() => m_rig.Run(Embed("ping")));
        Assert.EndsWith("Behavior tree ping embeds itself", error.Message, StringComparison.Ordinal);
    }

    // A tree runs as one method made from its nodes at its first run; a change to its nodes after that is run as it stands.
    [Fact]
    public void A_tree_changed_after_it_has_run_runs_as_changed()
    {
        var tree = m_rig.Tree(Sequence(Condition("host.n < 5"), Mark(1)));
        var sequence = (SelectorNodeDefinition)tree.Root!;
        var condition = (ConditionNodeDefinition)sequence.Children[0];
        List<string> ticks = [Tick()];

        sequence.AddChild(Made(Mark(2)));
        ticks.Add(Tick());
        // Refills the expression object that the condition already holds, so no property of the
        // node is set. The edit must take effect: host.n is 112 here and would fail the old test,
        // host.n < 5.
        Assert.True(BehaviorTreeExpression.CompileExpression(m_rig.Parser, "host.n > 100", condition.ExpressionTree, out _));
        ticks.Add(Tick());
        sequence.RemoveChild(2);
        ((AssignmentNodeDefinition)sequence.Children[1]).Rhs = ((AssignmentNodeDefinition)Made(Assign("host.n", "host.n + 7"))).Rhs;
        ticks.Add(Tick());
        condition.ExpressionTree = ((ConditionNodeDefinition)Made(Condition("host.n == 11219"))).ExpressionTree;
        ticks.Add(Tick());
        tree.Root = Made(Leaf("Failure"));
        ticks.Add(Tick());

        Assert.Equal(["S 1", "S 112", "S 11212", "S 11219", "S 11226", "F 11226"], ticks);

        string Tick() => $"{tree.Process(m_rig.Context).ToString()["BT_".Length]} {m_rig.Number("host.n")}";
    }

    // A tree too large for one method runs as several, which must give what its nodes give, resuming inside any of them.
    [Fact]
    public void A_tree_run_as_several_methods_runs_as_its_nodes_do()
    {
        string[] kinds = ["Sequence", "PriorityWithState", "Random", "Priority"];
        // In each branch the loop counts host.n up to a multiple of i + 2 and then fails, which
        // lets the last child add 100 to host.y. With i = 1 and host.n = 4 it stops at 6.
        var root = Sequence([.. Enumerable.Range(1, 8).Select(i => Selector(
            "PriorityWithState",
            Selector(
                kinds[i % kinds.Length],
                Condition($"host.n > {1000 * i} and host.x >= 0 or host.y == {i} and host.n % {i + 1} == 1"),
                Sequence(Assign("host.n", $"host.n + {i}"), Delay(100 * (i % 3)), Assign("host.x", "host.x + host.n % 5")),
                Concurrent(
                    i % 2,
                    Condition($"host.x < {i * 3} or host.n > {i} and host.y < 50"),
                    Delay(100),
                    Assign("host.y", "host.y + 1"),
                    Leaf("Failure"))),
            Selector("Loop", Condition($"host.n % {i + 2} != 0"), Assign("host.n", "host.n + 1")),
            Assign("host.y", "host.y + 100")))]);
        // Two of the eight branches hold a Random selector, so the traces can match only if both
        // rigs start fresh and draw the same choices.
        var walked = new TreeRig();
        walked.Parser.Interprets = true;

        Assert.Equal(Trace(walked), Trace(m_rig));
        // Makes sure that the tree really is split up; as a single method it would not test
        // resuming across methods.
        Assert.InRange(BehaviorTreeCode.Compile(m_rig.Tree(root).Root!).Methods, 4, 100);

        string Trace(TreeRig rig)
        {
            var tree = rig.Tree(root);
            return string.Join(
                ' ',
                Enumerable.Range(0, 60)
                    .Select(_ => $"{tree.Process(rig.Context).ToString()["BT_".Length]}{Read("n")},{Read("x")},{Read("y")}"));
            long Read(string name) => rig.Host.GetLong(SimData.Token(name));
        }
    }

    private BehaviorTreeNodeDefinition Made(XElement node) => m_rig.Tree(node).Root!;

    private static XElement Concurrent(int minFail, params XElement[] children) =>
        Node("ConcurrentSelector", new XElement("MinFail", minFail), new XElement("DesignerName"), children);

    /// <summary>
    /// Ten times the old value plus the digit keeps order and repeats: 12 followed by Mark(3) is
    /// 123. A leading 0 would leave no trace.
    /// </summary>
    private static XElement Mark(int digit) => Assign("host.n", $"host.n * 10 + {digit}");
}
