using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Halvoran.Backend.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Halvoran.Benchmarks;

/// <summary>
/// Where the floods come from. Every address of IPv4's loopback network is this machine's, so a client may come from any of them. IPv6
/// has one loopback address only: the IPv6 floods run where every global unicast address is this machine's too, which
/// <c>bench.sh</c> arranges in a network of the benchmarks' own where it runs as root, and are left out elsewhere.
/// </summary>
public static partial class FloodBenchmark
{
    /// <summary>Whether clients may come from any global unicast IPv6 address.</summary>
    private static readonly Lazy<bool> HasIpv6Networks = new(() =>
    {
        using var socket = new Socket(AddressFamily.InterNetworkV6, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Parse("2001:db8::1"), 0));
            return true;
        }
        catch (SocketException)
        {
            Console.Error.WriteLine("No IPv6 network but loopback's is this machine's: the IPv6 floods are left out.");
            return false;
        }
    });

    /// <summary>What a backend under floods listens on: IPv6's loopback too, where the IPv6 floods run; null for the default.</summary>
    private static string? FloodedUrls => HasIpv6Networks.Value ? "http://127.0.0.1:0;http://[::1]:0" : null;

    /// <summary>The floods from IPv6 networks where they may run here, and none elsewhere.</summary>
    private static (string Name, Flood Run)[] FromIpv6Networks(params (string Name, Flood Run)[] floods) =>
        HasIpv6Networks.Value ? floods : [];

    /// <summary>
    /// The floods named, comma between, in <c>HALVORAN_FLOODS</c>, in the order given; all of them where it is not set. A name that is
    /// no flood's stops the benchmark, so that a mistyped one is not measured as nothing.
    /// </summary>
    private static (string Name, TRun Run)[] Chosen<TRun>(IEnumerable<(string Name, TRun Run)> floods)
    {
        var all = floods.ToList();
        if (Environment.GetEnvironmentVariable("HALVORAN_FLOODS") is not { Length: > 0 } named)
        {
            return [.. all];
        }

        return [.. named.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(name =>
            all.Find(flood => flood.Name == name) is { Name: not null } found
                ? found
                : throw new ArgumentException($"No flood is named \"{name}\": the floods are {string.Join(", ", all.Select(flood => flood.Name))}."))];
    }

    /// <summary>Where the backend listens for clients of the address's family.</summary>
    private static Uri ListenerFor(BackendServer server, IPAddress from) => from.AddressFamily == AddressFamily.InterNetworkV6
        ? new(server.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses
            .Single(address => address.Contains('[', StringComparison.Ordinal)))
        : server.Address;

    /// <summary>
    /// The client <paramref name="steps"/> on from <paramref name="first"/>: the next IPv4 address, or the first address of the next
    /// IPv6 network of 64 bits, since the backend counts one of those as one client.
    /// </summary>
    private static IPAddress Following(IPAddress first, int steps)
    {
        var bytes = first.GetAddressBytes();
        var network = bytes.AsSpan(0, first.AddressFamily == AddressFamily.InterNetworkV6 ? 8 : 4);
        if (network.Length == 8)
        {
            BinaryPrimitives.WriteUInt64BigEndian(network, BinaryPrimitives.ReadUInt64BigEndian(network) + (ulong)steps);
        }
        else
        {
            BinaryPrimitives.WriteUInt32BigEndian(network, BinaryPrimitives.ReadUInt32BigEndian(network) + (uint)steps);
        }

        return new IPAddress(bytes);
    }
}
