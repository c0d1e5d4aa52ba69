/*
 * Checks the download service's queue, its batches and its saving to files. The service may run
 * one download at a time, so the order of starts can be observed and a slot that is not given back
 * would block the next request. Run queues a request and steps until it is completed, whether it
 * succeeded or failed.
 */
using Caldrix.Net.Downloads;
using Halvoran.TestSupport;

namespace Halvoran.Platform.Tests;

public sealed class DownloadTests : NetworkTest
{
    private readonly DownloadService service = new();

    public DownloadTests()
    {
        service.MaxConcurrency = 1;
        Server.Answer = request => request.Path == "/missing" ? new(Status: 404) : new("payload");
    }

    [Fact]
    public void Waiting_requests_start_by_priority_one_at_a_time_and_only_they_can_be_cancelled()
    {
        DownloadRequest[] requests = [Fetch(priority: 5), Fetch(priority: -5), Fetch(priority: 0), Fetch(priority: 1)];
        List<int> started = [];
        // The handler is attached before Download, because the first request starts inside that
        // call, before any step.
        service.DownloadStarted += (_, e) => started.Add(e.DownloadRequest.Priority);

        service.Download(requests);
        Assert.Equal([-5], started);
        Assert.Throws<ArgumentException>(() => service.Download(requests[0]));
        // The request at -5 has already started and cannot be cancelled, so the result names only
        // the waiting one.
        Assert.Equal([requests[3]], service.TryCancelDownload([requests[1], requests[3]]));
        StepUntil(() => requests[0].IsCompleted);

        // The lowest number goes first, and the cancelled 1 is missing.
        Assert.Equal([-5, 0, 5], started);
    }

    [Theory]
    [InlineData(false, "3 requests failed to download.")]
    [InlineData(true, "1 request failed to download.")]
    public void A_failed_member_aborts_those_that_wait_unless_the_batch_goes_on(bool continues, string message)
    {
        var batch = new DownloadRequestBatch(Fetch("/missing"), Fetch(), Fetch()) { ContinueOnFailure = continues };
        Run(batch);
        // The first member fails while the other two wait for the single slot. Without
        // ContinueOnFailure they count as failed too, which makes 3. The batch reaches 1, its full
        // share, either way.
        Assert.Equal((message, 1), (batch.Exception?.Message, batch.PercentDownloaded));
    }

    [Fact]
    public void A_download_that_was_cut_off_leaves_no_file_and_succeeds_when_queued_again()
    {
        using var folder = new TemporaryFolder();
        var request = new SaveFileWwwDownloadRequest(Server.Url(), folder.PathOf("new/file"), expectedSize: 0);
        // Seven bytes are claimed and three sent, so the connection ends too early.
        Server.Answer = _ => new("pay", ClaimedLength: 7);
        Run(request);
        Assert.True(request.HasFailed);
        Assert.False(File.Exists(request.DestinationPath));

        var (seen, bytes) = ("", 0L);
        // The handlers are added after the failed run and see the second one alone. The file must
        // be readable when Succeeded fires, and the deltas must add up to the 7 bytes of payload.
        request.Succeeded += (_, _) => seen = File.ReadAllText(request.DestinationPath);
        request.BytesDownloadedChanged += (_, e) => bytes += e.Delta;
        Server.Answer = _ => new("payload");
        Run(request);
        Assert.Equal((false, "payload", 7), (request.HasFailed, seen, bytes));
    }

    [Fact]
    public void A_failed_write_or_a_throwing_handler_fails_the_request_and_frees_its_slot()
    {
        using var folder = new TemporaryFolder();
        // The destination is an existing folder, so no file can be written there.
        var unwritable = new SaveFileWwwDownloadRequest(Server.Url(), folder.Path, expectedSize: 0);
        var sabotaged = Fetch();
        sabotaged.Started += (_, _) => throw new InvalidOperationException();

        Run(unwritable);
        Run(sabotaged);

        // The second request could not have run if the first had kept the slot, and 0 shows that
        // the second gave it back too.
        Assert.Equal((true, true, 0), (unwritable.HasFailed, sabotaged.HasFailed, service.CurrentConcurrency));
    }

    private WwwDownloadRequest Fetch(string path = "/", int priority = 0) => new(Server.Url(path), null, 0) { Priority = priority };

    private void Run(DownloadRequest request)
    {
        service.Download(request);
        StepUntil(() => request.IsCompleted);
    }
}
