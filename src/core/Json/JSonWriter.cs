namespace Simulation;

/// <summary>Writes through one <see cref="JSonWriterInst"/> for each thread, one document at a time.</summary>
public static class JSonWriter
{
    [ThreadStatic]
    private static JSonWriterInst? s_defaultInstance;

    public static string StringSoFar => s_defaultInstance?.StringSoFar ?? "";

    private static JSonWriterInst Writer =>
        s_defaultInstance ?? throw new InvalidOperationException("JSonWriter.Start has not been called on this thread.");

    public static byte[] SerializeObject(object? serialize)
    {
        Start();
        WriteObject(serialize, JSonWriterInst.NoIndent);
        return Finish();
    }

    /// <summary>Begins a document, discarding any that this thread has not finished.</summary>
    public static void Start() => (s_defaultInstance ??= new JSonWriterInst()).Start();

    public static byte[] Finish() => Writer.Finish();

    public static void BeginArray() => Writer.BeginArray();

    public static void EndArray() => Writer.EndArray();

    public static void BeginHash() => Writer.BeginHash();

    public static void EndHash() => Writer.EndHash();

    public static void WriteHashKey(string i_keyName) => Writer.WriteHashKey(i_keyName);

    public static void WriteString(string i_str) => Writer.WriteString(i_str);

    public static void WriteGuid(Guid i_guid) => Writer.WriteGuid(i_guid);

    public static void WriteUTF8(byte[] i_utf8, int i_start, int i_len) => Writer.WriteUTF8(i_utf8, i_start, i_len);

    public static void WriteUTF8(MemoryStream i_utf8) => Writer.WriteUTF8(i_utf8);

    public static void WriteInt(int v) => Writer.WriteInt(v);

    public static void WriteLong(long v) => Writer.WriteLong(v);

    public static void WriteDouble(double v) => Writer.WriteDouble(v);

    public static void WriteFloat(float i_float) => Writer.WriteFloat(i_float);

    public static void WriteBool(bool i_bool) => Writer.WriteBool(i_bool);

    public static void WriteBytes(byte[] i_bytes, int i_offset, int i_len) => Writer.WriteBytes(i_bytes, i_offset, i_len);

    public static void WriteNewline(int i_nIndent = 0) => Writer.WriteNewline(i_nIndent);

    public static void WriteObject(object? value, int indentValue) => Writer.WriteObject(value, indentValue);
}
