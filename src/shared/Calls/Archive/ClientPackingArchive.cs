/*
 * Collects a call's arguments in a JSON writer, in the order in which the Serialize methods are
 * called. The constructor opens the enclosing array, and the first read of Body closes it and
 * keeps the bytes. Write every argument before reading Body, since later values cannot reach the
 * stored result. Operations that calls do not use throw.
 */
using Simulation;

namespace GameShared.SkelnSerialization;

/// <summary>Writes a call's arguments as a JSON array.</summary>
public sealed class ClientPackingArchive : Archive
{
    private readonly JSonWriterInst m_writer = new();
    /// <summary>
    /// Null until Body is first read; keeping the result ensures that the array is ended only once.
    /// </summary>
    private byte[]? m_body;

    public ClientPackingArchive()
    {
        m_writer.Start();
        m_writer.BeginArray();
    }

    /// <summary>
    /// Sends two-way routines such as SerializeDictionaryWithInt32Key down their writing branch.
    /// </summary>
    public bool IsPacking => true;

    /// <summary>Closes the array on first use.</summary>
    public byte[] Body => m_body ??= Finish();

    public void SerializeInt32(ref int io_value) => m_writer.WriteInt(io_value);

    public void SerializeInt64(ref long io_value) => m_writer.WriteLong(io_value);

    /// <summary>
    /// Null is written as an empty text, so the receiver cannot tell the two apart.
    /// </summary>
    public void SerializeString(ref string? io_value) => m_writer.WriteString(io_value ?? "");

    public void SerializeHashKey(ref string io_key) => m_writer.WriteHashKey(io_key);

    public void SerializeUTF8(ref SmartBuffer io_utf8) =>
        m_writer.WriteUTF8(io_utf8.GetBuffer(), io_utf8.BufferOffset, (int)io_utf8.Length);

    public void SerializeUTF8(ref MemoryStream io_utf8) => m_writer.WriteUTF8(io_utf8);

    public void SerializeUTF8(ref byte[] io_utf8) => m_writer.WriteUTF8(io_utf8, 0, io_utf8.Length);

    public void SerializeBytes(ref byte[] io_bytes) => m_writer.WriteBytes(io_bytes, 0, io_bytes.Length);

    /// <summary>
    /// A null list becomes an empty array, which keeps the arguments after it in their positions.
    /// </summary>
    public void SerializeInt32List(ref List<int>? io_values)
    {
        m_writer.BeginArray();
        io_values?.ForEach(m_writer.WriteInt);
        m_writer.EndArray();
    }

    public void SerializeBool(ref bool io_value) => throw NotInCalls("booleans");

    public void SerializeObjectArray<T>(ref T[]? io_values) where T : ArchiveSerializable => throw NotInCalls("arrays of records");

    public void SerializeObjectArray(ref object[]? io_values) => throw NotInCalls("arrays of objects");

    public void SerializeObjectArray(ref string[]? io_values) => throw NotInCalls("arrays of texts");

    public void PackObjectDictionary(ref Dictionary<string, object?> io_values) => throw new NotSupportedException();

    public int BeginUnpackingDictionary() => throw new NotSupportedException();

    public bool AdvanceUnpackingDictionary(ref int io_index) => throw new NotSupportedException();

    private static NotImplementedException NotInCalls(string i_kind) => new($"Calls do not carry {i_kind}.");

    private byte[] Finish()
    {
        m_writer.EndArray();
        return m_writer.Finish();
    }
}
