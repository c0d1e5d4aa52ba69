using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Halvoran.Backend.Hosting;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Halvoran.Backend.Tests;

/// <summary>
/// The listener when a socket cannot be accepted: a failure that is not the client's own, such as the process having no files left to
/// open, fails again at once for as long as it lasts, so the listener waits between tries and logs it only once a while. And the
/// listener where the process has few files left to open: it never spends the last of them on clients.
/// </summary>
public sealed class AdmittingTransportTests
{
    /// <summary>Longer than the test waits for the listener to come to what it must, however slow the machine.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A failure that repeats has the listener wait 5 ms, then twice as long after each failure up to a second, and not a tick less;
    /// it is logged at the first failure and then once a minute, with how many were not; once a socket is accepted the next connection
    /// is served, and the waits start over. The clock stands still until the test moves it on, so each wait is measured exactly.
    /// </summary>
    [Theory]
    [InlineData("descriptors")]
    [InlineData("buffers")]
    [InlineData("fault")]
    public Task A_failure_that_repeats_is_waited_out_longer_each_time_and_logged_once_a_while(string failure) => Task.Run(async () =>
    {
        Exception error = failure switch
        {
            "descriptors" => new SocketException((int)SocketError.TooManyOpenSockets),
            "buffers" => new SocketException((int)SocketError.NoBufferSpaceAvailable),
            _ => new InvalidOperationException("The test's listener fails."),
        };
        await using var fixture = await Fixture.BindAsync();
        fixture.Transport.Fail(error, 130);
        var accepting = fixture.Listener.AcceptAsync().AsTask();
        await fixture.WaitsOutAsync([5, 10, 20, 40, 80, 160, 320, 640, .. Enumerable.Repeat(1000, 122)]);

        // Logged are the failures at 0 s, at 60.275 s and at 120.275 s: the first, and each first a minute after the last logged.
        Assert.Equal([Line(5, 0), Line(1000, 66), Line(1000, 59)], fixture.Warnings.Lines);
        await using (await fixture.ServedAsync(accepting))
        {
            Assert.Equal(131, fixture.Transport.Tries);
        }

        fixture.Transport.Fail(error, 2);
        accepting = fixture.Listener.AcceptAsync().AsTask();
        await fixture.WaitsOutAsync([5, 10], after: 130);
        await using (await fixture.ServedAsync(accepting))
        {
            Assert.Equal(3, fixture.Warnings.Lines.Count);
        }
    });

    /// <summary>
    /// A connection that its client reset or aborted before it was accepted is gone with the failure: the listener tries again at once,
    /// with no wait and no warning, and serves the next.
    /// </summary>
    [Fact]
    public Task A_connection_that_fails_before_it_is_accepted_has_the_listener_try_again_at_once() => Task.Run(async () =>
    {
        await using var fixture = await Fixture.BindAsync();
        foreach (var error in new[] { SocketError.ConnectionReset, SocketError.ConnectionAborted, SocketError.ConnectionReset })
        {
            fixture.Transport.Fail(new SocketException((int)error), 1);
        }

        await using (await fixture.ServedAsync(fixture.Listener.AcceptAsync().AsTask()))
        {
            Assert.Equal((4, 0), (fixture.Transport.Tries, fixture.Clock.Begun));
            Assert.Empty(fixture.Warnings.Lines);
        }
    });

    /// <summary>A listener unbound while it waits out a failure stops waiting at once, and accepts nothing more.</summary>
    [Fact]
    public Task A_listener_unbound_while_it_waits_out_a_failure_stops_at_once() => Task.Run(async () =>
    {
        await using var fixture = await Fixture.BindAsync();
        fixture.Transport.Fail(new SocketException((int)SocketError.TooManyOpenSockets), 1);
        var accepting = fixture.Listener.AcceptAsync().AsTask();
        await fixture.Clock.BegunAsync(1).WaitAsync(Patience);

        await fixture.Listener.UnbindAsync();
        Assert.Null(await accepting.WaitAsync(Patience));
        Assert.Equal((1, 0), (fixture.Transport.Tries, fixture.Clock.Over));
    });

    /// <summary>
    /// A socket accepted where fewer files than the reserve would be left to open is closed unheard, and counts against its client as a
    /// refusal: eight such, as many as a client is refused at once, and its next socket is closed unheard as well, below the reserve;
    /// another client's below it is served. The limit is set as each socket is accepted, from the socket's own number: the highest at
    /// which that number is within the reserve, or the lowest at which it is not.
    /// </summary>
    [Fact]
    public Task A_socket_within_the_reserve_of_the_files_left_is_closed_unheard_and_counted_as_refused() => Task.Run(async () =>
    {
        await using var fixture = await Fixture.BindAsync();
        var accepting = fixture.Listener.AcceptAsync().AsTask();
        var (flooder, other) = (IPAddress.Parse("127.0.0.3"), IPAddress.Parse("127.0.0.4"));
        fixture.Transport.Reserved = true;
        for (var socket = 0; socket < 8; socket++)
        {
            await fixture.ClosedUnheardAsync(flooder, accepting);
        }

        fixture.Transport.Reserved = false;
        await fixture.ClosedUnheardAsync(flooder, accepting);
        await using var served = await fixture.ServedAsync(accepting, other);
        Assert.Equal(other, ((IPEndPoint)served.RemoteEndPoint!).Address);
    });

    /// <summary>
    /// A limit on open files below what the connections' bound and the reserve need is told once as the server starts, however many
    /// addresses it listens on, with every figure; a limit that holds them, or none, is not. The reserve is an eighth of the limit, and
    /// never less than 128.
    /// </summary>
    [Theory]
    [InlineData(512, "512 files, fewer than the 6528 that the 6400 connections that the backend may hold and the 128 kept")]
    [InlineData(4096, "4096 files, fewer than the 6912 that the 6400 connections that the backend may hold and the 512 kept")]
    [InlineData(7313, "7313 files, fewer than the 7314 that the 6400 connections that the backend may hold and the 914 kept")]
    [InlineData(7314, null)]
    [InlineData(null, null)]
    public async Task A_limit_on_open_files_below_what_the_connections_need_is_told_once_at_start(int? limit, string? told)
    {
        await using var fixture = await Fixture.BindAsync(limit);
        await using (await fixture.Transport.BindAsync(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            Assert.Equal(
                told is null ? [] : [$"The process may open {told} for its own files need, besides those that it holds already: connections "
                    + "beyond the room left are closed unheard. Raise the limit on open files to serve them."],
                fixture.Warnings.Lines);
        }
    }

    /// <summary>
    /// Connections that come while the listener accepts none wait for it, three times as many as a listener waits for by default and
    /// as far as the system lets them (its own bound, which is 4,096 by default, is read where it has one): each client's connection is
    /// made, none dropped to try again a second later, and the listener then serves them in turn.
    /// </summary>
    [Fact]
    public Task Connections_that_come_faster_than_the_listener_accepts_them_wait_for_it() => Task.Run(async () =>
    {
        const string SystemBound = "/proc/sys/net/core/somaxconn";
        var byDefault = new SocketTransportOptions().Backlog;
        var waiting = Math.Min(3 * byDefault, File.Exists(SystemBound) ? int.Parse(File.ReadAllText(SystemBound), CultureInfo.InvariantCulture) : int.MaxValue);
        Assert.True(waiting > byDefault + 1, $"The system lets only {waiting} connections wait.");
        await using var fixture = await Fixture.BindAsync();
        var clients = Enumerable.Range(0, waiting).Select(_ => new TcpClient()).ToList();
        try
        {
            await Task.WhenAll(clients.Select(client => client.ConnectAsync((IPEndPoint)fixture.Listener.EndPoint)))
                .WaitAsync(Patience);
            await using var first = await fixture.Listener.AcceptAsync().AsTask().WaitAsync(Patience);
            Assert.NotNull(first);
        }
        finally
        {
            clients.ForEach(client => client.Dispose());
        }
    });

    private static string Line(int wait, int unlogged) =>
        $"Connections cannot be accepted; the listener tries again in {wait} ms, and waits longer while this lasts. "
        + $"Failures to accept not logged since the last such line: {unlogged}.";

    private sealed class Fixture(TestTransport transport, IConnectionListener listener, PauseClock clock, Warnings warnings)
        : IAsyncDisposable
    {
        public TestTransport Transport => transport;

        public IConnectionListener Listener => listener;

        public PauseClock Clock => clock;

        public Warnings Warnings => warnings;

        /// <param name="limit">How many files the process may open, if the test has it bound.</param>
        public static async Task<Fixture> BindAsync(int? limit = null)
        {
            var (clock, logging) = (new PauseClock(), new LoggerFactory());
            var warnings = Warnings.Of(logging);
            var transport = new TestTransport(clock, logging, limit);
            var listener = await transport.BindAsync(new IPEndPoint(IPAddress.Loopback, 0));
            return new Fixture(transport, listener, clock, warnings);
        }

        /// <summary>Checks that the listener waits each of <paramref name="waits"/> (ms) in turn, and not a tick less.</summary>
        /// <param name="after">How many waits the listener has waited before.</param>
        public async Task WaitsOutAsync(IEnumerable<int> waits, int after = 0)
        {
            foreach (var (wait, count) in waits.Select((wait, index) => (TimeSpan.FromMilliseconds(wait), after + index + 1)))
            {
                await clock.BegunAsync(count).WaitAsync(Patience);
                clock.Advance(wait - TimeSpan.FromTicks(1));
                Assert.Equal((count, count - 1), (count, clock.Over));
                clock.Advance(TimeSpan.FromTicks(1));
                Assert.Equal((count, count), (count, clock.Over));
            }
        }

        /// <returns>The server's connection of a client that connects now, once the listener has accepted it.</returns>
        public async Task<ConnectionContext> ServedAsync(Task<ConnectionContext?> accepting, IPAddress? from = null)
        {
            using var client = new TcpClient(new IPEndPoint(from ?? IPAddress.Loopback, 0));
            await client.ConnectAsync((IPEndPoint)listener.EndPoint);
            var connection = await accepting.WaitAsync(Patience);
            Assert.NotNull(connection);
            return connection;
        }

        /// <summary>Checks that a client that connects now is closed unheard, and the listener goes on accepting.</summary>
        public async Task ClosedUnheardAsync(IPAddress from, Task<ConnectionContext?> accepting)
        {
            using var client = new TcpClient(new IPEndPoint(from, 0));
            var closed = ClosedAsync(client);
            Assert.Same(closed, await Task.WhenAny(closed, accepting).WaitAsync(Patience));
            await closed;
        }

        private async Task ClosedAsync(TcpClient client)
        {
            try
            {
                await client.ConnectAsync((IPEndPoint)listener.EndPoint);
                Assert.Equal(0, await client.GetStream().ReadAsync(new byte[1]));
            }
            catch (Exception error) when (error is IOException or SocketException { SocketErrorCode: SocketError.ConnectionReset })
            {
                // Reset, as a socket closed with no linger is, even before the client has seen it made.
            }
        }

        public async ValueTask DisposeAsync()
        {
            await listener.UnbindAsync();
            await listener.DisposeAsync();
        }
    }

    /// <summary>
    /// A transport whose listener fails to accept as it is told, before it accepts what comes; and whose process may open as many files
    /// as the test has it, or, once told, as many as leave each socket that it accepts within the reserve, or just out of it. The
    /// connection limits count refusals on the test's clock, which stands still.
    /// </summary>
    private sealed class TestTransport(PauseClock clock, ILoggerFactory logging, int? limit) : AdmittingTransport(
        Options.Create(new SocketTransportOptions()),
        new ConnectionLimits(new AdmissionOptions(), new RefusalPause(new AdmissionOptions()), clock),
        new AdmissionOptions(),
        clock,
        logging)
    {
        private readonly ConcurrentQueue<Exception> failures = new();
        private int tries;
        private int? limit = limit;

        public int Tries => Volatile.Read(ref tries);

        /// <summary>Whether each socket accepted from now on is within the reserve; null until the test says.</summary>
        public bool? Reserved { get; set; }

        protected override int? Limit => limit;

        public void Fail(Exception error, int times)
        {
            for (var time = 0; time < times; time++)
            {
                failures.Enqueue(error);
            }
        }

        protected override async ValueTask<Socket> AcceptAsync(Socket listening, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref tries);
            if (failures.TryDequeue(out var failure))
            {
                throw failure;
            }

            var accepted = await base.AcceptAsync(listening, cancellationToken);
            if (Reserved is { } reserved)
            {
                // The least limit that leaves a socket of this number out of the reserve.
                var number = (int)accepted.Handle;
                var heard = Enumerable.Range(number + 1, int.MaxValue - number - 1).First(files => number < files - Reserve(new AdmissionOptions(), files));
                limit = reserved ? heard - 1 : heard;
            }

            return accepted;
        }
    }
}
