using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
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
/// <para>
/// The connections that the system has made and the listener has not yet accepted wait in a queue as long as the connections that the
/// server may hold (<see cref="ConnectionLimits.Most"/>), unless it is set longer, and as far as the system lets it: a flood of
/// connections that outruns the listener for a moment, while its thread waits for a processor, then waits in it, and a client's that
/// comes meanwhile waits its turn rather than be dropped by the system, which has it try again only after a second.
/// </para>
/// <para>
/// The process may have only so many files open, and the runtime, the database and the log must always find room for one: the runtime
/// opens a pipe for every thread that it starts, and a process that cannot start one is aborted. So every socket accepted where fewer
/// than <see cref="Reserve"/> files would be left to open is closed unheard at once, and counted against its client as a refusal, however
/// the connection limits would have it. A socket's descriptor is the lowest number not in use as it is accepted, so its number is how
/// many files are open below it.
/// </para>
/// </summary>
/// <param name="clock">What the listener's waits after a failure to accept, and its lines about them, are timed by.</param>
/// <param name="admission">The figures by which the process's own files are kept, and its waits after a failure to accept are timed.</param>
public class AdmittingTransport(
    IOptions<SocketTransportOptions> options,
    ConnectionLimits limits,
    AdmissionOptions admission,
    TimeProvider clock,
    ILoggerFactory logging)
    : IConnectionListenerFactory
{
    /// <summary>A linger of no time, which closes a socket at once and for good; never changed, so every socket dropped shares it.</summary>
    private static readonly LingerOption NoLinger = new(enable: true, seconds: 0);

    /// <summary>
    /// How many files the process may have open, as the system bounds it once the runtime has started (it raises the bound to the most
    /// that it may); null where the system does not say, or bounds none.
    /// </summary>
    private static readonly int? ProcessLimit = FileLimit();

    private readonly ILogger logger = logging.CreateLogger<AdmittingTransport>();

    private int bound;

    /// <summary>How many files the process may have open; null where the system bounds none.</summary>
    protected virtual int? Limit => ProcessLimit;

    /// <summary>
    /// How many files of <paramref name="limit"/> are kept for the process's own, never spent on clients' sockets: a part of the limit,
    /// or a least where that is more (<see cref="AdmissionOptions.FilesPerFileReserved"/>, <see cref="AdmissionOptions.LeastFilesReserved"/>).
    /// </summary>
    public static int Reserve(AdmissionOptions admission, int limit) =>
        Math.Max(admission.LeastFilesReserved, limit / admission.FilesPerFileReserved);

    public ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default)
    {
        if (Interlocked.Exchange(ref bound, 1) == 0)
        {
            WarnOfLimit();
        }

        var settings = options.Value;
        var socket = settings.CreateBoundListenSocket(endpoint);
        try
        {
            socket.Listen(Math.Max(settings.Backlog, limits.Most));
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
            new Listener(this, socket, connections, settings.NoDelay, new Backoff(admission, clock, logger)));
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
            if (!HasRoom(accepted))
            {
                limits.Refuse(peer);
                Drop(accepted);
                return null;
            }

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

    /// <summary>Whether the process has <see cref="Reserve"/> files left to open beside an accepted socket.</summary>
    private bool HasRoom(Socket accepted) => Limit is not { } limit || accepted.Handle < limit - Reserve(admission, limit);

    /// <summary>Says once, as the server starts, that the process may open fewer files than the connections' bound needs.</summary>
    private void WarnOfLimit()
    {
        if (Limit is not { } limit || limit >= limits.Most + Reserve(admission, limit))
        {
            return;
        }

        logger.LogWarning(
            "The process may open {Limit} files, fewer than the {Needed} that the {Connections} connections that the backend may hold and "
            + "the {Reserve} kept for its own files need, besides those that it holds already: connections beyond the room left are closed "
            + "unheard. Raise the limit on open files to serve them.",
            limit,
            limits.Most + Reserve(admission, limit),
            limits.Most,
            Reserve(admission, limit));
    }

    /// <summary>
    /// Closes a socket at once and for good: the client reads the end of the stream, and is reset if it sends more; nothing of it
    /// stays with the server, not even the wait before its port may be used again.
    /// </summary>
    private static void Drop(Socket socket)
    {
        try
        {
            socket.LingerState = NoLinger;
        }
        catch (SocketException)
        {
            // The client has reset it already.
        }

        socket.Dispose();
    }

    /// <summary>
    /// How many files the process may have open, as the system has it now; null where it bounds none, more than a descriptor's number
    /// can count, or keeps no such bound (Windows).
    /// </summary>
    private static int? FileLimit()
    {
        // The number of the bound on open files (RLIMIT_NOFILE).
        var resource = OperatingSystem.IsLinux() ? 7 : OperatingSystem.IsMacOS() ? 8 : (int?)null;
        if (resource is null || GetResourceLimit(resource.Value, out var limit) != 0 || limit.Current >= int.MaxValue)
        {
            return null;
        }

        return (int)limit.Current;
    }

    [DllImport("libc", EntryPoint = "getrlimit")]
    private static extern int GetResourceLimit(int resource, out ResourceLimit limit);

    /// <summary>
    /// Whether a failure to accept is the client's own: its connection failed before it was accepted, and is gone with the failure, so
    /// that the next try meets the next connection.
    /// </summary>
    private static bool IsClientsOwn(SocketError error) => error is SocketError.ConnectionReset or SocketError.ConnectionAborted
        or SocketError.NetworkDown or SocketError.NetworkUnreachable or SocketError.HostDown or SocketError.HostUnreachable;

    /// <summary>A bound on what the process may use, as the system has it.</summary>
    /// <param name="Current">What it may use now; the runtime raises it to <paramref name="Most"/> as it starts.</param>
    /// <param name="Most">How far it may be raised.</param>
    private readonly record struct ResourceLimit(nuint Current, nuint Most);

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
    private sealed class Backoff(AdmissionOptions admission, TimeProvider clock, ILogger logger)
    {
        private TimeSpan wait;
        private long? logged;
        private int unlogged;

        /// <returns>Whether the listener may try again; false once it is unbound.</returns>
        public async Task<bool> WaitAsync(Exception error, CancellationToken cancellation, CancellationToken unbound)
        {
            wait = wait == TimeSpan.Zero
                ? admission.AcceptFirstWait
                : TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, admission.AcceptLongestWait.Ticks));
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
            if (logged is { } last && clock.GetElapsedTime(last) < admission.AcceptFailureLoggedEvery)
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
