using Simulation;

namespace GameShared.SkelnSerialization;

/// <summary>
/// The values of a hand-written call or reply, which travel as one JSON array. Each is passed by reference, so that one routine can both
/// write and read them. Neither direction offers every operation.
/// </summary>
public interface Archive
{
    bool IsPacking { get; }

    void SerializeInt32(ref int io_value);

    void SerializeInt64(ref long io_value);

    void SerializeBool(ref bool io_value);

    void SerializeString(ref string? io_value);

    void SerializeHashKey(ref string io_key);

    void SerializeObjectArray<T>(ref T[]? io_values) where T : ArchiveSerializable;

    void SerializeObjectArray(ref object[]? io_values);

    void SerializeObjectArray(ref string[]? io_values);

    void SerializeUTF8(ref SmartBuffer io_utf8);

    void SerializeUTF8(ref MemoryStream io_utf8);

    void SerializeUTF8(ref byte[] io_utf8);

    void SerializeBytes(ref byte[] io_bytes);

    void SerializeInt32List(ref List<int>? io_values);

    void PackObjectDictionary(ref Dictionary<string, object?> io_values);

    /// <summary>Opens a JSON object: 1 if it has members, 0 if it is empty or null.</summary>
    int BeginUnpackingDictionary();

    /// <summary>After a member: whether another follows.</summary>
    bool AdvanceUnpackingDictionary(ref int io_index);
}

/// <summary>An archive that reads, and lends out its reader for values of other shapes.</summary>
public interface JSonUnpackingArchive : Archive
{
    JSonReader Reader { get; }
}

/// <summary>A value that writes and reads itself with one routine.</summary>
public interface ArchiveSerializable
{
    void Serialize(Archive i_archive);
}
