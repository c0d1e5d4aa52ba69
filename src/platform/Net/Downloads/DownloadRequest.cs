using System.Collections;
using Halvoran.Engine;

namespace Caldrix.Net.Downloads;

public enum DownloadRequestState
{
    NotStarted,
    Queued,
    Started,
    Downloading,
    Completed,
}

/// <summary>One piece of work for the <see cref="DownloadService"/>. A completed request may be queued again.</summary>
public abstract class DownloadRequest : IDisposable
{
    private static int nextId;

    private readonly int id = Interlocked.Increment(ref nextId);

    public event EventHandler? StateChanged;

    public event EventHandler? Started;

    public event EventHandler? Succeeded;

    public event EventHandler<DownloadRequestFailedEventArgs>? Failed;

    /// <summary>Raised after <see cref="Succeeded"/> or <see cref="Failed"/>.</summary>
    public event EventHandler? Completed;

    public abstract string Description { get; }

    public DateTime CreationTime { get; } = Now;

    /// <summary>Lower values are served first.</summary>
    public int Priority { get; set; }

    public virtual int SystemPriority => Priority;

    public virtual bool UsesConcurrencySlot => true;

    public DownloadRequestState State
    {
        get;
        internal set
        {
            if (field != value)
            {
                field = value;
                OnStateChanged(EventArgs.Empty);
            }
        }
    }

    public DateTime StartTime { get; private set; }

    public TimeSpan Duration { get; private set; }

    public Exception? Exception { get; protected set; }

    public bool IsStarted => State == DownloadRequestState.Started;

    public bool IsDownloading => State == DownloadRequestState.Downloading;

    public bool IsCompleted => State == DownloadRequestState.Completed;

    public bool HasFailed => IsCompleted && Exception is not null;

    private static DateTime Now => (GameEngine.Running is null ? TimeProvider.System : GameTime.Clock).GetLocalNow().DateTime;

    /// <summary>The routine that does the download and completes the request, however the work ends.</summary>
    public IEnumerator BeginDownload(DownloadContext? context)
    {
        var steps = Run(context ?? DownloadContext.Default);
        while (TryAdvance(steps))
        {
            yield return steps.Current;
        }

        EndDownload();
    }

    public void EndDownload(Exception exception)
    {
        Exception = exception;
        EndDownload();
    }

    public void EndDownload()
    {
        Duration = IsStarted || IsDownloading ? Now - StartTime : TimeSpan.Zero;
        State = DownloadRequestState.Completed;
        try
        {
            if (Exception is null)
            {
                OnSucceeded(EventArgs.Empty);
            }
            else
            {
                OnFailed(new DownloadRequestFailedEventArgs(this, Exception));
            }
        }
        finally
        {
            // The service frees the slot on this event, so no handler above may keep it from being raised.
            OnCompleted(EventArgs.Empty);
        }
    }

    public override bool Equals(object? obj) => obj is DownloadRequest other && other.id == id;

    public override int GetHashCode() => id;

    public void Dispose()
    {
        OnDisposed();
        GC.SuppressFinalize(this);
    }

    /// <summary>The work, stepped once a frame. It fails the request by throwing or by setting <see cref="Exception"/>.</summary>
    protected abstract IEnumerator OnDownload(DownloadContext context);

    protected virtual void OnStateChanged(EventArgs e) => StateChanged?.Invoke(this, e);

    protected virtual void OnStarted(EventArgs e) => Started?.Invoke(this, e);

    protected virtual void OnSucceeded(EventArgs e) => Succeeded?.Invoke(this, e);

    protected virtual void OnFailed(DownloadRequestFailedEventArgs e) => Failed?.Invoke(this, e);

    protected virtual void OnCompleted(EventArgs e) => Completed?.Invoke(this, e);

    protected virtual void OnDisposed()
    {
    }

    private IEnumerator Run(DownloadContext context)
    {
        (StartTime, Duration, Exception) = (Now, TimeSpan.Zero, null);
        State = DownloadRequestState.Started;
        OnStarted(EventArgs.Empty);
        for (var work = OnDownload(context); work.MoveNext();)
        {
            yield return work.Current;
        }
    }

    private bool TryAdvance(IEnumerator steps)
    {
        try
        {
            return steps.MoveNext();
        }
        catch (Exception failure)
        {
            Exception = failure;
            return false;
        }
    }
}
