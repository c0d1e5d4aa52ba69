using System.Security.Cryptography;
using System.Text;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// Slows guessing down. After a few failed sign-ins to one account, or from one address, the next try must wait, twice as long after
/// each further failure. A device that has signed in to the account before waits only for its own failures, so that guesses from
/// elsewhere cannot keep the owner out. Failures are forgotten after a quiet while, and an account's or a device's when it signs in.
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
            if (signIns.Holds(key, now))
            {
                throw Refused("There have been too many sign-ins: try again later.");
            }

            var waits = device is null
                ? accounts.Holds(key, now) || strangers.Holds(key, now) || addresses.Holds(address, now)
                : devices.Holds(device, now);
            if (waits)
            {
                throw Refused("There have been too many failed sign-ins: try again later.");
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
                devices.Add(device, FreeFailuresPerAccount, now);
                return;
            }

            (isAccount ? accounts : strangers).Add(KeyOf(account), FreeFailuresPerAccount, now);
            addresses.Add(address, FreeFailuresPerAddress, now);
        }
    }

    /// <summary>Counts the sign-in, and forgets the failures that held this try back: a known device's own, or else the account's.</summary>
    public void Succeed(string account, string? device)
    {
        var (key, now) = (KeyOf(account), clock.GetUtcNow());
        lock (accounts)
        {
            _ = device is null ? accounts.Forget(key) : devices.Forget(device);
            signIns.Add(key, FreeSignInsPerAccount, now);
        }
    }

    private static Refusal Refused(string message) =>
        new(StatusCodes.Status429TooManyRequests, message, PublisherAccounts.BadCredentials);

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

        public bool Holds(TKey key, DateTimeOffset now) => entries.TryGetValue(key, out var known) && known.Until > now;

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
