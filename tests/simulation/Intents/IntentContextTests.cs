/*
 * Checks the state stack and the priority of an intent context, a context made without a world's
 * intent behind it, and two ways in which code outside an entity deals with its intents and
 * events. The stack and the priority are tested as plain values. The later tests build their data
 * with SimData, act on a world or context, and read back variables, a dice roll or a list of heard
 * events. Each test makes its own objects, so the tests need no particular order.
 */
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;
using static Simulation.eClassPriotity;
using Priority = Simulation.IntentContext.PriorityClassAndLevel;

namespace Halvoran.Simulation.Tests;

public sealed class IntentContextTests
{
    [Fact]
    public void Growing_the_state_stack_drops_the_shallower_states_and_shrinking_clears_the_deeper_ones()
    {
        // A depth holds either a node's state or the number of a running child; an unset state
        // reads as null and an unset child as -1.
        DelayNodeState b = new(), c = new();
        var stack = new IntentContext.StateStack();
        stack.SetTail(1, b);
        stack.KeepRunningChild(0, 4);
        Assert.Equal((2, 4, null, b, -1), (stack.Capacity, stack.RunningChildAt(0), stack[0], stack[1], stack.RunningChildAt(1)));

        // Depth 3 lies beyond the capacity of 2, so the stack grows to 4 and loses both the child
        // 4 at depth 0 and the state at depth 1.
        stack.SetTail(3, c);
        Assert.Equal((4, -1, null, null, c), (stack.Capacity, stack.RunningChildAt(0), stack[1], stack[2], stack[3]));

        // A selector on the way back up keeps its child where a leaf's state was, and neither reads as the other.
        stack.KeepRunningChild(1, 0);
        Assert.Equal((0, null), (stack.RunningChildAt(1), stack[1]));
        Assert.Same(c, stack[3]);
        // The capacity stays at 4, because a tail set within it only empties the depths after it;
        // c is gone from depth 3.
        stack.SetTail(0, b);
        Assert.Equal((4, b, -1, -1, null), (stack.Capacity, stack[0], stack.RunningChildAt(0), stack.RunningChildAt(1), stack[3]));

        stack.KeepRunningChild(2, 7);
        Assert.Equal((b, -1, 7), (stack[0], stack.RunningChildAt(1), stack.RunningChildAt(2)));
        Assert.True(stack.HasStuff);
        stack.Clear();
        Assert.Equal((false, null, -1), (stack.HasStuff, stack[0], stack.RunningChildAt(2)));
    }

    /// <summary>
    /// The class fills the upper 32 bits and the signed level is added to it. High with -1 is
    /// 0x1_FFFF_FFFF, which is below high with 0 but above medium with 9, and low with -1 wraps
    /// past zero and beats high with 9. Where class and level match, the larger serial ranks
    /// higher.
    /// </summary>
    [Theory]
    [InlineData(CP_HIGH, 0, 1, CP_HIGH, -1, 2, 1)]
    [InlineData(CP_HIGH, -1, 1, CP_MEDIUM, 0, 2, 1)]
    [InlineData(CP_HIGH, -1, 1, CP_MEDIUM, 9, 2, 1)]
    [InlineData(CP_MEDIUM, -1, 1, CP_LOW, 9, 2, 1)]
    [InlineData(CP_LOW, -1, 1, CP_HIGH, 9, 2, 1)]
    [InlineData(CP_LOW, 3, 1, CP_LOW, 3, 2, -1)]
    [InlineData(CP_LOW, 3, 7, CP_LOW, 3, 7, 0)]
    [InlineData(CP_LOW, 4, 7, CP_LOW, 3, 7, 1)]
    public void A_negative_level_borrows_from_the_class_and_equal_ranks_go_by_serial(
        eClassPriotity leftClass, int leftLevel, uint leftSerial, eClassPriotity rightClass, int rightLevel, uint rightSerial, int order)
    {
        var (left, right) = (new Priority(leftClass, leftLevel, leftSerial), new Priority(rightClass, rightLevel, rightSerial));

        // Equality, and so comparison, looks at the serial alone; the operators follow the whole order.
        Assert.Equal(leftSerial == rightSerial ? 0 : order, left.CompareTo(right));
        // In the last row levels 4 and 3 share the serial 7, so both == and CompareTo call the two
        // equal while left > right still holds.
        Assert.Equal(leftSerial == rightSerial, left == right);
        Assert.Equal((order > 0, order < 0, order >= 0, order <= 0), (left > right, left < right, left >= right, left <= right));
    }

    [Fact]
    public void A_new_level_keeps_the_class_that_a_negative_level_lowered_and_its_serial()
    {
        // High with -1 has 1 in its upper half, not 2, and the new level only replaces the lower
        // half.
        var lowered = new Priority(CP_HIGH, -1, 9).CloneWithDifferentLevel(5);
        var kept = new Priority(CP_HIGH, 0, 9).CloneWithDifferentLevel(4);
        // Medium with level 0 is 0x1_0000_0000; adding -1 borrows from the class and leaves
        // 0xFFFF_FFFF.
        var wrapped = new Priority(CP_MEDIUM, 2, 9).CloneWithDifferentLevel(-1);

        Assert.Equal(((1UL << 32) + 5, 9u), (lowered.nClassAndLevel, lowered.unique));
        Assert.Equal((2UL << 32) + 4, kept.nClassAndLevel);
        Assert.Equal(0xFFFF_FFFFUL, wrapped.nClassAndLevel);
    }

    [Fact]
    public void A_standalone_context_has_no_host_or_tree_the_lowest_rank_and_the_given_dice()
    {
        var context = IntentContext.CreateStandaloneExpressionContext(new ScriptedDice(3), SimData.Standard().Load());

        Assert.Equal((1UL, 0u), (context.Priority.nClassAndLevel, context.Priority.unique));
        Assert.Equal((null, null, null), (context.Host, context.Owner, context.BehaviorTree));
        Assert.Equal(3, context.World.RandomGenerator.RollDice(context, "roll", 1, 3));
    }

    [Fact]
    public void An_imbue_starts_the_intents_registered_for_an_entitys_definition_each_with_its_own_variables()
    {
        var world = SimData.Standard().Intent("Count", Sequence(Assign("host.a", "host.a + intent.a"), EndIntent())).World();
        var given = world.CreateVariables(eVariableCollectionType.Intent);
        given.SetLong(SimData.Token("a"), 3);
        var imbue = new RunEntityIntentsImbue();
        // The two registrations with variables add 3 each and the one without adds 0, which makes
        // 6.
        imbue.RegisterIntent("Marker", world.Intent("Count"), given);
        imbue.RegisterIntent("Marker", world.Intent("Count"), null);
        imbue.RegisterIntent("Marker", world.Intent("Count"), given);
        var (marker, crate) = (world.Spawn("Marker"), world.Spawn("Crate"));

        imbue.Imbue(marker);
        imbue.Imbue(crate);
        // This comes too late to matter, as the running intents hold copies; shared variables
        // would give 200. EndIntent stops each intent in its first tick, so the second tick adds
        // nothing.
        given.SetLong(SimData.Token("a"), 100);
        world.Run(2);

        Assert.Equal((6L, 0L), (marker.GetLong(SimData.Token("a")), crate.GetLong(SimData.Token("a"))));
    }

    [Fact]
    public void A_listener_hears_entities_that_were_there_before_it_and_those_created_after()
    {
        var world = SimData.Standard().World();
        var early = world.Spawn("Marker");
        List<string> heard = [];
        // The instance ID in each entry tells the two markers apart, since they share a
        // definition.
        var listener = new IntentEventListener(world) { EventReceived = (host, name, _) => heard.Add($"{host.InstanceID} {name}") };
        var late = world.Spawn("Marker");

        early.BroadcastEvent("one", null);
        late.BroadcastEvent("two", null);

        Assert.Equal([$"{early.InstanceID} one", $"{late.InstanceID} two"], heard);
        Assert.NotNull(listener.EventReceived);
    }
}
