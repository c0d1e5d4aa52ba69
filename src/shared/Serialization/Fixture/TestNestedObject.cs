/*
 * Compares its two collections by content and prints them for failure messages. The `Equals` with
 * a text does the work, and the plain override drops that text.
 */
using static AvroSerializationTest.FixtureValues;

namespace AvroSerializationTest;

/// <summary>The fixture's record of collections within collections.</summary>
public sealed partial class TestNestedObject()
{
    public TestNestedObject(
        OrderedDictionary<string, OrderedDictionary<string, int>>? nestedMap, List<OrderedDictionary<string, bool>>? nestedArray)
        : this() => (this.nestedMap, this.nestedArray) = (nestedMap, nestedArray);

    public override bool Equals(object? obj) => Equals(obj, out _);

    public bool Equals(object? obj, out string errorString)
    {
        // The first case that applies wins: null or another type, then the maps, then the arrays.
        // If both collections differ, only the maps are reported.
        errorString = obj switch
        {
            not TestNestedObject => "Other is null",
            TestNestedObject other when !Equals_Map(other) =>
                $"nestedMap[{ToString_nestedMap()}] = other.nestedMap[{other.ToString_nestedMap()}]",
            TestNestedObject other when !Equals_Array(other) =>
                $"nestedArray[{ToString_nestedArray()}] = other.nestedArray[{other.ToString_nestedArray()}]",
            _ => "",
        };
        return errorString.Length == 0;
    }

    public bool Equals_Map(TestNestedObject other) => AreEqual(nestedMap, other.nestedMap);

    public bool Equals_Array(TestNestedObject other) => AreEqual(nestedArray, other.nestedArray);

    /// <summary>
    /// Counts are enough, since equal records have equal counts. Hashing the collections themselves
    /// would go by reference and give equal records different hashes.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(nestedMap?.Count, nestedArray?.Count);

    public override string ToString() => $"[nestedMap[{ToString_nestedMap()}], nestedArray[{ToString_nestedArray()}]]";

    /// <summary>
    /// A map of a to the inner map of x to 1 prints as " [ a :[ x : 1 ]],".
    /// </summary>
    public string ToString_nestedMap() =>
        Concat(nestedMap, entry => $" [ {entry.Key} :{Concat(entry.Value, pair => $"[ {pair.Key} : {Text(pair.Value)} ]")}],");

    public string ToString_nestedArray() => Concat(nestedArray, map => $" [{Concat(map, pair => $" [ {pair.Key} : {pair.Value} ],")}],");
}
