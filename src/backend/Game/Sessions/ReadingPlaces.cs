namespace Halvoran.Backend.Game;

/// <summary>
/// The places that steps read ahead in, each until its transaction takes what it read, shared out by networks (<see cref="FairShares"/>):
/// a step takes a place while its networks hold no more than their shares of them, and when none is free, a place given up goes to the
/// step that has waited longest of those whose networks are within their shares. So each client that waits has its turn, a network
/// with many players is not held to as few places as one with a single flooding address, and many addresses of a few networks hold no
/// more than those networks' shares however many steps they have waiting. The places keep no room for a network not seen yet: a step
/// waits only for as long as the places are full, and a network that holds none takes the next in its turn.
/// </summary>
public sealed class ReadingPlaces
{
    private readonly int places;
    private readonly FairShares shares;
    private readonly LinkedList<(string[] Networks, TaskCompletionSource Given)> waiting = [];

    public ReadingPlaces(int places)
    {
        this.places = places;
        shares = new(new(places, Reserved: 0));
    }

    /// <returns>What gives the place up.</returns>
    /// <param name="networks">As <see cref="Networks"/> names them.</param>
    public async Task<IDisposable> TakeAsync(string[] networks, CancellationToken cancellation)
    {
        TaskCompletionSource given = new(TaskCreationOptions.RunContinuationsAsynchronously);
        LinkedListNode<(string[], TaskCompletionSource)> turn;
        lock (waiting)
        {
            // Any that wait are over their shares, or there would be no free place.
            if (shares.TryTake(networks, 1))
            {
                return new Place(this, networks);
            }

            turn = waiting.AddLast((networks, given));
        }

        // A step given up while it waits leaves its turn; one given its place first keeps it.
        await using (cancellation.Register(() =>
        {
            lock (waiting)
            {
                if (given.TrySetCanceled(cancellation))
                {
                    waiting.Remove(turn);
                }
            }
        }))
        {
            await given.Task;
        }

        return new Place(this, networks);
    }

    /// <summary>Gives the place up, to the steps that have waited longest of those whose networks are now within their shares.</summary>
    private void GiveUp(string[] networks)
    {
        lock (waiting)
        {
            shares.Give(networks, 1);
            for (var turn = waiting.First; turn is not null && shares.Held <= places - 1;)
            {
                var next = turn.Next;
                var (asker, given) = turn.Value;
                if (shares.TryTake(asker, 1))
                {
                    waiting.Remove(turn);
                    given.SetResult();
                }

                turn = next;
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
