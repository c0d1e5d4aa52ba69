namespace Halvoran.Backend.Game;

/// <summary>
/// The places that steps read ahead in, each until its transaction takes what it read. A place given up goes to the waiting step whose
/// batch has the fewest operations left, counting for each place given while it waits as many operations fewer as
/// <see cref="AdmissionOptions.PlacesAgeing"/> says, and of those to the one that has waited longest. So a heartbeat of one operation
/// goes before the next step of every long batch under way, however many networks those come from, and long batches end one after
/// another rather than all together; and a long batch, passed over by the short steps of however many networks, is passed by a bounded
/// number of them at each step: every place that they take brings its turn nearer. What is left is counted from the batch itself, so a
/// try given up and made again goes on where it stood.
/// A client's step counts as coming at least <see cref="AdmissionOptions.PlacesApart"/> places given after its last came: one that asks
/// again sooner waits as if it had come then. So the heartbeat of a player who reads now and then goes before the steps of clients that
/// read back to back, however many of them wait, each with one step as short as his, and came before him; and a client that asks again
/// at once is passed by at most that many places more than it would have been.
/// The places are not divided by networks: there are only a few, each a step's reading at a time, so any even part of them among the
/// many networks that a flood spreads over would hold a network of many players to one place beside them. What one network takes is
/// bounded by its clients, each of which reads one step at a time (<see cref="HeartbeatRoutes"/>), and by the order, in which the steps
/// of its long batches wait for everyone's short ones.
/// </summary>
/// <param name="log">Where a fault of a step given up while it waits is logged, which must not reach whoever gave it up.</param>
public sealed class ReadingPlaces(AdmissionOptions options, ILogger log)
{
    // Fewest operations left, as aged, first, then oldest.
    private readonly SortedSet<Turn> waiting = new(Comparer<Turn>.Create((one, other) =>
        (one.Due, one.Number).CompareTo((other.Due, other.Number))));

    // The count of places given when each client's last step came, until as many more as its next counts apart have been given.
    private readonly Dictionary<string, long> clients = [];

    private int held;
    private long given;
    private long turns;
    private long forgotten;

    /// <returns>What gives the place up.</returns>
    /// <param name="path">As <see cref="Networks"/> names them.</param>
    /// <param name="left">How many of its batch's operations are left to run, the step's own among them.</param>
    public async Task<IDisposable> TakeAsync(string[] path, int left, CancellationToken cancellation)
    {
        Turn turn;
        lock (waiting)
        {
            turn = new Turn(left + (options.PlacesAgeing * Counted(path[^1])), turns++);

            // Any that wait may not take a place, or they would have been given the one that is free.
            if (held < options.PlacesToReadAhead)
            {
                Hold();
                return new Place(this);
            }

            waiting.Add(turn);
        }

        // A step given up while it waits leaves its turn; one given its place first keeps it.
        await using (cancellation.Register(OwnThreads.Guarded("A step given up", log, () =>
        {
            lock (waiting)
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

        return new Place(this);
    }

    /// <summary>
    /// The count of places given that the client's step counts as coming at: now, or <see cref="AdmissionOptions.PlacesApart"/> places
    /// after its last step came, if that is later.
    /// </summary>
    private long Counted(string client)
    {
        var apart = options.PlacesApart;
        if (given - forgotten >= apart)
        {
            foreach (var (each, came) in clients)
            {
                if (came + apart <= given)
                {
                    clients.Remove(each);
                }
            }

            forgotten = given;
        }

        var at = clients.TryGetValue(client, out var last) ? Math.Max(given, last + apart) : given;
        clients[client] = given;
        return at;
    }

    private void GiveUp()
    {
        lock (waiting)
        {
            held--;
            if (waiting.Min is { } next)
            {
                waiting.Remove(next);
                Hold();
                next.Given.SetResult();
            }
        }
    }

    private void Hold() => (held, given) = (held + 1, given + 1);

    /// <param name="due">The operations left, less what its wait makes up for, as counted from the first place given.</param>
    private sealed class Turn(long due, long number)
    {
        public long Due => due;

        public long Number => number;

        public TaskCompletionSource Given { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private sealed class Place(ReadingPlaces places) : IDisposable
    {
        private int isLeft;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref isLeft, 1) == 0)
            {
                places.GiveUp();
            }
        }
    }
}
