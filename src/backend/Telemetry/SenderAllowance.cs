using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Telemetry;

/// <summary>
/// How much may be handed in: records and bytes, shared out by the networks that senders come from (<see cref="FairShares"/>), which
/// spend with each body and fade steadily, so that a sender that sends too much, or many senders in a few networks, wait for their own
/// networks' shares while every other sender goes on. Senders are anonymous, so their networks are all there is to charge. The counting
/// is on the backend's clock.
/// </summary>
/// <param name="admission">How many lone clients' allowances all senders share, and the least that counts as sent.</param>
public sealed class SenderAllowance(TimeProvider clock, SenderAllowance.Limits limits, AdmissionOptions admission)
{
    private readonly FairShares records = new(Shares(limits.Records, limits.Refill, admission), clock);
    private readonly FairShares bytes = new(Shares(limits.Bytes, limits.Refill, admission), clock);

    /// <summary>How many networks the allowance remembers what they spent of.</summary>
    public int Remembered => records.Remembered + bytes.Remembered;

    /// <summary>Takes a body's records and bytes from its sender's networks' shares, or refuses the body, taking nothing.</summary>
    /// <param name="from">The address that the body came from (<see cref="ClientAddress"/>).</param>
    public void Spend(string from, int count, int length)
    {
        var networks = Networks.Of(from);
        if (!records.TryTake(networks, count))
        {
            throw TooMuch(records.Wait(networks, count));
        }

        if (!bytes.TryTake(networks, length))
        {
            records.Give(networks, count);
            throw TooMuch(bytes.Wait(networks, length));
        }
    }

    private static Refusal TooMuch(TimeSpan wait) => Refusal.TooMany("Too much has been sent: try again later.", wait);

    /// <summary>A lone client may spend all of its own allowance; the whole is so many times that, as a lone client's share is.</summary>
    private static FairShares.Limits Shares(int ofClient, TimeSpan refill, AdmissionOptions admission) =>
        new((double)admission.AllowancesInAll * ofClient, [null, null, null, ofClient], refill, Least: admission.AllowanceLeast);

    /// <param name="Records">How many records one client may have spent lately, such as events or log chunks.</param>
    /// <param name="Bytes">How many bytes of bodies one client may have spent lately.</param>
    /// <param name="Refill">How long it takes what was spent to fade to a third of itself.</param>
    public sealed record Limits(int Records, int Bytes, TimeSpan Refill);
}
