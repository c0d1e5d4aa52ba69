/*
 * Checks the packed byte form of records in both directions, and how OquilPackerDecoder treats
 * input in other or broken forms. Expected bytes are written as spaced hex text, which Bytes turns
 * into an array and Decoder wraps in a stream. A value starts with a type byte, and numbers and
 * counts follow in big-endian order.
 */
using Avro;
using Avro.Specific;
using Caldrix.Halvoran.GameShared.Serialization;

namespace Halvoran.Shared.Tests.Serialization;

public class PackerTests
{
    private static readonly Pair OneTwo = new() { A = 1, B = 2 };

    /// <summary>
    /// The type bytes seen here are 01 null, 02 int, 03 text, 04 bool, 06 double, 08 array, 0A long
    /// and 0C map; raw bytes travel as base64 text. A union is its branch number and then the
    /// value, and a list of records has its count ahead of one flat array of fields. When packaged,
    /// Pair is wrapped in an array of its fields, while Single is written as its bare number.
    /// </summary>
    public static TheoryData<ISpecificRecord, bool, string> Encodings => new()
    {
        {
            new Scalars { Flag = true, Long = -2, Double = 1.5, Bytes = [1, 2], Text = "é" }, false,
            "04 01  0A FFFFFFFFFFFFFFFE  06 3FF8000000000000  03 00000004 4151493D  03 00000002 C3A9"
        },
        { new OptionalTexts { B = "x" }, false, "02 00000000 01  02 00000001 03 00000001 78" },
        { new IntList(), false, "08 00000000" },
        { new IntList { Value = [7, -1] }, false, "08 00000002 02 00000007 02 FFFFFFFF" },
        { new PairList { Value = [OneTwo], After = 9 }, false, "02 00000001 08 00000002 02 00000001 02 00000002  02 00000009" },
        { new IntListMap(), false, "0C 00000000" },
        { new IntListMap { Value = { ["a"] = [5] } }, false, "0C 00000001 03 00000001 61 08 00000001 08 00000001 02 00000005" },
        { new OptionalIntMap { Value = { ["a"] = null } }, false, "0C 00000001 03 00000001 61 08 00000002 02 00000000 01" },
        {
            new PairListMap { Value = { ["a"] = [OneTwo] } }, false,
            "0C 00000001 03 00000001 61 08 00000002 02 00000001 08 00000002 02 00000001 02 00000002"
        },
        { OneTwo, true, "08 00000002 02 00000001 02 00000002" },
        { new Single { A = 1 }, true, "02 00000001" },
        { new IntList { Value = [4] }, true, "08 00000001 08 00000001 02 00000004" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_record_has_its_wire_form_and_reads_back(ISpecificRecord record, bool packaged, string hex)
    {
        Assert.Equal(Bytes(hex), record.Serialize(packaged));

        var read = (ISpecificRecord)Activator.CreateInstance(record.GetType())!;
        read.Deserialize(Bytes(hex), packaged);
        Assert.Equal(record.SerializeBinary(), read.SerializeBinary());
    }

    // Either side of the length whose bytes are made on the stack, and past it in two-byte characters.
    [Theory]
    [InlineData("x", 84)]
    [InlineData("x", 85)]
    [InlineData("é", 84)]
    [InlineData("é", 200)]
    public void A_text_of_any_length_packs_as_its_bytes(string character, int count)
    {
        var text = string.Concat(Enumerable.Repeat(character, count));
        var utf8 = System.Text.Encoding.UTF8.GetBytes(text);

        // The length counts UTF-8 bytes and not characters: 84 times é is 168 bytes, so the prefix
        // is 000000A8.
        Assert.Equal(
            Bytes($"02 00000000 01  02 00000001 03 {utf8.Length:X8} {Convert.ToHexString(utf8)}"),
            new OptionalTexts { B = text }.Serialize(false));
    }

    [Fact]
    public void A_peer_may_send_numbers_and_texts_in_their_other_forms()
    {
        // The double is -2.6 and is cut to -2, not rounded to -3; an int is widened to long; 0E is
        // a second form of text; and a count of 3 before an empty array gives 0. The tuple reads
        // from left to right, in the order of the bytes.
        var decoder = Decoder("06 C004CCCCCCCCCCCD  02 FFFFFFFF  0E 00000001 78  02 00000003 08 00000000");

        Assert.Equal((-2, -1L, "x", 0L), (decoder.ReadInt(), decoder.ReadLong(), decoder.ReadString(), decoder.ReadArrayStart()));
    }

    /// <summary>
    /// A length of 7FFFFFFF runs past the data and is answered with the end of the stream, while
    /// FFFFFFFF is read as -1 and gets a message of its own.
    /// </summary>
    [Theory]
    [InlineData("bool", "04 02", "Not a boolean value in the stream: 2")]
    [InlineData("string", "07", "Read type[7] does not match the expected type(s)[String, Unicode] at position[0]")]
    [InlineData("string", "03 7FFFFFFF", "End of stream reached")]
    [InlineData("string", "03 FFFFFFFF", "Invalid byte count for string [-1]")]
    [InlineData("array", "0C", "Read type[Map] does not match the expected type[Array] or type[Int] at position[0]")]
    [InlineData("array", "08 FFFFFFFF", "Invalid element count for array [-1]")]
    [InlineData("array", "02 FFFFFFFE", "Invalid element count for array [-2]")]
    [InlineData("array", "02 7FFFFFFF 08 00000001 01", "End of stream reached")]
    [InlineData("array", "02 00000000 08 00000001 01", "Element Count was 0 but count was [1] - encoding error!")]
    [InlineData("map", "0C FFFFFFFF", "Invalid entry count for map [-1]")]
    [InlineData("map", "0C 00000002 01", "End of stream reached")]
    public void A_malformed_element_is_refused(string expected, string hex, string message)
    {
        var decoder = Decoder(hex);
        // Value types need a lambda to be boxed to object, whereas ReadString returns a reference
        // type and converts as it is.
        Func<object> read = expected switch
        {
            "bool" => () => decoder.ReadBoolean(),
            "string" => decoder.ReadString,
            "array" => () => decoder.ReadArrayStart(),
            _ => () => decoder.ReadMapStart(),
        };

        Assert.Equal(message, Assert.Throws<AvroException>(read).Message);
    }

    [Fact]
    public void A_failed_read_shows_the_bytes_around_its_position()
    {
        // The second field should be an int but its type byte is 03. That byte has been read when
        // the error is raised, so the position is 6 of 8 and 10,11 are still ahead.
        var error = Assert.Throws<AvroException>(() => new Pair().Deserialize(Bytes("02 00000001 03 0A0B"), false));

        Assert.StartsWith("\nDeserialize Exception\nRead type[String]", error.Message);
        Assert.EndsWith(
            "6 of 8 Decoded so far:\n\nSome bytes < stream.position:\n  2,0,0,0,1,3,\nSome bytes >= stream.position:\n  10,11,",
            error.Message);
    }

    [Fact]
    public void Null_outside_a_union_cannot_be_written()
    {
        // A new Crate_v0 has m_dropped null: the outer error names the record and the inner one
        // the field.
        var error = Assert.Throws<AvroException>(() => new Crate_v0().Serialize(false));

        Assert.Contains(nameof(Crate_v0), error.Message);
        Assert.Contains("m_dropped", error.InnerException!.Message);
    }

    private static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    private static OquilPackerDecoder Decoder(string hex) => new(new MemoryStream(Bytes(hex)), packageComplexTypes: false);
}
