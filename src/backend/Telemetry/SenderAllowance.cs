using Halvoran.Backend.Accounts;

namespace Halvoran.Backend.Telemetry;

/// <summary>
/// How much each address (<see cref="ClientAddress"/>) may hand in: records and bytes, which it spends with each body and which grow back
/// steadily, so that a sender that sends too much waits for its own share while every other sender goes on. Senders are anonymous, so
/// their address is all there is to charge. The rate limiters of the framework keep their own clock, so the counting is here, on the
/// backend's.
/// </summary>
public sealed class SenderAllowance(TimeProvider clock, SenderAllowance.Limits limits)
{
    private readonly Dictionary<string, Spent> spent = [];
    private DateTimeOffset lastSwept = DateTimeOffset.MinValue;

    /// <summary>Takes a body's records and bytes from its sender's allowance, or refuses the body, taking nothing.</summary>
    /// <param name="from">The address that the body came from (<see cref="ClientAddress"/>).</param>
    public void Spend(string from, int records, int bytes)
    {
        var now = clock.GetUtcNow();
        lock (spent)
        {
            var used = spent.TryGetValue(from, out var before) ? before.At(now, limits) : default;
            if (before is null && spent.Count >= limits.Senders && !TryForget(now))
            {
                throw TooMuch();
            }

            if (used.Records + records > limits.Records || used.Bytes + bytes > limits.Bytes)
            {
                throw TooMuch();
            }

            spent[from] = new Spent(used.Records + records, used.Bytes + bytes, now);
        }
    }

    private static Refusal TooMuch() => new(StatusCodes.Status429TooManyRequests, "Too much has been sent: try again later.");

    /// <summary>
    /// Forgets the senders that have their whole allowance back, which are as ones never seen. It sweeps at most once a refill, so that a
    /// table full of senders that have spent is not swept for each body.
    /// </summary>
    private bool TryForget(DateTimeOffset now)
    {
        if (now - lastSwept < limits.Refill)
        {
            return false;
        }

        lastSwept = now;
        foreach (var (address, _) in spent.Where(entry => entry.Value.At(now, limits) is { Records: 0, Bytes: 0 }).ToList())
        {
            spent.Remove(address);
        }

        return spent.Count < limits.Senders;
    }

    /// <param name="Records">How many records a sender may have spent at most, such as events or log chunks.</param>
    /// <param name="Bytes">How many bytes of bodies a sender may have spent at most.</param>
    /// <param name="Refill">How long it takes a sender that has spent everything to have it all back.</param>
    /// <param name="Senders">How many senders are remembered at most; while that many have spent, a new one is refused.</param>
    public sealed record Limits(int Records, int Bytes, TimeSpan Refill, int Senders = 100_000);

    /// <summary>What a sender had spent at a time.</summary>
    private sealed record Spent(double Records, double Bytes, DateTimeOffset Time)
    {
        /// <summary>What is still spent at <paramref name="now"/>, after what has grown back since.</summary>
        public (double Records, double Bytes) At(DateTimeOffset now, Limits limits)
        {
            var back = Math.Max(0, (now - Time) / limits.Refill);
            return (Math.Max(0, Records - (back * limits.Records)), Math.Max(0, Bytes - (back * limits.Bytes)));
        }
    }
}
