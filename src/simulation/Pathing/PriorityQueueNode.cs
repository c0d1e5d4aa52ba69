namespace Simulation;

/// <summary>An element of a <see cref="HeapPriorityQueue{T}"/>. It knows its own slot, so it can be in one queue at a time.</summary>
public class PriorityQueueNode
{
    /// <summary>Lower values come out first.</summary>
    public int Priority { get; set; }

    /// <summary>Breaks ties: of equal priorities, the one enqueued earlier comes out first.</summary>
    public long InsertionIndex { get; set; }

    public int QueueIndex { get; set; }
}
