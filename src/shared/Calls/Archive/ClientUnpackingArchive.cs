/*
 * Walks a reply's JSON array from front to back, each Serialize method taking the next value from
 * the shared reader. The static Serialize runs the whole sequence: construct, let the unpacker
 * read, then Finish. Because the reader belongs to the thread, finish one reply before starting
 * another on the same thread. Value kinds that replies do not use throw.
 */
using Simulation;

namespace GameShared.SkelnSerialization;

/// <summary>Reads a reply's values from a JSON array, through this thread's <see cref="JSonReader"/>, which consumes the body.</summary>
public sealed class ClientUnpackingArchive : JSonUnpackingArchive
{
    public ClientUnpackingArchive(byte[]? i_body)
    {
        // A null body is passed on as zero bytes, so the reader never receives null.
        Reader = JSonReader.Start(i_body ?? []);
        Reader.BeginArray();
    }

    public bool IsPacking => false;

    public JSonReader Reader { get; }

    /// <summary>
    /// Returns the same unpacker that it was given, now filled. If reading throws, Finish is not
    /// reached.
    /// </summary>
    public static T Serialize<T>(T io_unpacker, byte[]? i_body) where T : ClientReplyUnpacker
    {
        var archive = new ClientUnpackingArchive(i_body);
        io_unpacker.Serialize(archive);
        archive.Finish();
        return io_unpacker;
    }

    public void Finish() => Reader.EndArray();

    public void SerializeInt32(ref int io_value) => io_value = Reader.ReadInt();

    public void SerializeInt64(ref long io_value) => io_value = Reader.ReadLong();

    public void SerializeBool(ref bool io_value) => io_value = Reader.ReadBoolean();

    public void SerializeString(ref string? io_value) => io_value = Reader.ReadString();

    public void SerializeHashKey(ref string io_key) => io_key = Reader.ReadHashKey();

    /// <summary>
    /// Null elements are dropped, so later ones move up: a, null, b gives an array of two.
    /// </summary>
    public void SerializeObjectArray(ref string[]? io_values) =>
        io_values = [.. Reader.ReadList(reader => reader.ReadString()).OfType<string>()];

    /// <summary>An empty array leaves the list as it was.</summary>
    public void SerializeInt32List(ref List<int>? io_values)
    {
        // A list with entries replaces the caller's list object; it is not appended to it.
        if (Reader.ReadList(reader => reader.ReadInt()) is { Count: > 0 } values)
        {
            io_values = values;
        }
    }

    /// <summary>
    /// The result is only a flag, not a member count.
    /// </summary>
    public int BeginUnpackingDictionary() => Reader.BeginHash() ? 1 : 0;

    /// <summary>
    /// The index stays unchanged, because the reader keeps its own position.
    /// </summary>
    public bool AdvanceUnpackingDictionary(ref int io_index) => Reader.AdvanceHash();

    public void SerializeObjectArray<T>(ref T[]? io_values) where T : ArchiveSerializable => throw NotInReplies("arrays of records");

    public void SerializeObjectArray(ref object[]? io_values) => throw NotInReplies("arrays of objects");

    public void SerializeUTF8(ref SmartBuffer io_utf8) => throw NotInReplies("raw text");

    public void SerializeUTF8(ref MemoryStream io_utf8) => throw NotInReplies("raw text");

    public void SerializeUTF8(ref byte[] io_utf8) => throw NotInReplies("raw text");

    public void SerializeBytes(ref byte[] io_bytes) => throw NotInReplies("bytes");

    public void PackObjectDictionary(ref Dictionary<string, object?> io_values) => throw new NotSupportedException();

    private static NotImplementedException NotInReplies(string i_kind) => new($"Replies do not carry {i_kind}.");
}
