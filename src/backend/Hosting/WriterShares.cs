using System.Threading.RateLimiting;

namespace Halvoran.Backend.Hosting;

/// <summary>
/// Gives each player a bounded share of the server's time, and shares it out among the networks that requests come from
/// (<see cref="FairShares"/>), so that one who sends the costliest requests again and again waits for them alone, and so does a machine
/// that sends them for many players, or for none, from many addresses in a few networks. A payer pays for a transaction's time after
/// it while others are queued for the writer, and always for a slow read made for them ahead of a transaction, which takes a processor
/// from everyone else: what is paid for holds up the payer's next step or request, and those of others in networks over their share,
/// never anyone else's. The writer's time is not held but spent, so it keeps no room for a network not seen yet: a network that has
/// spent nothing lately never waits, and the networks that want the writer divide it all among them. The writer's own turns
/// (<see cref="Storage.Database"/>) put what waits in order, by the same networks' time spent of it for each client, but make nobody
/// wait while the writer is free and count no processor's time read ahead: the payments do both.
/// </summary>
public sealed class WriterShares : IDisposable
{
    private readonly Database database;
    private readonly TimeProvider clock;
    private readonly TimeSpan unit;
    private readonly int burstUnits;
    private readonly PartitionedRateLimiter<Guid> players;
    private readonly FairShares networks;

    /// <param name="clock">
    /// What times each transaction, as the writer's turns do: the backend's. The shares grow back and fade on the machine's own clock,
    /// as the framework's limiter of each player's share does, for reads ahead are paid for in the processors' time that they took.
    /// </param>
    public WriterShares(Database database, AdmissionOptions admission, TimeProvider clock)
    {
        (this.database, this.clock, unit) = (database, clock, admission.WriterUnit);
        var burst = admission.WriterBurst;
        burstUnits = (int)(burst / unit);
        var share = new TokenBucketRateLimiterOptions
        {
            TokenLimit = burstUnits,
            TokensPerPeriod = (int)(admission.WriterGrowthPeriod * admission.WriterPercentOfPlayer / 100 / unit),
            ReplenishmentPeriod = admission.WriterGrowthPeriod,

            // One burst may wait for the share at once.
            QueueLimit = burstUnits,
            QueueProcessingOrder = QueueProcessingOrder.OldestFirst,
        };
        players = PartitionedRateLimiter.Create<Guid, Guid>(player => RateLimitPartition.GetTokenBucketLimiter(player, _ => share));

        // One address may have spent a player's burst lately, and what it spent fades as its players' growth gives it back: by the
        // burst in the time that growth takes to give it. What is paid for is the writer's time and the processors' that read ahead
        // of it, so the networks divide the time of every processor in that while.
        var fading = burst * 100 / (admission.WriterPercentOfPlayer * admission.WriterPlayersOfAddress);
        var whole = fading.TotalSeconds * Environment.ProcessorCount;
        networks = new FairShares(new(whole, [null, null, null, burst.TotalSeconds], fading, Reserved: 0, ShareClients: false));
    }

    /// <summary>A transaction of <paramref name="payer"/>'s, or of nobody's, which is not held back.</summary>
    /// <param name="isLong">Whether it is a step of a long batch, which waits at the writer for a few short transactions.</param>
    public async Task<T> TransactAsync<T>(Payer? payer, Func<T> work, CancellationToken cancellation, bool isLong = false)
    {
        var (used, crowded) = (TimeSpan.Zero, false);
        try
        {
            return await database.TransactAsync(payer?.Turns, () =>
            {
                var start = clock.GetTimestamp();
                try
                {
                    return work();
                }
                finally
                {
                    (used, crowded) = (clock.GetElapsedTime(start), database.Queued > 0);
                }
            }, isLong);
        }
        finally
        {
            if (payer is { } paying && crowded)
            {
                await PayAsync(paying, used, cancellation);
            }
        }
    }

    /// <summary>Charges <paramref name="payer"/> for slow read-only work done for them outside any transaction.</summary>
    public async Task PayAsync(Payer payer, TimeSpan used, CancellationToken cancellation)
    {
        var units = (int)Math.Min(Math.Ceiling(used / unit), burstUnits);
        if (units == 0)
        {
            return;
        }

        if (payer.Player is { } player)
        {
            using var paid = await players.AcquireAsync(player, units, cancellation);
        }

        if (networks.Charge(payer.Networks, units * unit.TotalSeconds) is { Ticks: > 0 } wait)
        {
            await Task.Delay(wait, TimeProvider.System, cancellation);
        }
    }

    public void Dispose() => players.Dispose();
}

/// <summary>Who pays for a request's work: its player, if it has one, and the networks that the request comes from.</summary>
/// <param name="Networks">As <see cref="Hosting.Networks"/> names them.</param>
public readonly record struct Payer(Guid? Player, string[] Networks)
{
    /// <summary>The client's own network: its address, or its IPv6 network of 64 bits.</summary>
    public string Address => Networks[^1];

    /// <summary>
    /// Where the payer's transactions take their turns for the writer: in its networks, and inside the client's own as its player, so
    /// that the players behind one address are weighed apart too; a request of no player's takes the turns of one more.
    /// </summary>
    public string[] Turns => [.. Networks, Player?.ToString() ?? ""];
}
