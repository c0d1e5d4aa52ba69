/*
 * Forwards reads to the wrapped collection and throws from the members that would change it.
 */
using System.Collections;

namespace Caldrix.Collections.ObjectModel;

/// <summary>What the views of a read-only dictionary's pairs, keys and values have in common.</summary>
public abstract class ReadOnlyView<T> : ICollection<T>, IReadOnlyCollection<T>
{
    private readonly ICollection<T> m_collection;

    private protected ReadOnlyView(ICollection<T> collection)
    {
        Guard.Argument.IsNotNull(collection);
        m_collection = collection;
    }

    public int Count => m_collection.Count;

    /// <summary>
    /// True even when the wrapped collection itself accepts changes, because this view refuses
    /// them.
    /// </summary>
    public bool IsReadOnly => true;

    public bool Contains(T item) => m_collection.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => m_collection.CopyTo(array, arrayIndex);

    public IEnumerator<T> GetEnumerator() => m_collection.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void ICollection<T>.Add(T item) => throw Refusal();

    void ICollection<T>.Clear() => throw Refusal();

    bool ICollection<T>.Remove(T item) => throw Refusal();

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can use a throw expression as
    /// their whole body, even where a bool is due.
    /// </summary>
    private protected static NotSupportedException Refusal() => new("Dictionary is read only.");
}
