/*
 * Fills the record with fixed values, so that two initialised records are equal and a decoded one
 * can be checked against its source. `Init` sets the fields directly and leaves the deepest
 * structure to `CreateNested`, while `Map` builds the ordered maps from ranges of indices.
 */
using static System.FormattableString;

namespace AvroSerializationTest;

/// <summary>One record with every kind of value that a codec must carry, for the serialization self-test.</summary>
public sealed partial class TestSerializationObject
{
    private static IEnumerable<int> OneToFive => Enumerable.Range(1, 5);

    public void Init()
    {
        int32Test = 6;
        stringTest = "I'm a string!";
        boolTest = true;
        // The largest long shows up a codec that passes numbers through a double, which cannot
        // hold it exactly.
        longTest = long.MaxValue;
        arrayOfIntsTest = [6, 5, 4, 3, 2, 1, 0];
        arrayOfComplexObjects = [new(8, "string[8]"), new(7, "string[7]"), new(6, "string[6]"), new(5, "string[5]")];
        arrayOfStrings = ["String11", "String10", "String9", "String8"];
        arrayOfUTF8BytesTest = [.. "I'm just a random stream of bytes..."u8];
        arrayOfBytesTest = [23, 22, 21, 20, 19, 18, 17];
        intListTest = [25, 26, 27, 28, 29, 30];
        int32KeyDictionaryTest = Map(Enumerable.Range(40, 6), n => $"{n}", n => new TestComplexObject(n, Invariant($"I'm {n}")));
        complexObject = new(-3, "Value = -3 eh!");
        arrayofArraysOfDoubles =
        [
            [0.005, 0.01, 0.02, 0.05],
            [0.05, 0.1, 0.2, 0.5],
            [0.5, 1, 2, 5],
            [50, 100, 200, 500],
            [500, 1000, 2000, 5000],
            [5000, 10000, 20000, 50000],
        ];
        Init_complexNestedTypeCheck();
        // Empty and null collections compare as unequal, so a codec that turns one into the other
        // is noticed.
        zeroLengthMap = [];
        zeroLengthArray = [];
        nullMap = null;
        someNullsArray = ["not null", null, "not null", null, "not null", null];
        variantSizeArray = [null, new TestComplexObject(0, "simple object"), new LongerTestObject(1, 2, 3, "longer object")];
        variantSizeMap = new()
        {
            ["one"] = null,
            ["two"] = new TestComplexObject(0, "simple object"),
            ["three"] = new LongerTestObject(1, 2, 3, "longer object"),
        };
        mapOfSimpleArrays = new()
        {
            ["first"] = [30.5, 32.6, 34.7, 36.8],
            ["second"] = [40.5, 42.6, 44.7, 46.8],
            ["third"] = [50.5, 52.6, 54.7, 56.8],
            ["fourth"] = [60.5, 62.6, 64.7, 66.8],
        };
    }

    private static TestNestedObject CreateNested(int i, int j)
    {
        // Indices 1, 2, 3 and 4 give the key "Super Nested Key 1-2-3-4" and the value 10,203,044.
        // The largest, 50,505,055, still fits an int.
        OrderedDictionary<string, int> Numbers(int k) =>
            Map(OneToFive, l => $"Super Nested Key {i}-{j}-{k}-{l}", l => (i * 10_000_000) + (j * 100_000) + (k * 1_000) + (l * 11));

        // Flags alternate along each map: 1-1-1-1 adds up to 4 and is false, 1-1-1-2 to 5 and is
        // true.
        OrderedDictionary<string, bool> Flags(int k) =>
            Map(OneToFive, l => $"Nested Array-Map Entry {i}-{j}-{k}-{l}", l => int.IsOddInteger(i + j + k + l));

        return new(Map(OneToFive, k => $"Nested Map Entry {i}-{k}", Numbers), [.. OneToFive.Select(Flags)]);
    }

    /// <summary>
    /// Entries keep the order of the indices. Each index must give a different key, as a duplicate
    /// makes the constructor throw.
    /// </summary>
    private static OrderedDictionary<string, T> Map<T>(
        IEnumerable<int> i_indices, Func<int, FormattableString> i_key, Func<int, T> i_value) =>
        new(i_indices.Select(index => KeyValuePair.Create(Invariant(i_key(index)), i_value(index))));

    /// <summary>
    /// Five entries of five records each make 25 records, and each holds 25 numbers and 25 flags.
    /// </summary>
    private void Init_complexNestedTypeCheck() =>
        complexNestedTypeCheck = Map(OneToFive, i => $"Entry Number {i}", i => OneToFive.Select(j => CreateNested(i, j)).ToList());
}
