/*
 * Holds authored values in a fixed order, with shorthands that turn vectors and float arrays into
 * lists of scalars carrying the list's own location.
 */
using System.Collections;
using System.Numerics;

namespace Halvoran.Engine.Assets;

/// <summary>A sequence of authored values.</summary>
public sealed class DataList(IEnumerable<DataNode> items, SourceLocation location = default) : DataNode(location), IReadOnlyList<DataNode>
{
    /// <summary>
    /// Copying runs a lazy sequence once, at construction, which the decoder relies on to read
    /// items in turn. Later changes to the source collection do not alter Count or order.
    /// </summary>
    private readonly DataNode[] items = [.. items];

    public int Count => items.Length;

    public DataNode this[int index] => items[index];

    public static DataList Of(Vector2 vector, SourceLocation location = default) => Of([vector.X, vector.Y], location);

    public static DataList Of(Vector3 vector, SourceLocation location = default) => Of([vector.X, vector.Y, vector.Z], location);

    public static DataList Of(float[] numbers, SourceLocation location = default) =>
        new(numbers.Select(number => new DataScalar(number, location)), location);

    public IEnumerator<DataNode> GetEnumerator() => items.AsEnumerable().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => $"a list of {Count}";
}
