/*
 * Gives data readers their input from a loader. The stream overload of Read opens a file, feeds it
 * to the checksum unless told not to, rewinds it and runs the callback inside NameFailures; the
 * other reading methods build on that. The stream is disposed when the callback returns, so a
 * reader must take what it needs before then.
 */
using System.Text;

namespace Caldrix.Halvoran.GameShared;

/// <summary>Opens data files, adds them to the checksum, and puts a file's name on whatever goes wrong in its reader.</summary>
internal sealed class StaticDataFiles(StaticSimData i_data, SimulationStartup.IStaticDataLoader i_loader)
{
    public static void NameFailures(string i_source, Action i_read)
    {
        try
        {
            i_read();
        }
        catch (Exception e)
        {
            throw new InvalidDataException($"{i_source}: {e.Message}", e);
        }
    }

    /// <summary>False, with nothing read, when the file source gives no stream.</summary>
    public bool Read(string i_path, Action<Stream> i_read, bool i_checksum = true)
    {
        using var stream = i_loader.GetStream(i_path);
        if (stream is null)
        {
            return false;
        }

        if (i_checksum)
        {
            i_data.ChecksumText(stream);
        }

        // The checksum may leave the stream at its end, so it is rewound for the reader.
        stream.Position = 0;
        NameFailures(i_path, () => i_read(stream));
        return true;
    }

    public void ReadRequired(string i_path, Action<Stream> i_read, bool i_checksum = true)
    {
        if (!Read(i_path, i_read, i_checksum))
        {
            throw new FileNotFoundException($"{i_path}: Failed to read stream.", i_path);
        }
    }

    /// <summary>
    /// Drops the result of Read: for a missing file the callback does not run, and the table
    /// overload then leaves its table as it was.
    /// </summary>
    public void ReadBytes(string i_path, Action<byte[]> i_read, bool i_checksum = true) =>
        Read(i_path, stream => i_read(BytesOf(stream)), i_checksum);

    public void Read(StaticDataObject i_table, bool i_checksum = true) =>
        ReadBytes(i_table.GetFilename(), bytes => i_table.Initialize(bytes, isXml: false), i_checksum);

    private static byte[] BytesOf(Stream i_stream)
    {
        var bytes = new byte[i_stream.Length];
        i_stream.ReadExactly(bytes);
        // Drops a UTF-8 byte order mark, which would otherwise stand before the data that the
        // callback parses.
        var byteOrderMark = Encoding.UTF8.Preamble;
        return bytes.AsSpan().StartsWith(byteOrderMark) ? bytes[byteOrderMark.Length..] : bytes;
    }
}
