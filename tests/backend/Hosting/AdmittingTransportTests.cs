using System.Collections.Concurrent;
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
/// open, fails again at once for as long as it lasts, so the listener waits between tries and logs it only once a while.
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

    private static string Line(int wait, int unlogged) =>
        $"Connections cannot be accepted; the listener tries again in {wait} ms, and waits longer while this lasts. "
        + $"Failures to accept not logged since the last such line: {unlogged}.";

    private sealed class Fixture(FailingTransport transport, IConnectionListener listener, PauseClock clock, Warnings warnings)
        : IAsyncDisposable
    {
        public FailingTransport Transport => transport;

        public IConnectionListener Listener => listener;

        public PauseClock Clock => clock;

        public Warnings Warnings => warnings;

        public static async Task<Fixture> BindAsync()
        {
            var (clock, logging) = (new PauseClock(), new LoggerFactory());
            var warnings = Warnings.Of(logging);
            var transport = new FailingTransport(clock, logging);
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
        public async Task<ConnectionContext> ServedAsync(Task<ConnectionContext?> accepting)
        {
            using var client = new TcpClient();
            await client.ConnectAsync((IPEndPoint)listener.EndPoint);
            var connection = await accepting.WaitAsync(Patience);
            Assert.NotNull(connection);
            return connection;
        }

        public async ValueTask DisposeAsync()
        {
            await listener.UnbindAsync();
            await listener.DisposeAsync();
        }
    }

    /// <summary>A transport whose listener fails to accept as it is told, before it accepts what comes.</summary>
    private sealed class FailingTransport(TimeProvider clock, ILoggerFactory logging) : AdmittingTransport(
        Options.Create(new SocketTransportOptions()),
        new ConnectionLimits(ConnectionLimits.Bounds.Default, new RefusalPause(RefusalPause.Second), TimeProvider.System),
        clock,
        logging)
    {
        private readonly ConcurrentQueue<Exception> failures = new();
        private int tries;

        public int Tries => Volatile.Read(ref tries);

        public void Fail(Exception error, int times)
        {
            for (var time = 0; time < times; time++)
            {
                failures.Enqueue(error);
            }
        }

        protected override ValueTask<Socket> AcceptAsync(Socket listening, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref tries);
            return failures.TryDequeue(out var failure)
                ? ValueTask.FromException<Socket>(failure)
                : base.AcceptAsync(listening, cancellationToken);
        }
    }
}
