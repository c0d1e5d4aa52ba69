namespace Caldrix.Collections;

/// <summary>Adds many values to a collection of any kind.</summary>
public static class ICollectionExtensions
{
    /// <summary>Casts each value to <typeparamref name="T"/>. Those before one that does not fit stay added.</summary>
    public static void AddRange<T, TValue>(this ICollection<T> collection, IEnumerable<TValue> values)
    {
        foreach (var value in values.Cast<T>())
        {
            collection.Add(value);
        }
    }
}
