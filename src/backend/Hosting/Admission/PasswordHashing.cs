using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// Hashes passwords on threads of its own, a few at a time, so that however many sign-ins come at once the threads that serve requests stay
/// free. Hashing is slow on purpose, so the hashers take turns between networks by what each had of them lately (<see
/// cref="NetworkTree{T}"/>): a stranger's network counts one for each hash that it asked for and one for each made for it, so that a
/// network just served goes behind those beside it that wait, the turns go round the networks of a flood one by one, and inside a flooded
/// network a stranger who asked once goes before the flood's clients, who ask again as soon as they are answered, however fresh their
/// addresses. A client's few hashes that wait at once, as a newcomer's sign-in and new account do, count as one: the one that waits beside
/// its client's other is not counted as asked for, nor the other as made. And each network that clients wait in counts, over every hash
/// made for a stranger, its share among all such networks that wait: so a network that has waited a whole round of the turns counts about
/// one hash more, a flood's networks, which all wait, stay in the order of what each had, and a newcomer of a quiet network goes before
/// networks that have waited since a flood began, even where none of them has been served yet. Places to wait are shared out by the
/// networks (<see cref="FairShares"/>); an ask that finds none, as a stranger's does inside a network whose share a flood holds, waits in
/// line all the same if its client has asked for no more than a newcomer does at once, for a while that covers its networks' turn (<see
/// cref="AdmissionOptions.HashesHeldFor"/>), and is turned away only once that is over: so a stranger waits for a turn that is coming
/// rather than being refused, while a client that asks again and again is turned away as before and holds no connection while it waits to
/// ask again. A device that has signed in to the account before waits in places and turns of their own, so that strangers, from however
/// many networks they come, never keep the owner's own device waiting; and while both kinds wait, the hashers take one of each in turn. So
/// a known device waits for one stranger's hash at most at each turn, and strangers, among them every new device's sign-in and every new
/// account, keep half the hashes however many known devices ask: known devices are anyone's to make, and an attacker's own accounts share
/// the known devices' half with the owners, never the newcomers' half. The known devices' half is shared by the accounts that they sign in
/// to, and inside each by networks; an account counts one for each hash that it asked for, and one more for each hash made while one of its
/// own waited, until it has waited for as many as wait now: were the turns to go round among those, its own would have been made by then.
/// Each account is one person's, and accounts are made only as fast as the networks that make them may, so an attacker's accounts spread
/// over many networks count as many people and no more; the owner of an account, who signs in now and then, goes before accounts that are
/// signed in to again as soon as they are answered, however many of them there are. A hash whose caller has given it up before its turn
/// comes is not made: one in line leaves it at once, one in a place keeps the place until its turn, and neither costs the hashers anything.
/// Nor is one made whose while (<see cref="AdmissionOptions.HashesHeldFor"/>) is over before its turn, in a place or in line: it leaves
/// either, and its caller is turned away, so that every sign-in is answered, served or refused, before the game's client gives up on it.
/// </summary>
public sealed class PasswordHashing : IDisposable
{
    private readonly Lines known;
    private readonly Lines strangers;
    private readonly Thread[] hashers;
    private readonly AdmissionOptions admission;
    private readonly TimeProvider clock;
    private readonly ILogger log;
    private bool closed;

    // Whose turn it is while both kinds wait: the other kind's than the last hash's.
    private bool isStrangersTurn;

    /// <param name="clock">What fades the hashes that each network asked for: the backend's.</param>
    public PasswordHashing(AdmissionOptions admission, ILogger<PasswordHashing> log, TimeProvider? clock = null)
    {
        (this.admission, this.clock, this.log) = (admission, clock ?? TimeProvider.System, log);
        (known, strangers) = (new(admission, this.clock, true), new(admission, this.clock, false));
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
    /// <exception cref="Refusal">
    /// With 503 while the networks of the address hold their share of the places of its kind and the address has asked for more than
    /// its own few lately; in the task, once a hash in line has waited its while.
    /// </exception>
    public Task<T> RunAsync<T>(string from, bool isKnown, Func<T> work, CancellationToken givenUp = default, string account = "")
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var path = isKnown ? KnownTo(account, from) : Networks.Of(from);
        var waiting = new Hash(isKnown, path, Run, Refuse, givenUp);
        var lines = isKnown ? known : strangers;
        lock (known)
        {
            if (closed || !lines.TryAdd(path, waiting))
            {
                throw Refusal.Busy();
            }

            Monitor.Pulse(known);
        }

        // Both run on whatever thread gives the ask up or fires the timer, where nothing would catch what escapes them.
        var giving = givenUp.Register(OwnThreads.Guarded("A hash given up", log, () =>
        {
            Withdraw(lines, waiting);
            done.TrySetCanceled(givenUp);
        }));
        var expire = OwnThreads.Guarded("A hash's while over", log, Expire);
        var expiry = clock.CreateTimer(_ => expire(), null, admission.HashesHeldFor, Timeout.InfiniteTimeSpan);
        _ = done.Task.ContinueWith(
            _ =>
            {
                giving.Dispose();
                expiry.Dispose();
            },
            TaskScheduler.Default);
        return done.Task;

        void Expire()
        {
            if (Outwait(lines, waiting))
            {
                Refuse();
            }
        }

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

    /// <returns>Whether the hash waited in line without a place, and so waits no more.</returns>
    private bool Withdraw(Lines lines, Hash waiting)
    {
        lock (known)
        {
            return lines.Withdraw(waiting);
        }
    }

    /// <summary>Ends the wait of a hash whose while is over before its turn came: it leaves its place or the line, and is never made.</summary>
    /// <returns>Whether it was still waiting, and so is to be turned away.</returns>
    private bool Outwait(Lines lines, Hash waiting)
    {
        lock (known)
        {
            return lines.Withdraw(waiting, placed: true);
        }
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
                    known.CountWaiting(waiting, work);
                    strangers.CountWaiting(waiting, work);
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

    /// <summary>A hash that waits its turn, of which kind and networks, what turns it away, and what gives it up.</summary>
    private sealed record Hash(bool IsKnown, string[] Path, Action Run, Action Refuse, CancellationToken GivenUp)
    {
        private int passed;

        /// <summary>Whether it waits in line without a place of its own, until its turn or its while is over.</summary>
        public bool IsHeld { get; set; }

        /// <summary>Whether, once taken, it is not counted as made, since its client's next, asked beside it, was not counted.</summary>
        public bool IsUncounted { get; set; }

        /// <summary>Counts a hash begun while this one waits, with <paramref name="waiting"/> hashes of both kinds waiting after it.</summary>
        /// <returns>Whether its networks asked for a hash's worth by it: while fewer had been begun than wait.</returns>
        public bool Passed(int waiting) => passed++ < waiting;
    }

    /// <summary>
    /// The waiting hashes of one kind, taken from in turns, each in a place or in line. A client that waits in a place already and finds
    /// none for its next hash waits with that one in the same place, up to <see cref="AdmissionOptions.HashesOfOneClient"/> in all, as
    /// a newcomer who signs in and makes an account at once does. Guarded by the lock of the known devices' lines.
    /// </summary>
    private sealed class Lines(AdmissionOptions admission, TimeProvider clock, bool isKnown)
    {
        private readonly NetworkTree<Hash> turns = new(admission.HashesFading, clock, least: admission.HashesLeast);
        private readonly FairShares places = new(new(admission.HashesWaiting, [null, null, null, admission.HashesWaitingPerAddress]));

        // How many hashes of each client wait in a place that another of its hashes holds.
        private readonly Dictionary<string, int> sharing = [];

        // How many of the hashes that each newcomer waits with were asked for beside another and not counted: as many of those that
        // leave the line first are not counted as made, so that a newcomer's few at once count as one.
        private readonly Dictionary<string, int> uncounted = [];

        public int Count => turns.Count;

        /// <summary>
        /// Counts the ask for the networks' turns, and lets the hash wait in a place if there is one for it, or else in line while its
        /// client waits with fewer than its bound and has asked for no more than its own few and the hash made for one of them lately.
        /// </summary>
        public bool TryAdd(string[] path, Hash work)
        {
            var client = path[^1];
            var alongside = !isKnown
                && turns.Find(client)?.Count is > 0 and var waiting && waiting < admission.HashesOfOneClient
                && turns.SpentBy(client) <= admission.HashesOfOneClient + 1;
            if (!alongside)
            {
                turns.Spend(path, 1);
            }

            if (!places.TryTake(path, 1) && !TryShare(client))
            {
                // A client that asked for more than its own few lately asks again and again: it is turned away, as its network's share
                // is held, and waits out the refusal's pause without holding a connection meanwhile.
                if (turns.Find(path[^1])?.Count >= admission.HashesWaitingPerAddress
                    || turns.SpentBy(path[^1]) > admission.HashesOfOneClient + 1)
                {
                    return false;
                }

                work.IsHeld = true;
            }

            if (alongside)
            {
                uncounted[client] = uncounted.GetValueOrDefault(client) + 1;
            }

            turns.Add(path, work);
            return true;
        }

        /// <returns>The first hash of the network whose turn it is; null while none waits.</returns>
        public Hash? TryTake()
        {
            if (!turns.TryTake(out var next, out _))
            {
                return null;
            }

            Free(next);
            Leave(next);
            return next;
        }

        /// <summary>
        /// Takes out a hash that waits in line without a place, once it is given up or its while is over, and where <paramref
        /// name="placed"/> one that waits in a place too, whose place is then free.
        /// </summary>
        /// <returns>Whether it was waiting so.</returns>
        public bool Withdraw(Hash work, bool placed = false)
        {
            if (!(work.IsHeld || placed) || !turns.Remove(work.Path, work))
            {
                return false;
            }

            Free(work);
            Leave(work);
            return true;
        }

        /// <summary>Counts a hash as gone from the line, and as not made where its client's ask beside it was not counted.</summary>
        private void Leave(Hash work)
        {
            var client = work.Path[^1];
            if (uncounted.GetValueOrDefault(client) is var left and > 0)
            {
                work.IsUncounted = true;
                if (left == 1)
                {
                    uncounted.Remove(client);
                }
                else
                {
                    uncounted[client] = left - 1;
                }
            }
        }

        /// <summary>
        /// Counts a hash begun: a stranger's for its own networks, unless it is one of a newcomer's few counted as one, and a share of
        /// it for each network that strangers wait in; for known devices, as asked for by the networks of each hash that waits, until
        /// it has waited for as many as <paramref name="all"/>, the hashes of both kinds that wait.
        /// </summary>
        public void CountWaiting(int all, Hash made)
        {
            if (isKnown)
            {
                turns.SpendByWaiting(hash => hash.Passed(all) ? 1 : 0);
            }
            else if (!made.IsKnown)
            {
                if (!made.IsUncounted)
                {
                    turns.Spend(made.Path, 1);
                }

                var waitedIn = WaitedIn();
                waitedIn.ForEach(network => turns.Spend(network, 1.0 / waitedIn.Count));
            }
        }

        /// <summary>The paths of the networks, one wider than the clients' own, that something waits in.</summary>
        private List<string[]> WaitedIn()
        {
            List<string[]> found = [];
            Gather(turns.Root, []);
            return found;

            void Gather(NetworkTree<Hash>.Network network, string[] path)
            {
                foreach (var kid in network.Waiting)
                {
                    string[] along = [.. path, kid.Name];
                    if (along.Length == Networks.Depth - 1)
                    {
                        found.Add(along);
                    }
                    else
                    {
                        Gather(kid, along);
                    }
                }
            }
        }

        /// <summary>Lets the next hash of a client that waits with fewer than its own few wait in a place that it holds.</summary>
        private bool TryShare(string client)
        {
            if (turns.Find(client)?.Count is not (> 0 and var count) || count >= admission.HashesOfOneClient)
            {
                return false;
            }

            sharing[client] = sharing.GetValueOrDefault(client) + 1;
            return true;
        }

        /// <summary>Counts a hash as waiting no more: its place, if it had one, is free again, unless another hash of its client's shares it.</summary>
        private void Free(Hash work)
        {
            var client = work.Path[^1];
            if (work.IsHeld)
            {
                return;
            }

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

                return;
            }

            places.Give(work.Path, 1);
        }
    }
}
