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
    private const int SubscriberBytes = 8;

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

        return Network(address, SubscriberBytes * 8);
    }

    /// <summary>The network of the width for its kind of address that holds a client, named by its first address and its width.</summary>
    /// <param name="client">What <see cref="Of(IPAddress?)"/> gave, which holds no more of an IPv6 address than its network.</param>
    /// <param name="ipv6Bits">At most the 64 bits that the client's name holds.</param>
    public static string Within(string client, int ipv4Bits, int ipv6Bits)
    {
        if (client.Length == 0)
        {
            return "";
        }

        var address = IPAddress.Parse(client.Split('/')[0]);
        return Network(address, address.AddressFamily == AddressFamily.InterNetwork ? ipv4Bits : ipv6Bits);
    }

    private static string Network(IPAddress address, int bits)
    {
        var bytes = address.GetAddressBytes();
        for (var bit = bits; bit < bytes.Length * 8; bit++)
        {
            bytes[bit / 8] &= (byte)~(0x80 >> (bit % 8));
        }

        // The width tells apart the networks of one first address, which the shares count at every width.
        return $"{new IPAddress(bytes)}/{bits}";
    }
}
