/*
 * Converts loosely typed graph values to a wanted type, and defines their text, number, truth and
 * equality. To tries its arms in order and hands simple targets to Text, Number or IsTrue, so a
 * change to one of those three alters conversions and AreEqual alike. Infer works the other way,
 * turning authored nodes into plain values, and no state is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvoran.Engine.Assets;
using Halvoran.Engine.Sound;

namespace Halvoran.Engine.Graphs;

/// <summary>How the values of graphs pass from one type to another. Null, and a destroyed object, become zero or empty.</summary>
internal static class GraphValues
{
    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    /// <summary>
    /// The cast holds for value types because the null arm of To yields a boxed default, not null.
    /// </summary>
    public static T To<T>(object? value) => (T)To(value, typeof(T))!;

    /// <summary>
    /// The first matching arm wins, so order matters. A destroyed object starts again as null
    /// before the instance test could return it unchanged, and text, truth and lists take null
    /// before the general null arm. Whole-number targets truncate first because ChangeType would
    /// round: 2.7 gives 2, not 3. A number beyond the target's range throws OverflowException. An
    /// element without a matching component gives null.
    /// </summary>
    public static object? To(object? value, Type type) => value switch
    {
        EngineObject item when !item.IsAlive() => To(null, type),
        _ when type.IsInstanceOfType(value) => value,
        _ when type == typeof(string) => Text(value),
        _ when type == typeof(bool) => IsTrue(value),
        _ when type == typeof(List<object?>) && value is null or IEnumerable => (value as IEnumerable)?.Cast<object?>().ToList() ?? [],
        null => type.IsValueType ? Activator.CreateInstance(type) : null,
        string name when type.IsEnum => Enum.Parse(type, name, ignoreCase: true),
        _ when type.IsEnum => Enum.ToObject(type, (long)Number(value)),
        _ when type == typeof(float) || type == typeof(double) => Convert.ChangeType(Number(value), type, Invariant),
        _ when type.IsPrimitive => Convert.ChangeType(Math.Truncate(Number(value)), type, Invariant),
        _ when type == typeof(Vector3) => value is Vector2 flat ? new Vector3(flat, 0) : new Vector3((float)Number(value)),
        Vector3 vector when type == typeof(Vector2) => vector.XY(),
        _ when type == typeof(SoundId) => value is string sound ? SoundId.Of(sound) : (SoundId)To<int>(value),
        string hex when type == typeof(Color) && Color.TryParse(hex, out var color) => color,
        SceneElement element when type == typeof(SceneObject) => element.Transform.SceneObject,
        SceneElement element => Array.Find(element.GetAllInChildren<Component>(includeInactive: true), type.IsInstanceOfType),
        _ => throw new InvalidCastException($"'{value}' is no {type.Name}."),
    };

    /// <summary>
    /// Keeps at most three decimals, so 2.50 reads "2.5" and 0.0004 reads "0"; AreEqual sees these
    /// shortened forms when comparing with a string.
    /// </summary>
    public static string Text(object? value) => value switch
    {
        bool flag => flag ? "true" : "false",
        float or double => ((IFormattable)value).ToString("0.###", Invariant),
        _ => Convert.ToString(value, Invariant) ?? "",
    };

    /// <summary>
    /// Unreadable text counts as 0, as does null; a value that is not IConvertible, such as a
    /// vector, throws.
    /// </summary>
    public static double Number(object? value) => value switch
    {
        string text => double.TryParse(text, Invariant, out var number) ? number : 0,
        _ => Convert.ToDouble(value, Invariant),
    };

    /// <summary>
    /// Strings are tested before IConvertible, which they also implement, so "0" and "false" are
    /// true and just the empty string is false.
    /// </summary>
    public static bool IsTrue(object? value) => value switch
    {
        null => false,
        EngineObject item => item.IsAlive(),
        string text => text.Length > 0,
        ICollection items => items.Count > 0,
        IConvertible => Number(value) != 0,
        _ => true,
    };

    /// <summary>Compares as texts when either is one, so an enumeration equals its name; nothing equals zero and the empty text.</summary>
    public static bool AreEqual(object? left, object? right) => (left, right) switch
    {
        (null, _) or (_, null) => !IsTrue(left) && !IsTrue(right),
        (string, _) or (_, string) => Text(left) == Text(right),
        (float, _) or (_, float) => (float)Number(left) == (float)Number(right),
        (IConvertible, IConvertible) => Number(left) == Number(right),
        _ => left.Equals(right),
    };

    /// <summary>Reads a value whose type only its looks can tell.</summary>
    public static object? Infer(DataNode node) => node switch
    {
        DataNothing => null,
        DataList items => items.Select(Infer).ToList(),
        _ => node.AsText() switch
        {
            "true" => true,
            "false" => false,
            var text when int.TryParse(text, Invariant, out var whole) => whole,
            var text when float.TryParse(text, NumberStyles.Float, Invariant, out var number) && float.IsFinite(number) => number,
            var text => text,
        },
    };
}
