using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.DependencyInjection;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>
/// Clients of many IPv6 networks over real HTTP, on a machine where a test may bind no IPv6 address but <c>::1</c>, one network of 64
/// bits. Each such client connects from an address of the loopback network (127.0.0.0/8) that stands for its IPv6 address, and the
/// backend's transport hands the connection on as coming from that IPv6 address, port and all: the server's own connection limits and
/// everything above them meet the client as the IPv6 peer it stands for.
/// </summary>
public sealed class Ipv6Peers
{
    private readonly ConcurrentDictionary<IPAddress, IPAddress> peers = new();
    private int count;

    /// <summary>Wraps the backend's transport, so that connections from the stand-ins come from the addresses they stand for.</summary>
    public void Serve(IServiceCollection services)
    {
        var transport = services.Last(service => service.ServiceType == typeof(IConnectionListenerFactory));
        services.Remove(transport);
        services.AddSingleton<IConnectionListenerFactory>(provider => new Transport(
            (IConnectionListenerFactory)(transport.ImplementationInstance
                ?? transport.ImplementationFactory?.Invoke(provider)
                ?? ActivatorUtilities.CreateInstance(provider, transport.ImplementationType!)),
            this));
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

    private sealed class Transport(IConnectionListenerFactory inner, Ipv6Peers peers) : IConnectionListenerFactory
    {
        public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
            new Listener(await inner.BindAsync(endpoint, cancellationToken), peers);
    }

    private sealed class Listener(IConnectionListener inner, Ipv6Peers peers) : IConnectionListener
    {
        public EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            var connection = await inner.AcceptAsync(cancellationToken);
            if (connection?.RemoteEndPoint is IPEndPoint { Address: var from, Port: var port }
                && peers.peers.TryGetValue(from, out var peer))
            {
                connection.RemoteEndPoint = new IPEndPoint(peer, port);
            }

            return connection;
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default) => inner.UnbindAsync(cancellationToken);

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
