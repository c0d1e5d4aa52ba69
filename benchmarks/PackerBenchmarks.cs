using Avro.IO;
using AvroSerializationTest;
using Caldrix.Halvoran.GameShared.Serialization;

namespace Halvoran.Benchmarks;

public static class PackerBenchmarks
{
    /// <summary>The fixture out and back through the packer, over the same through Avro's standard encoding. At most 1.2.</summary>
    [Benchmark("packer.vs_avro_binary")]
    public static double VersusStandardEncoding()
    {
        var fixture = new TestSerializationObject();
        fixture.Init();
        var reader = new RecordReader<TestSerializationObject>(fixture.Schema, fixture.Schema);

        return Measure.Ratio(
            () => new TestSerializationObject().Deserialize(fixture.Serialize(false), false),
            () => reader.Read(new TestSerializationObject(), new BinaryDecoder(new MemoryStream(fixture.SerializeBinary()))),
            samples: 501);
    }
}
