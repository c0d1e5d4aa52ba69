using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Halvoran.Backend.Hosting;

/// <summary>
/// Bounds the connections that the backend holds open, overall and from each address, and closes those that stay idle or send their
/// request too slowly. Every connection costs an open file, and files run out long before memory does: beyond these bounds a new
/// connection is closed at once, and those already in are served as before.
/// </summary>
public sealed class ConnectionLimits : IDisposable
{
    public const int Overall = 2048;
    public const int PerAddress = 256;

    /// <summary>Longer than a client keeps an idle connection for its next request, so that the client is the one to close it.</summary>
    public static readonly TimeSpan IdleTime = TimeSpan.FromSeconds(65);

    /// <summary>How long the headers of a request may take to arrive.</summary>
    public static readonly TimeSpan HeadersTime = TimeSpan.FromSeconds(10);

    private readonly PartitionedRateLimiter<IPAddress> addresses = PartitionedRateLimiter.Create<IPAddress, IPAddress>(
        address => RateLimitPartition.GetConcurrencyLimiter(
            address, _ => new ConcurrencyLimiterOptions { PermitLimit = PerAddress, QueueLimit = 0 }));

    public void Apply(KestrelServerOptions kestrel)
    {
        kestrel.Limits.MaxConcurrentConnections = Overall;
        kestrel.Limits.MaxConcurrentUpgradedConnections = Overall;
        kestrel.Limits.KeepAliveTimeout = IdleTime;
        kestrel.Limits.RequestHeadersTimeout = HeadersTime;
        kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => connection => AdmitAsync(connection, next)));
    }

    public void Dispose() => addresses.Dispose();

    private async Task AdmitAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        var address = connection.RemoteEndPoint is IPEndPoint { Address: var remote } ? remote.MapToIPv6() : IPAddress.IPv6None;
        using var lease = addresses.AttemptAcquire(address);
        if (lease.IsAcquired)
        {
            await next(connection);
        }
    }
}
