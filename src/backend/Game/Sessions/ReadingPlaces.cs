namespace Halvoran.Backend.Game;

/// <summary>
/// The places that steps read ahead in, each until its transaction takes what it read. A step takes a free place at once; when none
/// is free it waits in the turns of its networks (<see cref="Networks"/>, counted in a <see cref="NetworkTree{T}"/>), and a place given
/// up goes to the step whose networks took the fewest places lately, compared widest first, as the writer's turns go. So a network
/// that reads ahead back to back, however short its steps, waits behind those that read now and then: a player's heartbeat is not
/// queued behind every step of a flood from many networks, and a long batch has its steps at least as often as each flooding network.
/// A network that waits takes nothing meanwhile while the others' counts grow, so no step is passed for ever. Each place counts alike
/// however long it is held, so that a step held up by a pause of the whole process costs its network no more than any other.
/// </summary>
/// <param name="fading">How long the places that a network took count for, fading to 1/e, on the backend's clock.</param>
/// <param name="least">The least that counts: a network that took fewer places lately, as faded, and waits for none, is forgotten.</param>
/// <param name="log">Where a fault of a step given up while it waits is logged, which must not reach whoever gave it up.</param>
public sealed class ReadingPlaces(int places, TimeSpan fading, double least, TimeProvider clock, ILogger log)
{
    // The places that each network took lately, and the steps that wait in its turns.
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
                return Given(path);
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

    private void GiveUp()
    {
        lock (networks)
        {
            held--;
            while (held < places && networks.TryTake(out var next, out _))
            {
                next.Given.SetResult(Given(next.Path));
            }
        }
    }

    private Place Given(string[] path)
    {
        held++;
        networks.Spend(path, 1);
        return new Place(this);
    }

    private sealed class Turn(string[] path)
    {
        public string[] Path => path;

        public TaskCompletionSource<IDisposable> Given { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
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
