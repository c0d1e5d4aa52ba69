using System.Security.Cryptography;
using System.Text;

using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// Slows guessing down. After a few failed sign-ins to one account, or from one address, the next try must wait, twice as long after
/// each further failure. A device that has signed in to the account before waits only for its own failures made from its own network
/// (<see cref="DeviceIn"/>), so that guesses from elsewhere, even with a copy of its cookie, cannot keep the owner out. Failures are
/// forgotten after a quiet while, and an account's or a device's when it signs in. Sign-ins that succeed are counted too, since each
/// costs a hash as dearly: an account signed in to many times within the while waits in the same way, whatever the device.
/// </summary>
/// <param name="admission">
/// The figures of the free failures and sign-ins, the waits, and how many addresses, how many names that are no account, and how many
/// known devices in the networks that they fail from, the failures of are kept (<see cref="AdmissionOptions.SignInsRemembered"/>).
/// Those are the guesser's to choose, so each of these memories is shared out by the networks that failed (<see cref="FairShares"/>): a
/// network beyond its share forgets failures of its own, or of the network most over its share beside it, those that hold nobody back
/// first, so that a crowd of networks never makes another's failures forgotten, and an untouched network's are always kept. The known
/// devices' memory is their own, which strangers' failures never reach; real accounts' failures are never forgotten early.
/// </param>
public sealed class SignInLimits(TimeProvider clock, AdmissionOptions admission)
{
    // Accounts are as many as have been made: only the names, the addresses and the networks that devices fail from are bounded.
    private readonly Counts<UInt128> accounts = new(null, admission);
    private readonly Counts<UInt128> strangers = new(admission.SignInsRemembered, admission);
    private readonly Counts<string> addresses = new(admission.SignInsRemembered, admission);
    private readonly Counts<string> devices = new(admission.SignInsRemembered, admission);
    private readonly Counts<UInt128> signIns = new(null, admission);

    /// <summary>How many names, addresses and devices the limits hold counts of.</summary>
    public int Remembered
    {
        get
        {
            lock (accounts)
            {
                return accounts.Size + strangers.Size + addresses.Size + devices.Size + signIns.Size;
            }
        }
    }

    /// <summary>
    /// Refuses a try while the account has been signed in to too often; or while the account or the address must wait, or, from a
    /// known device, while that device must.
    /// </summary>
    /// <param name="device">What <see cref="DeviceCookies.Known"/> knows the device by; null for a device that is new to the account.</param>
    public void Check(string account, string address, string? device)
    {
        var (key, now) = (KeyOf(account), clock.GetUtcNow());
        lock (accounts)
        {
            if (signIns.Wait(key, now) is { Ticks: > 0 } busy)
            {
                throw Refused("There have been too many sign-ins: try again later.", busy);
            }

            var wait = device is null
                ? Longest(accounts.Wait(key, now), strangers.Wait(key, now), addresses.Wait(address, now))
                : devices.Wait(DeviceIn(device, address), now);
            if (wait > TimeSpan.Zero)
            {
                throw Refused("There have been too many failed sign-ins: try again later.", wait);
            }
        }
    }

    /// <param name="isAccount">Whether an account has that address.</param>
    public void Fail(string account, bool isAccount, string address, string? device)
    {
        var (path, now) = (Networks.Of(address), clock.GetUtcNow());
        lock (accounts)
        {
            if (device is not null)
            {
                devices.Add(DeviceIn(device, address), admission.FreeFailuresPerAccount, path, now);
                return;
            }

            (isAccount ? accounts : strangers).Add(KeyOf(account), admission.FreeFailuresPerAccount, path, now);
            addresses.Add(address, admission.FreeFailuresPerAddress, path, now);
        }
    }

    /// <summary>Counts the sign-in, and forgets the failures that held this try back: a known device's own, or else the account's.</summary>
    public void Succeed(string account, string address, string? device)
    {
        var (key, now) = (KeyOf(account), clock.GetUtcNow());
        lock (accounts)
        {
            _ = device is null ? accounts.Forget(key) : devices.Forget(DeviceIn(device, address));
            signIns.Add(key, admission.FreeSignInsPerAccount, Networks.Of(address), now);
        }
    }

    /// <summary>
    /// A known device as its failures are counted: in the network of 24 bits (IPv4) or 48 (IPv6) that they come from, the least that
    /// a home or an office holds, so that those of a copy of its cookie used elsewhere are the copy's alone.
    /// </summary>
    public static string DeviceIn(string device, string address) => $"{device} {Networks.Of(address)[2]}";

    private static Refusal Refused(string message, TimeSpan wait) => Refusal.TooMany(message, wait, PublisherAccounts.BadCredentials);

    private static TimeSpan Longest(params TimeSpan[] waits) => waits.Max();

    // Addresses are compared as the database compares them; a name of thousands of characters is kept as a few bytes.
    internal static UInt128 KeyOf(string account) =>
        BitConverter.ToUInt128(SHA256.HashData(Encoding.UTF8.GetBytes(account.ToUpperInvariant())));

    /// <summary>
    /// The failures, or sign-ins, of each key: how many in the present while, the last one's time and the wait it earned; and, for a
    /// bounded memory, the network that holds its room, that of the client who first failed with the key.
    /// </summary>
    /// <param name="most">How many keys are kept at most, shared out by networks; null for as many as there are.</param>
    /// <param name="admission">When a memory looks for quiet keys to forget, and the waits that failures earn.</param>
    private sealed class Counts<TKey>(int? most, AdmissionOptions admission)
        where TKey : notnull
    {
        private readonly Dictionary<TKey, Entry> entries = [];
        private readonly FairShares? room = most is { } bound ? new(new(bound)) : null;

        // The keys whose room each client holds, the oldest first.
        private readonly Dictionary<string, LinkedList<TKey>> held = [];

        public int Size => entries.Count;

        /// <returns>How long the key must wait; zero if it need not.</returns>
        public TimeSpan Wait(TKey key, DateTimeOffset now) =>
            entries.TryGetValue(key, out var known) && known.Until > now ? known.Until - now : TimeSpan.Zero;

        public bool Forget(TKey key)
        {
            if (!entries.Remove(key, out var entry))
            {
                return false;
            }

            if (entry.Holder is { } holder)
            {
                var line = holder.List!;
                line.Remove(holder);
                if (line.Count == 0)
                {
                    held.Remove(entry.Path![^1]);
                }

                room!.Give(entry.Path!, 1);
            }

            return true;
        }

        /// <param name="path">The networks of the client who failed, or signed in.</param>
        public void Add(TKey key, int free, string[] path, DateTimeOffset now)
        {
            if (!entries.TryGetValue(key, out var entry))
            {
                if (entries.Count >= Math.Min(most ?? int.MaxValue, admission.SignInsBeforeForgetting))
                {
                    entries.Where(pair => IsQuiet(pair.Value, now)).Select(pair => pair.Key).ToList().ForEach(old => Forget(old));
                }

                if (!Take(key, path, now, out entry))
                {
                    return;
                }

                entries[key] = entry;
            }

            entry.Count = IsQuiet(entry, now) ? 1 : entry.Count + 1;
            var wait = entry.Count < free ? TimeSpan.Zero : admission.SignInFirstWait * Math.Pow(2, Math.Min(entry.Count - free, 20));
            (entry.Last, entry.Until) = (now, now + (wait < admission.SignInLongestWait ? wait : admission.SignInLongestWait));
        }

        private bool IsQuiet(Entry entry, DateTimeOffset now) => entry.Last + admission.SignInQuietWhile <= now;

        /// <summary>
        /// Takes room for a new key in the client's networks' shares, making it as the shares say: forgetting a key of the network most
        /// over its share beside the client's, or else one of the client's own.
        /// </summary>
        /// <returns>False only if there is no room and nothing of the client's own to forget.</returns>
        private bool Take(TKey key, string[] path, DateTimeOffset now, out Entry entry)
        {
            entry = new Entry(room is null ? null : path);
            if (room is null)
            {
                return true;
            }

            bool ForgetOneOf(string client)
            {
                if (held.GetValueOrDefault(client) is not { First: { } oldest } line)
                {
                    return false;
                }

                // Of the client's keys, one that holds nobody back goes first: to make the limits forget a wait, one must earn as many.
                var node = oldest;
                while (node is not null && entries[node.Value].Until > now)
                {
                    node = node.Next;
                }

                return Forget((node ?? oldest).Value);
            }

            while (!room.TryTake(path, 1, ForgetOneOf))
            {
                if (!ForgetOneOf(path[^1]))
                {
                    return false;
                }
            }

            if (!held.TryGetValue(path[^1], out var keys))
            {
                held[path[^1]] = keys = [];
            }

            entry.Holder = keys.AddLast(key);
            return true;
        }

        /// <param name="path">The networks that hold the key's room; null in a memory without bound.</param>
        private sealed class Entry(string[]? path)
        {
            public string[]? Path => path;

            /// <summary>Where the key is among the keys of the client that holds its room.</summary>
            public LinkedListNode<TKey>? Holder { get; set; }

            public int Count { get; set; }

            public DateTimeOffset Last { get; set; }

            public DateTimeOffset Until { get; set; }
        }
    }
}
