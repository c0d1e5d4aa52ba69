/*
 * Compresses the bytes written to it into a gzip file, as a forward-only stream over GZipStream.
 * The constructor opens the file, Write compresses and counts, and disposal finishes the file. I/O
 * failures while opening or writing surface as IOException with the cause inside.
 */
using System.IO.Compression;

namespace Caldrix.Net;

/// <summary>Writes a gzip file, which is complete once the stream has been disposed. Its length counts uncompressed bytes.</summary>
public sealed class CaldrixGzFile : Stream
{
    private const string CannotSeek = "Can not seek CaldrixGzFile streams";

    private readonly GZipStream m_gzFile;
    private long m_uncompressedPos;

    public CaldrixGzFile(string i_filePath, FileAccess i_access)
    {
        // ReadWrite is refused, since a GZipStream works in one direction only.
        Guard.Argument.IsTrue(i_access is FileAccess.Read or FileAccess.Write, nameof(i_access), $"Invalid i_access: {i_access}");
        try
        {
            // Create replaces a file that already exists at the path.
            m_gzFile = i_access == FileAccess.Write
                ? new GZipStream(File.Create(i_filePath), CompressionMode.Compress)
                : new GZipStream(File.OpenRead(i_filePath), CompressionMode.Decompress);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new IOException("gzopen returned an error", failure);
        }
    }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    /// <summary>
    /// Equals Position: after writes of 100 and 50 bytes both are 150, however small the file is.
    /// </summary>
    public override long Length => m_uncompressedPos;

    public override long Position
    {
        get => m_uncompressedPos;
        set => throw new NotSupportedException(CannotSeek);
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        try
        {
            m_gzFile.Write(buffer, offset, count);
            // Counted only after the write succeeds, so a failed one leaves the position as it
            // was.
            m_uncompressedPos += count;
        }
        catch (Exception failure) when (failure is IOException or InvalidOperationException)
        {
            throw new IOException("gzwrite returned an error", failure);
        }
    }

    public override void Flush() => m_gzFile.Flush();

    public override int Read(byte[] buffer, int offset, int count) =>
        throw new NotSupportedException("Can not read from a stream opened for compressing");

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException(CannotSeek);

    public override void SetLength(long value) => throw new NotSupportedException("Can not set length CaldrixGzFile streams");

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Writes the remaining compressed data and the gzip trailer, and closes the file
            // beneath as well.
            m_gzFile.Dispose();
        }

        base.Dispose(disposing);
    }
}
