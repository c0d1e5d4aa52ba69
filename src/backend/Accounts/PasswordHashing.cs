namespace Halvoran.Backend.Accounts;

/// <summary>
/// Hashes passwords on threads of its own, a few at a time, so that however many sign-ins come at once the threads that serve requests
/// stay free. Hashing is slow on purpose, so the hashers take turns between addresses: each address waits in a line of its own, of a few
/// at most, and the hashers take the first of each line in turn, so that one machine's many requests delay another's by one hash each
/// at most. A device that has signed in to the account before waits in lines of their own, which go first, so that strangers, from
/// however many addresses they come, never make the owner's own device wait or turn it away. Beyond the bounds a hash is turned away.
/// </summary>
public sealed class PasswordHashing : IDisposable
{
    private readonly Lines known;
    private readonly Lines strangers;
    private readonly Thread[] hashers;
    private bool closed;

    public PasswordHashing(Limits limits)
    {
        (known, strangers) = (new(limits), new(limits));
        // Stryker disable once String : the name only labels the thread
        hashers = [.. Enumerable.Range(0, limits.Hashers)
            .Select(index => new Thread(Hash) { IsBackground = true, Name = $"Password hasher {index}" })];
        Array.ForEach(hashers, hasher => hasher.Start());
    }

    /// <summary>How many passwords are hashed at once.</summary>
    public int Hashers => hashers.Length;

    /// <param name="from">The address that the request came from (<see cref="ClientAddress"/>).</param>
    /// <param name="isKnown">Whether the device has signed in to the account before.</param>
    /// <exception cref="Refusal">With 503 while the address's line, or all the lines of its kind together, are full.</exception>
    public Task<T> RunAsync<T>(string from, bool isKnown, Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (known)
        {
            if (closed || !(isKnown ? known : strangers).TryAdd(from, Run))
            {
                throw new Refusal(StatusCodes.Status503ServiceUnavailable, "The server is busy: try again shortly.");
            }

            Monitor.Pulse(known);
        }

        return done.Task;

        void Run()
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        }
    }

    /// <summary>Takes no more hashes, and waits for those under way and those waiting.</summary>
    public void Dispose()
    {
        lock (known)
        {
            closed = true;
            Monitor.PulseAll(known);
        }

        Array.ForEach(hashers, hasher => hasher.Join());
    }

    private void Hash()
    {
        while (Next() is { } work)
        {
            work();
        }
    }

    /// <returns>The next hash to make, known devices' first; null once closed with none left.</returns>
    private Action? Next()
    {
        lock (known)
        {
            while (true)
            {
                if ((known.TryTake() ?? strangers.TryTake()) is { } work)
                {
                    return work;
                }

                if (closed)
                {
                    return null;
                }

                Monitor.Wait(known);
            }
        }
    }

    /// <param name="Hashers">How many passwords are hashed at once.</param>
    /// <param name="MostWaiting">How many hashes of each kind, known devices' and strangers', may wait in all.</param>
    /// <param name="MostWaitingPerAddress">How many of each kind may wait from one address.</param>
    public sealed record Limits(int Hashers, int MostWaiting, int MostWaitingPerAddress)
    {
        /// <summary>
        /// Waiting costs little, and strangers from many addresses each wait their turn behind one another, so the bound in all is well
        /// above what many machines ask at once, and a newcomer still finds room.
        /// </summary>
        public static readonly Limits Default = new(Math.Max(1, Environment.ProcessorCount / 4), 256, 16);
    }

    /// <summary>One line of waiting hashes for each address, taken from in turn. Guarded by the lock of the known devices' lines.</summary>
    private sealed class Lines(Limits limits)
    {
        private readonly Dictionary<string, Queue<Action>> byAddress = [];
        private readonly Queue<string> turns = new();
        private int waiting;

        public bool TryAdd(string from, Action work)
        {
            if (waiting >= limits.MostWaiting)
            {
                return false;
            }

            if (!byAddress.TryGetValue(from, out var line))
            {
                (byAddress[from] = line = new()).Enqueue(work);
                turns.Enqueue(from);
            }
            else if (line.Count < limits.MostWaitingPerAddress)
            {
                line.Enqueue(work);
            }
            else
            {
                return false;
            }

            waiting++;
            return true;
        }

        /// <returns>The first hash of the address whose turn it is; null while none waits.</returns>
        public Action? TryTake()
        {
            if (!turns.TryDequeue(out var from))
            {
                return null;
            }

            var line = byAddress[from];
            var work = line.Dequeue();
            if (line.Count == 0)
            {
                byAddress.Remove(from);
            }
            else
            {
                turns.Enqueue(from);
            }

            waiting--;
            return work;
        }
    }
}
