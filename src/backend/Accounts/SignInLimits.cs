namespace Halvoran.Backend.Accounts;

/// <summary>
/// Slows guessing down. After a few failed sign-ins to one account, or from one address, the next try must wait, twice as long after
/// each further failure. A device that has signed in to the account before waits only for its own failures, so that guesses from
/// elsewhere cannot keep the owner out. Failures are forgotten after a quiet while, and an account's or a device's when it signs in.
/// </summary>
public sealed class SignInLimits(TimeProvider clock)
{
    public const int FreeFailuresPerAccount = 5;
    public const int FreeFailuresPerAddress = 20;

    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(15);

    private const int ForgetfulCount = 10_000;
    private static readonly TimeSpan QuietWhile = TimeSpan.FromHours(1);

    private readonly Dictionary<string, Failures> accounts = [];
    private readonly Dictionary<string, Failures> addresses = [];
    private readonly Dictionary<string, Failures> devices = [];

    /// <summary>Refuses a try while the account or the address must wait, or, from a known device, while that device must.</summary>
    /// <param name="device">What <see cref="DeviceCookies.Known"/> knows the device by; null for a device that is new to the account.</param>
    public void Check(string account, string address, string? device)
    {
        var now = clock.GetUtcNow();
        lock (accounts)
        {
            var waits = device is null
                ? WaitsUntil(accounts, KeyOf(account), now) || WaitsUntil(addresses, address, now)
                : WaitsUntil(devices, device, now);
            if (waits)
            {
                throw new Refusal(
                    StatusCodes.Status429TooManyRequests,
                    "There have been too many failed sign-ins: try again later.",
                    PublisherAccounts.BadCredentials);
            }
        }
    }

    public void Fail(string account, string address, string? device)
    {
        var now = clock.GetUtcNow();
        lock (accounts)
        {
            if (device is not null)
            {
                Count(devices, device, FreeFailuresPerAccount, now);
                return;
            }

            Count(accounts, KeyOf(account), FreeFailuresPerAccount, now);
            Count(addresses, address, FreeFailuresPerAddress, now);
        }
    }

    /// <summary>Forgets the failures that held this try back: a known device's own, or else the account's.</summary>
    public void Succeed(string account, string? device)
    {
        lock (accounts)
        {
            _ = device is null ? accounts.Remove(KeyOf(account)) : devices.Remove(device);
        }
    }

    // Addresses are compared as the database compares them.
    private static string KeyOf(string account) => account.ToUpperInvariant();

    private static bool WaitsUntil(Dictionary<string, Failures> failures, string key, DateTimeOffset now) =>
        failures.TryGetValue(key, out var known) && known.Until > now;

    private static void Count(Dictionary<string, Failures> failures, string key, int free, DateTimeOffset now)
    {
        // A quiet entry holds nobody back and would start again at one failure, so pruning, whenever it happens, only bounds memory.
        // Stryker disable once Equality,Boolean,Block,Statement : when the quiet entries are forgotten changes no try's wait
        if (failures.Count >= ForgetfulCount)
        {
            failures.Where(pair => IsQuiet(pair.Value, now)).Select(pair => pair.Key).ToList().ForEach(old => failures.Remove(old));
        }

        var count = failures.TryGetValue(key, out var known) && !IsQuiet(known, now) ? known.Count + 1 : 1;
        var wait = count < free ? TimeSpan.Zero : FirstWait * Math.Pow(2, Math.Min(count - free, 20));
        failures[key] = new Failures(count, now, now + (wait < LongestWait ? wait : LongestWait));
    }

    private static bool IsQuiet(Failures failures, DateTimeOffset now) => failures.Last + QuietWhile <= now;

    private readonly record struct Failures(int Count, DateTimeOffset Last, DateTimeOffset Until);
}
