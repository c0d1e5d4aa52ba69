using System.Diagnostics;
using System.Threading.RateLimiting;

namespace Halvoran.Backend.Hosting;

/// <summary>
/// Gives each player, and each address that players come from, a bounded share of the server's time, so that one who sends the
/// costliest requests again and again waits for them alone, and so does a machine that sends them for many players at once. A payer
/// pays for a transaction's time after it while others are queued for the writer, and always for a slow read made for them ahead of a
/// transaction, which takes a processor from everyone else: what is paid for holds up the payer's next step or request, and those of
/// others behind the same address, never anyone else's.
/// </summary>
public sealed class WriterShares : IDisposable
{
    private static readonly TimeSpan Unit = TimeSpan.FromTicks(TimeSpan.TicksPerMillisecond / 10);
    private static readonly TimeSpan Period = TimeSpan.FromMilliseconds(50);

    private readonly Database database;
    private readonly int burstUnits;
    private readonly PartitionedRateLimiter<Payer> players;
    private readonly PartitionedRateLimiter<Payer> addresses;
    private readonly PartitionedRateLimiter<Payer> shares;

    public WriterShares(Database database, Limits limits)
    {
        this.database = database;
        burstUnits = (int)(limits.Burst / Unit);
        players = PartitionedRateLimiter.Create<Payer, Guid>(
            payer => RateLimitPartition.GetTokenBucketLimiter(payer.Player, _ => Share(limits.Burst, limits.PercentOfWriter, queued: 1)));

        // The players behind an address spend no more at once than one of them may, and every one of them may be waiting for it.
        addresses = PartitionedRateLimiter.Create<Payer, string>(payer => RateLimitPartition.GetTokenBucketLimiter(
            payer.Address, _ => Share(limits.Burst, limits.PercentOfWriter * limits.PlayersOfAddress, int.MaxValue)));
        shares = PartitionedRateLimiter.CreateChained(players, addresses);
    }

    /// <summary>A transaction of <paramref name="payer"/>'s, or of nobody's, which is not held back.</summary>
    public async Task<T> TransactAsync<T>(Payer? payer, Func<T> work, CancellationToken cancellation)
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
            if (payer is { } paying && crowded)
            {
                await PayAsync(paying, Stopwatch.GetElapsedTime(0, used), cancellation);
            }
        }
    }

    /// <summary>Charges <paramref name="payer"/> for slow read-only work done for them outside any transaction.</summary>
    public async Task PayAsync(Payer payer, TimeSpan used, CancellationToken cancellation)
    {
        var units = (int)Math.Min(Math.Ceiling(used / Unit), burstUnits);
        if (units > 0)
        {
            using var paid = await shares.AcquireAsync(payer, units, cancellation);
        }
    }

    public void Dispose()
    {
        shares.Dispose();
        players.Dispose();
        addresses.Dispose();
    }

    /// <param name="queued">How many bursts may wait for the share at once.</param>
    private static TokenBucketRateLimiterOptions Share(TimeSpan burst, int percentOfWriter, int queued) => new()
    {
        TokenLimit = (int)(burst / Unit),
        TokensPerPeriod = (int)(Period * percentOfWriter / 100 / Unit),
        ReplenishmentPeriod = Period,
        QueueLimit = (int)Math.Min((long)(burst / Unit) * queued, int.MaxValue),
        QueueProcessingOrder = QueueProcessingOrder.OldestFirst,
    };

    /// <param name="Burst">What a player, or all the players behind one address, may spend at once, in writer time.</param>
    /// <param name="PercentOfWriter">The part of each period that a player's share grows back by.</param>
    /// <param name="PlayersOfAddress">
    /// How many players' growth the share of the players behind one address has: enough for a household or a small office behind one
    /// router, each of whom spends far less than a share, and little enough that one machine with many accounts leaves the writer to
    /// the rest of the city.
    /// </param>
    public sealed record Limits(TimeSpan Burst, int PercentOfWriter, int PlayersOfAddress = 2)
    {
        public static readonly Limits Default = new(TimeSpan.FromMilliseconds(500), 20);
    }
}

/// <summary>Who pays for a request's work: its player, and the address prefix that the player's request comes from.</summary>
/// <param name="Address">The prefix as the limits count it (<see cref="Accounts.ClientAddress"/>).</param>
public readonly record struct Payer(Guid Player, string Address);
