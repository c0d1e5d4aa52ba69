namespace Halvoran.Backend.Game;

/// <summary>
/// The places that steps read ahead in, each until its transaction takes what it read. A step takes a free place at once; when none
/// is free it waits in the turns of its networks (<see cref="Networks"/>, counted in a <see cref="NetworkTree{T}"/>), and a place given
/// up goes to the step whose networks have held places the least time lately, compared widest first, as the writer's turns go. So a
/// network that reads ahead back to back, however many of its steps are short, waits behind those that read now and then: a player's
/// heartbeat is not queued behind every step of a flood from many networks, and a long batch, whose network held no place before it,
/// takes its steps ahead of theirs until it has held as much as each of them lately, and then one in turn with them. A network that
/// waits holds nothing meanwhile while the others' time grows, so no step is passed for ever. How long a place was held is counted
/// once it is given up, on the backend's clock.
/// </summary>
/// <param name="fading">How long what a network held fades to 1/e over.</param>
/// <param name="least">The least time held, in seconds, that a network is remembered for once it waits for nothing.</param>
/// <param name="log">Where a fault of a step given up while it waits is logged, which must not reach whoever gave it up.</param>
public sealed class ReadingPlaces(int places, TimeSpan fading, double least, TimeProvider clock, ILogger log)
{
    // How long each network held places lately, and the steps that wait in its turns.
    private readonly NetworkTree<Turn> networks = new(fading, clock, least);

    private int held;

    /// <returns>What gives the place up.</returns>
    /// <param name="path">As <see cref="Networks"/> names them.</param>
    public async Task<IDisposable> TakeAsync(string[] path, CancellationToken cancellation)
    {
        var turn = new Turn(path);
        lock (networks)
        {
            // A place is free only while none waits, or the first of them would have been given it.
            if (held < places)
            {
                held++;
                return new Place(this, path, clock.GetTimestamp());
            }

            networks.Add(path, turn);
        }

        // A step given up while it waits leaves its turn; one given its place first keeps it.
        await using (cancellation.Register(OwnThreads.Guarded("A step given up", log, () =>
        {
            lock (networks)
            {
                if (turn.Given.TrySetCanceled(cancellation))
                {
                    networks.Remove(path, turn);
                }
            }
        })))
        {
            return await turn.Given.Task;
        }
    }

    private void GiveUp(string[] path, long taken)
    {
        lock (networks)
        {
            networks.Spend(path, clock.GetElapsedTime(taken).TotalSeconds);
            held--;
            while (held < places && networks.TryTake(out var next, out _))
            {
                held++;
                next.Given.SetResult(new Place(this, next.Path, clock.GetTimestamp()));
            }
        }
    }

    private sealed class Turn(string[] path)
    {
        public string[] Path => path;

        public TaskCompletionSource<IDisposable> Given { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private sealed class Place(ReadingPlaces places, string[] path, long taken) : IDisposable
    {
        private int isLeft;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref isLeft, 1) == 0)
            {
                places.GiveUp(path, taken);
            }
        }
    }
}
