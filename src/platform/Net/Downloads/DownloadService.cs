/*
 * Queues download requests, starts them by rank while concurrency slots are free, and reports
 * their start and outcome through events. Download checks a batch and adds it to the pending list;
 * UpdateActiveDownloads moves requests on through StartDownload, and a request's Completed event
 * leads to FinishDownload, which frees the slot and fills it again. The two lists and
 * CurrentConcurrency must change together and have no lock, so use the service from the main
 * thread. The nested Shared system keeps one service and the FileDownloaded listeners per engine.
 */
using Caldrix.Logging;
using Caldrix.Threading.Tasks;
using Halvoran.Engine;

namespace Caldrix.Net.Downloads;

/// <summary>Runs download requests on the main thread, a few at a time, most urgent first. It never retries.</summary>
public class DownloadService : IDisposable
{
    private static readonly ILogger Logger = LogManager.GetLogger<DownloadService>();

    private readonly List<DownloadRequest> pendingDownloadsList = [];
    private readonly List<DownloadRequest> activeDownloads = [];
    private int maxConcurrency = Environment.ProcessorCount;

    public DownloadService()
    {
        Logger.Trace("DownloadService created.");
        DownloadContext = new DownloadContext();
    }

    /// <summary>
    /// Listeners are stored with the current engine, so a subscription does not carry over to the
    /// next one.
    /// </summary>
    public static event EventHandler<FileDownloadedEventArgs>? FileDownloaded
    {
        add => GameEngine.Current.System<Shared>().FileDownloaded += value;
        remove => GameEngine.Current.System<Shared>().FileDownloaded -= value;
    }

    public event EventHandler<DownloadRequestEventArgs>? DownloadStarted;

    public event EventHandler<DownloadRequestEventArgs>? DownloadSucceeded;

    public event EventHandler<DownloadRequestEventArgs>? DownloadFailed;

    /// <summary>
    /// Follows DownloadSucceeded or DownloadFailed with the same arguments, while the request still
    /// holds its slot.
    /// </summary>
    public event EventHandler<DownloadRequestEventArgs>? DownloadCompleted;

    /// <summary>The shared service. Its routines end with the engine, so each engine has its own.</summary>
    public static DownloadService Instance => GameEngine.Current.System<Shared>().Service;

    /// <summary>In the order in which they were queued.</summary>
    public IReadOnlyList<DownloadRequest> PendingDownloadRequests => pendingDownloadsList;

    public IReadOnlyList<DownloadRequest> ActiveDownloads => activeDownloads;

    /// <summary>
    /// Counts only active requests that use a slot, so it can be lower than the length of
    /// ActiveDownloads.
    /// </summary>
    public int CurrentConcurrency { get; private set; }

    /// <summary>
    /// Raising the limit starts waiting requests at once. Lowering it stops nothing: going from 4
    /// to 2 with 4 slots in use, the next request starts only when the count has dropped to 1.
    /// </summary>
    public int MaxConcurrency
    {
        get => maxConcurrency;
        set
        {
            if (value != maxConcurrency)
            {
                maxConcurrency = value;
                EngineLog.Info($"Download service MaxConcurrency set to {value}");
                UpdateActiveDownloads();
            }
        }
    }

    public DownloadContext DownloadContext
    {
        get;
        set
        {
            // The old context is detached before the new one is attached, so assigning the same
            // context again still leaves it attached.
            field?.DownloadService = null;
            field = value;
            field.DownloadService = this;
        }
    }

    /// <summary>Tells the running engine's listeners; a file that arrives after its engine has ended has none.</summary>
    public static void RaiseFileDownloaded(object? sender, FileDownloadedEventArgs e) =>
        GameEngine.Running?.System<Shared>().FileDownloaded?.Invoke(sender, e);

    public void Download(DownloadRequest downloadRequest) => Download([downloadRequest]);

    /// <summary>Queues all of the requests, or none if one is not fit to be queued.</summary>
    public void Download(IEnumerable<DownloadRequest> downloadRequests)
    {
        Guard.Argument.IsNotNull(downloadRequests);
        List<DownloadRequest> accepted = [];
        foreach (var request in downloadRequests)
        {
            ValidateDownloadRequest(request, accepted);
            accepted.Add(request);
        }

        // The whole batch is queued before anything starts, so that rank and not position in the
        // batch decides which goes first.
        accepted.ForEach(DownloadInternal);
        UpdateActiveDownloads();
    }

    /// <summary>Only a request that still waits can be cancelled.</summary>
    public bool TryCancelDownload(DownloadRequest downloadRequest)
    {
        Guard.Argument.IsNotNull(downloadRequest);
        if (pendingDownloadsList.Remove(downloadRequest))
        {
            // Back in this state, the request passes validation and can be queued again.
            downloadRequest.State = DownloadRequestState.NotStarted;
            return true;
        }

        const string Unknown = "The download request \"{0}\" was not requested to download by this download service.";
        // An active request gives false, but one in neither list, such as a finished one, fails
        // this guard.
        Guard.Argument.IsTrue(activeDownloads.Contains(downloadRequest), nameof(downloadRequest), Unknown, downloadRequest);
        return false;
    }

    /// <summary>Yields those that it cancels. Nothing is cancelled until the result is enumerated.</summary>
    public IEnumerable<DownloadRequest> TryCancelDownload(IEnumerable<DownloadRequest> downloadRequests)
    {
        Guard.Argument.IsNotNull(downloadRequests);
        foreach (var request in downloadRequests.Where(TryCancelDownload))
        {
            yield return request;
        }
    }

    public void Dispose()
    {
        OnDisposed();
        GC.SuppressFinalize(this);
    }

    protected virtual void OnDownloadStarted(DownloadRequestEventArgs e) => DownloadStarted?.Invoke(this, e);

    protected virtual void OnDownloadSucceeded(DownloadRequestEventArgs e) => DownloadSucceeded?.Invoke(this, e);

    protected virtual void OnDownloadFailed(DownloadRequestEventArgs e) => DownloadFailed?.Invoke(this, e);

    protected virtual void OnDownloadCompleted(DownloadRequestEventArgs e) => DownloadCompleted?.Invoke(this, e);

    protected virtual void OnDisposed()
    {
        Logger.Trace("DownloadService disposed.");
        // Copied first because both lists are emptied before any request is disposed; a Completed
        // event raised during disposal then finds nothing waiting to start.
        List<DownloadRequest> all = [.. pendingDownloadsList, .. activeDownloads];
        pendingDownloadsList.Clear();
        activeDownloads.Clear();
        all.ForEach(request => request.Dispose());
    }

    protected virtual void UpdateActiveDownloads()
    {
        // Min gives null for an empty list, which ends the loop. Count and list are read afresh on
        // each pass, because starting a request can finish it or queue others before the call
        // returns. A request that uses no slot still waits here while all slots are taken.
        while (CurrentConcurrency < MaxConcurrency && pendingDownloadsList.Min(DownloadRequestPriorityComparer.Instance) is { } next)
        {
            pendingDownloadsList.Remove(next);
            StartDownload(next);
        }
    }

    private void ValidateDownloadRequest(DownloadRequest downloadRequest, List<DownloadRequest> accepted)
    {
        Guard.Argument.IsNotNull(downloadRequest);
        // The order of the cases matters: this queue and the batch are checked first, so a Queued
        // state that gets past them belongs to another service. States change only after the whole
        // batch has passed, so for a batch of the same request twice only the accepted list
        // reveals the repeat.
        var objection = downloadRequest.State switch
        {
            _ when pendingDownloadsList.Contains(downloadRequest) || accepted.Contains(downloadRequest) =>
                "Download request already queued.",
            DownloadRequestState.Queued => "The download request \"{0}\" has already been queued with a download service.",
            DownloadRequestState.Started or DownloadRequestState.Downloading =>
                "The download request \"{0}\" has already started downloading and cannot be added to download service at this time.",
            _ => null,
        };
        if (objection is not null)
        {
            Guard.Argument.Throw(nameof(downloadRequest), objection, downloadRequest);
        }
    }

    private void DownloadInternal(DownloadRequest request)
    {
        request.State = DownloadRequestState.Queued;
        pendingDownloadsList.Add(request);
    }

    private void StartDownload(DownloadRequest request)
    {
        // Subscribing, listing and counting come before any outside code runs, so a request that
        // ends at once is still noticed and a DownloadStarted handler that queues more sees the
        // slot as taken.
        request.Completed += OnDownloadCompleted;
        activeDownloads.Add(request);
        CurrentConcurrency += request.UsesConcurrencySlot ? 1 : 0;
        try
        {
            OnDownloadStarted(new DownloadRequestEventArgs(request));
            MainThreadTaskScheduler.StartCoroutine(request.BeginDownload(DownloadContext));
        }
        catch (Exception failure) when (!request.IsCompleted)
        {
            request.EndDownload(failure);
        }
    }

    private void OnDownloadCompleted(object? sender, EventArgs e) => FinishDownload((DownloadRequest)sender!);

    private void FinishDownload(DownloadRequest request)
    {
        // Unsubscribed first, so that a request queued again later is not handled twice.
        request.Completed -= OnDownloadCompleted;
        try
        {
            var arguments = new DownloadRequestEventArgs(request);
            if (request.HasFailed)
            {
                OnDownloadFailed(arguments);
            }
            else
            {
                OnDownloadSucceeded(arguments);
            }

            OnDownloadCompleted(arguments);
        }
        finally
        {
            // Runs even if a handler throws; otherwise the slot would stay taken.
            // UsesConcurrencySlot must give the same answer here as in StartDownload, or the count
            // drifts.
            activeDownloads.Remove(request);
            CurrentConcurrency -= request.UsesConcurrencySlot ? 1 : 0;
            UpdateActiveDownloads();
        }
    }

    private sealed class DownloadRequestPriorityComparer : IComparer<DownloadRequest>
    {
        public static readonly DownloadRequestPriorityComparer Instance = new();

        public int Compare(DownloadRequest? x, DownloadRequest? y) => Rank(x!).CompareTo(Rank(y!));

        /// <summary>
        /// The lowest tuple starts first: priority 0 created at 10:05 goes before priority 1
        /// created at 10:00. Creation time decides between equal priorities, and the hash code only
        /// between equal times.
        /// </summary>
        private static (int, DateTime, int) Rank(DownloadRequest request) =>
            (request.SystemPriority, request.CreationTime, request.GetHashCode());
    }

    private sealed class Shared : EngineSystem
    {
        public DownloadService Service { get; } = new();

        public EventHandler<FileDownloadedEventArgs>? FileDownloaded { get; set; }
    }
}
