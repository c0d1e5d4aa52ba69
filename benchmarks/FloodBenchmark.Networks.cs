using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Halvoran.Benchmarks;

/// <summary>
/// Where the floods come from. Every address of IPv4's loopback network is this machine's, so a client may come from any of them. IPv6
/// has one loopback address only, and IPv4's loopback network is one block of 8 bits: the floods from many IPv6 networks, and those
/// from other IPv4 blocks, run where every global unicast IPv6 address and every address of IPv4's reserved blocks (240.0.0.0/4) is
/// this machine's too, which <c>bench.sh</c> arranges in a network of the benchmarks' own where it runs as root, and are left out
/// elsewhere.
/// </summary>
public static partial class FloodBenchmark
{
    /// <summary>Whether clients may come from any global unicast IPv6 address.</summary>
    private static readonly Lazy<bool> HasIpv6Networks = new(() => Binds(
        IPAddress.Parse("2001:db8::1"), "No IPv6 network but loopback's is this machine's: the IPv6 floods are left out."));

    /// <summary>Whether clients may come from IPv4's reserved blocks, which no network routes, beside the loopback block.</summary>
    private static readonly Lazy<bool> HasOtherBlocks = new(() => Binds(
        IPAddress.Parse("240.0.0.1"), "No IPv4 block but loopback's is this machine's: the floods from other blocks are left out."));

    private static bool Binds(IPAddress address, string otherwise)
    {
        using var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(address, 0));
            return true;
        }
        catch (SocketException)
        {
            Console.Error.WriteLine(otherwise);
            return false;
        }
    }

    /// <summary>Every flood's name, whichever benchmark measures it.</summary>
    private static IEnumerable<string> FloodNames => SlowdownFloods.Concat(NewcomerFloods).Select(flood => flood.Name).Distinct();

    /// <summary>
    /// Those of the floods named, comma between, in <c>HALVORAN_FLOODS</c>, in the order given; all of them where it is not set. Those
    /// from IPv6 networks, or from other IPv4 blocks, are left out where there are none. A name that is no flood's stops the benchmark,
    /// so that a mistyped one is not measured as nothing.
    /// </summary>
    private static FloodOf[] Chosen(FloodOf[] floods)
    {
        var named = Environment.GetEnvironmentVariable("HALVORAN_FLOODS") is { Length: > 0 } list
            ? list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            : null;
        if (named?.FirstOrDefault(name => !FloodNames.Contains(name)) is { } unknown)
        {
            throw new ArgumentException($"No flood is named \"{unknown}\": the floods are {string.Join(", ", FloodNames)}.");
        }

        var chosen = named is null ? floods : [.. named.SelectMany(name => floods.Where(flood => flood.Name == name))];
        return [.. chosen.Where(flood => (!flood.Ipv6 || HasIpv6Networks.Value) && (!flood.OtherBlocks || HasOtherBlocks.Value))];
    }

    /// <summary>Where the backend listens for clients of the address's family.</summary>
    private static Uri ListenerFor(Backend backend, IPAddress from) => from.AddressFamily == AddressFamily.InterNetworkV6
        ? backend.Ipv6Address ?? throw new InvalidOperationException("The backend does not listen on IPv6.")
        : backend.Address;

    /// <summary>
    /// The client <paramref name="steps"/> on from <paramref name="first"/>: the first address of the network of <paramref name="prefix"/>
    /// bits that many networks on.
    /// </summary>
    private static IPAddress Following(IPAddress first, int steps, int prefix)
    {
        var bytes = first.GetAddressBytes();
        if (bytes.Length == 4)
        {
            BinaryPrimitives.WriteUInt32BigEndian(bytes, BinaryPrimitives.ReadUInt32BigEndian(bytes) + ((uint)steps << (32 - prefix)));
        }
        else
        {
            BinaryPrimitives.WriteUInt128BigEndian(bytes, BinaryPrimitives.ReadUInt128BigEndian(bytes) + ((UInt128)(uint)steps << (128 - prefix)));
        }

        return new IPAddress(bytes);
    }
}
