namespace Halvoran.Backend.Game;

/// <summary>
/// The places that steps read ahead in, each until its transaction takes what it read. When none is free, the steps that wait for one
/// are given the places in turns between the networks that they come from, first to the network that holds the fewest
/// (<see cref="NestedTurns{T}"/>): however many steps a few networks have waiting, and however long their reading and their
/// transactions keep a place, a network that wants places holds about as many as each other that wants them, at each width.
/// </summary>
public sealed class ReadingPlaces(int places)
{
    private readonly NestedTurns<(string[] Networks, TaskCompletionSource Given)> waiting = new();
    private int free = places;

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
                waiting.Hold(networks);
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
    /// <param name="networks">Whose step held it.</param>
    private void GiveUp(string[] networks)
    {
        lock (waiting)
        {
            waiting.GiveBack(networks);
            while (waiting.TryTake(out var next))
            {
                if (next.Given.TrySetResult())
                {
                    waiting.Hold(next.Networks);
                    return;
                }
            }

            free++;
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
