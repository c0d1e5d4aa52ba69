namespace Caldrix.Authentication;

/// <summary>The login's history of requests: a queue that holds at least one item and drops its oldest when full.</summary>
public sealed class SlidingQueue<T> : Collections.SlidingQueue<T>
{
    public SlidingQueue(int maxCount)
        : base(maxCount) => Guard.Argument.IsGreaterThanZero(maxCount);

    public void Push(T item) => Enqueue(item);
}
