namespace Caldrix.IO;

/// <summary>Reads and writes records in their marshalled layout, with no prefix and no padding of its own.</summary>
public static class StreamExtensions
{
    public static object ReadStruct(this Stream stream, Type type)
    {
        var bytes = new byte[RecordLayout.SizeOf(type)];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read < bytes.Length)
        {
            throw new IOException($"Failed to read enough bytes for struct \"{type}\". Expected {bytes.Length}, got {read}.");
        }

        return RecordLayout.FromBytes(bytes, type);
    }

    public static T ReadStruct<T>(this Stream stream)
        where T : struct => (T)stream.ReadStruct(typeof(T));

    public static void WriteStruct<T>(this Stream stream, T value)
        where T : struct => stream.Write(RecordLayout.ToBytes(value));
}
