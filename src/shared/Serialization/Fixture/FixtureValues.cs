/*
 * Gives the fixture records deep equality and culture-independent text. `AreEqual` recurses
 * through maps and lists, byte arrays included, and leaves other values to their own `Equals`. An
 * ordered dictionary is a list as well, so the map case must stay first or the order of entries
 * would start to count.
 */
using System.Collections;
using System.Globalization;

namespace AvroSerializationTest;

/// <summary>Compares and prints the values inside the fixture records.</summary>
internal static class FixtureValues
{
    /// <summary>Deep equality: lists in order, maps in any order.</summary>
    public static bool AreEqual(object? i_left, object? i_right) => (i_left, i_right) switch
    {
        (IDictionary left, IDictionary right) =>
            left.Count == right.Count && left.Keys.Cast<string>().All(key => right.Contains(key) && AreEqual(left[key], right[key])),
        (IList left, IList right) =>
            left.Count == right.Count && Enumerable.Range(0, left.Count).All(index => AreEqual(left[index], right[index])),
        _ => Equals(i_left, i_right),
    };

    public static string Text(object? i_value) => i_value is null ? "<null>" : Convert.ToString(i_value, CultureInfo.InvariantCulture)!;

    /// <summary>
    /// A null collection prints as "null", but a null item inside one as "&lt;null&gt;".
    /// </summary>
    public static string Join<T>(IEnumerable<T>? i_items) => Join(i_items, ",", item => Text(item));

    public static string Concat<T>(IEnumerable<T>? i_items, Func<T, string> i_format) => Join(i_items, "", i_format);

    /// <summary>
    /// A map of a to 1 and b to null prints as "[a : 1],[b : &lt;null&gt;]".
    /// </summary>
    public static string Entries<T>(OrderedDictionary<string, T>? i_map, Func<T, string>? i_format = null) =>
        Join(i_map, ",", entry => $"[{entry.Key} : {i_format?.Invoke(entry.Value) ?? Text(entry.Value)}]");

    private static string Join<T>(IEnumerable<T>? i_items, string i_separator, Func<T, string> i_format) =>
        i_items is null ? "null" : string.Join(i_separator, i_items.Select(i_format));
}
