namespace Halvoran.Backend.Game;

/// <summary>
/// The places that steps read ahead in, each until its transaction takes what it read. A place given up goes to the waiting step whose
/// batch has the fewest operations left, counting for each place given while it waits as many operations fewer as
/// <see cref="AdmissionOptions.PlacesAgeing"/> says, and of those to the one that has waited longest. So a heartbeat of one operation
/// goes before the next step of every long batch under way, however many networks those come from, and long batches end one after
/// another rather than all together; and a long batch, passed over by the short steps of however many networks, is passed by a bounded
/// number of them at each step: every place that they take brings its turn nearer. What is left is counted from the batch itself, so a
/// try given up and made again goes on where it stood.
/// A client's step that follows its last at once (<see cref="AdmissionOptions.StepsAtOnce"/>) counts as coming at least
/// <see cref="AdmissionOptions.PlacesApart"/> places given after its last came: one that asks again sooner waits as if it had come then.
/// So the heartbeat of a player who reads now and then goes before the steps of clients that read back to back, however many of them
/// wait, each with one step as short as his, and came before him, even when he asks as a flood begins, after a quiet while in which few
/// places were given; and a client that asks again at once is passed by at most that many places more than it would have been.
/// The steps of long batches, with more operations left than <see cref="AdmissionOptions.OperationsOfShortStep"/>, hold all places but
/// <see cref="AdmissionOptions.PlacesKeptForShortSteps"/> at most: players who send heartbeats back to back find those beside however
/// many networks' long batches, rather than a place each round of every flooder's steps, while long batches beside short steps of any
/// number of networks still have theirs as above.
/// The places are not divided by networks: there are only a few, each a step's reading at a time, so any even part of them among the
/// many networks that a flood spreads over would hold a network of many players to one place beside them. What one network takes is
/// bounded by its clients, each of which reads one step at a time (<see cref="HeartbeatRoutes"/>), and by the order, in which the steps
/// of its long batches wait for everyone's short ones.
/// </summary>
/// <param name="log">Where a fault of a step given up while it waits is logged, which must not reach whoever gave it up.</param>
/// <param name="clock">What tells whether a client asks again at once, as one that reads back to back does: the backend's.</param>
public sealed class ReadingPlaces(AdmissionOptions options, TimeProvider clock, ILogger log)
{
    // The short steps and the long batches' steps that wait, each fewest operations left, as aged, first, then oldest.
    private readonly SortedSet<Turn> waitingShort = new(Comparer<Turn>.Create(Order));
    private readonly SortedSet<Turn> waitingLong = new(Comparer<Turn>.Create(Order));

    // The count of places given when each client's last step came, and when it gave its place up, until as many more as its next
    // counts apart have been given, or its next no longer follows it at once.
    private readonly Dictionary<string, (long Came, long? Left)> clients = [];

    private int held;
    private int heldLong;
    private long given;
    private long turns;
    private long forgotten;

    /// <summary>How many places have been given, each to a step that took it at once or to the one whose turn it was.</summary>
    public long Given
    {
        get
        {
            lock (clients)
            {
                return given;
            }
        }
    }

    /// <returns>What gives the place up.</returns>
    /// <param name="path">As <see cref="Networks"/> names them.</param>
    /// <param name="left">How many of its batch's operations are left to run, the step's own among them.</param>
    public async Task<IDisposable> TakeAsync(string[] path, int left, CancellationToken cancellation)
    {
        var isLong = left > options.OperationsOfShortStep;
        var waiting = isLong ? waitingLong : waitingShort;
        Turn turn;
        lock (clients)
        {
            turn = new Turn(left + (options.PlacesAgeing * Counted(path[^1])), turns++, isLong);

            // Any that wait may not take a place, or they would have been given the one that is free.
            if (held < options.PlacesToReadAhead && (!isLong || heldLong < PlacesOfLong))
            {
                Hold(turn);
                return new Place(this, path[^1], isLong);
            }

            waiting.Add(turn);
        }

        // A step given up while it waits leaves its turn; one given its place first keeps it.
        await using (cancellation.Register(OwnThreads.Guarded("A step given up", log, () =>
        {
            lock (clients)
            {
                if (turn.Given.TrySetCanceled(cancellation))
                {
                    waiting.Remove(turn);
                }
            }
        })))
        {
            await turn.Given.Task;
        }

        return new Place(this, path[^1], isLong);
    }

    private static int Order(Turn one, Turn other) => (one.Due, one.Number).CompareTo((other.Due, other.Number));

    /// <summary>The places that long batches' steps may hold at once: all but those kept for short steps, and one at least.</summary>
    private int PlacesOfLong => Math.Max(options.PlacesToReadAhead - options.PlacesKeptForShortSteps, 1);

    /// <summary>
    /// The count of places given that the client's step counts as coming at: now, or <see cref="AdmissionOptions.PlacesApart"/> places
    /// after its last step came, if that is later.
    /// </summary>
    private long Counted(string client)
    {
        var apart = options.PlacesApart;
        if (given - forgotten >= apart)
        {
            foreach (var (each, last) in clients)
            {
                if (last.Came + apart <= given || !IsAtOnce(last.Left))
                {
                    clients.Remove(each);
                }
            }

            forgotten = given;
        }

        var at = clients.TryGetValue(client, out var before) && IsAtOnce(before.Left) ? Math.Max(given, before.Came + apart) : given;
        clients[client] = (given, null);
        return at;
    }

    /// <summary>
    /// Whether a client's step asked now follows its last at once: while that one holds its place or waits, or soon after it gave its
    /// place up (<see cref="AdmissionOptions.StepsAtOnce"/>).
    /// </summary>
    private bool IsAtOnce(long? left) => left is not { } at || clock.GetElapsedTime(at) < options.StepsAtOnce;

    private void GiveUp(string client, bool isLong)
    {
        lock (clients)
        {
            (held, heldLong) = (held - 1, heldLong - (isLong ? 1 : 0));
            if (clients.TryGetValue(client, out var last))
            {
                clients[client] = last with { Left = clock.GetTimestamp() };
            }


            // The first of the waiting, unless it is a long batch's and those hold all that they may: then the first short step.
            var first = waitingShort.Min;
            if (heldLong < PlacesOfLong && waitingLong.Min is { } longStep && (first is null || Order(longStep, first) < 0))
            {
                first = longStep;
            }

            if (first is not null)
            {
                (first.IsLong ? waitingLong : waitingShort).Remove(first);
                Hold(first);
                first.Given.SetResult();
            }
        }
    }

    private void Hold(Turn turn) => (held, heldLong, given) = (held + 1, heldLong + (turn.IsLong ? 1 : 0), given + 1);

    /// <param name="due">The operations left, less what its wait makes up for, as counted from the first place given.</param>
    /// <param name="isLong">Whether it is a long batch's, and not a short step.</param>
    private sealed class Turn(long due, long number, bool isLong)
    {
        public bool IsLong => isLong;

        public long Due => due;

        public long Number => number;

        public TaskCompletionSource Given { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private sealed class Place(ReadingPlaces places, string client, bool isLong) : IDisposable
    {
        private int isLeft;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref isLeft, 1) == 0)
            {
                places.GiveUp(client, isLong);
            }
        }
    }
}
