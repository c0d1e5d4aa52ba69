/*
 * Delivers analytics events at least once. SendEvent stores the event in the disk cache, then
 * starts a loop that makes one pass a second until nothing is left. Each pass first settles
 * finished requests, then posts the whole cache if it holds an event that is in no running
 * request. The cache is shared by all instances, while running requests and the retry pause belong
 * to one.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Caldrix.Halvoran.GameShared.ObjectStore.Event;

namespace Halvoran.Client;

/// <summary>Posts the cached events in batches, and takes them out of the cache only once the service has accepted them.</summary>
public sealed class EventService : Component
{
    private const float c_updateIntervalSec = 1;
    private const float c_retryPauseSec = 30;
    private const long c_maxLogBytes = 10_000_000;

    private static LaunchState s_launch = new();

    /// <summary>
    /// Without this, a second run in the same process would keep the old flag and skip the check of
    /// the log's length.
    /// </summary>
    static EventService() => GameEngine.Ended += () => s_launch = new();

    private readonly List<Batch> mActiveRequests = [];
    private string mSkelnUserId = "";
    private string mSkelnTicket = "";
    private string mPlatform = "";
    private Uri mServiceUri = null!;
    private bool mEventLoopRunning;
    /// <summary>
    /// No request starts before this unscaled time. A failed batch moves it forward.
    /// </summary>
    private float mRetryTime;

    /// <summary>
    /// Looks at the shared cache, so it stays true while any event is cached, even one added
    /// through another service.
    /// </summary>
    public bool HasActiveEvents => mActiveRequests.Count > 0 || EventCachingUtils.GetNumberOfCachedEvents() > 0;

    public static EventService Create(SceneObject host, string skelnUserId, string skelnTicket, string platform, Uri eventIngestionUrl) =>
        host.Add(new EventService
        {
            mSkelnUserId = skelnUserId,
            mSkelnTicket = skelnTicket,
            mPlatform = platform,
            mServiceUri = eventIngestionUrl,
        });

    /// <summary>
    /// Affects later requests only; those already running have the old id in their address.
    /// </summary>
    public void SetSkelnUserID(string i_skeln_user_id) => mSkelnUserId = i_skeln_user_id;

    public void SendEvent(EventData data)
    {
        // Cached before anything else, because a pass posts only what it finds in the cache.
        EventCachingUtils.AddEventToCache(data);
        if (!SceneObject.ActiveInScene)
        {
            RunPass();
        }
        else if (!mEventLoopRunning)
        {
            StartRoutine(EventLoop());
        }
    }

    /// <summary>
    /// Makes one last pass. Whatever has not been accepted by then stays in the cache.
    /// </summary>
    protected override void OnDestroy() => RunPass();

    // Lines end in a bare line feed: that is what the service splits on.
    private static byte[] MakeMultipartBody(string boundaryString, IEnumerable<CachedEventWrapper> i_events)
    {
        using var body = new MemoryStream();
        Span<byte> fingerprint = stackalloc byte[sizeof(long)];
        foreach (var cached in i_events)
        {
            body.Write(Encoding.UTF8.GetBytes($"--{boundaryString}\nContent-Disposition: form-data; name=\"{cached.Name}\"\n"));
            body.Write("Content-Type: application/binary\nContent-Transfer-Encoding: 8bit\n\n"u8);
            // Each part's content is the eight fingerprint bytes, highest first, followed by the
            // record. A fingerprint of 1 is written as seven zero bytes and then 01.
            BinaryPrimitives.WriteInt64BigEndian(fingerprint, cached.Fingerprint);
            body.Write(fingerprint);
            body.Write(cached.Data);
            body.Write("\n"u8);
        }

        body.Write(Encoding.UTF8.GetBytes($"--{boundaryString}--\n"));
        return body.ToArray();
    }

    private static void WriteLogLine(Batch i_batch)
    {
        var request = i_batch.Request;
        var date = request.responseHeaders?.GetValueOrDefault("Date") is { } value ? $" \t HTTP Response Date: {value}" : "";
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"Event name(s): {i_batch.Names} \t Time of request completion: {GameTime.Clock.GetLocalNow().DateTime} \t " +
            $"Response status: {request.status} \t Request errors: {request.error} \t Response text: {request.text}{date}");
        // A disk error ends here, so that the caller still disposes the request and goes on with
        // the other batches.
        try
        {
            var file = new FileInfo(Path.Combine(App.PersistentFolder, "KMV_EventLog.log"));
            // The first write of a launch starts the file over if it has reached the limit:
            // 12,000,000 bytes are dropped, 9,000,000 are kept. Later writes append whatever the
            // length. Exists is tested before Length, which throws for a missing file.
            using var log = new StreamWriter(
                file.FullName, append: s_launch.AlreadyCheckedLogLength || !file.Exists || file.Length < c_maxLogBytes);
            s_launch.AlreadyCheckedLogLength = true;
            log.WriteLine(line);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Failed to log data to the KMV_EventLog.log in persistent data.");
            EngineLog.Exception(error);
        }
    }

    private IEnumerator EventLoop()
    {
        mEventLoopRunning = true;
        do
        {
            RunPass();
            yield return Wait.Seconds(c_updateIntervalSec);
        }
        while (HasActiveEvents);
        mEventLoopRunning = false;
    }

    private void RunPass()
    {
        // Must come first: accepted events leave the cache before it is read again, and a failure
        // sets the pause before ProcessEvents checks it.
        RemoveCompletedRequests();
        ProcessEvents();
    }

    private void RemoveCompletedRequests()
    {
        // FindAll returns a new list, so batches can be removed from the field inside the loop.
        foreach (var batch in mActiveRequests.FindAll(batch => batch.Request.isDone))
        {
            mActiveRequests.Remove(batch);
            if (batch.Request.status == 200)
            {
                Array.ForEach(batch.Ids, id => EventCachingUtils.EventCompleted(id));
            }
            else
            {
                // The events stay cached. A failure at 100 seconds holds back new requests from
                // this service until 130.
                mRetryTime = GameTime.UnscaledNow + c_retryPauseSec;
            }

            WriteLogLine(batch);
            batch.Request.Dispose();
        }
    }

    /// <summary>When some event is in no request yet, starts one with every cached event. The service expects duplicates.</summary>
    private void ProcessEvents()
    {
        var events = EventCachingUtils.GetCachedEvents();
        var queuedGuids = mActiveRequests.SelectMany(batch => batch.Ids).ToHashSet();
        // All is true for an empty cache, so nothing is posted then. If A is on its way and B
        // arrives, the new request carries both.
        if (GameTime.UnscaledNow < mRetryTime || events.All(cached => queuedGuids.Contains(cached.Id)))
        {
            return;
        }

        // The same text has to separate the parts in the body and appear in the Content-Type
        // header.
        var boundaryString = Guid.NewGuid().ToString("N");
        var request = new CaldrixWWW(
            $"{mServiceUri}?platform={Uri.EscapeDataString(mPlatform)}&uid={Uri.EscapeDataString(mSkelnUserId)}",
            MakeMultipartBody(boundaryString, events),
            new Dictionary<string, string>
            {
                ["x-skeln-ticket"] = mSkelnTicket,
                ["Accept"] = "application/json",
                ["Content-Type"] = $"multipart/mixed; boundary=\"{boundaryString}\"",
            },
            "POST");
        // The ids are copied now, so an event cached while the request runs is not taken for
        // accepted when it succeeds.
        mActiveRequests.Add(
            new Batch(request, [.. events.Select(cached => cached.Id)], string.Join(", ", events.Select(cached => cached.Name))));
    }

    private sealed record Batch(CaldrixWWW Request, string[] Ids, string Names);

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool AlreadyCheckedLogLength;
    }
}
