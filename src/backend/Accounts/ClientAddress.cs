using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// Where a request comes from, as the limits on sign-ins and new players count it: the address of its connection, never a header that
/// the client sets. An IPv6 network of 64 bits is one address, since that is the least that one subscriber is given; wider networks
/// around an address are named in the same way (<see cref="Within"/>).
/// </summary>
public static class ClientAddress
{
    private const int SubscriberBytes = AdmissionOptions.Ipv6ClientBits / 8;

    /// <summary>The number of a connection without an address, which no address has (<see cref="Number"/>).</summary>
    private static readonly UInt128 Addressless = UInt128.MaxValue;

    public static string Of(HttpRequest request) => Of(request.HttpContext.Connection.RemoteIpAddress);

    public static string Of(IPAddress? address)
    {
        if (address is null)
        {
            // The connections without an address, which only a local socket makes, share one key.
            return "";
        }

        if (address.IsIPv4MappedToIPv6)
        {
            return address.MapToIPv4().ToString();
        }

        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address.ToString();
        }

        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        return Network(bytes, SubscriberBytes * 8);
    }

    /// <summary>
    /// The client of <paramref name="address"/> as a number, made without allocating anything, for what is counted as each socket is
    /// accepted: two addresses have the same number exactly where <see cref="Of(IPAddress?)"/> gives them the same name. An IPv4 address
    /// is numbered as the IPv6 address that maps it, whose last 64 bits are never all naught, and an IPv6 client by its first 64 bits
    /// and 64 naughts after them; a connection without an address by all ones, which neither is.
    /// </summary>
    public static UInt128 Number(IPAddress? address)
    {
        if (address is null)
        {
            return Addressless;
        }

        Span<byte> bytes = stackalloc byte[16];
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            bytes[10] = bytes[11] = 0xff;
            address.TryWriteBytes(bytes[12..], out _);
        }
        else
        {
            address.TryWriteBytes(bytes, out _);
            if (!address.IsIPv4MappedToIPv6)
            {
                bytes[SubscriberBytes..].Clear();
            }
        }

        return BinaryPrimitives.ReadUInt128BigEndian(bytes);
    }

    /// <summary>
    /// The networks of the given widths for its kind of address that hold a client, each named by its first address and its width,
    /// with the client's name read once for them all.
    /// </summary>
    /// <param name="client">What <see cref="Of(IPAddress?)"/> gave, which holds no more of an IPv6 address than its network.</param>
    /// <param name="ipv6Bits">Each at most the 64 bits that the client's name holds.</param>
    public static string[] Within(string client, ReadOnlySpan<int> ipv4Bits, ReadOnlySpan<int> ipv6Bits)
    {
        var widths = ipv4Bits.Length;
        var names = new string[widths];
        if (client.Length == 0)
        {
            Array.Fill(names, "");
            return names;
        }

        var slash = client.IndexOf('/');
        var address = IPAddress.Parse(client.AsSpan(0, slash < 0 ? client.Length : slash));
        var isIpv4 = address.AddressFamily == AddressFamily.InterNetwork;
        Span<byte> bytes = stackalloc byte[isIpv4 ? 4 : 16];
        address.TryWriteBytes(bytes, out _);
        for (var width = 0; width < widths; width++)
        {
            names[width] = Network(bytes, isIpv4 ? ipv4Bits[width] : ipv6Bits[width]);
        }

        return names;
    }

    /// <summary>The network of <paramref name="bits"/> that holds the address of <paramref name="address"/>'s bytes.</summary>
    private static string Network(ReadOnlySpan<byte> address, int bits)
    {
        Span<byte> bytes = stackalloc byte[address.Length];
        address.CopyTo(bytes);
        for (var bit = bits; bit < bytes.Length * 8; bit++)
        {
            bytes[bit / 8] &= (byte)~(0x80 >> (bit % 8));
        }

        // The width tells apart the networks of one first address, which the shares count at every width.
        return $"{new IPAddress(bytes)}/{bits}";
    }
}
