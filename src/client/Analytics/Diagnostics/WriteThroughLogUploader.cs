/*
 * Mirrors the base class's open chunk into a file after each entry and deletes that file once the
 * chunk is uploaded. Files are numbered in queue order: m_curFileIndex belongs to the head of
 * m_chunks, and the open chunk's number follows those of all waiting chunks. The constructor
 * queues the files of an earlier run before new entries are written.
 */
using System.Globalization;

namespace Halvoran.Client;

/// <summary>Also writes each chunk to a numbered file as it grows, so that the next start can send what a crash left behind.</summary>
public sealed class WriteThroughLogUploader : BaseLogUploader
{
    private const string c_ChunkFilePrefix = "LogUpload_";

    private readonly string m_filePrefix = Path.Combine(App.PersistentFolder, c_ChunkFilePrefix);

    /// <summary>How much of the open chunk is in its file.</summary>
    private int m_lastPos;

    /// <summary>The number of the oldest file that is not uploaded yet.</summary>
    private int m_curFileIndex;

    public WriteThroughLogUploader(string i_host)
        : base(i_host) => ScanForFilesToRecover();

    public static void DeletePendingUploads() => TryFileWork(() => Array.ForEach(ListFiles(), File.Delete), i_report: null);

    /// <summary>
    /// The base call must come first, because it completes the entry whose bytes are then copied
    /// from m_lastPos onwards.
    /// </summary>
    protected override void FinishLogEntry()
    {
        base.FinishLogEntry();
        AppendToFile(m_curChunk.RawBytes[m_lastPos..].ToArray());
        m_lastPos = m_curChunk.LenSoFar;
    }

    /// <summary>
    /// Has to run before the chunk joins m_chunks, or the count would already point to the next
    /// file.
    /// </summary>
    protected override void OnChunkFinished(byte[] i_chunk)
    {
        AppendToFile(i_chunk[m_lastPos..]);
        m_lastPos = 0;
    }

    /// <summary>
    /// The index advances before the delete runs, so a failed delete does not shift the numbering.
    /// </summary>
    protected override void OnChunkUploaded() => TryFileWork(() => File.Delete(PathOf(m_curFileIndex++)), NotUploadedException);

    private static string[] ListFiles() => Directory.GetFiles(App.PersistentFolder, $"{c_ChunkFilePrefix}*");

    private static void TryFileWork(Action i_work, Action<Exception>? i_report)
    {
        try
        {
            i_work();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            i_report?.Invoke(error);
        }
    }

    private string PathOf(int i_number) => m_filePrefix + i_number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// With index 3 and two chunks waiting, files 3 and 4 are theirs and the open chunk goes to
    /// file 5.
    /// </summary>
    private void AppendToFile(byte[] i_bytes) =>
        TryFileWork(() => File.AppendAllBytes(PathOf(m_curFileIndex + m_chunks.Count), i_bytes), NotUploadedException);

    private void ScanForFilesToRecover() => TryFileWork(
        () =>
        {
            // Sorts by number, not by text, so that 10 follows 9.
            var numbers = ListFiles().Select(path => int.Parse(path[m_filePrefix.Length..], CultureInfo.InvariantCulture)).Order().ToList();
            foreach (var chunk in numbers.Select(number => File.ReadAllBytes(PathOf(number))))
            {
                m_chunks.Enqueue(chunk is [.., (byte)'}'] ? chunk : [.. chunk, .. "]}"u8]);
            }

            m_curFileIndex = numbers.FirstOrDefault();
            SendNextQueueChunk();
        },
        error =>
        {
            NotUploadedException(error);
            DeletePendingUploads();
        });
}
