/*
 * Checks JSonReader against fixed inputs and generated documents. Start wraps UTF-8 bytes in a
 * reader that keeps a position, so successive calls consume the text in order and RemainingString
 * shows where they stopped. The fixed cases pin lenient reads, number types and error messages.
 * The generated ones build values with Value, serialize them with System.Text.Json and feed the
 * reader the bytes, whole or cut short.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Simulation;

namespace Halvoran.Core.Tests;

public class JSonReaderTests
{
    /// <summary>
    /// The ranges step around the surrogates 0xD800 to 0xDFFF, for which char.ConvertFromUtf32
    /// throws.
    /// </summary>
    private static readonly Gen<string> Text = Gen.OneOf(Gen.Int[0, 0x7F], Gen.Int[0x80, 0xD7FF], Gen.Int[0x10000, 0x10FFFF])
        .Select(char.ConvertFromUtf32).Array[0, 8].Select(parts => string.Concat(parts));

    /// <summary>
    /// NaN and the infinities are left out because JSON has no form for them and the framework's
    /// serializer refuses them by default. Magnitudes from 1e18 to 1e22 are left out too.
    /// </summary>
    private static readonly Gen<object?> Scalar = Gen.OneOf(
        Gen.Const((object?)null),
        Gen.Bool.Select(value => (object?)value),
        Gen.Long.Select(value => (object?)value),
        Gen.Double.Where(value => double.IsFinite(value) && Math.Abs(value) is < 1e18 or > 1e22).Select(value => (object?)value),
        Text.Select(value => (object?)value));

    /// <summary>
    /// The boxed type counts as well as the value: 7 must come back as an int, 4294967296 as a
    /// long, and anything with a fraction or exponent as a double. An unknown escape such as \q
    /// yields its letter, and a string may end with the input.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("4294967296", 4294967296L)]
    [InlineData("-1.25", -1.25)]
    [InlineData("1E-05", 1e-5)]
    [InlineData("1e5", 1e5)]
    [InlineData(""" "a\u00e9b\q\/" """, "aébq/")]
    [InlineData(""" "\ud83d\uDE00!" """, "😀!")]
    [InlineData("\"never closed", "never closed")]
    public void A_value_is_read_as_its_narrowest_type(string json, object expected) => Assert.Equal(expected, Start(json).ReadObject());

    [Fact]
    public void Commas_between_positional_values_are_optional()
    {
        // Each read takes one piece: 1, then 2, then the lone "-" as 0 after two commas. "nope"
        // passes for null, the real null makes BeginHash return false, and "true" is taken without
        // looking at the "x" behind it.
        var reader = Start("[1 2,,-, nope ,null truex");
        Assert.True(reader.BeginArray());
        Assert.Equal([1, 2, 0], [reader.ReadInt(), reader.ReadInt(), reader.ReadInt()]);
        Assert.Null(reader.ReadString());
        Assert.False(reader.BeginHash());
        Assert.True(reader.ReadBoolean());
        Assert.Equal("x", reader.RemainingString);
    }

    [Fact]
    public void Member_names_are_listed_while_the_caller_takes_the_values()
    {
        var reader = Start("""{"skip": {"a": [ ]}, "window": "x\ty!"} rest""");
        // The names are produced lazily from the reader's own position, so the value of a member
        // must be read or skipped before the next MoveNext. The last MoveNext consumes the closing
        // brace.
        using var names = reader.HashKeys().GetEnumerator();

        Assert.True(names.MoveNext());
        reader.SkipValue();
        Assert.True(names.MoveNext());
        Assert.Equal("window", names.Current);
        // The window counts decoded bytes: the escape \t is one byte, so offset 1 and length 2
        // give the tab and "y".
        Assert.Equal("\ty", reader.ReadUTF8()!.MakeWindow(1, 2).AsText);
        Assert.False(names.MoveNext());
        Assert.Equal(" rest", reader.RemainingString);
    }

    /// <summary>
    /// 0xA9 alone is a UTF-8 continuation byte with no lead byte before it, so it is read as the
    /// character U+00A9.
    /// </summary>
    [Fact]
    public void A_string_without_lead_bytes_is_latin_1() => Assert.Equal("©", JSonReader.Start([(byte)'"', 0xA9, (byte)'"']).ReadString());

    [Theory]
    [InlineData("2147483648", typeof(OverflowException))]
    [InlineData("-2147483649", typeof(OverflowException))]
    [InlineData("99999999999999999999", typeof(OverflowException))]
    [InlineData("1.5", typeof(FormatException))]
    [InlineData("x", typeof(JSonReader.ParseError))]
    public void An_integer_that_does_not_fit_is_refused(string json, Type error) => Assert.Throws(error, () => Start(json).ReadInt());

    /// <summary>
    /// The numbers in the messages are byte values: 49 is "1" and 110 is "n". The reported position
    /// lies just past the offending byte: in "[1;2]" the semicolon is at index 2 and the message
    /// says 3.
    /// </summary>
    [Theory]
    [InlineData("", "Expected number, but couldn't find one")]
    [InlineData("[", "Expected number, but couldn't find one")]
    [InlineData("\"a\\", "Incomplete escape sequence")]
    [InlineData("\"\\u12", "Incomplete escape sequence")]
    [InlineData("{1:2}", "Was expecting an open quote, but got 49")]
    [InlineData("{null:2}", "Was expecting an open quote, but got 110")]
    [InlineData("{\"a\" 2}", "Was expecting a colon before the hash value, but got something other than :")]
    [InlineData("{\"a\":2]", "Was expecting a hash punctuation, but got something other than , or }")]
    [InlineData(
        "[1;2]",
        "JSON parse error at byte 3.  String before: >>>[1<<< String at: >>>;2<<<: "
        + "Was expecting an array punctuation, but got something other than , or ].  At index 3\n[1;2]")]
    public void A_structural_error_says_what_was_expected(string json, string ending) =>
        Assert.EndsWith(ending, Assert.Throws<JSonReader.ParseError>(Start(json).ReadObject).Message, StringComparison.Ordinal);

    /// <summary>
    /// A stack overflow cannot be caught in .NET and would end the whole test run, so the reader
    /// has to stop at some depth by itself.
    /// </summary>
    [Theory]
    [InlineData("[")]
    [InlineData("{\"a\":")]
    public void Endless_nesting_is_an_error_rather_than_a_stack_overflow(string level) =>
        Assert.Throws<JSonReader.ParseError>(Start(string.Concat(Enumerable.Repeat(level, 200_000))).SkipValue);

    [Fact]
    public void Valid_documents_read_as_the_framework_reads_them() =>
        Gen.Select(Value(3), Gen.Bool).Sample(
            (value, isIndented) =>
            {
                var bytes = JsonSerializer.SerializeToUtf8Bytes(value, new JsonSerializerOptions { WriteIndented = isIndented });
                var theirs = JsonElement.Parse(bytes).Clone();
                // The reader's result is serialized again so that both sides are JsonElements,
                // which DeepEquals compares without regard to indentation or member order.
                var ours = JsonSerializer.SerializeToElement(JSonReader.ReadObject([.. bytes]));
                return JsonElement.DeepEquals(theirs, ours);
            },
            iter: 1000);

    [Fact]
    public void A_document_cut_anywhere_is_refused() =>
        Value(2).Sample(value =>
        {
            // The enclosing array makes each shorter prefix incomplete. A bare 12 cut to 1 would
            // still be a valid document, but "[12" lacks its bracket.
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new[] { value });
            for (var length = 0; length < bytes.Length; length++)
            {
                Assert.True(Record.Exception(() => JSonReader.ReadObject(bytes[..length])) is JSonReader.ParseError or FormatException);
            }
        });

    /// <summary>
    /// The alphabet favours JSON punctuation, to get past the first character more often than
    /// arbitrary text would. Any other exception, such as an index out of range, fails the test.
    /// </summary>
    [Fact]
    public void Random_input_is_read_or_refused_with_a_reading_error() =>
        Gen.Char["[]{}\"\"\\\\u:,-.0189eEdDntf é\0"].Array[0, 24].Sample(
            text => Record.Exception(Start(new string(text)).ReadObject)
                is null or JSonReader.ParseError or FormatException or OverflowException,
            iter: 20_000);

    private static JSonReader Start(string json) => JSonReader.Start(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Each level may stop at a scalar or nest one level deeper, down to depth 0. Names are made
    /// distinct first because ToDictionary throws on a duplicate key.
    /// </summary>
    private static Gen<object?> Value(int depth) => depth == 0
        ? Scalar
        : Gen.OneOf(
            Scalar,
            Value(depth - 1).List[0, 4].Select(list => (object?)list),
            Gen.Select(Text, Value(depth - 1)).List[0, 4].Select(pairs => (object?)pairs.DistinctBy(pair => pair.Item1).ToDictionary()));
}
