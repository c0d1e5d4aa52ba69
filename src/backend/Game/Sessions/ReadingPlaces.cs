namespace Halvoran.Backend.Game;

/// <summary>
/// The places that steps read ahead in, each until its transaction takes what it read. A place given up goes to the waiting step whose
/// batch has the fewest operations left, counting for each place given while it waits as many operations fewer as
/// <see cref="AdmissionOptions.PlacesAgeing"/> says, and of those to the one that has waited longest. So a heartbeat of one operation
/// goes before the next step of every long batch under way, however many networks those come from, and long batches end one after
/// another rather than all together; and a long batch, passed over by the short steps of however many networks, is passed by a bounded
/// number of them at each step: every place that they take brings its turn nearer. What is left is counted from the batch itself, so a
/// try given up and made again goes on where it stood.
/// A client's step counts as coming after its last came by as many places as that one cost: <see cref="AdmissionOptions.PlacesApart"/>
/// for a step that kept the writer and a processor for a whole step's time, fewer for one that cost less; and no more than the one
/// before it cost, if that came within as many places, so that a step slowed by a pause of the machine does not hold its client's next
/// back. So the heartbeat of a player
/// who reads now and then goes before the steps of clients that read costly steps back to back, however many of them wait, each with
/// one step as short as his, and came before him; and players whose steps cost little, asking back to back, go before clients whose
/// steps cost much, however many networks those come from.
/// The places are not divided by networks: there are only a few, each a step's reading at a time, so any even part of them among the
/// many networks that a flood spreads over would hold a network of many players to one place beside them. What one network takes is
/// bounded by its clients, each of which reads one step at a time (<see cref="HeartbeatRoutes"/>), and by the order, in which its
/// costly steps wait for everyone's cheap ones.
/// </summary>
/// <param name="log">Where a fault of a step given up while it waits is logged, which must not reach whoever gave it up.</param>
public sealed class ReadingPlaces(AdmissionOptions options, ILogger log)
{
    // Fewest operations left, as aged, first, then oldest.
    private readonly SortedSet<Turn> waiting = new(Comparer<Turn>.Create((one, other) =>
        (one.Due, one.Number).CompareTo((other.Due, other.Number))));

    // The count of places given when each client's last step came, how many places after it that step counts its next as coming, and
    // what it cost, until the most places apart have been given since: a client that came no sooner is as one not seen.
    private readonly Dictionary<string, (long Came, long Apart, TimeSpan Cost)> clients = [];

    private int held;
    private long given;
    private long turns;
    private long forgotten;

    /// <returns>What gives the place up, told what the step cost.</returns>
    /// <param name="path">As <see cref="Networks"/> names them.</param>
    /// <param name="left">How many of its batch's operations are left to run, the step's own among them.</param>
    public async Task<Place> TakeAsync(string[] path, int left, CancellationToken cancellation)
    {
        Turn turn;
        lock (waiting)
        {
            turn = new Turn(path[^1], given, left + (options.PlacesAgeing * Counted(path[^1])), turns++);

            // Any that wait may not take a place, or they would have been given the one that is free.
            if (held < options.PlacesToReadAhead)
            {
                Hold();
                return new Place(cost => GiveUp(turn, cost));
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

        return new Place(cost => GiveUp(turn, cost));
    }

    /// <summary>
    /// The count of places given that the client's step counts as coming at: now, or as many places after its last step came as that
    /// one cost, if that is later.
    /// </summary>
    private long Counted(string client)
    {
        if (given - forgotten >= options.PlacesApart)
        {
            foreach (var (each, spaced) in clients)
            {
                if (spaced.Came + options.PlacesApart <= given)
                {
                    clients.Remove(each);
                }
            }

            forgotten = given;
        }

        return clients.TryGetValue(client, out var last) ? Math.Max(given, last.Came + last.Apart) : given;
    }

    private void GiveUp(Turn step, TimeSpan cost)
    {
        lock (waiting)
        {
            // A step that cost a whole step's time or more, as did the one before it, counts its client's next as coming the most places
            // after it; one that came before the client's last to be done counts for nothing.
            var known = clients.TryGetValue(step.Client, out var last) && last.Came + options.PlacesApart > step.Came;
            if (!known || last.Came <= step.Came)
            {
                var least = known ? TimeSpan.FromTicks(Math.Min(cost.Ticks, last.Cost.Ticks)) : cost;
                var apart = (long)Math.Ceiling(options.PlacesApart * Math.Clamp(least / options.StepTime, 0, 1));
                clients[step.Client] = (step.Came, apart, cost);
            }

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

    /// <param name="came">The count of places given when the step came.</param>
    /// <param name="due">The operations left, less what its wait makes up for, as counted from the first place given.</param>
    private sealed class Turn(string client, long came, long due, long number)
    {
        public string Client => client;

        public long Came => came;

        public long Due => due;

        public long Number => number;

        public TaskCompletionSource Given { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>A place held, until its step is done and says what it cost.</summary>
    public sealed class Place : IDisposable
    {
        private readonly Action<TimeSpan> giveUp;
        private int isLeft;

        internal Place(Action<TimeSpan> giveUp) => this.giveUp = giveUp;

        /// <summary>What the step cost of the writer's and the processors' time: its reading and its transaction.</summary>
        public TimeSpan Cost { get; set; }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref isLeft, 1) == 0)
            {
                giveUp(Cost);
            }
        }
    }
}
