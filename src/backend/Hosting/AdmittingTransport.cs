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
/// A failure to accept that is not the client's own, such as the process having no files left to open, repeats for as long as its
/// cause lasts: the listener waits before it tries again, longer while the failure repeats, rather than spin a processor, and logs it
/// only once a while.
/// </summary>
/// <param name="clock">What the listener's waits after a failure to accept, and its lines about them, are timed by.</param>
public class AdmittingTransport(
    IOptions<SocketTransportOptions> options, ConnectionLimits limits, TimeProvider clock, ILoggerFactory logging)
    : IConnectionListenerFactory
{
    /// <summary>The wait after the first failure to accept of a run; each failure after it doubles the wait, up to the longest.</summary>
    private static readonly TimeSpan FirstWait = TimeSpan.FromMilliseconds(5);

    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(1);

    /// <summary>How often a failure to accept that goes on is logged again; those in between are counted in the next line.</summary>
    private static readonly TimeSpan LoggedEvery = TimeSpan.FromMinutes(1);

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
        return ValueTask.FromResult<IConnectionListener>(
            new Listener(this, socket, connections, settings.NoDelay, new Backoff(clock, logger)));
    }

    /// <summary>The next connection of a listening socket, as a socket of its own.</summary>
    protected virtual ValueTask<Socket> AcceptAsync(Socket listening, CancellationToken cancellationToken) =>
        listening.AcceptAsync(cancellationToken);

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

    /// <summary>
    /// Whether a failure to accept is the client's own: its connection failed before it was accepted, and is gone with the failure, so
    /// that the next try meets the next connection.
    /// </summary>
    private static bool IsClientsOwn(SocketError error) => error is SocketError.ConnectionReset or SocketError.ConnectionAborted
        or SocketError.NetworkDown or SocketError.NetworkUnreachable or SocketError.HostDown or SocketError.HostUnreachable;

    private sealed class Listener(
        AdmittingTransport transport, Socket socket, SocketConnectionContextFactory connections, bool noDelay, Backoff backoff)
        : IConnectionListener
    {
        // Ends a wait after a failure to accept once the listener is unbound.
        private readonly CancellationTokenSource unbound = new();

        public EndPoint EndPoint { get; } = socket.LocalEndPoint!;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            while (true)
            {
                Socket accepted;
                try
                {
                    accepted = await transport.AcceptAsync(socket, cancellationToken);
                }
                catch (Exception error) when (error is ObjectDisposedException
                    or SocketException { SocketErrorCode: SocketError.OperationAborted }
                    or OperationCanceledException)
                {
                    // The listener is unbound.
                    return null;
                }
                catch (SocketException error) when (IsClientsOwn(error.SocketErrorCode))
                {
                    transport.logger.LogDebug(error, "A client's connection failed before it was accepted.");
                    continue;
                }
                catch (Exception error)
                {
                    if (!await backoff.WaitAsync(error, cancellationToken, unbound.Token))
                    {
                        return null;
                    }

                    continue;
                }

                backoff.Reset();
                if (transport.Admitted(accepted, connections, noDelay) is { } connection)
                {
                    return connection;
                }
            }
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            unbound.Cancel();
            socket.Dispose();
            return ValueTask.CompletedTask;
        }

        public ValueTask DisposeAsync()
        {
            unbound.Cancel();
            socket.Dispose();
            connections.Dispose();
            return ValueTask.CompletedTask;
        }
    }

    /// <summary>
    /// A listener's waits after failures to accept that are not the client's own, and its lines about them. Such a failure comes again
    /// at once for as long as its cause lasts (no files left to open: an attacker who holds many connections, or a slow leak), so the
    /// listener waits before the next try, twice as long after each failure of a run, until a socket is accepted. A failure is logged
    /// where none has been for a while, with how many have not been; the others are only counted. A listener accepts one socket at a
    /// time, so its waits are never shared.
    /// </summary>
    private sealed class Backoff(TimeProvider clock, ILogger logger)
    {
        private TimeSpan wait;
        private long? logged;
        private int unlogged;

        /// <returns>Whether the listener may try again; false once it is unbound.</returns>
        public async Task<bool> WaitAsync(Exception error, CancellationToken cancellation, CancellationToken unbound)
        {
            wait = wait == TimeSpan.Zero ? FirstWait : TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, LongestWait.Ticks));
            Log(error);
            using var ending = CancellationTokenSource.CreateLinkedTokenSource(cancellation, unbound);
            try
            {
                await Task.Delay(wait, clock, ending.Token);
                return true;
            }
            catch (OperationCanceledException)
            {
                return false;
            }
        }

        /// <summary>Starts the waits over, once a socket is accepted.</summary>
        public void Reset() => wait = TimeSpan.Zero;

        private void Log(Exception error)
        {
            if (logged is { } last && clock.GetElapsedTime(last) < LoggedEvery)
            {
                unlogged++;
                return;
            }

            logger.Log(
                error is SocketException ? LogLevel.Warning : LogLevel.Error,
                error,
                "Connections cannot be accepted; the listener tries again in {Wait} ms, and waits longer while this lasts. "
                + "Failures to accept not logged since the last such line: {Unlogged}.",
                wait.TotalMilliseconds,
                unlogged);
            (logged, unlogged) = (clock.GetTimestamp(), 0);
        }
    }
}
