using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

/// <summary>Trees are traced by having their leaves append a digit to <c>host.n</c>; results are one letter a tick.</summary>
public sealed class SelectorTests
{
    private readonly TreeRig m_rig = new();

    public static TheoryData<string, string, long> Trees => new()
    {
        { Delay(250), "RRRSR", 0 },
        { Selector("Sequence", Mark(1), Delay(200), Mark(2)), "RRS", 1112 },
        { Selector("Sequence", Delay(100), Delay(100)), "RRRRR", 0 },
        { Selector("Sequence", If("host.n < 11"), Mark(1), Delay(900)), "RRF", 11 },
        { Selector("Sequence", Node("DestroyEntity", "Entity=null"), Mark(1)), "S", 1 },
        { Selector("Sequence", Mark(1), Node("Yield"), Mark(2)), "RR", 11 },
        { Selector("Priority", If("host.n > 0"), Selector("Sequence", Mark(1), Delay(900))), "RS", 1 },
        { Selector("PriorityWithState", If("host.n > 0"), Selector("Sequence", Mark(1), Delay(100))), "RS", 11 },
        { Steps(Mark(1), Delay(100), Mark(2), Delay(200), Mark(3)), "RRRS", 123 },
        { Concurrent(2, Node("Failure"), Mark(1), Node("Failure"), Mark(2)), "F", 1 },
        { Concurrent(2, Node("Failure"), Delay(100), Node("Failure")), "RS", 0 },
        { Selector("Loop", Mark(1), Delay(100), Mark(2)), "RRR", 12121 },
        { Selector("Loop", If("host.n < 111"), Mark(1)), "F", 111 },
        { Selector("Loop", Set("host.n", "host.n + 1")), "E", 10001 },
        { Selector("Priority"), "F", 0 },

        // A branch that finishes at once must leave the state of the running one, at the same depth, alone.
        { Selector("Sequence", Steps(Delay(0)), Steps(Mark(1), Delay(200))), "RRS", 1 },
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void A_tree_gives_its_results_tick_by_tick(string tree, string results, long trace) =>
        Assert.Equal((results, trace), (m_rig.Run(tree, results.Length), m_rig.Number("host.n")));

    [Theory]
    [MemberData(nameof(Trees))]
    public void The_debug_form_takes_the_same_steps(string xml, string results, long trace)
    {
        var tree = m_rig.Tree(Selector("Sequence", xml.Replace(Selector("Priority"), Node("Failure"), StringComparison.Ordinal)));
        foreach (var result in results)
        {
            Assert.Empty(tree.ProcessDebug(m_rig.Context));
            Assert.Equal(result == 'R', m_rig.Context.States.HasStuff);
        }

        Assert.Equal(trace, m_rig.Number("host.n"));
    }

    [Fact]
    public void A_random_selector_keeps_its_child_while_it_runs()
    {
        var tree = Selector("Random", Selector("Sequence", Mark(1), Delay(100)), Selector("Sequence", Mark(2), Delay(100)));
        HashSet<long> traces = [];
        for (var round = 0; round < 20; round++)
        {
            m_rig.Assign("host.n", "0");
            Assert.Equal("RS", m_rig.Run(tree, 2));
            traces.Add(m_rig.Number("host.n"));
        }

        Assert.Equal([11, 22], traces.Order());
    }

    [Fact]
    public void An_embedded_tree_runs_in_place_and_resumes()
    {
        var inner = m_rig.AddTree("inner", Steps(Mark(2), Delay(100), Mark(3)));
        Assert.Equal("RS", m_rig.Run(Steps(Mark(1), Embed(inner), Mark(4)), 2));
        Assert.Equal(1234, m_rig.Number("host.n"));
    }

    [Fact]
    public void Trees_that_embed_each_other_fail_with_an_ordinary_error()
    {
        m_rig.AddTree("ping", Steps(Embed("pong")));
        m_rig.AddTree("pong", Embed("ping"));
        var error = Assert.Throws<InvalidOperationException>(() => m_rig.Run(Embed("ping"), 1));
        Assert.EndsWith("Behavior tree ping embeds itself", error.Message, StringComparison.Ordinal);
    }

    private static string Mark(int digit) => Set("host.n", $"host.n * 10 + {digit}");
}
