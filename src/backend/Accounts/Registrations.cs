namespace Halvoran.Backend.Accounts;

/// <summary>
/// Bounds how many players and accounts can be made: each is free to make and is kept for good. A newcomer counts against the network that
/// holds its address and against two wider ones around it: for IPv4 the networks of 24, 16 and 8 bits, for IPv6 those of 64 (the least that
/// one subscriber is given), 48 (a site) and 12 (what a registry hands out). Each network has a budget for an hour that refills
/// continuously, a wider one a larger budget that the networks in it share, and a newcomer gets in while each of its three has one to
/// spare. So a newcomer whose networks have not been spent gets in however many others have been, and a machine with many addresses gets no
/// more than the networks that they lie in give. What the accounts take grows by at most the budget of each widest network in which the
/// makers hold an address, an hour: one machine, whose addresses lie in one of them, adds at most that budget an hour, as it did when the
/// bound was one for everyone, and since the widest networks are few (256 for IPv4, 512 in the whole of IPv6's unicast range) the growth is
/// bounded however many addresses the makers hold. A network is remembered only until its budget is whole again, at most an hour after its
/// last newcomer, so the counting takes no more than the newcomers of the last hours. The rate limiters of the framework keep their own
/// clock, so the counting is here, on the backend's.
/// </summary>
public sealed class Registrations(TimeProvider clock, Registrations.Limits limits)
{
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    /// <summary>The width in bits of each network that a newcomer counts against, for IPv4 and for IPv6, from the narrowest.</summary>
    private static readonly (int Ipv4, int Ipv6)[] Widths = [(24, 64), (16, 48), (8, 12)];

    private readonly TimeSpan[] costs = limits.Costs();

    // When each network's budget is whole again: each newcomer moves this on by an hour's share of one, and the budget is spent while
    // it lies an hour ahead.
    private readonly Dictionary<(int Tier, string Network), DateTimeOffset> whole = [];
    private DateTimeOffset swept = DateTimeOffset.MinValue;

    /// <summary>Counts one more, or refuses it while one of the networks that hold its address has had as many as it may.</summary>
    /// <param name="from">The address that the request came from (<see cref="ClientAddress"/>).</param>
    public void Admit(string from)
    {
        var now = clock.GetUtcNow();
        var networks = Widths.Select((width, tier) => (Key: (tier, ClientAddress.Within(from, width.Ipv4, width.Ipv6)), Cost: costs[tier]))
            .ToList();
        lock (whole)
        {
            if (networks.Any(network => WholeAt(network.Key, now) + network.Cost > now + Hour))
            {
                throw new Refusal(StatusCodes.Status429TooManyRequests, "Too many new players have been made: try again later.");
            }

            networks.ForEach(network => whole[network.Key] = WholeAt(network.Key, now) + network.Cost);
            Forget(now);
        }
    }

    private DateTimeOffset WholeAt((int, string) network, DateTimeOffset now) =>
        whole.TryGetValue(network, out var at) && at > now ? at : now;

    /// <summary>Drops, once an hour, the networks whose budgets are whole again.</summary>
    private void Forget(DateTimeOffset now)
    {
        if (now - swept < Hour)
        {
            return;
        }

        swept = now;
        foreach (var network in whole.Where(entry => entry.Value <= now).Select(entry => entry.Key).ToList())
        {
            whole.Remove(network);
        }
    }

    /// <param name="PerNetwork">How many an address's own network (24 bits of IPv4, 64 of IPv6) may make in an hour.</param>
    /// <param name="PerBlock">How many the networks of 16 bits (IPv4) or 48 (IPv6) around it may make together.</param>
    /// <param name="PerRegion">How many the networks of 8 bits (IPv4) or 12 (IPv6) around those may make together.</param>
    public sealed record Limits(int PerNetwork, int PerBlock, int PerRegion)
    {
        public static readonly Limits Default = new(20, 100, 1000);

        /// <summary>The share of an hour that one newcomer spends of each network's budget, from the narrowest.</summary>
        public TimeSpan[] Costs() =>
            [.. new[] { PerNetwork, PerBlock, PerRegion }.Select(budget => TimeSpan.FromTicks(TimeSpan.TicksPerHour / budget))];
    }
}
