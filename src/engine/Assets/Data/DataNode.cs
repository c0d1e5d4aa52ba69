using System.Globalization;
using System.Numerics;

namespace Halvoran.Engine.Assets;

/// <summary>
/// A value of authored data: a scalar, a list, a map or a block of bytes. Sources are parsed into such trees and packages store them.
/// An accessor that meets another shape than it was asked for throws a <see cref="ContentException"/> at the value's place.
/// </summary>
public abstract class DataNode(SourceLocation location)
{
    public SourceLocation Location { get; } = location;

    public ContentException Error(string message) => new(Location, message);

    public ContentException Expected(string what) => Error($"expected {what}, found {this}");

    public string AsText() => this is DataScalar scalar ? scalar.Text : throw Expected("a text");

    public double AsDouble() => this is DataScalar scalar && scalar.TryGetNumber(out var number) ? number : throw Expected("a number");

    public float AsFloat() => (float)AsDouble();

    public int AsInt() =>
        this is DataScalar scalar && int.TryParse(scalar.Text, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw Expected("a whole number");

    public bool AsBool() => (this as DataScalar)?.Text.ToLowerInvariant() switch
    {
        "true" or "yes" or "on" => true,
        "false" or "no" or "off" => false,
        _ => throw Expected("true or false"),
    };

    /// <summary>Reads a member by its name, whatever its case and with or without hyphens, or by its number.</summary>
    public object AsEnum(Type type) =>
        Enum.TryParse(type, AsText().Replace(" ", "", StringComparison.Ordinal), ignoreCase: true, out var value)
        || Enum.TryParse(type, ContentMember.KeyOf(AsText()), ignoreCase: true, out value)
            ? value
            : throw Error(Spelling.Unknown(type.Name, AsText(), Enum.GetNames(type)));

    public T AsEnum<T>()
        where T : struct, Enum => (T)AsEnum(typeof(T));

    /// <summary>Reads a list of so many numbers. One number stands for all of them.</summary>
    public float[] AsFloats(int count) => this switch
    {
        DataScalar => [.. Enumerable.Repeat(AsFloat(), count)],
        DataList list when list.Count == count => [.. list.Select(item => item.AsFloat())],
        _ => throw Expected($"{count} numbers"),
    };

    public Vector2 AsVector2() => new(AsFloats(2));

    /// <summary>Reads [x, y, z], one number for all three, or [x, y] with the given z.</summary>
    public Vector3 AsVector3(float z = 0) => this is DataList { Count: 2 } ? new(AsVector2(), z) : new(AsFloats(3));

    /// <summary>Reads a list. A single value stands for a list of one, and nothing for an empty list.</summary>
    public IReadOnlyList<DataNode> AsList() => this switch
    {
        DataList list => list,
        DataNothing => [],
        _ => [this],
    };

    /// <summary>Reads a map. Nothing stands for an empty map.</summary>
    public DataMap AsMap() => this switch
    {
        DataMap map => map,
        DataNothing => new DataMap(Location),
        _ => throw Expected("a map of keys and values"),
    };
}

/// <summary>A value that was left out or written as null.</summary>
public sealed class DataNothing(SourceLocation location = default) : DataNode(location)
{
    public override string ToString() => "nothing";
}

/// <summary>Bytes that the content tool produced: pixels, samples, vertices.</summary>
public sealed class DataBlob(ReadOnlyMemory<byte> bytes) : DataNode(default)
{
    public ReadOnlyMemory<byte> Bytes { get; } = bytes;

    public override string ToString() => $"{Bytes.Length} bytes";
}
