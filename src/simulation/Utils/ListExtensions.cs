namespace Simulation;

/// <summary>Constant-time removal from lists whose order does not matter.</summary>
public static class ListExtensions
{
    /// <summary>Removes an element by moving the last one into its slot.</summary>
    public static void RemoveAtUnordered<T>(this IList<T> list, int index)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
        }

        list.RemoveAt(last);
    }
}
