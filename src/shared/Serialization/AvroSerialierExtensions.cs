/*
 * Routes the formats through two helpers: `Write` runs Avro's specific writer over an encoder, and
 * `Read` runs a record reader over a decoder. The public methods differ in the encoder or decoder
 * they pick and in what they put into a failure message. The packer and JSON readers catch
 * whatever the decoding throws and rethrow it with the position or remaining text, keeping the
 * first error as the inner exception. After a packer read, the caller's buffer is moved to where
 * the decoder stopped.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Avro;
using Avro.IO;
using Avro.Specific;
using Simulation;
using static System.FormattableString;
using Decoder = Avro.IO.Decoder;
using Encoder = Avro.IO.Encoder;

namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>
/// Turns records into bytes and back: the packer, its JSON form and Avro's standard encoding. Reading fills the record that is passed
/// in. A failure is an <see cref="AvroException"/> that describes the record or the input.
/// </summary>
public static class AvroSerialierExtensions
{
    /// <summary>
    /// `Dump` shows up to this many bytes on each side of the failure. With 40 bytes of input and a
    /// position of 20 it lists bytes 4 to 19 and 20 to 35; at position 5 only five bytes come
    /// before.
    /// </summary>
    private const int c_dumpedByteCount = 16;

    public static byte[] Serialize<T>(this T record, bool packageComplexTypes) where T : ISpecificRecord
    {
        // Null tells the overload below that no trace is wanted.
        string? debug = null;
        return record.Serialize(ref debug, packageComplexTypes);
    }

    public static byte[] Serialize<T>(this T record, [NotNullIfNotNull(nameof(debug))] ref string? debug, bool packageComplexTypes)
        where T : ISpecificRecord
    {
        using var stream = new MemoryStream();
        record.Serialize(stream, ref debug, packageComplexTypes);
        return stream.ToArray();
    }

    /// <summary>Appends packer bytes. A <paramref name="debug"/> text that is not null is replaced by the encoder's trace.</summary>
    public static void Serialize<T>(this T record, MemoryStream stream, ref string? debug, bool packageComplexTypes)
        where T : ISpecificRecord
    {
        var encoder = new OquilPackerEncoder(stream, packageComplexTypes);
        try
        {
            Write(record, encoder);
            // Comes after the whole record and stays inside the try, so that a failure here is
            // reported with the encoder's trace too.
            encoder.HandleMapElementFinish();
        }
        catch (Exception error)
        {
            // The trace goes into the message even if the caller asked for none; `debug` keeps its
            // old value, as the assignment below is not reached.
            throw WriteFailure(record, encoder.DebugData, error);
        }

        // The incoming text is only a switch: null stays null, and any other text, whatever it
        // says, is overwritten.
        debug = debug is null ? null : encoder.DebugData;
    }

    public static byte[] SerializeBinary<T>(this T record) where T : ISpecificRecord
    {
        using var stream = new MemoryStream();
        record.SerializeBinary(stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Writes at the stream's current position. The standard encoder writes straight through, so
    /// bytes written before a failure remain in the stream.
    /// </summary>
    public static void SerializeBinary<T>(this T record, MemoryStream stream) where T : ISpecificRecord
    {
        var encoder = new BinaryEncoder(stream);
        try
        {
            Write(record, encoder);
        }
        catch (Exception error)
        {
            throw WriteFailure(record, encoder.ToString(), error);
        }
    }

    public static byte[] SerializeToJson<T>(this T record) where T : ISpecificRecord =>
        Write(record, new JsonOquilStyleEncoder()).GetData();

    /// <summary>
    /// The record is flattened completely before any of it goes to the thread's JSON document, so a
    /// record that fails to encode adds nothing there.
    /// </summary>
    public static void SerializeToJsonSubObject<T>(this T record, int indent) where T : ISpecificRecord =>
        Write(record, new JsonOquilStyleEncoder()).WriteDataAsSubObject(indent);

    public static void Deserialize<T>(this T record, byte[] data, bool packageComplexTypes) where T : ISpecificRecord =>
        record.Deserialize(new SmartBuffer(data, 0, data.Length), packageComplexTypes, null);

    /// <summary>Reads packer bytes that were written with <paramref name="writerSchema"/>, by default the record's own.</summary>
    public static void Deserialize<T>(this T record, SmartBuffer dataStream, bool packageComplexTypes, Schema? writerSchema = null)
        where T : ISpecificRecord
    {
        var decoder = new OquilPackerDecoder(dataStream, packageComplexTypes);
        try
        {
            Read(record, decoder, writerSchema);
        }
        catch (Exception error)
        {
            // Built before the finally block runs, which is why the position is taken from the
            // decoder and not from the buffer.
            throw new AvroException(Dump(dataStream.ToArray(), decoder.Position, decoder.DebugData, error), error);
        }
        finally
        {
            // Runs after success and failure alike, so that the caller can carry on in the buffer
            // from where the decoder stopped.
            dataStream.Position = decoder.Position;
        }
    }

    public static void Deserialize<T>(this T record, JSonReader reader, bool packageComplexTypes, Schema? writerSchema = null)
        where T : ISpecificRecord
    {
        try
        {
            // The decoder parses the whole value in its constructor, so it must be created inside
            // the try for malformed JSON to be reported like any other failure.
            Read(record, new JsonOquilStyleDecoder(reader, packageComplexTypes), writerSchema);
        }
        catch (Exception error)
        {
            throw new AvroException($"Deserialize Exception\n{error.Message}\nRemaining String:\n{reader.RemainingString}", error);
        }
    }

    // The reader unescapes strings in place, so it gets a copy.
    public static void DeserializeFromJson<T>(this T record, byte[] data) where T : ISpecificRecord =>
        ReadJson(record, JSonReader.Start([.. data]), "-- no encoder.DebugData --", () => $"\n\nData: {Encoding.UTF8.GetString(data)}");

    /// <summary>
    /// Takes the next value from a reader that is already under way, so a failure quotes only the
    /// text still remaining.
    /// </summary>
    public static void DeserializeFromJsonSubObject<T>(this T record, JSonReader reader) where T : ISpecificRecord =>
        ReadJson(record, reader, "-- no decoder.DebugData --", () => "");

    /// <summary>
    /// Hands the encoder back so that callers can go straight on to its result.
    /// </summary>
    private static TEncoder Write<TEncoder>(ISpecificRecord i_record, TEncoder i_encoder) where TEncoder : Encoder
    {
        new SpecificDefaultWriter(i_record.Schema).Write(i_record, i_encoder);
        return i_encoder;
    }

    /// <summary>
    /// Data is read by the writer's schema and matched to the record's own; without a writer's
    /// schema both are the same.
    /// </summary>
    private static void Read(ISpecificRecord i_record, Decoder i_decoder, Schema? i_writerSchema) =>
        new RecordReader<ISpecificRecord>(i_writerSchema ?? i_record.Schema, i_record.Schema).Read(i_record, i_decoder);

    /// <summary>
    /// The input's description is a delegate so that its text is built only after a failure.
    /// </summary>
    private static void ReadJson(ISpecificRecord i_record, JSonReader i_reader, string i_heading, Func<string> i_describeInput)
    {
        // Declared outside the try so that the catch block can print its trace. It is still null
        // there if parsing failed in the constructor, and the message then says so.
        JsonOquilStyleDecoder? decoder = null;
        try
        {
            decoder = new JsonOquilStyleDecoder(i_reader, packageComplexTypes: false);
            Read(i_record, decoder, null);
        }
        catch (Exception error)
        {
            throw new AvroException(
                $"Decoding Record:\n{i_heading}\n\nPartially unpacked object:\n{Describe(i_record)}\n\n" +
                $"Record:\n{decoder?.DebugData ?? "<null>"}\n\nRemaining String:{i_reader.RemainingString}\n\n\n" +
                $"Error:{error}\n{i_describeInput()}",
                error);
        }
    }

    private static AvroException WriteFailure(ISpecificRecord i_record, string? i_encoderData, Exception i_error) =>
        new($"Serialize Exception, encoder data:\n{i_encoderData}\nGenerated serializing object:\n{Describe(i_record)}", i_error);

    private static string? Describe(ISpecificRecord i_record)
    {
        try
        {
            return i_record.ToString();
        }
        catch (Exception)
        {
            // A record too broken to encode may be too broken to print, which must not hide the first failure.
            return i_record.Schema.Fullname;
        }
    }

    private static string Dump(byte[] i_input, int i_position, string i_trace, Exception i_error)
    {
        var before = i_input.Take(i_position).TakeLast(c_dumpedByteCount);
        var after = i_input.Skip(i_position).Take(c_dumpedByteCount);
        return $"{i_trace}\nDeserialize Exception\n{i_error.Message}" +
            Invariant($"\n {i_position} of {i_input.Length} Decoded so far:\n{i_trace}") +
            $"\nSome bytes < stream.position:\n  {List(before)}\nSome bytes >= stream.position:\n  {List(after)}";

        static string List(IEnumerable<byte> i_bytes) => string.Concat(i_bytes.Select(value => Invariant($"{value},")));
    }
}
