using System.Net;
using System.Net.Sockets;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// Where a request comes from, as the limits on sign-ins and new players count it: the address of its connection, never a header that
/// the client sets. An IPv6 network of 64 bits is one address, since that is the least that one subscriber is given.
/// </summary>
public static class ClientAddress
{
    private const int SubscriberBytes = 8;

    public static string Of(HttpRequest request) => Of(request.HttpContext.Connection.RemoteIpAddress);

    public static string Of(IPAddress? address)
    {
        if (address is null)
        {
            // Stryker disable once String : the connections without an address share one key, whatever its text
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

        var network = new byte[16];
        address.GetAddressBytes().AsSpan(0, SubscriberBytes).CopyTo(network);
        // Stryker disable once String : the prefix alone tells the networks apart, and is never the text of an IPv4 address
        return new IPAddress(network) + "/64";
    }
}
