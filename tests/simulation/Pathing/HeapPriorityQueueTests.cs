using CsCheck;
using Simulation;

namespace Halvoran.Simulation.Tests;

public class HeapPriorityQueueTests
{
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
            Assert.Equal(arrivals.OrderBy(node => node.Priority), arrivals.ConvertAll(_ => queue.Dequeue()));
        });

    [Fact]
    public void A_node_enqueued_late_with_a_turn_reserved_early_leaves_before_its_equals_that_came_between()
    {
        PriorityQueueNode early = new(), between = new(), late = new(), after = new();
        var queue = new HeapPriorityQueue<PriorityQueueNode>(4);
        queue.Enqueue(early, 7);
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
        Assert.Equal([nodes[3], nodes[1], nodes[2], nodes[0]], queue.ToArray());
        Assert.Equal(queue.ToArray(), ((System.Collections.IEnumerable)queue).Cast<PriorityQueueNode>());

        queue.FastReset();
        Assert.Equal((0, false), (queue.Count, queue.Contains(nodes[3])));
        queue.Enqueue(nodes[0], 2);
        queue.ClearAndReleaseAll();
        Assert.Equal((0, false), (queue.Count, queue.Contains(nodes[0])));
        Assert.Empty(queue.ToArray());
    }
}
