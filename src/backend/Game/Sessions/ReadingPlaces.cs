namespace Halvoran.Backend.Game;

/// <summary>
/// The places that steps read ahead in, each until its transaction takes what it read, shared out by nested networks as every share is
/// (<see cref="Networks"/>): at each width, the networks that hold or want places divide their wider one's share, where one that wants
/// fewer than an even part leaves the rest to those that want more. A step takes a place while, at every width, its network holds
/// less than its share or holds none; so a network with many players is not held to as few places as one with a single flooding
/// address, which wants one, and many addresses of a few networks hold no more than those networks' shares however many steps they
/// have waiting.
/// When none is free, a place given up goes to the steps of the networks whose turn it is (<see cref="NetworkTree{T}"/>): at each
/// width, of those whose networks may take it, the network that took the fewest places lately, and inside a client's own the step
/// whose batch has the fewest operations left. So a heartbeat of a network that asks seldom waits for no long batch's next step, and a
/// long batch, whose network is passed over only while others have taken fewer, is never held back for ever by the short steps of
/// many networks that each took one: every place that they take brings its turn nearer. What is left is counted from the batch itself,
/// so a try given up and made again goes on where it stood.
/// </summary>
/// <param name="fading">How long what a network took fades to 1/e of itself in its turns.</param>
/// <param name="log">Where a fault of a step given up while it waits is logged, which must not reach whoever gave it up.</param>
public sealed class ReadingPlaces(int places, TimeSpan fading, TimeProvider clock, ILogger log)
{
    // Inside a client's own, fewest operations left first, then oldest.
    private readonly NetworkTree<Turn> turns = new(fading, clock, order: static (one, other) => one.Left.CompareTo(other.Left));

    private int held;

    /// <returns>What gives the place up.</returns>
    /// <param name="networks">As <see cref="Networks"/> names them.</param>
    /// <param name="left">How many of its batch's operations are left to run, the step's own among them.</param>
    public async Task<IDisposable> TakeAsync(string[] networks, int left, CancellationToken cancellation)
    {
        var turn = new Turn(left);
        lock (turns)
        {
            turns.Add(networks, turn);

            // Any that wait may not take a place, or they would have been given the one that is free.
            if (MayTake(networks))
            {
                turns.Remove(networks, turn);
                Hold(networks);
                return new Place(this, networks);
            }
        }

        // A step given up while it waits leaves its turn, which may leave a place to a step of another network; one given its place
        // first keeps it.
        await using (cancellation.Register(OwnThreads.Guarded("A step given up", log, () =>
        {
            lock (turns)
            {
                if (turn.Given.TrySetCanceled(cancellation))
                {
                    turns.Remove(networks, turn);
                    Give();
                }
            }
        })))
        {
            await turn.Given.Task;
        }

        return new Place(this, networks);
    }

    private void GiveUp(string[] networks)
    {
        lock (turns)
        {
            held--;
            turns.Hold(networks, -1);
            Give();
        }
    }

    private void Hold(string[] networks)
    {
        held++;
        turns.Hold(networks, +1);
        turns.Spend(networks, 1);
    }

    /// <summary>Gives the places free, each to the first in the order of turns whose networks may take it.</summary>
    private void Give()
    {
        while (held < places && turns.TryTake((double)places, Admits, out var next, out var networks))
        {
            Hold(networks);
            next.Given.SetResult();
        }
    }

    /// <summary>Whether a place is free, and at every width the asker's network holds none or less than its share.</summary>
    private bool MayTake(string[] networks)
    {
        if (held >= places)
        {
            return false;
        }

        var share = (double)places;
        foreach (var name in networks)
        {
            if (Admits(turns.Find(name)!, share) is not (true, var inside))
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

    private sealed class Turn(int left)
    {
        public int Left => left;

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
}
