using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Halvoran.Backend.Content;

/// <summary>
/// The scheme, host and port that the addresses handed to clients start with. They come from where the backend listens, never from a
/// request's own headers, which anyone on the way could have set.
/// </summary>
public static class ServerOrigin
{
    public static string Of(HttpRequest request)
    {
        var connection = request.HttpContext.Connection;
        var addresses = request.HttpContext.RequestServices.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var bound = (addresses ?? []).Select(BindingAddress.Parse).ToList();
        var listening = bound.Find(address => address.Port == connection.LocalPort) ?? bound.FirstOrDefault()
            ?? throw new InvalidOperationException("The backend listens nowhere.");
        var host = IsAnyHost(listening.Host) && connection.LocalIpAddress is { } local ? HostOf(local) : listening.Host;
        return string.Create(CultureInfo.InvariantCulture, $"{listening.Scheme}://{host}:{listening.Port}");
    }

    private static bool IsAnyHost(string host) =>
        host is "*" or "+" || (IPAddress.TryParse(host.Trim('[', ']'), out var address) && (address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any)));

    // The address on which a client reached a backend that listens on every interface.
    private static string HostOf(IPAddress local)
    {
        var address = local.IsIPv4MappedToIPv6 ? local.MapToIPv4() : local;
        return address.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();
    }
}
