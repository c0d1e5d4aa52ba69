using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Options;

namespace Halvoran.Backend.Hosting;

/// <summary>
/// The sockets that the server listens with. Each connection is admitted by the connection limits (<see cref="ConnectionLimits.Admit"/>)
/// as its socket is accepted, before anything is made for it: one closed unheard costs the server an accepted socket and nothing more,
/// however fast its client connects again. Only an admitted socket becomes a connection of the server's, with its buffers and its
/// pipes. A fault in admitting one socket is logged and closes that socket alone; the listener goes on accepting the next.
/// </summary>
public class AdmittingTransport(IOptions<SocketTransportOptions> options, ConnectionLimits limits, ILoggerFactory logging)
    : IConnectionListenerFactory
{
    private readonly ILogger logger = logging.CreateLogger<AdmittingTransport>();

    public ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default)
    {
        var settings = options.Value;
        var socket = settings.CreateBoundListenSocket(endpoint);
        try
        {
            socket.Listen(settings.Backlog);
        }
        catch
        {
            socket.Dispose();
            throw;
        }

        var connections = new SocketConnectionContextFactory(
            new()
            {
                IOQueueCount = settings.IOQueueCount,
                WaitForDataBeforeAllocatingBuffer = settings.WaitForDataBeforeAllocatingBuffer,
                MaxReadBufferSize = settings.MaxReadBufferSize,
                MaxWriteBufferSize = settings.MaxWriteBufferSize,
                UnsafePreferInlineScheduling = settings.UnsafePreferInlineScheduling,
            },
            logger);
        return ValueTask.FromResult<IConnectionListener>(new Listener(this, socket, connections, settings.NoDelay));
    }

    /// <summary>Where an accepted socket's client is.</summary>
    protected virtual EndPoint? PeerOf(Socket accepted) => accepted.RemoteEndPoint;

    /// <returns>The server's connection of an admitted socket; null for one closed unheard.</returns>
    private ConnectionContext? Admitted(Socket accepted, SocketConnectionContextFactory connections, bool noDelay)
    {
        ConnectionLimits.Admission? admission = null;
        try
        {
            var peer = PeerOf(accepted);
            admission = limits.Admit(peer);
            if (admission is null)
            {
                Drop(accepted);
                return null;
            }

            if (accepted.LocalEndPoint is IPEndPoint)
            {
                accepted.NoDelay = noDelay;
            }

            var connection = connections.Create(accepted);
            connection.RemoteEndPoint = peer;
            connection.Features.Set(admission);
            return connection;
        }
        catch (Exception error)
        {
            logger.LogError(error, "A connection could not be admitted; it is closed.");
            if (admission is not null)
            {
                limits.Leave(admission);
            }

            Drop(accepted);
            return null;
        }
    }

    /// <summary>
    /// Closes a socket at once and for good: the client reads the end of the stream, and is reset if it sends more; nothing of it
    /// stays with the server, not even the wait before its port may be used again.
    /// </summary>
    private static void Drop(Socket socket)
    {
        try
        {
            socket.LingerState = new LingerOption(enable: true, seconds: 0);
        }
        catch (SocketException)
        {
            // The client has reset it already.
        }

        socket.Dispose();
    }

    private sealed class Listener(AdmittingTransport transport, Socket socket, SocketConnectionContextFactory connections, bool noDelay)
        : IConnectionListener
    {
        public EndPoint EndPoint { get; } = socket.LocalEndPoint!;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            while (true)
            {
                Socket accepted;
                try
                {
                    accepted = await socket.AcceptAsync(cancellationToken);
                }
                catch (Exception error) when (error is ObjectDisposedException
                    or SocketException { SocketErrorCode: SocketError.OperationAborted }
                    or OperationCanceledException)
                {
                    // The listener is unbound.
                    return null;
                }
                catch (SocketException error)
                {
                    // A client that reset its connection before it was accepted, or a socket that the system could not make.
                    transport.logger.LogDebug(error, "A connection could not be accepted.");
                    continue;
                }
                catch (Exception error)
                {
                    transport.logger.LogError(error, "A connection could not be accepted.");
                    continue;
                }

                if (transport.Admitted(accepted, connections, noDelay) is { } connection)
                {
                    return connection;
                }
            }
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            socket.Dispose();
            return ValueTask.CompletedTask;
        }

        public ValueTask DisposeAsync()
        {
            socket.Dispose();
            connections.Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
