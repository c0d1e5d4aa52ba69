using Halvoran.Backend.Accounts;

namespace Halvoran.Backend.Hosting;

/// <summary>
/// The networks, one inside the other, that hold a client, as every share of the backend counts them (<see cref="FairShares"/>), from
/// the widest to the client's own, at the widths that <see cref="AdmissionOptions.Ipv4Widths"/> and
/// <see cref="AdmissionOptions.Ipv6Widths"/> give with their reasons. A machine with many addresses holds them in a few networks at
/// some width, and the narrower the width the fewer of those networks it has.
/// </summary>
public static class Networks
{
    /// <summary>How many widths a client is counted at, the client's own among them.</summary>
    public static int Depth => AdmissionOptions.Ipv4Widths.Length;

    /// <summary>The networks that hold <paramref name="client"/>, widest first, each named by its first address and its width.</summary>
    /// <param name="client">What <see cref="ClientAddress.Of(System.Net.IPAddress?)"/> gave.</param>
    public static string[] Of(string client) => ClientAddress.Within(Addressed(client), AdmissionOptions.Ipv4Widths, AdmissionOptions.Ipv6Widths);

    // A connection without an address, which only a local socket makes, is one client of a network of its own.
    private static string Addressed(string client) => client.Length == 0 ? "0.0.0.0" : client;

    public static string[] Of(HttpRequest request) => Of(ClientAddress.Of(request));
}
