namespace Halvoran.Client;

/// <summary>A queue that forgets its oldest entries beyond a size.</summary>
public sealed class FixedSizeQueue<T>(int size) : Queue<T>
{
    /// <summary>A smaller size takes effect with the next entry.</summary>
    public int Size { get; set; } = size;

    /// <summary>Hides the plain queue's method, which is not virtual: do not add through a <see cref="Queue{T}"/> reference.</summary>
    public new void Enqueue(T obj)
    {
        base.Enqueue(obj);
        while (Count > Size)
        {
            Dequeue();
        }
    }
}
