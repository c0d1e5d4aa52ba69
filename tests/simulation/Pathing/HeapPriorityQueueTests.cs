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
    public void An_emptied_queue_holds_none_of_the_nodes_it_still_references()
    {
        PriorityQueueNode[] nodes = [new(), new(), new()];
        var queue = new HeapPriorityQueue<PriorityQueueNode>(4);
        Array.ForEach(nodes, node => queue.Enqueue(node, 5));

        Assert.Equal((3, 4), (queue.Count, queue.MaxSize));
        Assert.Equal(nodes, queue.ToArray());
        Assert.Same(nodes[0], queue.First);
        Assert.False(queue.Contains(new PriorityQueueNode()));

        queue.FastReset();
        Assert.Equal(0, queue.Count);
        Assert.DoesNotContain(nodes, queue.Contains);
        Assert.Empty(queue.ToArray());
        Assert.Throws<InvalidOperationException>(() => queue.First);

        queue.Enqueue(nodes[2], 1);
        queue.ClearAndReleaseAll();
        Assert.False(queue.Contains(nodes[2]));
    }

    [Fact]
    public void A_search_node_is_ordered_by_its_cost_and_a_sixteenth_more_than_its_estimate()
    {
        var node = new AStarNode(3, 4, 7);
        Assert.Equal((-1, -1, 7), (node.CurrentCostToGoal, node.EstimatedTotalCost, node.Index));

        AStarNode.SetAsStart(node, 100);
        Assert.Equal((0, 100, 106, null), (node.CurrentCostToGoal, node.EstimatedTotalCost, node.Priority, node.Parent));

        var child = new AStarNode(4, 4, 8);
        AStarNode.Set(child, node, 128, -33);
        Assert.Equal((128, 95, 128 - 36, node), (child.CurrentCostToGoal, child.EstimatedTotalCost, child.Priority, child.Parent));

        Assert.Equal(new AStarNode(3, 4, 0), node);
        Assert.NotEqual(child, node);
        Assert.Equal((7 << 10, 8 << 10), (node.GetHashCode(), child.GetHashCode()));
    }
}
