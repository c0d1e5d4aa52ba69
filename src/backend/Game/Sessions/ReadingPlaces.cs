namespace Halvoran.Backend.Game;

/// <summary>
/// The places that steps read ahead in, each until its transaction takes what it read, shared out by nested networks as every share is
/// (<see cref="Networks"/>): at each width, the networks that hold or want places divide their wider one's share, where one that wants
/// fewer than an even part leaves the rest to those that want more. A step takes a place while, at every width, its network holds
/// less than its share or holds none; so a network with many players is not held to as few places as one with a single flooding
/// address, which wants one, and many addresses of a few networks hold no more than those networks' shares however many steps they
/// have waiting.
/// When none is free, a place given up goes, of the steps whose networks may take it, to the one whose batch has the fewest
/// operations left, and of those to the one that has waited longest. A long batch's every step would otherwise queue once more
/// behind every other step waiting, and a heartbeat of one operation would wait behind the next step of every long batch under way.
/// Given by what was run instead, long batches that came together would take their turns among themselves, each as far on as the
/// others, and end all together, their answers with them; given by what is left, those nearest their ends go first, so that they
/// end one after another, and a new batch waits for those under way. What is left is counted from the batch itself, so a try given
/// up and made again goes on where it stood.
/// </summary>
public sealed class ReadingPlaces(int places)
{
    private readonly Node root = new(null, "");

    // Fewest operations left first, then oldest: the first of them whose networks may take a place is given the next one free.
    private readonly SortedSet<Turn> waiting = new(Comparer<Turn>.Create((one, other) =>
        (one.Left, one.Number).CompareTo((other.Left, other.Number))));

    private int held;
    private long turns;

    /// <returns>What gives the place up.</returns>
    /// <param name="networks">As <see cref="Networks"/> names them.</param>
    /// <param name="left">How many of its batch's operations are left to run, the step's own among them.</param>
    public async Task<IDisposable> TakeAsync(string[] networks, int left, CancellationToken cancellation)
    {
        Turn turn;
        lock (waiting)
        {
            Count(networks, held: 0, wanting: +1);

            // Any that wait may not take a place, or they would have been given the one that is free.
            if (MayTake(networks))
            {
                Count(networks, held: +1, wanting: -1);
                return new Place(this, networks);
            }

            turn = new Turn(networks, left, turns++);
            waiting.Add(turn);
        }

        // A step given up while it waits leaves its turn, which may leave a place to a step of another network; one given its place
        // first keeps it.
        await using (cancellation.Register(() =>
        {
            lock (waiting)
            {
                if (turn.Given.TrySetCanceled(cancellation))
                {
                    waiting.Remove(turn);
                    Count(networks, held: 0, wanting: -1);
                    Give();
                }
            }
        }))
        {
            await turn.Given.Task;
        }

        return new Place(this, networks);
    }

    private void GiveUp(string[] networks)
    {
        lock (waiting)
        {
            Count(networks, held: -1, wanting: 0);
            Give();
        }
    }

    /// <summary>Gives the places free, each to the first in the order of turns whose networks may take it.</summary>
    private void Give()
    {
        while (held < places && Next() is { } next)
        {
            waiting.Remove(next);
            Count(next.Networks, held: +1, wanting: -1);
            next.Given.SetResult();
        }
    }

    private Turn? Next()
    {
        foreach (var turn in waiting)
        {
            if (MayTake(turn.Networks))
            {
                return turn;
            }
        }

        return null;
    }

    /// <summary>Whether a place is free, and at every width the asker's network holds none or less than its share.</summary>
    private bool MayTake(string[] networks)
    {
        if (held >= places)
        {
            return false;
        }

        var (share, parent) = ((double)places, root);
        foreach (var name in networks)
        {
            var node = parent.Kids[name];
            share = FairShares.LeftBy(parent.WantsBeside(node), parent.Kids.Count - 1, share);
            if (node.Held > 0 && node.Held + 1 > share)
            {
                return false;
            }

            parent = node;
        }

        return true;
    }

    /// <summary>Counts the places held and the steps waiting in each network of the path; a network with neither is forgotten.</summary>
    private void Count(string[] networks, int held, int wanting)
    {
        this.held += held;
        var parent = root;
        foreach (var name in networks)
        {
            if (!parent.Kids.TryGetValue(name, out var node))
            {
                parent.Kids[name] = node = new Node(parent, name);
            }

            parent.Counted(node.Wants, node.Wants + held + wanting);
            (node.Held, node.Waiting) = (node.Held + held, node.Waiting + wanting);
            parent = node;
        }

        for (var node = parent; node.Parent is { } wider && node.Wants == 0; node = wider)
        {
            wider.Kids.Remove(node.Name);
        }
    }

    private sealed class Turn(string[] networks, int left, long number)
    {
        public string[] Networks => networks;

        public int Left => left;

        public long Number => number;

        public TaskCompletionSource Given { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private sealed class Place(ReadingPlaces places, string[] networks) : IDisposable
    {
        private int isLeft;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref isLeft, 1) == 0)
            {
                places.GiveUp(networks);
            }
        }
    }

    private sealed class Node(Node? parent, string name)
    {
        // How many of the kids want each number of places, so that the shares are found without sorting the kids on every ask.
        private readonly SortedList<int, int> kidsWanting = [];

        public Node? Parent => parent;

        public string Name => name;

        public Dictionary<string, Node> Kids { get; } = [];

        public int Held { get; set; }

        public int Waiting { get; set; }

        /// <summary>The places that the network holds or wants.</summary>
        public int Wants => Held + Waiting;

        /// <summary>The wants of the kids beside <paramref name="kid"/>, least first, each with how many want it.</summary>
        public IEnumerable<(double Want, int Count)> WantsBeside(Node kid)
        {
            for (var at = 0; at < kidsWanting.Count; at++)
            {
                var (want, count) = (kidsWanting.Keys[at], kidsWanting.Values[at] - (kidsWanting.Keys[at] == kid.Wants ? 1 : 0));
                if (count > 0)
                {
                    yield return (want, count);
                }
            }
        }

        /// <summary>
        /// Counts a kid that wanted <paramref name="before"/> places as wanting <paramref name="after"/>; one that wants none is not
        /// counted.
        /// </summary>
        public void Counted(int before, int after)
        {
            if (before == after)
            {
                return;
            }

            if (before > 0 && kidsWanting[before] == 1)
            {
                kidsWanting.Remove(before);
            }
            else if (before > 0)
            {
                kidsWanting[before]--;
            }

            if (after > 0)
            {
                kidsWanting[after] = kidsWanting.GetValueOrDefault(after) + 1;
            }
        }
    }
}
