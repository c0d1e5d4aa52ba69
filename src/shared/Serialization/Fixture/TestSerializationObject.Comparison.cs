/*
 * Compares and prints the record by walking the fields of its Avro schema, so a field added to the
 * schema is compared without a change here. Values are fetched by field position and go through
 * the deep comparison; the fields that differ are then described for both sides. Only `TextOf`
 * knows fields by name, to print collections by content.
 */
using System.Text;
using Avro;
using static AvroSerializationTest.FixtureValues;

namespace AvroSerializationTest;

public sealed partial class TestSerializationObject
{
    /// <summary>
    /// A text of exactly 100 characters is printed whole; one of 101 is cut to its first 75,
    /// followed by " ...".
    /// </summary>
    private const int c_longestWholeText = 100;
    private const int c_shortenedTextLength = 75;

    private static List<Field> Fields => ((RecordSchema)_SCHEMA).Fields;

    public override bool Equals(object? obj) => Equals(obj, out _);

    /// <summary>Compares every field, and lists the ones that differ in <paramref name="errorString"/>.</summary>
    public bool Equals(object? obj, out string errorString)
    {
        if (obj is not TestSerializationObject other)
        {
            errorString = "Other is null";
            return false;
        }

        var differing = Fields.FindAll(field => !AreEqual(Get(field.Pos), other.Get(field.Pos)));
        // The heading is there even when nothing differs, so callers must go by the returned value
        // and not by an empty text.
        errorString = "Errors:\n" + Concat(differing, field => Difference(field, Describe(field), $"other.{other.Describe(field)}"));
        return differing.Count == 0;
    }

    /// <summary>
    /// Covers four simple fields only. Equal records still get equal hashes, while records that
    /// differ just in their collections share one.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(int32Test, stringTest, boolTest, longTest);

    public override string ToString() => string.Join('\n', Fields.Select(Describe));

    /// <summary>
    /// Words the difference by the field's schema type. The guard sends `arrayofArraysOfDoubles`
    /// past the sequence case to the last one.
    /// </summary>
    private static string Difference(Field i_field, string i_ours, string i_theirs) => i_field.Schema.Tag switch
    {
        Schema.Type.Int => $"{i_ours} != {i_theirs}\n",
        Schema.Type.String or Schema.Type.Record => $"{i_ours}.Equals( {i_theirs} )",
        Schema.Type.Boolean or Schema.Type.Long => $"{i_ours} == {i_theirs}",
        Schema.Type.Array or Schema.Type.Bytes when i_field.Name != nameof(arrayofArraysOfDoubles) =>
            $"SequenceEqual( {i_ours}, {i_theirs} )",
        _ => $"{i_ours} != {i_theirs}",
    };

    private string Describe(Field i_field) => $"{i_field.Name}[{TextOf(i_field)}]";

    /// <summary>
    /// A null `stringTest` prints as nothing between the brackets, a null collection as "null", and
    /// a null in a field not listed here as "&lt;null&gt;".
    /// </summary>
    private string? TextOf(Field i_field) => i_field.Name switch
    {
        nameof(stringTest) => stringTest,
        nameof(arrayOfIntsTest) => Join(arrayOfIntsTest),
        nameof(arrayOfComplexObjects) => Join(arrayOfComplexObjects),
        nameof(arrayOfStrings) => Join(arrayOfStrings),
        nameof(arrayOfUTF8BytesTest) => arrayOfUTF8BytesTest is null ? "null" : Encoding.UTF8.GetString(arrayOfUTF8BytesTest),
        nameof(arrayOfBytesTest) => Join(arrayOfBytesTest),
        nameof(intListTest) => Join(intListTest),
        nameof(int32KeyDictionaryTest) => Entries(int32KeyDictionaryTest),
        nameof(complexObject) => complexObject?.ToString() ?? "null",
        nameof(arrayofArraysOfDoubles) => Concat(arrayofArraysOfDoubles, doubles => $"[{Join(doubles)}]"),
        nameof(complexNestedTypeCheck) => ToString_complexNestedTypeCheck(),
        nameof(zeroLengthMap) => Entries(zeroLengthMap),
        nameof(zeroLengthArray) => Join(zeroLengthArray),
        nameof(nullMap) => Entries(nullMap),
        nameof(someNullsArray) => Join(someNullsArray),
        nameof(variantSizeArray) => Join(variantSizeArray),
        nameof(variantSizeMap) => Entries(variantSizeMap),
        nameof(mapOfSimpleArrays) => Entries(mapOfSimpleArrays, doubles => doubles is null ? Text(null) : Join(doubles)),
        _ => Text(Get(i_field.Pos)),
    };

    private string ToString_complexNestedTypeCheck()
    {
        var text = Concat(complexNestedTypeCheck, entry => $" [ {entry.Key} :{Concat(entry.Value, nested => $" [ {nested} ],")}],");
        return text.Length > c_longestWholeText ? $"{text[..c_shortenedTextLength]} ..." : text;
    }
}
