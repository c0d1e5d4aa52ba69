/*
 * Checks the JSON form of records, in which fields stand by position in arrays and carry no names.
 * Records are written and read back, malformed documents are refused, and a record is embedded in
 * a larger document through JSonWriter and JSonReader.
 */
using System.Text;
using Avro;
using Avro.Specific;
using Caldrix.Halvoran.GameShared.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Simulation;

namespace Halvoran.Shared.Tests.Serialization;

public class JsonFormTests
{
    /// <summary>
    /// A union is written as branch number and value, null as 0 and an empty text. A list of
    /// records has its count first and its fields in one flat array, so two pairs become
    /// 2,[1,2,3,4]. The double -0.0 appears as the integer with the same 64 bits, where the sign
    /// bit alone is set.
    /// </summary>
    public static TheoryData<ISpecificRecord, string> Forms => new()
    {
        {
            new Scalars { Flag = true, Long = -2, Double = -0.0, Bytes = [1, 2], Text = "a\"b" },
            """[true,-2,-9223372036854775808,"AQI=","a\"b"]"""
        },
        { new OptionalTexts { B = "x" }, """[0,"",1,"x"]""" },
        { new PairList { Value = [new() { A = 1, B = 2 }, new() { A = 3, B = 4 }], After = 9 }, "[2,[1,2,3,4],9]" },
        { new IntListMap { Value = { ["a"] = [5], ["b"] = [] } }, """[{"a":[[5]],"b":[[]]}]""" },
        { new OptionalIntMap { Value = { ["a"] = null, ["b"] = 3 } }, """[{"a":[0,""],"b":[1,3]}]""" },
        { new PairListMap { Value = { ["a"] = [new() { A = 1, B = 2 }] } }, """[{"a":[1,[1,2]]}]""" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_record_has_its_positional_form_and_reads_back(ISpecificRecord record, string json)
    {
        var written = record.SerializeToJson();
        var read = (ISpecificRecord)Activator.CreateInstance(record.GetType())!;
        read.DeserializeFromJson(written);

        Assert.Equal(json, JToken.Parse(Encoding.UTF8.GetString(written)).ToString(Formatting.None));
        // Comparing the binary forms covers the sign of -0.0, which an ordinary comparison of
        // doubles would miss.
        Assert.Equal(record.SerializeBinary(), read.SerializeBinary());
    }

    [Theory]
    [InlineData("[2000000000,[1,2],9]", "Invalid element count for array [2000000000]")]
    [InlineData("[-1,[1,2],9]", "Invalid element count for array [-1]")]
    [InlineData("""[[],"abc"]""", "Unable to convert type to [Int32]: Value[abc] Type[String]")]
    [InlineData("[[]]", "Unable to convert type to [Int32]: Value[] Type[]")]
    [InlineData("{}", "Record:\n<null>")]
    public void A_malformed_document_is_refused_and_quoted(string json, string message)
    {
        var error = Assert.Throws<AvroException>(() => new PairList().DeserializeFromJson(Encoding.UTF8.GetBytes(json)));

        Assert.Contains(message, error.Message);
        Assert.EndsWith($"\n\n\nData: {json}", error.Message);
    }

    [Fact]
    public void A_record_can_be_part_of_a_larger_document()
    {
        // The writer is used through static calls and hands out its document at the end, so Start
        // has to come first and Finish last.
        JSonWriter.Start();
        JSonWriter.BeginArray();
        new Pair { A = 1, B = 2 }.SerializeToJsonSubObject(2);
        JSonWriter.WriteString("42");
        JSonWriter.EndArray();

        var reader = JSonReader.Start(JSonWriter.Finish());
        var (pair, packaged) = (new Pair(), new Single());
        reader.BeginArray();
        pair.DeserializeFromJsonSubObject(reader);
        // Steps from the pair to the second item, whose text 42 is accepted where a number is
        // expected.
        reader.AdvanceArray();
        packaged.Deserialize(reader, packageComplexTypes: true);

        Assert.Equal((1, 2, 42), (pair.A, pair.B, packaged.A));
    }
}
