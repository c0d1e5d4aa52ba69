/*
 * Moves recorded text to disk in batches: each override lets the base class record and then calls
 * Flush, which writes out m_sb once it holds 100 characters. The first write creates the temporary
 * file. PushToS3 forces out the rest, closes the file and hands it to a coroutine for upload.
 */
using Simulation.Debugging;

namespace Halvoran.Client;

/// <summary>Streams a fight's black box into a compressed file, which is uploaded when the server asks for it.</summary>
public sealed class ClientBlackBox(SimWorld i_world, SimBlackBox.BlackBoxEvent i_enabled, int i_snapshotPeriod)
    : SimBlackBox(i_world, i_enabled, i_snapshotPeriod), IDisposable
{
    private const int c_minFlushLength = 100;

    private string? m_fileName;
    private StreamWriter? m_writer;

    public override void RecordEntityCreation(string why, SimEntity entity)
    {
        base.RecordEntityCreation(why, entity);
        Flush(false);
    }

    public override void RecordStartIntent(IntentContext context)
    {
        base.RecordStartIntent(context);
        Flush(false);
    }

    public override void RecordRandomNumber(IntentContext? context, string where, long result)
    {
        base.RecordRandomNumber(context, where, result);
        Flush(false);
    }

    public override void RecordPathBlocked(SimEntity blocked, SimEntity blocker)
    {
        base.RecordPathBlocked(blocked, blocker);
        Flush(false);
    }

    public override void RecordTickEnd()
    {
        base.RecordTickEnd();
        Flush(false);
    }

    public override void OnEventReceived(SimEntity host, string eventName, VariableCollection? eventVariables)
    {
        base.OnEventReceived(host, eventName, eventVariables);
        Flush(false);
    }

    public void Flush(bool i_force)
    {
        // With 80 characters nothing is written; 30 more make 110, and all of them go out
        // together.
        if (m_sb.Length < c_minFlushLength && !i_force)
        {
            return;
        }

        // The name is tested and not the writer, because it outlives Dispose: no second file is
        // begun, and later text is just cleared.
        if (m_fileName is null)
        {
            m_fileName = Path.GetTempFileName();
            m_writer = new StreamWriter(new CaldrixGzFile(m_fileName, FileAccess.Write));
            EngineLog.Info($"Created black box at {m_fileName}");
        }

        m_writer?.Write(m_sb);
        m_sb.Clear();
    }

    /// <summary>Closes the file and uploads it, once. What is recorded afterwards is dropped.</summary>
    public void PushToS3(string i_url)
    {
        // Null before the first write as well as after closing, so a recording too short to have
        // been flushed is not uploaded.
        if (m_writer is null)
        {
            return;
        }

        Flush(true);
        // Closing completes the compressed stream, which must happen before the upload reads the
        // file.
        Dispose();
        if (SceneTransitionManager.Exists)
        {
            // The query holds the signature that allows the upload.
            EngineLog.Info($"Starting upload of back box {m_fileName} to {i_url.Split('?')[0]}");
            SceneTransitionManager.Instance.StartRoutine(KeepUploadAlive(CaldrixWwwTask.UploadFile(m_fileName!, i_url, "PUT")));
        }
    }

    public void Dispose()
    {
        m_writer?.Dispose();
        m_writer = null;
    }

    /// <summary>
    /// The using spans the wait, so the upload is disposed when it is done and not when PushToS3
    /// returns.
    /// </summary>
    private IEnumerator KeepUploadAlive(CaldrixWwwTask i_upload)
    {
        using (i_upload)
        {
            yield return Wait.Until(() => i_upload.isDone);
            EngineLog.Info($"Uploaded black box {m_fileName}: {i_upload.responseCode}\n{i_upload.responseAsUtf8String}");
        }
    }
}
