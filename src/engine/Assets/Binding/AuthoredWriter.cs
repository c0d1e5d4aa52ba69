/*
 * Turns an object into a DataNode tree by recursion on its runtime type, with reflection for
 * whatever has no simpler form. Members, dictionary values and list items come back to the private
 * Write with their declared type, which settles whether a class name is written too. ContentMember
 * supplies names and constructors, and Blobs takes arrays of plain values.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Caldrix.ComponentModel;

namespace Halvoran.Engine.Assets;

/// <summary>
/// The reverse of <see cref="AuthoredReader"/>, for what the content tool computes. Assets within an object are written in place.
/// </summary>
public static class AuthoredWriter
{
    public static DataNode Write(object value) => Write(value, value.GetType());

    /// <summary>
    /// Order matters here: strings, DataLists and dictionaries are sequences too, so their arms
    /// must precede IEnumerable. A float array becomes a blob, but a List of floats a DataList.
    /// Under an abstract declared type the members are wrapped in a map whose one key is the full
    /// class name.
    /// </summary>
    private static DataNode Write(object? value, Type declared) => value switch
    {
        null => new DataNothing(),
        DataNode node => node,
        bool flag => new DataScalar(flag),
        string or char or Enum or decimal => Text(value),
        _ when value.GetType().IsPrimitive => Text(value),
        Vector2 v => Numbers(v.X, v.Y),
        Vector3 v => Numbers(v.X, v.Y, v.Z),
        Vector4 v => Numbers(v.X, v.Y, v.Z, v.W),
        Quaternion q => Numbers(q.X, q.Y, q.Z, q.W),
        Color c => Numbers(c.R, c.G, c.B, c.A),
        Array array when Blobs.CanHold(array.GetType()) => Blobs.FromArray(array),
        IDictionary dictionary => WriteDictionary(dictionary),
        IEnumerable items => new DataList(items.Cast<object?>().Select(item => Write(item, ItemType(items.GetType())))),
        _ when declared.IsAbstract => new DataMap { [value.GetType().FullName!] = WriteMembers(value) },
        _ => WriteMembers(value),
    };

    private static DataMap WriteMembers(object value)
    {
        (value as ISerializationHooks)?.BeforeSerialize();
        var type = value.GetType();
        var arguments =
            from parameter in ContentMember.RequiredConstructor(type)?.GetParameters() ?? []
            let property = type.GetProperty(parameter.Name!, BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase)
                ?? throw new InvalidOperationException($"{type.Name} has no property that gives back '{parameter.Name}'.")
            select Entry(parameter.Name!, property.GetValue(value), parameter.ParameterType);
        var members = ContentMember.Of(type).Select(member => Entry(member.Name, member.Get(value), member.Type));
        // A parameter label and a field m_label share a key, and the argument's entry is kept
        // because it comes first.
        return new DataMap(arguments.Concat(members).DistinctBy(entry => ContentMember.KeyOf(entry.Key)), default);
    }

    private static DataMap WriteDictionary(IDictionary dictionary) =>
        new(dictionary.Keys.Cast<object>().Select(key => Entry(Text(key).Text, dictionary[key], ItemType(dictionary.GetType()))), default);

    private static DataEntry Entry(string key, object? value, Type declared) => new(key, Write(value, declared), default);

    /// <summary>
    /// For a dictionary from string to int this gives int, the last type argument.
    /// </summary>
    private static Type ItemType(Type collection) =>
        collection.GetElementType() ?? collection.GenericTypeArguments.LastOrDefault(typeof(object));

    private static DataScalar Text(object value) => new(Convert.ToString(value, CultureInfo.InvariantCulture)!);

    private static DataList Numbers(params float[] numbers) => new(numbers.Select(number => Text(number)));
}
