using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Halvoran.Backend.Hosting;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>
/// Clients of many IPv6 networks over real HTTP, on a machine where a test may bind no IPv6 address but <c>::1</c>, one network of 64
/// bits. Each such client connects from an address of the loopback network (127.0.0.0/8) that stands for its IPv6 address, and the
/// backend's transport admits the connection, and hands it on, as coming from that IPv6 address, port and all: the server's own
/// connection limits and everything above them meet the client as the IPv6 peer it stands for.
/// </summary>
public sealed class Ipv6Peers
{
    private readonly ConcurrentDictionary<IPAddress, IPAddress> peers = new();
    private int count;

    /// <summary>Has the backend listen with a transport to which the stand-ins come from the addresses they stand for.</summary>
    public void Serve(IServiceCollection services)
    {
        services.RemoveAll<IConnectionListenerFactory>();
        services.AddSingleton<IConnectionListenerFactory>(provider => ActivatorUtilities.CreateInstance<Transport>(provider, this));
    }

    /// <summary>An address of the loopback network, a new one at each call, that stands for <paramref name="ipv6"/>.</summary>
    public string Of(string ipv6)
    {
        var address = IPAddress.Parse(ipv6);
        var stand = Interlocked.Increment(ref count);
        var loopback = IPAddress.Parse($"127.254.{stand / 250}.{1 + (stand % 250)}");
        peers[loopback] = address;
        return loopback.ToString();
    }

    private sealed class Transport(
        IOptions<SocketTransportOptions> options,
        ConnectionLimits limits,
        AdmissionOptions admission,
        TimeProvider clock,
        ILoggerFactory logging,
        Ipv6Peers peers)
        : AdmittingTransport(options, limits, admission, clock, logging)
    {
        protected override EndPoint? PeerOf(Socket accepted) =>
            base.PeerOf(accepted) is IPEndPoint { Address: var from, Port: var port } && peers.peers.TryGetValue(from, out var peer)
                ? new IPEndPoint(peer, port)
                : base.PeerOf(accepted);
    }
}
