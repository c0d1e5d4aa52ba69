/*
 * Packs a DataNode tree into bytes and unpacks it again. Encoder and Decoder walk the tree in the
 * same order, parent before children: a shape byte, then a count or length where the shape has
 * one, then the content. Both number texts by first appearance, so a read that is added, dropped
 * or moved on one side alone puts the rest out of step. Locations are not stored.
 */
using System.Runtime.InteropServices;

namespace Halvoran.Engine.Assets;

/// <summary>The binary form of a <see cref="DataNode"/> tree. A text is stored once and by its number from then on.</summary>
public static class DataCodec
{
    /// <summary>
    /// The root has depth 0, so a node at depth 256 is still read and one at 257 is refused. This
    /// bounds the recursion, as a stack overflow could not be caught.
    /// </summary>
    private const int DeepestNesting = 256;

    /// <summary>
    /// These values are the bytes in the encoded data, so reordering them changes how existing data
    /// is read.
    /// </summary>
    private enum Shape : byte
    {
        Nothing,
        Scalar,
        List,
        Map,
        Blob,
    }

    public static byte[] Encode(DataNode node)
    {
        using var stream = new MemoryStream();
        using var writer = new Encoder(stream);
        writer.WriteNode(node);
        writer.Flush();
        return stream.ToArray();
    }

    /// <param name="bytes">What <see cref="Encode"/> gave. Blobs of the result point into it.</param>
    /// <param name="location">The place that errors about the result will name.</param>
    /// <exception cref="InvalidDataException">The bytes are no encoded tree.</exception>
    public static DataNode Decode(ReadOnlyMemory<byte> bytes, SourceLocation location = default)
    {
        // Memory backed by an array is used without a copy, so later changes to that array show in
        // the blobs.
        var segment = MemoryMarshal.TryGetArray(bytes, out var shared) ? shared : bytes.ToArray();
        using var reader = new Decoder(segment, location);
        try
        {
            return reader.ReadNode(depth: 0);
        }
        catch (Exception exception) when (exception is IOException or FormatException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("The data is damaged.", exception);
        }
    }

    private sealed class Encoder(Stream stream) : BinaryWriter(stream)
    {
        private readonly Dictionary<string, int> texts = [];

        public void WriteNode(DataNode node)
        {
            switch (node)
            {
                case DataScalar scalar:
                    Write((byte)Shape.Scalar);
                    WriteText(scalar.Text);
                    break;
                case DataList list:
                    WriteHead(Shape.List, list.Count);
                    foreach (var item in list)
                    {
                        WriteNode(item);
                    }

                    break;
                case DataMap map:
                    WriteHead(Shape.Map, map.Count);
                    foreach (var (key, value, _) in map)
                    {
                        WriteText(key);
                        WriteNode(value);
                    }

                    break;
                case DataBlob blob:
                    WriteHead(Shape.Blob, blob.Bytes.Length);
                    Write(blob.Bytes.Span);
                    break;
                default:
                    Write((byte)Shape.Nothing);
                    break;
            }
        }

        private void WriteHead(Shape shape, int count)
        {
            Write((byte)shape);
            Write7BitEncodedInt(count);
        }

        /// <summary>
        /// A new text gets the count of texts before it as its number, and its characters follow.
        /// The map { a: a } becomes 03 01 00 01 61 01 00, where the last 00 refers back to the key.
        /// </summary>
        private void WriteText(string text)
        {
            var isNew = texts.TryAdd(text, texts.Count);
            Write7BitEncodedInt(texts[text]);
            if (isNew)
            {
                Write(text);
            }
        }
    }

    private sealed class Decoder(ArraySegment<byte> bytes, SourceLocation location)
        : BinaryReader(new MemoryStream(bytes.Array!, bytes.Offset, bytes.Count))
    {
        private readonly List<string> texts = [];

        public DataNode ReadNode(int depth) => (Shape)ReadByte() switch
        {
            _ when depth > DeepestNesting => throw new FormatException("The data is nested too deeply."),
            Shape.Nothing => new DataNothing(location),
            Shape.Scalar => new DataScalar(ReadText(), location),
            Shape.List => new DataList(ReadCounted(() => ReadNode(depth + 1)), location),
            Shape.Map => new DataMap(ReadCounted(() => new DataEntry(ReadText(), ReadNode(depth + 1), location)), location),
            Shape.Blob => ReadBlob(),
            var shape => throw new FormatException($"{shape} is no shape of data."),
        };

        /// <summary>
        /// This runs lazily and moves the stream at each step, so it must be drained once, before
        /// anything else is read. The DataList and DataMap constructors do that.
        /// </summary>
        private IEnumerable<T> ReadCounted<T>(Func<T> readOne)
        {
            for (var left = Read7BitEncodedInt(); left > 0; left--)
            {
                yield return readOne();
            }
        }

        private DataBlob ReadBlob()
        {
            var length = Read7BitEncodedInt();
            // The stream position counts from the start of the segment, as AsMemory does. A length
            // beyond the end throws here, before the position moves.
            var blob = new DataBlob(bytes.AsMemory((int)BaseStream.Position, length));
            BaseStream.Position += length;
            return blob;
        }

        private string ReadText()
        {
            var index = Read7BitEncodedInt();
            // A number equal to the count announces a new text. A larger one fails at the index
            // below, which Decode reports as damaged data.
            if (index == texts.Count)
            {
                texts.Add(ReadString());
            }

            return texts[index];
        }
    }
}
