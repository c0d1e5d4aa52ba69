using System.Collections;

namespace Caldrix.Collections;

/// <summary>A queue that keeps only its newest items: when it is full, the oldest make room.</summary>
public class SlidingQueue<T> : IReadOnlyCollection<T>, ICollection
{
    private readonly Queue<T> baseQueue = new();

    public SlidingQueue(int maxCount) => MaxCount = maxCount;

    /// <summary>Null for no bound. Lowering it drops the surplus at once.</summary>
    public int? MaxCount
    {
        get;
        set
        {
            field = value;
            TrimQueue();
        }
    }

    public int Count => baseQueue.Count;

    public bool IsFull => Count >= MaxCount;

    public bool IsSynchronized => false;

    public object SyncRoot { get; } = new();

    public void Enqueue(T item)
    {
        baseQueue.Enqueue(item);
        TrimQueue();
    }

    public T Dequeue() => baseQueue.Dequeue();

    public T Peek() => baseQueue.Peek();

    public void CopyTo(Array array, int index)
    {
        foreach (var item in baseQueue)
        {
            array.SetValue(item, index++);
        }
    }

    public IEnumerator<T> GetEnumerator() => baseQueue.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void TrimQueue()
    {
        while (Count > 0 && Count > MaxCount)
        {
            baseQueue.Dequeue();
        }
    }
}
