using System.Diagnostics;
using System.Threading.RateLimiting;
using Halvoran.Backend.Content;

namespace Halvoran.Backend.Game;

/// <summary>
/// The heartbeat: applies a batch of operations, each exactly once, and answers with the profile as it then stands. A long batch is
/// applied in steps, each a transaction that also keeps how far it got, so that it holds up other players no longer than a short one.
/// </summary>
public sealed class HeartbeatRoutes(
    SessionStore sessions,
    OperationRunner runner,
    ProfileStore profiles,
    WriterShares shares,
    AdmissionOptions admission,
    TimeProvider clock,
    ILogger<HeartbeatRoutes> log)
    : IRouteProvider
{
    private const int MostOperations = 500;

    // The steps that may have read ahead and be waiting for their transaction at once. Each holds a decoded profile until then, and a
    // collection of garbage, which stops the writer, takes the longer the more of them it finds alive. A step's reading takes about as
    // long as its transaction, so a few places keep the one writer busy: more would only wait longer for it, holding more, and take
    // processors from the writer while the machine is busy. A step holds its place for no payment. The places are given as
    // ReadingPlaces says, short steps first, and some kept for them; a long batch's step waits at the writer for a few short
    // transactions too, or the places that short steps hold would wait for the writer behind every long batch's.
    private readonly ReadingPlaces readingAhead = new(admission, clock, log);

    // The players behind one address read ahead one step at a time, as one player does, so that a machine with many accounts can
    // neither take the places from everyone else nor hold more decoded profiles than one player: the rest of its steps wait, holding
    // nothing read. Each step's reading is short, so players behind one router hardly wait for each other's.
    private readonly PartitionedRateLimiter<string> addressesReadingAhead = PartitionedRateLimiter.Create<string, string>(address =>
        RateLimitPartition.GetConcurrencyLimiter(address, _ => new ConcurrencyLimiterOptions
        {
            PermitLimit = admission.PlacesOfAddress,
            QueueLimit = int.MaxValue,
            QueueProcessingOrder = QueueProcessingOrder.OldestFirst,
        }));

    /// <summary>How many steps of the players behind <paramref name="address"/> wait for their address's place to read ahead.</summary>
    public long WaitingToReadAhead(string address) =>
        addressesReadingAhead.GetStatistics(new Payer(null, Networks.Of(address)).Address)?.CurrentQueuedCount ?? 0;

    public void Map(Routes routes) =>
        routes.Group(GameWire.DescribeError, routes.Admission.HeartbeatBodyBytes).PostInSteps(GameServerPath.Commands + Heartbeat_Call.Command, BeatAsync);

    public Heartbeat_Reply Report(Session session, List<object?> replies)
    {
        var reply = new Heartbeat_Reply { lock_count = session.LockCount, server_time_utc = clock.Utc(), replies = replies };
        reply.InitializeFromProfile(profiles.Read(session.Player));
        return reply;
    }

    private async Task<IResult> BeatAsync(Call call)
    {
        var beat = call.Packed<Heartbeat_Call>(sent => sent.profile_guid);
        Refusal.Unless(beat.batch.Count <= MostOperations, "The batch is too long.");
        var (session, isRetry, refused) = sessions.Begin(call.Player, Heartbeat_Call.Command, beat.session_id, beat.lock_count);
        if (session is null)
        {
            return GameWire.Reply(new Heartbeat_Reply { lock_count = refused, server_time_utc = clock.Utc() });
        }

        // The answer is made from the copy that the last operation left, rather than from the records decoded once more.
        using var edited = profiles.KeepEditedCopies(session.Player);
        return await RunAsync(session, call.Payer, beat.batch, isRetry, call.Request.HttpContext.RequestAborted);
    }

    // A retry repeats the old operations and may add new ones. It moves a layout that was last to the new end. The first step keeps its
    // replies in the session's last answer, and each later step only its own in a row of their own: packing all that came before again
    // at every step would make a long batch's last steps its slowest. A batch holds only the replies of the step under way, and takes
    // those kept before from their rows once its last step is done: a long batch's replies, each a visit's hideout, are many
    // megabytes, which many batches waiting for their steps would otherwise hold all at once. Its answer is written from those rows as
    // they were packed (SessionStore.Answer), a row at a time as the client takes it. The rows of the batch before are forgotten a few
    // at each step, where the step is about to keep its own, rather than all at its first: a step runs no operation whose replies would
    // reach a row still left, so that the rows that follow the session's last answer, one after the other, are the batch's own.
    private async Task<IResult> RunAsync(
        Session session, Payer payer, List<BaseModeOperation> batch, bool isRetry, CancellationToken cancellation)
    {
        // Unpacking what a retry kept is slow reading too, and the player's to pay for.
        var unpacking = Stopwatch.GetTimestamp();
        var done = isRetry ? sessions.KeptCount(session) : 0;
        await shares.PayAsync(payer, Stopwatch.GetElapsedTime(unpacking), cancellation);

        // The replies held, of the batch's operations from the one at this index on.
        List<object?> replies = [];
        var (from, kept) = (done, done);
        do
        {
            // A batch that its client has given up is left where a step ended, as if the server had stopped, for a retry to go on.
            cancellation.ThrowIfCancellationRequested();

            // An operation that reads another player's hideout does so first, and is then the first of its step, which needs no look at
            // the player's own. What is read ahead is the player's to pay for, once the step is over.
            using var place = await TakePlaceAsync(payer, batch.Count - from, cancellation);
            var reading = Stopwatch.GetTimestamp();
            var next = from + replies.Count < batch.Count ? batch[from + replies.Count] : null;
            var readsAhead = next is not null && runner.ReadsAhead(next);
            using var decoded = profiles.DecodeAhead(session.Player, withHideout: !readsAhead);
            var ahead = readsAhead ? runner.ReadAhead(session.Player, next!) : null;
            var read = Stopwatch.GetElapsedTime(reading);
            kept = await shares.TransactAsync<int>(payer, () =>
            {
                using var leaving = place;
                var (start, first) = (Stopwatch.GetTimestamp(), from + replies.Count);
                var left = sessions.ForgetLaterReplies(session.Player, kept) ?? int.MaxValue;
                while (from + replies.Count < batch.Count
                    && (from + replies.Count == first
                        || (from + replies.Count + 1 < left
                            && Stopwatch.GetElapsedTime(start) < admission.StepTime && !runner.ReadsAhead(batch[from + replies.Count]))))
                {
                    var index = from + replies.Count;
                    replies.Add(runner.Run(session, batch[index], batch, index == first ? ahead : null));
                }

                var isLayoutLeft = from + replies.Count == batch.Count && batch.Count > done && batch[^1] is Layout_BaseModeOp;
                var settled = from + replies.Count - (isLayoutLeft ? 1 : 0);
                if (kept == 0)
                {
                    session.LastAnswer = GameWire.Pack(new Heartbeat_Reply { replies = replies[..settled] });
                }
                else if (settled > kept)
                {
                    sessions.KeepLaterReplies(
                        session.Player, kept, GameWire.Pack(new Heartbeat_Reply { replies = replies[(kept - from)..(settled - from)] }));
                }

                session.Settle(clock.Utc(), rest: from + replies.Count < batch.Count ? batch[from + replies.Count].Utc : null);
                sessions.Save(session);
                return settled;
            }, cancellation, isLong: batch.Count - from > admission.OperationsOfShortStep);
            await shares.PayAsync(payer, read, cancellation);
            if (from + replies.Count < batch.Count)
            {
                // All that the step ran is kept in its rows now. Only the last step's edited copy is read, by the report, so this
                // one goes now rather than live on, under a flood, into the older generations while the next step waits its place.
                from += replies.Count;
                replies.Clear();
                profiles.ForgetEditedCopy(session.Player);
            }
        }
        while (from + replies.Count < batch.Count);

        if (from == 0)
        {
            return GameWire.Reply(Report(session, replies));
        }

        unpacking = Stopwatch.GetTimestamp();
        var answer = sessions.Answer(
            session, from, Report(session, replies), batch.Count, spent => shares.PayAsync(payer, spent, cancellation));
        await shares.PayAsync(payer, Stopwatch.GetElapsedTime(unpacking), cancellation);
        return answer;
    }

    /// <returns>What gives the place up, once only: when the step's transaction has taken what was read, or else when the step ends.</returns>
    private async Task<IDisposable> TakePlaceAsync(Payer payer, int left, CancellationToken cancellation)
    {
        var ofAddress = await addressesReadingAhead.AcquireAsync(payer.Address, 1, cancellation);
        try
        {
            return new Place(await readingAhead.TakeAsync(payer.Networks, left, cancellation), ofAddress);
        }
        catch
        {
            ofAddress.Dispose();
            throw;
        }
    }

    private sealed class Place(IDisposable place, RateLimitLease ofAddress) : IDisposable
    {
        private int isLeft;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref isLeft, 1) == 0)
            {
                place.Dispose();
                ofAddress.Dispose();
            }
        }
    }
}
