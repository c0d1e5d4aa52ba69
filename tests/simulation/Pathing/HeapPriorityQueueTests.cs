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
}
