namespace Halvoran.Backend.Game;

/// <summary>
/// The places that steps read ahead in, each until its transaction takes what it read. When none is free, the steps that wait for one
/// are given the places in turns between the networks that they come from (<see cref="NestedTurns{T}"/>): however many steps a few
/// networks have waiting, a step of another network waits for at most one of theirs at each width once a place is given up.
/// </summary>
public sealed class ReadingPlaces(int places)
{
    private readonly NestedTurns<TaskCompletionSource> waiting = new();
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
                return new Place(this);
            }

            given = new(TaskCreationOptions.RunContinuationsAsynchronously);
            waiting.Add(networks, given);
        }

        // A step given up while it waits leaves its turn to be passed over; one given its place first keeps it.
        await using (cancellation.Register(() => given.TrySetCanceled(cancellation)))
        {
            await given.Task;
        }

        return new Place(this);
    }

    /// <summary>Gives a place to the step whose turn it is, or frees it.</summary>
    private void GiveUp()
    {
        lock (waiting)
        {
            while (waiting.TryTake(out var next))
            {
                if (next.TrySetResult())
                {
                    return;
                }
            }

            free++;
        }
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
