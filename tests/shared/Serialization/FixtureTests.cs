/*
 * Runs one large record through several ways of writing and reading it, and checks its equality,
 * text form and behaviour on damaged bytes. Initialized fills the record, and since xUnit makes a
 * new instance of the class for each test, a test may change _fixture without touching the others.
 * Reader and ThroughContainerFile link the record to the standard Avro library, for plain binary
 * and for container files.
 */
using Avro;
using Avro.File;
using Avro.IO;
using Avro.Specific;
using AvroSerializationTest;
using Caldrix.Halvoran.GameShared.Serialization;

namespace Halvoran.Shared.Tests.Serialization;

public class FixtureTests
{
    private readonly TestSerializationObject _fixture = Initialized();

    [Fact]
    public void The_fixture_has_its_reference_sizes()
    {
        Assert.Equal(50_547, _fixture.Serialize(false).Length);
        Assert.Equal(2_199, TestSerializationObject.SchemaText.Length);
    }

    [Theory]
    [InlineData("packer")]
    [InlineData("packaged")]
    [InlineData("json")]
    [InlineData("standard")]
    [InlineData("container")]
    public void The_fixture_is_equal_after_a_round_trip(string codec)
    {
        var read = new TestSerializationObject();
        switch (codec)
        {
            case "json":
                read.DeserializeFromJson(_fixture.SerializeToJson());
                break;
            case "standard":
                Reader(read.Schema, read.Schema).Read(read, new BinaryDecoder(new MemoryStream(_fixture.SerializeBinary())));
                break;
            case "container":
                read = ThroughContainerFile();
                break;
            default:
                read.Deserialize(_fixture.Serialize(codec == "packaged"), codec == "packaged");
                break;
        }

        Assert.True(_fixture.Equals(read, out var errors), errors);
    }

    [Fact]
    public void Equality_names_each_field_that_differs_and_ignores_the_order_of_maps()
    {
        var other = Initialized();
        other.mapOfSimpleArrays = new(other.mapOfSimpleArrays!.Reverse());
        other.int32Test = 7;
        other.intListTest!.Reverse();
        // An empty map is not equal to a null one, while the reversed map above leaves no trace in
        // the errors.
        other.nullMap = [];

        Assert.False(_fixture.Equals(other, out var errors));
        Assert.Equal(
            "Errors:\nint32Test[6] != other.int32Test[7]\n" +
            "SequenceEqual( intListTest[25,26,27,28,29,30], other.intListTest[30,29,28,27,26,25] )nullMap[null] != other.nullMap[]",
            errors);

        other.Init();
        // Order counts in lists deep inside nested collections too: reversing one list, in the
        // fifth item of a map entry, makes the records unequal.
        other.complexNestedTypeCheck!["Entry Number 5"][4].nestedArray!.Reverse();
        Assert.False(_fixture.Equals(other));
    }

    [Theory]
    [InlineData("complexNestedTypeCheck[ [ Entry Number 1 : [ [nestedMap[ [ Nested Map Entry 1-1 :[ Super Nested Ke ...]")]
    [InlineData("someNullsArray[not null,<null>,not null,<null>,not null,<null>]")]
    [InlineData("complexObject[[testValue[-3], testString[Value = -3 eh!]]]")]
    public void The_text_form_has_a_line_for_each_field(string line) => Assert.Contains(line, _fixture.ToString().Split('\n'));

    [Fact]
    public void Damaged_bytes_fail_as_codec_errors_without_a_large_allocation()
    {
        // The loop decodes twice for each byte, so emptying this nested map keeps it short.
        _fixture.complexNestedTypeCheck = [];
        var bytes = _fixture.Serialize(false);

        for (var position = 0; position < bytes.Length; position++)
        {
            // Every proper prefix, from no bytes up to one byte short, has to fail; a read that
            // succeeds gives null and fails here.
            Assert.Contains("End of stream reached", Read(bytes[..position])?.Message);

            // A flip inside a number or a text is still a valid record.
            byte[] flipped = [.. bytes];
            // Moves the flipped bit with the position: 0x80 at 0, 0x40 at 1, 0x01 at 7 and 0x80
            // again at 8.
            flipped[position] ^= (byte)(0x80 >> (position % 8));
            Read(flipped);
        }

        static AvroException? Read(byte[] damaged)
        {
            // Counted for this thread alone, so tests running beside it do not add to the sum; a
            // damaged length that led to a huge buffer would break the limit of 1,000,000 bytes.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var error = Record.Exception(() => new TestSerializationObject().Deserialize(damaged, false));
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1_000_000);
            return error is null ? null : Assert.IsType<AvroException>(error);
        }
    }

    private static TestSerializationObject Initialized()
    {
        var fixture = new TestSerializationObject();
        fixture.Init();
        return fixture;
    }

    private static RecordReader<TestSerializationObject> Reader(Schema writer, Schema reader) => new(writer, reader);

    private TestSerializationObject ThroughContainerFile()
    {
        var file = new MemoryStream();
        // The writer has to be closed before the stream is copied, so that its last block is
        // written out; ToArray still works on a closed MemoryStream.
        using (var writer = DataFileWriter<TestSerializationObject>.OpenWriter(
            new SpecificWriter<TestSerializationObject>(_fixture.Schema), file))
        {
            writer.Append(_fixture);
        }

        using var reader = DataFileReader<TestSerializationObject>.OpenReader(new MemoryStream(file.ToArray()), _fixture.Schema, Reader);
        return reader.Next();
    }
}
