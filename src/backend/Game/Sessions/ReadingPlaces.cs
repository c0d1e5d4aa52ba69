namespace Halvoran.Backend.Game;

/// <summary>
/// The places that steps read ahead in, each until its transaction takes what it read, shared out by nested networks as every share is
/// (<see cref="Networks"/>, counted in a <see cref="NetworkTree{T}"/>): at each width, the networks that hold or want places divide
/// their wider one's share, where one that wants fewer than an even part leaves the rest to those that want more. A step takes a place
/// while, at every width, its network holds less than its share or holds none; so a network with many players is not held to as few
/// places as one with a single flooding address, which wants one, and many addresses of a few networks hold no more than those
/// networks' shares however many steps they have waiting.
/// When none is free, a place given up goes, of the steps whose networks may take it, to the one whose batch has the fewest
/// operations left, counting for each place given while it waits as many operations fewer as <c>ageing</c> says, and of those to the
/// one that has waited longest. So a heartbeat of one operation goes before the next step of every long batch under way, and long
/// batches end one after another rather than all together; and a long batch, passed over by the short steps of however many networks,
/// is passed by a bounded number of them at each step: every place that they take brings its turn nearer. What is left is counted
/// from the batch itself, so a try given up and made again goes on where it stood.
/// A client's step counts as coming at least <c>apart</c> places given after its last came: one that asks again sooner waits as if it
/// had come then. So the heartbeat of a player who reads now and then goes before the steps of clients that read back to back, however
/// many of them wait, each with one step as short as his, and came before him; and a client that asks again at once is passed by at
/// most that many places more than it would have been.
/// </summary>
/// <param name="ageing">How many operations fewer a waiting step counts as having left for each place given while it waits.</param>
/// <param name="apart">How many places given after its client's last a step counts as coming, at least.</param>
/// <param name="log">Where a fault of a step given up while it waits is logged, which must not reach whoever gave it up.</param>
public sealed class ReadingPlaces(int places, int ageing, int apart, ILogger log)
{
    // What each network holds and waits with.
    private readonly NetworkTree<Turn> networks = new();

    // Fewest operations left, as aged, first, then oldest: the first of them whose networks may take a place is given the next one free.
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
            turn = new Turn(path, left + (ageing * Counted(path[^1])), turns++);
            networks.Add(path, turn);

            // Any that wait may not take a place, or they would have been given the one that is free.
            if (MayTake(path))
            {
                networks.Remove(path, turn);
                Hold(path);
                return new Place(this, path);
            }

            waiting.Add(turn);
        }

        // A step given up while it waits leaves its turn, which may leave a place to a step of another network; one given its place
        // first keeps it.
        await using (cancellation.Register(OwnThreads.Guarded("A step given up", log, () =>
        {
            lock (waiting)
            {
                if (turn.Given.TrySetCanceled(cancellation))
                {
                    waiting.Remove(turn);
                    networks.Remove(path, turn);
                    Give();
                }
            }
        })))
        {
            await turn.Given.Task;
        }

        return new Place(this, path);
    }

    /// <summary>
    /// The count of places given that the client's step counts as coming at: now, or <c>apart</c> places after its last step came, if
    /// that is later.
    /// </summary>
    private long Counted(string client)
    {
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

    private void GiveUp(string[] path)
    {
        lock (waiting)
        {
            held--;
            networks.Hold(path, -1);
            Give();
        }
    }

    private void Hold(string[] path)
    {
        (held, given) = (held + 1, given + 1);
        networks.Hold(path, +1);
    }

    /// <summary>Gives the places free, each to the first in the order of turns whose networks may take it.</summary>
    private void Give()
    {
        while (held < places && Next() is { } next)
        {
            waiting.Remove(next);
            networks.Remove(next.Path, next);
            Hold(next.Path);
            next.Given.SetResult();
        }
    }

    private Turn? Next()
    {
        foreach (var turn in waiting)
        {
            if (MayTake(turn.Path))
            {
                return turn;
            }
        }

        return null;
    }

    /// <summary>Whether a place is free, and at every width the asker's network holds none or less than its share.</summary>
    private bool MayTake(string[] path)
    {
        if (held >= places)
        {
            return false;
        }

        var share = (double)places;
        foreach (var name in path)
        {
            if (Admits(networks.Find(name)!, share) is not (true, var inside))
            {
                return false;
            }

            share = inside;
        }

        return true;
    }

    /// <summary>
    /// Whether the network may take a place of <paramref name="wider"/>, the share of the network that holds it: whether it holds none
    /// or less than its own share, what the networks beside it leave it.
    /// </summary>
    private static (bool May, double Share) Admits(NetworkTree<Turn>.Network network, double wider)
    {
        var parent = network.Parent!;
        var share = FairShares.LeftBy(parent.WantsBeside(network), parent.WantingBeside(network), wider);
        return (network.Held == 0 || network.Held + 1 <= share, share);
    }

    /// <param name="due">The operations left, less what its wait makes up for, as counted from the first place given.</param>
    private sealed class Turn(string[] path, long due, long number)
    {
        public string[] Path => path;

        public long Due => due;

        public long Number => number;

        public TaskCompletionSource Given { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private sealed class Place(ReadingPlaces places, string[] path) : IDisposable
    {
        private int isLeft;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref isLeft, 1) == 0)
            {
                places.GiveUp(path);
            }
        }
    }
}
