using Halvoran.Backend.Accounts;

namespace Halvoran.Backend.Hosting;

/// <summary>
/// The networks, one inside the other, that hold a client, as every share of the backend counts them (<see cref="FairShares"/>), from
/// the widest to the client's own. For IPv4: the address itself; its /24, the least block that is routed on its own, a small provider's
/// customer or a rack of a data centre; its /16, a provider's or a campus's; and its /8, what a registry was handed. For IPv6: the /64,
/// the least that one subscriber is given, and so one client (<see cref="ClientAddress"/>); its /48, a site, what a provider gives a
/// customer; its /32, the least that a registry gives a provider; and its /12, what a registry holds. A machine with many addresses
/// holds them in a few networks at some width, and the narrower the width the fewer of those networks it has.
/// </summary>
public static class Networks
{
    /// <summary>How many widths a client is counted at, the client's own among them.</summary>
    public const int Depth = 4;

    private static readonly int[] Ipv4 = [8, 16, 24, 32];
    private static readonly int[] Ipv6 = [12, 32, 48, 64];

    /// <summary>The networks that hold <paramref name="client"/>, widest first, each named by its first address and its width.</summary>
    /// <param name="client">What <see cref="ClientAddress.Of(System.Net.IPAddress?)"/> gave.</param>
    public static string[] Of(string client) => ClientAddress.Within(Addressed(client), Ipv4, Ipv6);

    // A connection without an address, which only a local socket makes, is one client of a network of its own.
    private static string Addressed(string client) => client.Length == 0 ? "0.0.0.0" : client;

    public static string[] Of(HttpRequest request) => Of(ClientAddress.Of(request));
}
