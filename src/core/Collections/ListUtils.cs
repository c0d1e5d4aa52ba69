using System.Collections.ObjectModel;

namespace Caldrix.Collections;

/// <summary>The one empty, read-only list of each element type.</summary>
public static class ListUtils<T>
{
    public static readonly ReadOnlyCollection<T> Empty = ReadOnlyCollection<T>.Empty;
}
