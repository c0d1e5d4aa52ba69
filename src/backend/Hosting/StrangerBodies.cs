using System.Threading.RateLimiting;

namespace Halvoran.Backend.Hosting;

/// <summary>
/// Bounds the memory that the bodies of requests without a valid token may hold: from each address prefix, so that one machine cannot
/// spend it for everyone, and in all. A body holds its part from before it is read until its reply is made; beyond either bound a
/// request is turned away at once, before any of its body is read.
/// </summary>
public sealed class StrangerBodies(StrangerBodies.Limits limits) : IDisposable
{
    private const int Unit = 1024;

    private readonly PartitionedRateLimiter<string> addresses = PartitionedRateLimiter.Create<string, string>(address =>
        RateLimitPartition.GetConcurrencyLimiter(address, _ => Budget(limits.PerAddress)));

    private readonly PartitionedRateLimiter<string> overall = PartitionedRateLimiter.Create<string, bool>(_ =>
        RateLimitPartition.GetConcurrencyLimiter(true, _ => Budget(limits.Overall)));

    /// <summary>The bytes that strangers' bodies hold at present, in whole kilobytes.</summary>
    public long Held => (limits.Overall / Unit - (overall.GetStatistics("")?.CurrentAvailablePermits ?? limits.Overall / Unit)) * Unit;

    /// <summary>Holds room for a body of at most <paramref name="bytes"/> from <paramref name="address"/>, if there is room.</summary>
    /// <param name="address">The prefix as the limits count it (<see cref="Accounts.ClientAddress"/>).</param>
    /// <returns>What gives the room back; null if there is none.</returns>
    public IDisposable? TryHold(string address, long bytes)
    {
        var units = (int)Math.Ceiling(Math.Min(bytes, limits.PerAddress) / (double)Unit);
        var fromAddress = addresses.AttemptAcquire(address, units);
        var inAll = fromAddress.IsAcquired ? overall.AttemptAcquire(address, units) : null;
        if (inAll is { IsAcquired: true })
        {
            return new Room(fromAddress, inAll);
        }

        inAll?.Dispose();
        fromAddress.Dispose();
        return null;
    }

    public void Dispose()
    {
        addresses.Dispose();
        overall.Dispose();
    }

    private static ConcurrencyLimiterOptions Budget(int bytes) => new() { PermitLimit = bytes / Unit, QueueLimit = 0 };

    private sealed class Room(RateLimitLease fromAddress, RateLimitLease inAll) : IDisposable
    {
        public void Dispose()
        {
            inAll.Dispose();
            fromAddress.Dispose();
        }
    }

    /// <param name="PerAddress">What the bodies from one address prefix may hold at once, in bytes.</param>
    /// <param name="Overall">What all of them may hold at once.</param>
    public sealed record Limits(int PerAddress, int Overall)
    {
        /// <summary>
        /// Room from one address for a client's analytics sent all at once, a few dozen of the largest bodies that a stranger may send,
        /// and for sign-ins by the hundred; all of it for eight such addresses.
        /// </summary>
        public static readonly Limits Default = new(8 * 1024 * 1024, 64 * 1024 * 1024);
    }
}
