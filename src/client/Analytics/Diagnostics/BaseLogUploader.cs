/*
 * Turns log messages into JSON bodies and posts them to the log service. UploadLogMessage appends
 * a numbered entry to the current chunk; a chunk that is full, or that UseTime finds while the
 * queue is empty, is closed and queued. The head of the queue is posted but stays queued until
 * UseTime sees the request finished, so a failed post is repeated with the same bytes. The lock on
 * m_curChunk guards the chunk, the queue, the serial number and the request, while a count per
 * thread keeps the uploader's own log lines out of the upload.
 */
using System.Globalization;

namespace Halvoran.Client;

/// <summary>Sends the log to support. Messages may come from any thread.</summary>
public interface ILogUploader
{
    void UploadLogMessage(string message, string? stackTrace, LogKind type);

    void SetProfileGuid(Guid i_profileGuid);

    /// <summary>Called every few seconds.</summary>
    void UseTime();

    /// <summary>Stops or resumes taking messages from the calling thread. Calls nest.</summary>
    void Suppress(bool i_suppress_if_true);
}

/// <summary>Keeps its chunks in memory only.</summary>
public sealed class AsyncLogUploader(string i_host) : BaseLogUploader(i_host);

/// <summary>Gathers numbered messages into JSON chunks of about 30,000 bytes, and posts those one at a time.</summary>
public abstract class BaseLogUploader : ILogUploader
{
    private const int c_maxJsonSize = 30000;

    /// <summary>A message runs this far over the limit rather than leave a scrap for the next chunk.</summary>
    private const int c_minJsonChop = 100;

    /// <summary>
    /// Static as well as per thread, so nested calls add up across the uploaders that a thread
    /// uses. Messages are taken while it is zero.
    /// </summary>
    [ThreadStatic] private static int tls_nLogSuppression;

    private readonly string m_url;
    private readonly string m_sessionID = Guid.NewGuid().ToString();
    private CaldrixWWW? m_curReq;
    private int m_serialNo;

    protected BaseLogUploader(string i_host)
    {
        m_url = $"{i_host}/v1/log";
        m_curChunk.ComputePreamble(m_sessionID, Guid.Empty);
    }

    protected BodyBuilder m_curChunk { get; } = new();

    protected Queue<byte[]> m_chunks { get; } = [];

    public void Suppress(bool i_suppress_if_true) => tls_nLogSuppression += i_suppress_if_true ? 1 : -1;

    public void UploadLogMessage(string message, string? stackTrace, LogKind type)
    {
        if (tls_nLogSuppression != 0)
        {
            return;
        }

        // A message logged on this thread while an entry is being written comes back to this
        // method, and the lock would let it in, being re-entrant. The count turns it away before
        // it can write into the open entry.
        Suppress(true);
        try
        {
            lock (m_curChunk)
            {
                EnqueueMessage(type == LogKind.Exception && !string.IsNullOrEmpty(stackTrace) ? $"{message}: {stackTrace}" : message);
            }
        }
        catch (Exception error)
        {
            // The count is still raised here, so the report goes to the console and not to the
            // engine's log.
            NotUploadedException(error);
        }
        finally
        {
            Suppress(false);
        }
    }

    public void SetProfileGuid(Guid i_profileGuid)
    {
        lock (m_curChunk)
        {
            // Entries gathered so far go out under the old preamble; the new profile id applies to
            // later ones.
            if (m_curChunk.HasContents)
            {
                FinishChunk();
            }

            m_curChunk.ComputePreamble(m_sessionID, i_profileGuid);
        }
    }

    public void UseTime()
    {
        lock (m_curChunk)
        {
            if (m_curReq is { isDone: false })
            {
                return;
            }

            CloseRequest();
            // A part-filled chunk is closed when nothing else waits; during a backlog, messages go
            // on gathering in it instead.
            if (m_chunks.Count == 0 && m_curChunk.HasContents)
            {
                FinishChunk();
            }

            SendNextQueueChunk();
        }
    }

    protected void SendNextQueueChunk()
    {
        if (m_curReq is null && m_chunks.TryPeek(out var chunk))
        {
            m_curReq = new CaldrixWWW(m_url, chunk, null, "POST");
        }
    }

    /// <summary>
    /// Runs once per message, after its last piece; the earlier pieces of a long message are closed
    /// directly.
    /// </summary>
    protected virtual void FinishLogEntry() => m_curChunk.CloseEntry();

    /// <summary>Called before the chunk joins the queue.</summary>
    protected virtual void OnChunkFinished(byte[] i_chunk)
    {
    }

    /// <summary>
    /// Also called for a chunk refused with status 400. The chunk is still at the head of the queue
    /// at this point.
    /// </summary>
    protected virtual void OnChunkUploaded()
    {
    }

    protected void NotUploadedException(Exception i_error) =>
        ReportOwnTrouble($"Exception uploading logs: {i_error}", () => EngineLog.Exception(i_error));

    private void NotUploadedLog(string i_text) => ReportOwnTrouble($"Error uploading logs: {i_text}", () => EngineLog.Info(i_text));

    /// <summary>Reports without feeding the report back into the upload.</summary>
    private void ReportOwnTrouble(string i_consoleLine, Action i_log)
    {
        if (tls_nLogSuppression != 0)
        {
            Console.WriteLine(i_consoleLine);
            return;
        }

        Suppress(true);
        i_log();
        Suppress(false);
    }

    private void EnqueueMessage(string i_text)
    {
        // A message that would overflow a chunk with contents moves to a fresh one, so the loop
        // below cuts just those that are too long for a chunk of their own.
        if (m_curChunk.HasContents && m_curChunk.LenSoFar + i_text.Length > c_maxJsonSize)
        {
            FinishChunk();
        }

        var entry = string.Create(CultureInfo.InvariantCulture, $"{++m_serialNo}# {i_text}");
        var start = 0;
        m_curChunk.OpenEntry();
        // With 200 bytes in the chunk after the opening quote, an entry of 70,000 plain characters
        // is cut at 29,800 and, if the next chunk also starts at 200, at 59,600; the last 10,400
        // then fit. The serial number stands in the first piece alone.
        while (m_curChunk.LenSoFar + entry.Length - start > c_maxJsonSize + c_minJsonChop)
        {
            var cut = start + Math.Max(0, c_maxJsonSize - m_curChunk.LenSoFar);
            m_curChunk.Append(entry, start, cut);
            m_curChunk.CloseEntry();
            FinishChunk();
            m_curChunk.OpenEntry();
            start = cut;
        }

        m_curChunk.Append(entry, start, entry.Length);
        FinishLogEntry();
    }

    private void FinishChunk()
    {
        var chunk = m_curChunk.TakeChunk();
        OnChunkFinished(chunk);
        m_chunks.Enqueue(chunk);
        SendNextQueueChunk();
    }

    private void CloseRequest()
    {
        // The using disposes the finished request once its outcome has been read; clearing the
        // field lets SendNextQueueChunk post again.
        using var request = m_curReq;
        m_curReq = null;
        if (request is null)
        {
            return;
        }

        var failed = !string.IsNullOrEmpty(request.error);
        if (failed)
        {
            NotUploadedLog($"Unable to upload log chunk: {request.error}");
        }

        // A chunk that the service cannot read would be refused for ever.
        if (!failed || request.status == 400)
        {
            OnChunkUploaded();
            m_chunks.Dequeue();
        }
    }

    /// <summary>Writes one chunk after another into the same buffer, behind a preamble that stays in place.</summary>
    protected sealed class BodyBuilder : JSonWriterInst
    {
        private int m_preambleLen;

        public bool HasContents => m_scratchPos > m_preambleLen;

        public int LenSoFar => m_scratchPos;

        public ReadOnlySpan<byte> RawBytes => m_aScratch.AsSpan(0, m_scratchPos);

        public void ComputePreamble(string i_sessionId, Guid i_profileGuid)
        {
            Start();
            BeginHash();
            WriteMember("session_id", i_sessionId);
            WriteMember("client_version", App.Version);
            if (i_profileGuid != Guid.Empty)
            {
                WriteMember("unauthenticated_player_id", i_profileGuid.ToString());
            }

            WriteMember("hash", AppInfo.DeviceInfo.DeviceName);
            WriteHashKey("logs");
            BeginArray();
            ScratchChar('\n');
            m_preambleLen = m_scratchPos;
        }

        public void OpenEntry()
        {
            if (HasContents)
            {
                ScratchChar(',');
            }

            ScratchChar('"');
        }

        public void Append(string i_text, int i_start, int i_fence) => EscapeAndAppendString(i_text, i_start, i_fence);

        public void CloseEntry() => ScratchChar('"');

        public byte[] TakeChunk()
        {
            // The array and object that ComputePreamble opened are closed in the copy alone, so
            // the buffer can be rewound to the preamble and refilled without touching the queued
            // chunk.
            byte[] chunk = [.. RawBytes, .. "]}"u8];
            m_scratchPos = m_preambleLen;
            return chunk;
        }

        private void WriteMember(string i_name, string i_value)
        {
            WriteHashKey(i_name);
            WriteString(i_value);
        }
    }
}
