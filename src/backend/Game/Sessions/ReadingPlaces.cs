namespace Halvoran.Backend.Game;

/// <summary>
/// The places that steps read ahead in, each until its transaction takes what it read. When none is free, a place given up goes to a
/// step of the networks that hold the fewest places at each width, and between networks that hold as many in turns
/// (<see cref="NestedTurns{T}"/>): however many steps a few networks have waiting, a step of another network waits for at most one of
/// theirs at each width once a place is given up, and none at all while those networks hold more places than its own.
/// </summary>
public sealed class ReadingPlaces
{
    private readonly Dictionary<string, int> held = [];
    private readonly NestedTurns<(string[] Networks, TaskCompletionSource Given)> waiting;
    private int free;

    public ReadingPlaces(int places)
    {
        free = places;
        waiting = new(network => held.GetValueOrDefault(network));
    }

    /// <returns>What gives the place up.</returns>
    /// <param name="networks">As <see cref="Networks"/> names them.</param>
    public async Task<IDisposable> TakeAsync(string[] networks, CancellationToken cancellation)
    {
        TaskCompletionSource given;
        lock (waiting)
        {
            if (free > 0)
            {
                free--;
                Count(networks, +1);
                return new Place(this, networks);
            }

            given = new(TaskCreationOptions.RunContinuationsAsynchronously);
            waiting.Add(networks, (networks, given));
        }

        // A step given up while it waits leaves its turn to be passed over; one given its place first keeps it.
        await using (cancellation.Register(() => given.TrySetCanceled(cancellation)))
        {
            await given.Task;
        }

        return new Place(this, networks);
    }

    /// <summary>Gives a place to the step whose turn it is, or frees it.</summary>
    private void GiveUp(string[] networks)
    {
        lock (waiting)
        {
            Count(networks, -1);
            while (waiting.TryTake(out var next))
            {
                if (next.Given.TrySetResult())
                {
                    Count(next.Networks, +1);
                    return;
                }
            }

            free++;
        }
    }

    private void Count(string[] networks, int places)
    {
        foreach (var network in networks)
        {
            if ((held[network] = held.GetValueOrDefault(network) + places) == 0)
            {
                held.Remove(network);
            }
        }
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
