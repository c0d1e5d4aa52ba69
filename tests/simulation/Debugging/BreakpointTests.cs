/*
 * Checks the locations in behavior trees that a debugger works with, and the breakpoints that
 * compare them. A location is a tree token, a path of child indices from the root and a timing;
 * stepping derives a new location from it, and IsValid follows the path through the trees of a
 * manager. A breakpoint is handed a context with a location, sometimes also an intent context, and
 * answers whether to stop. A bound breakpoint wraps a definition and keeps a hit count of its own.
 */
using Simulation;
using Simulation.Debugging;
using static Halvoran.Simulation.Tests.Nodes;
using static Simulation.Debugging.BehaviorTreeLocationTiming;

namespace Halvoran.Simulation.Tests;

/// <summary>Places in trees, written "path timing" (the path's indices joined by dots), and the breakpoints that stop there.</summary>
public sealed class BreakpointTests
{
    /// <summary>
    /// Token of the locations that At builds. Stepping and equality use it as a plain number; only
    /// IsValid is given a manager in which to look a tree up.
    /// </summary>
    private const uint Token = 0x2A;

    /// <summary>
    /// xUnit creates the class anew for each test case, so trees and entities added to the rig do
    /// not reach another case.
    /// </summary>
    private readonly TreeRig m_rig = new();

    /// <summary>
    /// Over raises the last index, Into appends a 0, and Out drops the last index and aims at the
    /// exit of what remains. At an exit the children are already done, so Into acts like Over. The
    /// root has neither sibling nor parent, hence the nulls. In the last case the parent is the
    /// root, whose empty path leaves " Exit" with nothing before the space.
    /// </summary>
    [Theory]
    [InlineData("", None, StepKind.Over, null)]
    [InlineData("", None, StepKind.Out, null)]
    [InlineData("", Exit, StepKind.Into, null)]
    [InlineData("", Enter, StepKind.Into, "0 None")]
    [InlineData("1.2", None, StepKind.Over, "1.3 None")]
    [InlineData("1.2", Enter, StepKind.Over, "1.3 None")]
    [InlineData("1.2", Exit, StepKind.Into, "1.3 None")]
    [InlineData("1.2", Enter, StepKind.Into, "1.2.0 None")]
    [InlineData("1.2", None, StepKind.Into, "1.2.0 None")]
    [InlineData("1.2", None, StepKind.Out, "1 Exit")]
    [InlineData("4", Enter, StepKind.Out, " Exit")]
    public void A_step_aims_at_the_next_sibling_the_first_child_or_the_parent_s_exit(
        string path, BehaviorTreeLocationTiming timing, StepKind kind, string? expected)
    {
        // The location knows no tree, so the step is arithmetic on the path and may name a node
        // that does not exist: 1.2 gives 1.3 whether or not there is a fourth child.
        var step = (BehaviorTreeLocation?)At(path, timing).GetStepLocation(kind);
        Assert.Equal(expected, step is null ? null : $"{string.Join('.', step.ChildIndexPath)} {step.Timing}");
        // The fallback lets the cases without a step pass; in the others the step must stay in the
        // same tree.
        Assert.Equal(Token, step?.DefinitionToken ?? Token);
    }

    /// <summary>
    /// In outer, node 0 is a leaf, so 0.0 fails. Node 1 embeds inner, and the index after it leads
    /// to inner's root, with 7 accepted as well; 1.7.1 is then the second child of that root, and
    /// 1.7.2 is past its end. In lost, the embedding node itself exists, so the empty path is
    /// valid, but a step into the tree it names is not.
    /// </summary>
    [Theory]
    [InlineData("outer", "", true)]
    [InlineData("outer", "0", true)]
    [InlineData("outer", "0.0", false)]
    [InlineData("outer", "1", true)]
    [InlineData("outer", "1.7", true)]
    [InlineData("outer", "1.7.1", true)]
    [InlineData("outer", "1.7.2", false)]
    [InlineData("outer", "2.0", true)]
    [InlineData("outer", "3", false)]
    [InlineData("outer", "-1", false)]
    [InlineData("nowhere", "", false)]
    [InlineData("lost", "", true)]
    [InlineData("lost", "0", false)]
    [InlineData("bare", "", true)] // a tree without nodes is still the manager's
    [InlineData("bare", "0", false)]
    public void A_location_is_valid_when_its_path_leads_through_selectors_and_embedded_trees_to_a_node(
        string tree, string path, bool valid)
    {
        m_rig.AddTree("inner", Sequence(Yield(), Yield()));
        m_rig.AddTree("outer", Steps(Yield(), Embed("inner"), Sequence(Yield())));
        m_rig.AddTree("lost", Embed("nowhere"));
        // Added without a root, to tell apart a tree that is unknown from one that is known but
        // empty.
        m_rig.World.BehaviorTreeDefinitionManager.AddBehaviorTree(new BehaviorTreeDefinition { Name = "bare", Token = SimData.Token("bare") });

        var location = new BehaviorTreeLocation(SimData.Token(tree), Path(path), None);

        Assert.Equal(valid, location.IsValid(m_rig.World.BehaviorTreeDefinitionManager));
    }

    [Fact]
    public void A_location_built_from_a_node_equals_one_built_from_its_path_and_differs_in_any_part()
    {
        var tree = m_rig.Tree(Sequence(Yield(), Steps(Yield(), Yield(), Yield())));
        var node = ((SelectorNodeDefinition)((SelectorNodeDefinition)tree.Root!).Children[1]).Children[2];
        // Given a node, the constructor has to work out the path from the node's place in its
        // tree. This one is child 2 of child 1, so 1.2 is expected, and the root gives the empty
        // path.
        var fromNode = new BehaviorTreeLocation(Token, node, Enter);
        var fromPath = At("1.2", Enter);

        Assert.Equal([1, 2], fromNode.ChildIndexPath);
        Assert.Equal((fromPath, fromPath.GetHashCode()), (fromNode, fromNode.GetHashCode()));
        Assert.Equal(At("", None), new BehaviorTreeLocation(Token, tree.Root!, None));
        // Each of these departs from 1.2 Enter in one respect: the timing, the last index, a
        // shorter path, a longer path, the token.
        BehaviorTreeLocation[] others =
            [At("1.2", None), At("1.3", Enter), At("1", Enter), At("1.2.0", Enter), new(Token + 1, [1, 2], Enter)];
        Assert.All(others, other => Assert.False(fromNode.Equals(other)));
        // The same token, path and timing in an object of another class do not make it equal.
        Assert.False(fromNode.Equals(new BehaviorTreeNodeBreakpoint(Token, [1, 2], Enter)));
    }

    [Fact]
    public void A_location_is_shown_by_its_token_and_path_and_keeps_a_view_of_the_list_it_was_given()
    {
        List<int> path = [1, 2];
        var location = new BehaviorTreeLocation(Token, path, Exit);
        // The 10 is added after construction and still appears in the text below, so the list is
        // not copied, and whoever holds it can change the location.
        path.Add(10);

        Assert.Equal("Token: 0x0000002A, Child Path: 1, 2, 10", location.ToString());
        // The token is padded to eight hexadecimal digits, and the path is left out when there is
        // none.
        Assert.Equal("Token: 0xFFFFFFFF", new BehaviorTreeLocation(uint.MaxValue, None).ToString());
        Assert.Equal("Token: 0x0000002A, Child Path: 1, 2, 10", new BehaviorBreakpoint(location).ToString());
    }

    [Fact]
    public void Missing_arguments_are_named()
    {
        // The casts below choose between the constructors, since a bare null would fit either. For
        // the two breakpoints only the first null is refused; a null location is allowed and sets
        // no fixed place.
        static string? Named(Action construct) => Assert.Throws<ArgumentNullException>(construct).ParamName;

        Assert.Equal("childIndexPath", Named(() => _ = new BehaviorTreeLocation(Token, (IList<int>)null!, None)));
        Assert.Equal("node", Named(() => _ = new BehaviorTreeLocation(Token, (BehaviorTreeNodeDefinition)null!, None)));
        Assert.Equal("entity", Named(() => _ = new EntityBreakpoint(null!, null)));
        Assert.Equal("intentContext", Named(() => _ = new EntityIntentContextBreakpoint(null!, null)));
    }

    [Fact]
    public void A_breakpoint_stops_at_its_location_or_anywhere_and_never_while_disabled()
    {
        var here = new BehaviorBreakContext(At("1", None), m_rig.Context);
        var anywhere = new BehaviorBreakpoint(null);
        var there = new BehaviorBreakpoint(At("1", None));
        var elsewhere = new BehaviorBreakpoint(At("1", Exit));

        Assert.Equal((true, true, false), (anywhere.ShouldBreak(here), there.ShouldBreak(here), elsewhere.ShouldBreak(here)));

        List<bool> changes = [];
        // The handler reads the value from the sender, so the list shows that the property has
        // already changed when the event is raised. Setting false a second time changes nothing
        // and adds no entry.
        there.IsEnabledChanged += (sender, _) => changes.Add(((BehaviorBreakpoint)sender!).IsEnabled);
        there.IsEnabled = false;
        there.IsEnabled = false;
        Assert.False(there.ShouldBreak(here));
        there.IsEnabled = true;
        Assert.Equal([false, true], changes);
    }

    [Fact]
    public void An_entity_breakpoint_stops_only_at_the_roots_of_the_trees_run_for_that_entity()
    {
        var other = m_rig.World.Spawn("Walker", 1, 5);
        var forHost = new EntityBreakpoint(m_rig.Host, null);
        // The fourth argument is the other entity each time and only the fifth varies, so the
        // results show that the fifth is the one matched against the breakpoint's entity.
        BreakContext Check(string path, SimEntity owner) =>
            new BehaviorBreakContext(At(path, Enter), new IntentContext(m_rig.World, null, 0, other, owner));

        Assert.True(forHost.ShouldBreak(Check("", m_rig.Host)));
        Assert.False(forHost.ShouldBreak(Check("0", m_rig.Host)));
        Assert.False(forHost.ShouldBreak(Check("", other)));
        // A plain BreakContext carries no intent context, so there is no entity to match.
        Assert.False(forHost.ShouldBreak(new BreakContext(At("", Enter))));
        // A location of its own does not lift the rule about roots: both sides name path 0, and
        // still there is no stop.
        Assert.False(new EntityBreakpoint(m_rig.Host, At("0", Enter)).ShouldBreak(Check("0", m_rig.Host)));
        Assert.True(new EntityBreakpoint(m_rig.Host, At("", Enter)).ShouldBreak(Check("", m_rig.Host)));
    }

    [Fact]
    public void An_intent_breakpoint_stops_only_in_its_own_intent()
    {
        var own = new EntityIntentContextBreakpoint(m_rig.Context, At("0", None));
        // A separate context for the same host. It must not match, which shows that the breakpoint
        // watches one context and not the entity behind it.
        var twin = new IntentContext(m_rig.World, null, 0, m_rig.Host, m_rig.Host);

        Assert.True(own.ShouldBreak(new BehaviorBreakContext(At("0", None), m_rig.Context)));
        Assert.False(own.ShouldBreak(new BehaviorBreakContext(At("0", None), twin)));
        Assert.False(own.ShouldBreak(new BehaviorBreakContext(At("1", None), m_rig.Context)));
        Assert.False(own.ShouldBreak(new BreakContext(At("0", None))));
    }

    /// <summary>
    /// Each letter is one matching visit, Y for a stop. With a hit count of 3, Equals stops at the
    /// third visit only, and GreaterThanOrEqualTo from the third on; multiples of 2 stop at visits
    /// 2, 4 and 6. None ignores the hit count.
    /// </summary>
    [Theory]
    [InlineData(HitCountCondition.None, 3, "YYYYYY")]
    [InlineData(HitCountCondition.Equals, 3, "--Y---")]
    [InlineData(HitCountCondition.GreaterThanOrEqualTo, 3, "--YYYY")]
    [InlineData(HitCountCondition.IsMultipleOf, 2, "-Y-Y-Y")]
    public void A_bound_breakpoint_counts_its_matching_visits(HitCountCondition condition, int hitCount, string breaks)
    {
        var definition = new BehaviorBreakpoint(At("0", None)) { HitCount = hitCount, HitCountCondition = condition };
        var bound = new BoundBehaviorBreakpoint(definition);
        var (match, miss) = (new BreakContext(At("0", None)), new BreakContext(At("1", None)));

        // The length of the expected string also sets the number of visits. A miss comes before
        // each match, so counting misses would shift the pattern and raise the final count above
        // 6.
        var seen = string.Concat(breaks.Select(_ =>
        {
            Assert.False(bound.ShouldBreak(miss));
            return bound.ShouldBreak(match) ? 'Y' : '-';
        }));

        Assert.Equal((breaks, breaks.Length), (seen, bound.CurrentHitCount));
    }

    [Fact]
    public void A_disabled_binding_counts_nothing_and_goes_on_from_its_count_when_enabled_again()
    {
        var definition = new BehaviorBreakpoint(null) { HitCount = 2, HitCountCondition = HitCountCondition.Equals };
        // Both bindings share one definition but count separately. The first reaches 1, skips the
        // visit made while it is disabled, then reaches 2 and stops. The second has seen only one
        // visit by then and does not.
        var (bound, twice) = (new BoundBehaviorBreakpoint(definition), new BoundBehaviorBreakpoint(definition));
        var check = new BreakContext(At("", None));

        bound.ShouldBreak(check);
        bound.IsEnabled = false;
        Assert.False(bound.ShouldBreak(check));
        bound.IsEnabled = true;

        Assert.Equal((true, false), (bound.ShouldBreak(check), twice.ShouldBreak(check)));
        Assert.Equal((2, 1), (bound.CurrentHitCount, twice.CurrentHitCount));
        Assert.Equal("Anywhere", bound.ToString());
    }

    [Fact]
    public void Breakpoints_are_equal_by_class_location_and_what_they_watch()
    {
        var other = m_rig.World.Spawn("Walker", 1, 5);
        // Equality rests on class, location and watched object, so a hit count of 5 does not keep
        // this from matching Immediate.
        BehaviorBreakpoint plain = new(null) { HitCount = 5, RemoveOnBreak = true };

        Assert.Equal(BehaviorBreakpoint.Immediate, plain);
        // Equal breakpoints must share a hash code, or a hash set or dictionary would fail to find
        // them.
        Assert.Equal(plain.GetHashCode(), BehaviorBreakpoint.Immediate.GetHashCode());
        Assert.True(BehaviorBreakpoint.Immediate.IsTemporary);
        Assert.False(new BehaviorBreakpoint(null).IsTemporary);
        Assert.NotEqual(plain, new BehaviorBreakpoint(At("", None)));
        // The location is the same on both sides; only the class differs.
        Assert.NotEqual(new BehaviorBreakpoint(At("1", None)), new BehaviorTreeNodeBreakpoint(Token, [1], None));
        Assert.Equal(new BehaviorBreakpoint(At("1", None)), new BehaviorBreakpoint(At("1", None)));

        Assert.Equal(new EntityBreakpoint(other, null), new EntityBreakpoint(other, null));
        Assert.Equal(new EntityBreakpoint(other, null).GetHashCode(), new EntityBreakpoint(other, null).GetHashCode());
        Assert.NotEqual(new EntityBreakpoint(other, null), new EntityBreakpoint(m_rig.Host, null));
        Assert.NotEqual(new EntityBreakpoint(other, null), new EntityBreakpoint(other, At("", None)));
        Assert.Equal(new EntityIntentContextBreakpoint(m_rig.Context, null), new EntityIntentContextBreakpoint(m_rig.Context, null));
        Assert.NotEqual(
            new EntityIntentContextBreakpoint(m_rig.Context, null),
            new EntityIntentContextBreakpoint(new IntentContext(m_rig.World, null, 0, other, other), null));
        // The classes tied to an entity or an intent context of a world are runtime-only, even
        // without a location; the plain breakpoint is not.
        Assert.False(plain.IsRuntimeOnly);
        Assert.True(new EntityBreakpoint(other, null).IsRuntimeOnly);
        Assert.True(new EntityIntentContextBreakpoint(m_rig.Context, null).IsRuntimeOnly);
    }

    private static BehaviorTreeLocation At(string path, BehaviorTreeLocationTiming timing) => new(Token, Path(path), timing);

    /// <summary>
    /// The empty path is handled first, since Split would return one empty string, on which
    /// int.Parse throws. Otherwise 1.7.1 becomes [1, 7, 1]. A negative index is parsed too and left
    /// for IsValid to refuse.
    /// </summary>
    private static List<int> Path(string path) => path.Length == 0 ? [] : [.. path.Split('.').Select(int.Parse)];
}
