/*
 * Checks a heap-based priority queue in which nodes of equal priority leave by turn, normally the
 * order of arrival. Two property tests run random operations against a model, one a list in
 * arrival order and the other a second queue that removes and enqueues again where the first moves
 * a node in place. The remaining tests fix small cases by hand: a turn reserved early, the order
 * in which nodes are listed, and the two ways of emptying the queue.
 */
using CsCheck;
using Simulation;

namespace Halvoran.Simulation.Tests;

public class HeapPriorityQueueTests
{
    /// <summary>
    /// Each operation picks one of 16 nodes. A node not in the queue is enqueued, even at priority
    /// -1; one already there is removed if the priority is negative and updated if not. An update
    /// leaves the node's place in arrivals alone, so it keeps its turn among equals.
    /// </summary>
    [Fact]
    public void After_any_updates_and_removals_nodes_leave_by_priority_and_then_by_arrival() =>
        Gen.Select(Gen.Int[0, 15], Gen.Int[-1, 5]).Array[0, 80].Sample(operations =>
        {
            var nodes = Enumerable.Range(0, 16).Select(_ => new PriorityQueueNode()).ToArray();
            var queue = new HeapPriorityQueue<PriorityQueueNode>(nodes.Length);
            List<PriorityQueueNode> arrivals = [];
            foreach (var (index, priority) in operations)
            {
                var node = nodes[index];
                Assert.Equal(arrivals.Contains(node), queue.Contains(node));
                if (!arrivals.Contains(node))
                {
                    queue.Enqueue(node, priority);
                    arrivals.Add(node);
                }
                else if (priority < 0)
                {
                    queue.Remove(node);
                    arrivals.Remove(node);
                }
                else
                {
                    queue.UpdatePriority(node, priority);
                }
            }

            Assert.True(queue.IsValidQueue());
            // OrderBy is stable, so equal priorities stay in arrival order. It runs only after
            // ConvertAll has emptied the queue, and so relies on Dequeue leaving Priority
            // unchanged.
            Assert.Equal(arrivals.OrderBy(node => node.Priority), arrivals.ConvertAll(_ => queue.Dequeue()));
        });

    [Fact]
    public void A_node_moved_in_place_leaves_when_it_would_have_left_had_it_been_taken_out_and_enqueued_anew() =>
        Gen.Select(Gen.Int[0, 11], Gen.Int[0, 6], Gen.Bool).Array[0, 60].Sample(operations =>
        {
            // Some turns are reserved before any node comes, as the legs from a walk's start reserve theirs; no turn is given twice.
            var (moved, renewed) = (NewQueue(), NewQueue());
            var earlyTurns = new Queue<long>(Enumerable.Range(0, operations.Length).Select(_ => moved.Queue.ReserveTurn()));
            // The second queue reserves as many turns as the first, so that both counters stay in
            // step and an early turn taken from one can be used in the other.
            Enumerable.Range(0, operations.Length).ToList().ForEach(_ => renewed.Queue.ReserveTurn());
            foreach (var (index, priority, isTurnReservedEarly) in operations)
            {
                var turn = isTurnReservedEarly ? earlyTurns.Dequeue() : moved.Queue.ReserveTurn();
                var renewedTurn = isTurnReservedEarly ? turn : renewed.Queue.ReserveTurn();
                moved.Queue.EnqueueOrMove(moved.Nodes[index], priority, turn);
                // Removing and enqueuing with the given turn is the plain way to do what
                // EnqueueOrMove does in one call, for absent and queued nodes alike.
                if (renewed.Queue.Contains(renewed.Nodes[index]))
                {
                    renewed.Queue.Remove(renewed.Nodes[index]);
                }

                renewed.Queue.Enqueue(renewed.Nodes[index], priority, renewedTurn);
                Assert.Equal(renewed.Queue.Count, moved.Queue.Count);
            }

            Assert.True(moved.Queue.IsValidQueue());
            Assert.Equal(Drain(renewed), Drain(moved));
        });

    [Fact]
    public void A_node_enqueued_late_with_a_turn_reserved_early_leaves_before_its_equals_that_came_between()
    {
        PriorityQueueNode early = new(), between = new(), late = new(), after = new();
        var queue = new HeapPriorityQueue<PriorityQueueNode>(4);
        queue.Enqueue(early, 7);
        // The reserved turn falls after early and before between, so late leaves second although
        // it is enqueued third.
        var turn = queue.ReserveTurn();
        queue.Enqueue(between, 7);
        queue.Enqueue(late, 7, turn);
        queue.Enqueue(after, 7);

        Assert.Equal([early, late, between, after], [.. Enumerable.Range(0, 4).Select(_ => queue.Dequeue())]);
    }

    [Fact]
    public void A_queue_shows_its_first_node_and_lists_its_nodes_in_heap_order_until_it_is_emptied()
    {
        var nodes = Enumerable.Range(0, 4).Select(_ => new PriorityQueueNode()).ToArray();
        var queue = new HeapPriorityQueue<PriorityQueueNode>(nodes.Length);
        Assert.Equal(4, queue.MaxSize);
        Assert.Equal("The queue is empty.", Assert.Throws<InvalidOperationException>(() => queue.First).Message);

        foreach (var (node, priority) in nodes.Zip([5, 3, 4, 1]))
        {
            queue.Enqueue(node, priority);
        }

        Assert.Same(nodes[3], queue.First);
        // Trace of the heap by priority: 5, then 3 5, then 3 5 4; the 1 goes in below the 5, rises
        // past it and past the 3, and leaves 1 3 4 5.
        Assert.Equal([nodes[3], nodes[1], nodes[2], nodes[0]], queue.ToArray());
        Assert.Equal(queue.ToArray(), ((System.Collections.IEnumerable)queue).Cast<PriorityQueueNode>());

        queue.FastReset();
        Assert.Equal((0, false), (queue.Count, queue.Contains(nodes[3])));
        // This node was still queued at the reset, and must be accepted again afterwards.
        queue.Enqueue(nodes[0], 2);
        queue.ClearAndReleaseAll();
        Assert.Equal((0, false), (queue.Count, queue.Contains(nodes[0])));
        Assert.Empty(queue.ToArray());
    }

    private static (PriorityQueueNode[] Nodes, HeapPriorityQueue<PriorityQueueNode> Queue) NewQueue()
    {
        var nodes = Enumerable.Range(0, 12).Select(_ => new PriorityQueueNode()).ToArray();
        return (nodes, new HeapPriorityQueue<PriorityQueueNode>(nodes.Length));
    }

    // The indices of the nodes in the order in which they leave, with the priority of each.
    private static List<(int Index, int Priority)> Drain((PriorityQueueNode[] Nodes, HeapPriorityQueue<PriorityQueueNode> Queue) i_queue)
    {
        List<(int, int)> order = [];
        while (i_queue.Queue.Count > 0)
        {
            var node = i_queue.Queue.Dequeue();
            // The two queues hold different node objects, so their orders can be compared only by
            // index.
            order.Add((Array.IndexOf(i_queue.Nodes, node), node.Priority));
        }

        return order;
    }
}
