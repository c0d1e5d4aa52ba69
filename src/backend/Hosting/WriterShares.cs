using System.Diagnostics;
using System.Threading.RateLimiting;

namespace Halvoran.Backend.Hosting;

/// <summary>
/// Gives each player a bounded share of the server's time, so that one who sends the costliest requests again and again waits for
/// them alone. A player pays for a transaction's time after it while others are queued for the writer, and always for a slow read
/// made for them ahead of a transaction, which takes a processor from everyone else: what is paid for holds up the payer's next
/// step or request, never anyone else's.
/// </summary>
public sealed class WriterShares(Database database, WriterShares.Limits limits) : IDisposable
{
    private static readonly TimeSpan Unit = TimeSpan.FromTicks(TimeSpan.TicksPerMillisecond / 10);
    private static readonly TimeSpan Period = TimeSpan.FromMilliseconds(50);

    private readonly int burstUnits = (int)(limits.Burst / Unit);

    private readonly PartitionedRateLimiter<Guid> shares = PartitionedRateLimiter.Create<Guid, Guid>(
        player => RateLimitPartition.GetTokenBucketLimiter(player, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = (int)(limits.Burst / Unit),
            TokensPerPeriod = (int)(Period * limits.PercentOfWriter / 100 / Unit),
            ReplenishmentPeriod = Period,
            QueueLimit = (int)(limits.Burst / Unit),
            QueueProcessingOrder = QueueProcessingOrder.OldestFirst,
        }));

    /// <summary>A transaction of <paramref name="player"/>'s, or of nobody's, which is not held back.</summary>
    public async Task<T> TransactAsync<T>(Guid? player, Func<T> work, CancellationToken cancellation)
    {
        var (used, crowded) = (0L, false);
        try
        {
            return await database.TransactAsync(() =>
            {
                var start = Stopwatch.GetTimestamp();
                try
                {
                    return work();
                }
                finally
                {
                    (used, crowded) = (Stopwatch.GetTimestamp() - start, database.Queued > 0);
                }
            });
        }
        finally
        {
            if (player is { } payer && crowded)
            {
                await PayAsync(payer, Stopwatch.GetElapsedTime(0, used), cancellation);
            }
        }
    }

    /// <summary>Charges <paramref name="player"/> for slow read-only work done for them outside any transaction.</summary>
    public async Task PayAsync(Guid player, TimeSpan used, CancellationToken cancellation)
    {
        var units = (int)Math.Min(Math.Ceiling(used / Unit), burstUnits);
        if (units > 0)
        {
            using var paid = await shares.AcquireAsync(player, units, cancellation);
        }
    }

    public void Dispose() => shares.Dispose();

    /// <param name="Burst">What a player may spend at once, in writer time.</param>
    /// <param name="PercentOfWriter">The part of each period that a player's share grows back by.</param>
    public sealed record Limits(TimeSpan Burst, int PercentOfWriter)
    {
        public static readonly Limits Default = new(TimeSpan.FromMilliseconds(500), 20);
    }
}
