using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// Hashes passwords on threads of its own, a few at a time, so that however many sign-ins come at once the threads that serve requests
/// stay free. Hashing is slow on purpose, so the hashers take turns between networks by what each asked of them lately
/// (<see cref="NetworkTree{T}"/>): one for each hash that it asked for, whether it was given a place for it or not, and one more for
/// each hash made while one of its own waited, until it has waited for as many as wait now: were the turns to go round among those,
/// its own would have been made by then, and a hash passed over for longer is kept waiting by the turns, not by its network's asking,
/// so it counts no higher, and its turn comes. The places to wait are shared out by them (<see cref="FairShares"/>): a client of a network
/// that has none waiting finds a place, taking it if need be from a hash still waiting in the network most over its share, of those as
/// far over the one that asked most lately, which is turned away; and a network that asked less lately goes first. So a flood's
/// networks, which ask again and again, take each other's places and wait for each other, while a stranger of a quiet network beside
/// them, in however wide a network of theirs, keeps his place and is hashed next; and a network that keeps hashes waiting all the while
/// asks for a hash's worth with each one made, while one that asks seldom and is served at once has asked for little more than its
/// hashes. A device that has signed in to the account before waits in places and turns of their own, so that strangers, from however
/// many networks they come, never turn the owner's own device away; and while both kinds wait, the hashers take one of each in turn. So
/// a known device waits for one stranger's hash at most at each turn, and strangers, among them every new device's sign-in and every
/// new account, keep half the hashes however many known devices ask: known devices are anyone's to make, and an attacker's own accounts
/// share the known devices' half with the owners, never the newcomers' half. The known devices' half is shared by the accounts that
/// they sign in to, and inside each by networks: each account is one person's, and accounts are made only as fast as the networks that
/// make them may, so an attacker's accounts spread over many networks count as many people and no more, never as many networks against
/// the one of a campus whose players each sign in to their own. So the owner of an account, who signs in now and then, goes before
/// accounts that are signed in to again as soon as they are answered, however many of them there are. A hash whose caller has given it
/// up before its turn comes is not made: it keeps its place until then, and costs the hashers nothing.
/// </summary>
public sealed class PasswordHashing : IDisposable
{
    private readonly Lines known;
    private readonly Lines strangers;
    private readonly Thread[] hashers;
    private bool closed;

    // Whose turn it is while both kinds wait: the other kind's than the last hash's.
    private bool isStrangersTurn;

    /// <param name="clock">What fades the hashes that each network asked for: the backend's.</param>
    public PasswordHashing(AdmissionOptions admission, ILogger<PasswordHashing> log, TimeProvider? clock = null)
    {
        (known, strangers) = (new(admission, clock), new(admission, clock));
        hashers = [.. Enumerable.Range(0, admission.Hashers).Select(index => OwnThreads.Start($"Password hasher {index}", log, HashNext))];
    }

    /// <summary>How many passwords are hashed at once.</summary>
    public int Hashers => hashers.Length;

    /// <summary>How many hashes, of both kinds, wait for a hasher.</summary>
    public int Waiting
    {
        get
        {
            lock (known)
            {
                return known.Count + strangers.Count;
            }
        }
    }

    /// <param name="from">The address that the request came from (<see cref="ClientAddress"/>).</param>
    /// <param name="isKnown">Whether the device has signed in to the account before.</param>
    /// <param name="givenUp">Gives the hash up while it waits for its turn: it is cancelled at once, and never made.</param>
    /// <param name="account">The account that a known device signs in to, which its places and turns are counted by.</param>
    /// <exception cref="Refusal">With 503 while the networks of the address hold their share of the places of its kind.</exception>
    public Task<T> RunAsync<T>(string from, bool isKnown, Func<T> work, CancellationToken givenUp = default, string account = "")
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var path = isKnown ? KnownTo(account, from) : Networks.Of(from);
        var waiting = new Hash(isKnown, Run, Refuse, givenUp);
        lock (known)
        {
            if (closed || !(isKnown ? known : strangers).TryAdd(path, waiting))
            {
                throw Refusal.Busy();
            }

            Monitor.Pulse(known);
        }

        var giving = givenUp.Register(() => done.TrySetCanceled(givenUp));
        _ = done.Task.ContinueWith(_ => giving.Dispose(), TaskScheduler.Default);
        return done.Task;

        void Run()
        {
            try
            {
                done.TrySetResult(work());
            }
            catch (Exception error)
            {
                done.TrySetException(error);
            }
        }

        void Refuse() => done.TrySetException(Refusal.Busy());
    }

    /// <summary>
    /// Where a known device's hash is counted: in its account, which takes the place of the widest network, and inside the account in
    /// the narrower networks that its devices sign in from.
    /// </summary>
    private static string[] KnownTo(string account, string from)
    {
        var key = $"account {SignInLimits.KeyOf(account):x}";
        return [key, .. Networks.Of(from).Skip(1).Select(network => $"{key} {network}")];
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

    /// <returns>False once closed with none left.</returns>
    private bool HashNext()
    {
        if (Next() is not { } work)
        {
            return false;
        }

        work();
        return true;
    }

    /// <returns>
    /// The next hash to make, of the kind whose turn it is if both wait, passing over those given up; null once closed with none left.
    /// </returns>
    private Action? Next()
    {
        lock (known)
        {
            while (true)
            {
                var (first, then) = isStrangersTurn ? (strangers, known) : (known, strangers);
                if ((first.TryTake() ?? then.TryTake()) is { } work)
                {
                    if (work.GivenUp.IsCancellationRequested)
                    {
                        continue;
                    }

                    isStrangersTurn = work.IsKnown;
                    var waiting = known.Count + strangers.Count;
                    known.CountWaiting(waiting);
                    strangers.CountWaiting(waiting);
                    return work.Run;
                }

                if (closed)
                {
                    return null;
                }

                Monitor.Wait(known);
            }
        }
    }

    /// <summary>A hash that waits its turn, of which kind, what turns it away if another takes its place, and what gives it up.</summary>
    private sealed record Hash(bool IsKnown, Action Run, Action Refuse, CancellationToken GivenUp)
    {
        private int passed;

        /// <summary>Counts a hash begun while this one waits, with <paramref name="waiting"/> hashes of both kinds waiting after it.</summary>
        /// <returns>A hash's worth asked for by its networks while fewer had been begun than wait; else nothing.</returns>
        public double Passed(int waiting) => passed++ < waiting ? 1 : 0;
    }

    /// <summary>
    /// The waiting hashes of one kind, taken from in turns. A client that waits in a place already and finds none for its next hash
    /// waits with that one in the same place, up to <see cref="AdmissionOptions.HashesOfOneClient"/> in all: so a newcomer who signs in
    /// and makes an account at once is not refused the one because his network's share holds the other. Guarded by the lock of the
    /// known devices' lines.
    /// </summary>
    private sealed class Lines(AdmissionOptions admission, TimeProvider? clock)
    {
        private readonly NetworkTree<Hash> turns = new(admission.HashesFading, clock, least: admission.HashesLeast);
        private readonly FairShares places = new(new(admission.HashesWaiting, [null, null, null, admission.HashesWaitingPerAddress]));

        // How many hashes of each client wait in a place that another of its hashes holds.
        private readonly Dictionary<string, int> sharing = [];

        public int Count => turns.Count;

        /// <summary>Counts the ask for the networks' turns, and lets the hash wait if there is a place for it.</summary>
        public bool TryAdd(string[] path, Hash work)
        {
            turns.Spend(path, 1);
            if (!places.TryTake(path, 1, TakeBack, had: turns.SpentBy) && !TryShare(path[^1]))
            {
                return false;
            }

            turns.Add(path, work);
            return true;
        }

        /// <returns>The first hash of the network whose turn it is; null while none waits.</returns>
        public Hash? TryTake()
        {
            if (!turns.TryTake(out var next, out var path))
            {
                return null;
            }

            Free(path);
            return next;
        }

        /// <summary>
        /// Counts a hash begun as asked for by the networks of each hash that waits, until it has waited for as many as
        /// <paramref name="waiting"/>, the hashes of both kinds that wait.
        /// </summary>
        public void CountWaiting(int waiting) => turns.SpendByWaiting(hash => hash.Passed(waiting));

        /// <summary>Turns away the newest hashes that the client waits with, for another's sake, until one of its places is free.</summary>
        private bool TakeBack(string client)
        {
            while (turns.TryTakeNewest(client, out var newest, out var path))
            {
                newest.Refuse();
                if (Free(path))
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>Lets the next hash of a client that waits with fewer than its own few wait in a place that it holds.</summary>
        private bool TryShare(string client)
        {
            if (turns.Find(client)?.Count is not (> 0 and var waiting) || waiting >= admission.HashesOfOneClient)
            {
                return false;
            }

            sharing[client] = sharing.GetValueOrDefault(client) + 1;
            return true;
        }

        /// <summary>Counts a hash of the client at the end of the path as waiting no more.</summary>
        /// <returns>Whether that gave its place back, rather than leaving it to another hash of the client's.</returns>
        private bool Free(string[] path)
        {
            var client = path[^1];
            if (sharing.GetValueOrDefault(client) is var shared and > 0)
            {
                if (shared == 1)
                {
                    sharing.Remove(client);
                }
                else
                {
                    sharing[client] = shared - 1;
                }

                return false;
            }

            places.Give(path, 1);
            return true;
        }
    }
}
