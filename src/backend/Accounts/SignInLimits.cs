using System.Security.Cryptography;
using System.Text;

using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// Slows guessing down. After a few failed sign-ins to one account, or from one address, the next try must wait, twice as long after
/// each further failure. A device that has signed in to the account before waits only for its own failures made from its own network
/// (<see cref="DeviceIn"/>), so that guesses from elsewhere, even with a copy of its cookie, cannot keep the owner out. Failures are forgotten after a quiet while, and an account's or a device's when it signs in.
/// Sign-ins that succeed are counted too, since each costs a hash as dearly: an account signed in to many times within the while waits
/// in the same way, whatever the device.
/// </summary>
/// <param name="mostRemembered">
/// How many addresses, and how many names that are no account, the failures of are kept. Names and addresses are the guesser's to
/// choose, so beyond that the oldest that hold nobody back are forgotten first; real accounts' failures are never forgotten early.
/// </param>
public sealed class SignInLimits(TimeProvider clock, int mostRemembered = SignInLimits.MostRemembered)
{
    public const int FreeFailuresPerAccount = 5;
    public const int FreeFailuresPerAddress = 20;
    public const int FreeSignInsPerAccount = 20;
    public const int MostRemembered = 10_000;

    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(15);

    private static readonly TimeSpan QuietWhile = TimeSpan.FromHours(1);

    // Accounts, and the devices that know them, are as many as have been made: only the names and addresses are bounded.
    private readonly Counts<UInt128> accounts = new(int.MaxValue);
    private readonly Counts<UInt128> strangers = new(mostRemembered);
    private readonly Counts<string> addresses = new(mostRemembered);
    private readonly Counts<string> devices = new(int.MaxValue);
    private readonly Counts<UInt128> signIns = new(int.MaxValue);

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
        var now = clock.GetUtcNow();
        lock (accounts)
        {
            if (device is not null)
            {
                devices.Add(DeviceIn(device, address), FreeFailuresPerAccount, now);
                return;
            }

            (isAccount ? accounts : strangers).Add(KeyOf(account), FreeFailuresPerAccount, now);
            addresses.Add(address, FreeFailuresPerAddress, now);
        }
    }

    /// <summary>Counts the sign-in, and forgets the failures that held this try back: a known device's own, or else the account's.</summary>
    public void Succeed(string account, string address, string? device)
    {
        var (key, now) = (KeyOf(account), clock.GetUtcNow());
        lock (accounts)
        {
            _ = device is null ? accounts.Forget(key) : devices.Forget(DeviceIn(device, address));
            signIns.Add(key, FreeSignInsPerAccount, now);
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
    private static UInt128 KeyOf(string account) =>
        BitConverter.ToUInt128(SHA256.HashData(Encoding.UTF8.GetBytes(account.ToUpperInvariant())));

    /// <summary>The failures, or sign-ins, of each key: how many in the present while, the last one's time and the wait it earned.</summary>
    private sealed class Counts<TKey>(int most)
        where TKey : notnull
    {
        private const int ForgetfulCount = 10_000;

        private readonly Dictionary<TKey, Entry> entries = [];

        public int Size => entries.Count;

        /// <returns>How long the key must wait; zero if it need not.</returns>
        public TimeSpan Wait(TKey key, DateTimeOffset now) =>
            entries.TryGetValue(key, out var known) && known.Until > now ? known.Until - now : TimeSpan.Zero;

        public bool Forget(TKey key) => entries.Remove(key);

        public void Add(TKey key, int free, DateTimeOffset now)
        {
            if (entries.Count >= Math.Min(most, ForgetfulCount) && !entries.ContainsKey(key))
            {
                Prune(now);
            }

            var count = entries.TryGetValue(key, out var known) && !IsQuiet(known, now) ? known.Count + 1 : 1;
            var wait = count < free ? TimeSpan.Zero : FirstWait * Math.Pow(2, Math.Min(count - free, 20));
            entries[key] = new Entry(count, now, now + (wait < LongestWait ? wait : LongestWait));
        }

        private static bool IsQuiet(Entry entry, DateTimeOffset now) => entry.Last + QuietWhile <= now;

        /// <summary>
        /// Forgets the quiet entries, which hold nobody back and would start again at one. If the bound is still reached, a quarter of
        /// it goes: those that hold nobody back now before those that do, and of each the oldest first, so that to make the limits forget
        /// a wait one must first earn as many waits.
        /// </summary>
        private void Prune(DateTimeOffset now)
        {
            entries.Where(pair => IsQuiet(pair.Value, now)).Select(pair => pair.Key).ToList().ForEach(old => entries.Remove(old));
            if (entries.Count >= most)
            {
                entries.OrderBy(pair => pair.Value.Until > now).ThenBy(pair => pair.Value.Last).Take(entries.Count - (most * 3 / 4))
                    .Select(pair => pair.Key).ToList().ForEach(old => entries.Remove(old));
            }
        }

        private readonly record struct Entry(int Count, DateTimeOffset Last, DateTimeOffset Until);
    }
}
