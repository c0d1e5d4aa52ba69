/*
 * Sends one filled record through an Avro container file, plain Avro binary and the Oquil packer,
 * and compares what comes back. The packer is tried first on embedded reference bytes and then on
 * bytes packed here, so reading is tested apart from writing. The stages run in order and the
 * first failure ends the test: a mismatch throws InvalidDataException, while an error inside the
 * packer is logged with its trace and passed on. The closing InvalidOperationException means that
 * each stage passed.
 */
using Avro.File;
using Avro.Generic;
using Avro.IO;
using Avro.Specific;
using AvroSerializationTest;
using Caldrix.Halvoran.GameShared.Serialization;

namespace Halvoran.Client.Dev;

/// <summary>Takes a record through every codec when its scene starts. It always ends by throwing, to report success too.</summary>
public sealed class AvroSerializationUnitTest : Component
{
    /// <summary>
    /// In bytes. It depends on the fixture's content, so a change to the fixture needs a new length
    /// and a new reference resource together.
    /// </summary>
    private const int c_referenceLength = 50_547;

    protected override void OnStart()
    {
        var fixture = new TestSerializationObject();
        fixture.Init();
        var writer = new SpecificDatumWriter<TestSerializationObject>(fixture.Schema);
        var reader = new RecordReader<TestSerializationObject>(fixture.Schema, fixture.Schema);

        Compare("AVRO-FILESTREAM", fixture, ThroughContainerFile(writer, fixture));
        var binary = new MemoryStream();
        writer.Write(fixture, new BinaryEncoder(binary));
        // The bytes are copied to a new stream because the written one stands at its end.
        Compare("AVRO-BINARY", fixture, reader.Read(null!, new BinaryDecoder(new MemoryStream(binary.ToArray()))));

        // No bytes from the client's encoder are involved yet, so a failure here points to the
        // decoder, the reader or the reference data.
        Unpack(reader, OquilPackerData.oquilPacker_testData, fixture, "");
        var (packed, trace) = Pack(writer, fixture);
        Unpack(reader, packed, fixture, $"Encoding Record:\n{trace}\n\n");
        throw new InvalidOperationException("Serialization Unit Test Success!");
    }

    private static TestSerializationObject ThroughContainerFile(
        DatumWriter<TestSerializationObject> i_writer, TestSerializationObject i_record)
    {
        var stream = new MemoryStream();
        // The block must close before the bytes are taken: disposing the writer flushes the record
        // into the stream. ToArray works even on a closed MemoryStream.
        using (var file = DataFileWriter<TestSerializationObject>.OpenWriter(i_writer, stream))
        {
            file.Append(i_record);
        }

        // The factory builds the reader from the schemas it is handed, so the schema stored in the
        // file's header takes part in the test.
        using var records = DataFileReader<TestSerializationObject>.OpenReader(
            new MemoryStream(stream.ToArray()), null, (written, read) => new RecordReader<TestSerializationObject>(written, read));
        return records.Next();
    }

    private static void Compare(string i_stage, TestSerializationObject i_written, TestSerializationObject i_read)
    {
        if (!i_written.Equals(i_read))
        {
            throw new InvalidDataException($"[{i_stage}]Deserialization failed!\ntestObject: {i_written}\nunpackedObject: {i_read}");
        }
    }

    private static (byte[] Bytes, string Trace) Pack(DatumWriter<TestSerializationObject> i_writer, TestSerializationObject i_record)
    {
        var stream = new MemoryStream();
        var encoder = new OquilPackerEncoder(stream, packageComplexTypes: false);
        // The trace is passed as a function so that it is built only on failure, when it holds
        // what the encoder had recorded by then.
        Traced(() => i_writer.Write(i_record, encoder), () => $"Record:\n{encoder.DebugData}");
        return stream.Length == c_referenceLength
            ? (stream.ToArray(), encoder.DebugData)
            : throw new InvalidDataException(
                "Encoded data stream does not match python-generated data. "
                + $"Size[{stream.Length}] PackerBufferSize[{c_referenceLength}] Record:\n{encoder.DebugData}");
    }

    private static void Unpack(
        DatumReader<TestSerializationObject> i_reader, byte[] i_bytes, TestSerializationObject i_expected, string i_preface)
    {
        // Created out here and passed in to be filled, so that the trace can print a half-read
        // object if decoding throws. The reader's return value is not used.
        var read = new TestSerializationObject();
        var decoder = new OquilPackerDecoder(new MemoryStream(i_bytes), packageComplexTypes: false);
        Traced(() => i_reader.Read(read, decoder), () => $"{i_preface}Partially unpacked object:\n{read}\n\nRecord:\n{decoder.DebugData}");
        if (!i_expected.Equals(read, out var errorString))
        {
            throw new InvalidDataException(
                $"[OQUIL-PACKER]Deserialization from python failed!\ntestObject: {i_expected}\n\n"
                + $"unpackedObject: {read}\n\nError:\n{errorString}");
        }
    }

    private static void Traced(Action i_step, Func<string> i_trace)
    {
        try
        {
            i_step();
        }
        catch
        {
            EngineLog.Info(i_trace());
            // A bare throw keeps the stack trace of the failing step.
            throw;
        }
    }
}

public static class OquilPackerData
{
    /// <summary>
    /// The fixture as the backend packed it, kept byte for byte: a fault that the client's writer and reader share cannot hide behind it.
    /// </summary>
    public static readonly byte[] oquilPacker_testData = ReadReference();

    private static byte[] ReadReference()
    {
        // A missing resource gives null here, which then surfaces as a failed type initializer at
        // the field's use.
        using var resource = typeof(OquilPackerData).Assembly.GetManifestResourceStream("PackedFixture.bin")!;
        var bytes = new byte[resource.Length];
        // A plain Read may return fewer bytes than asked for; ReadExactly fills the array or
        // throws.
        resource.ReadExactly(bytes);
        return bytes;
    }
}
