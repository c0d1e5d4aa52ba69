using System.Collections;

namespace Caldrix.Net.Downloads;

/// <summary>Several requests as one. It queues its members with its own service and completes when they all have.</summary>
public class DownloadRequestBatch : DownloadRequest, IDownloadRequestWithProgress
{
    public DownloadRequestBatch(params IEnumerable<DownloadRequest> downloadRequests)
    {
        Guard.Argument.IsNotNull(downloadRequests);
        DownloadRequests = [.. downloadRequests];
        Guard.Argument.IsTrue(DownloadRequests.Count > 0, nameof(downloadRequests), "Download request does not contain any items.");
        Priority = Math.Min(0, DownloadRequests.Min(member => member.Priority));
    }

    public event EventHandler? PercentDownloadedChanged;

    public IReadOnlyList<DownloadRequest> DownloadRequests { get; }

    public int CompletedRequests { get; private set; }

    /// <summary>Unless set, the first failure aborts the members that still wait.</summary>
    public bool ContinueOnFailure { get; set; }

    /// <summary>Null unless the batch is running.</summary>
    public DownloadContext? DownloadContext { get; private set; }

    public string? Title { get; set; }

    public override string Description => Title ?? $"Batch download of {Count(DownloadRequests.Count)}.";

    public override bool UsesConcurrencySlot => false;

    public float PercentDownloaded => (float)CompletedRequests / DownloadRequests.Count;

    protected override IEnumerator OnDownload(DownloadContext context)
    {
        var service = context.DownloadService;
        Guard.Argument.IsNotNull(service, nameof(DownloadService), "Context does not have a download service associated with it.");
        (CompletedRequests, DownloadContext) = (0, context);
        try
        {
            foreach (var member in DownloadRequests)
            {
                member.Completed += OnDownloadCompleted;
            }

            service.Download(DownloadRequests);
            while (CompletedRequests < DownloadRequests.Count)
            {
                yield return null;
            }
        }
        finally
        {
            DownloadContext = null;
            foreach (var member in DownloadRequests)
            {
                member.Completed -= OnDownloadCompleted;
            }
        }

        if (DownloadRequests.Count(member => member.HasFailed) is > 0 and var failures)
        {
            Exception = new DownloadException($"{Count(failures)} failed to download.");
        }
    }

    private static string Count(int requests) => $"{requests} request{StringUtils.Pluralize(requests)}";

    private void OnDownloadCompleted(object? sender, EventArgs e)
    {
        var member = (DownloadRequest)sender!;
        CountAsCompleted(member);
        if (member.HasFailed && !ContinueOnFailure && DownloadContext?.DownloadService is { } service)
        {
            AbortWaitingMembers(service);
        }

        PercentDownloadedChanged?.Invoke(this, EventArgs.Empty);
    }

    private void AbortWaitingMembers(DownloadService service)
    {
        var reason = new DownloadException("Batch download request aborted due to previous failures.");
        foreach (var member in service.TryCancelDownload(DownloadRequests.Where(member => member.State == DownloadRequestState.Queued)))
        {
            CountAsCompleted(member);
            member.EndDownload(reason);
        }
    }

    private void CountAsCompleted(DownloadRequest member)
    {
        member.Completed -= OnDownloadCompleted;
        CompletedRequests++;
    }
}
