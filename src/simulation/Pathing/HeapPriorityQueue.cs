using System.Collections;

namespace Simulation;

/// <summary>A fixed-capacity binary min-heap that keeps equal priorities in order of arrival, which makes searches repeatable.</summary>
public sealed class HeapPriorityQueue<T>(int i_maxNodes) : IEnumerable<T>
    where T : PriorityQueueNode
{
    // Slot 0 is unused, so that the children of slot k are 2k and 2k + 1.
    private readonly Slot[] m_nodes = new Slot[i_maxNodes + 1];
    private int m_numNodes;
    private long m_numNodesEverEnqueued;

    public int Count => m_numNodes;

    public int MaxSize => m_nodes.Length - 1;

    public T First => m_numNodes > 0 ? m_nodes[1].Node : throw new InvalidOperationException("The queue is empty.");

    public void Enqueue(T i_node, int i_priority) => Enqueue(i_node, i_priority, ReserveTurn());

    /// <summary>Enqueues with a turn among equals taken earlier, as if the node had been enqueued then.</summary>
    public void Enqueue(T i_node, int i_priority, long i_turn)
    {
        Put(i_node, m_numNodes + 1);
        m_numNodes++;
        i_node.Priority = i_priority;
        i_node.InsertionIndex = i_turn;
        CascadeUp(i_node);
    }

    /// <summary>Enqueues the node, or moves a node that is queued already to its place under the new priority and turn.</summary>
    public void EnqueueOrMove(T i_node, int i_priority, long i_turn)
    {
        if (!Contains(i_node))
        {
            Enqueue(i_node, i_priority, i_turn);
            return;
        }

        i_node.Priority = i_priority;
        i_node.InsertionIndex = i_turn;
        OnNodeUpdated(i_node);
    }

    /// <summary>The turn among equals of the next node enqueued, which is then given to none other.</summary>
    public long ReserveTurn() => m_numNodesEverEnqueued++;

    public T Dequeue()
    {
        var first = First;
        Remove(first);
        return first;
    }

    /// <summary>The node must be in the queue.</summary>
    public void Remove(T i_node)
    {
        var last = m_nodes[m_numNodes].Node;
        m_nodes[m_numNodes--] = default;
        if (last != i_node)
        {
            Put(last, i_node.QueueIndex);
            OnNodeUpdated(last);
        }
    }

    /// <summary>The node keeps its turn among equals.</summary>
    public void UpdatePriority(T i_node, int i_priority)
    {
        i_node.Priority = i_priority;
        OnNodeUpdated(i_node);
    }

    public bool Contains(T i_node) => i_node.QueueIndex <= m_numNodes && m_nodes[i_node.QueueIndex].Node == i_node;

    /// <summary>Empties the queue in constant time; the array keeps its references.</summary>
    public void FastReset() => m_numNodes = 0;

    public void ClearAndReleaseAll()
    {
        Array.Clear(m_nodes);
        m_numNodes = 0;
    }

    /// <summary>In heap order, which is not sorted.</summary>
    public T[] ToArray() => [.. this];

    public bool IsValidQueue() =>
        Enumerable.Range(1, m_numNodes).Skip(1).All(slot => !HasHigherPriority(m_nodes[slot].Node, m_nodes[slot / 2].Node));

    public IEnumerator<T> GetEnumerator()
    {
        for (var slot = 1; slot <= m_numNodes; slot++)
        {
            yield return m_nodes[slot].Node;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static bool HasHigherPriority(PriorityQueueNode i_a, PriorityQueueNode i_b) =>
        i_a.Priority < i_b.Priority || (i_a.Priority == i_b.Priority && i_a.InsertionIndex < i_b.InsertionIndex);

    private void OnNodeUpdated(T i_node)
    {
        if (OutranksParent(i_node, i_node.QueueIndex))
        {
            CascadeUp(i_node);
        }
        else
        {
            CascadeDown(i_node);
        }
    }

    private bool OutranksParent(T i_node, int i_slot) => i_slot > 1 && HasHigherPriority(i_node, m_nodes[i_slot / 2].Node);

    private void CascadeUp(T i_node)
    {
        var slot = i_node.QueueIndex;
        for (; OutranksParent(i_node, slot); slot /= 2)
        {
            Put(m_nodes[slot / 2].Node, slot);
        }

        Put(i_node, slot);
    }

    private void CascadeDown(T i_node)
    {
        var slot = i_node.QueueIndex;
        for (var child = 2 * slot; child <= m_numNodes; child = 2 * slot)
        {
            if (child < m_numNodes && HasHigherPriority(m_nodes[child + 1].Node, m_nodes[child].Node))
            {
                child++;
            }

            if (!HasHigherPriority(m_nodes[child].Node, i_node))
            {
                break;
            }

            Put(m_nodes[child].Node, slot);
            slot = child;
        }

        Put(i_node, slot);
    }

    private void Put(T i_node, int i_slot)
    {
        m_nodes[i_slot].Node = i_node;
        i_node.QueueIndex = i_slot;
    }

    // A plain T[] would pay for a covariance check on every store.
    private struct Slot
    {
        public T Node;
    }
}
