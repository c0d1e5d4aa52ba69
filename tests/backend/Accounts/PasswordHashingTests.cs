using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

public sealed class PasswordHashingTests
{
    private const string Busy = "The server is busy: try again shortly.";

    // One hasher, so that a held hash holds every other, and lines short enough to fill.
    private static readonly AdmissionOptions Small = OneHasher(64, 2);

    private static readonly NullLogger<PasswordHashing> Log = NullLogger<PasswordHashing>.Instance;

    /// <summary>One hasher, with as many places to wait in all and from one address.</summary>
    private static AdmissionOptions OneHasher(int waiting, int perAddress) =>
        new() { Hashers = 1, HashesWaiting = waiting, HashesWaitingPerAddress = perAddress };

    [Fact]
    public async Task A_hash_that_fails_fails_its_caller_and_the_hashers_go_on()
    {
        using var hashing = new PasswordHashing(new AdmissionOptions(), Log);

        await Assert.ThrowsAsync<FormatException>(() => hashing.RunAsync<string>("10.0.0.1", false, () => throw new FormatException()));

        Assert.Equal(
            Enumerable.Range(0, hashing.Hashers + 1),
            await Task.WhenAll(Enumerable.Range(0, hashing.Hashers + 1).Select(number => hashing.RunAsync($"10.0.0.{number}", false, () => number))));
    }

    /// <summary>
    /// A fault that escapes the lines, here a hasher interrupted while it waits for the next hash, is logged, and that hasher goes on:
    /// with one hasher, the next hash is still made.
    /// </summary>
    [Fact]
    public async Task A_hasher_that_meets_a_fault_logs_it_and_goes_on()
    {
        var log = new Faults();
        using var hashing = new PasswordHashing(OneHasher(64, 16), log);

        await hashing.RunAsync("10.0.0.1", false, () =>
        {
            Thread.CurrentThread.Interrupt();
            return 0;
        });
        await log.Logged;

        Assert.Equal(2, await hashing.RunAsync("10.0.0.1", true, () => 2));
        Assert.Equal(["Password hasher 0 met a fault, and goes on."], log.Lines);
    }

    /// <summary>Shutting down waits for the hashes under way and those waiting, so that none writes to a store already closed.</summary>
    [Fact]
    public async Task Disposing_waits_for_every_hash_that_was_asked_for()
    {
        using var release = new ManualResetEventSlim();
        var hashing = new PasswordHashing(new AdmissionOptions(), Log);
        var jobs = Enumerable.Range(0, hashing.Hashers + 2).Select(number => hashing.RunAsync("10.0.0.1", number % 2 == 0, () =>
        {
            release.Wait();
            return number;
        })).ToList();

        var disposing = Task.Run(hashing.Dispose);
        await Task.WhenAny(disposing, Task.Delay(TimeSpan.FromMilliseconds(200)));
        Assert.False(disposing.IsCompleted);
        release.Set();
        await disposing;

        Assert.All(jobs, job => Assert.True(job.IsCompletedSuccessfully));
        Assert.Equal(Busy, Assert.Throws<Refusal>(() =>
        {
            _ = hashing.RunAsync("10.0.0.1", true, () => 0);
        }).Message);
    }

    /// <summary>
    /// While the one hasher is held, an address's places of each kind fill up, and beyond them a hash is refused at once as the server
    /// being busy; strangers filling theirs leave the known devices' room, and the other way round. How the places in all are shared
    /// out by networks is the rule's own (FairSharesTests).
    /// </summary>
    [Fact]
    public async Task Each_address_and_each_kind_is_bounded_on_its_own()
    {
        using var release = new ManualResetEventSlim();
        using var hashing = new PasswordHashing(Small, Log);
        List<Task<string>> held = [await StartHeldAsync(hashing, release)];
        try
        {
            held.Add(Hold(hashing, release, "10.0.0.1", false));
            held.Add(Hold(hashing, release, "10.0.0.1", false));
            AssertBusy(() => Hold(hashing, release, "10.0.0.1", false));
            held.Add(Hold(hashing, release, "10.0.0.1", true));
            held.Add(Hold(hashing, release, "10.0.0.2", false));
            held.Add(Hold(hashing, release, "10.0.0.3", false));

            held.Add(Hold(hashing, release, "10.0.0.4", true));
            held.Add(Hold(hashing, release, "10.0.0.5", true));
            held.Add(Hold(hashing, release, "10.0.0.5", true));
            AssertBusy(() => Hold(hashing, release, "10.0.0.5", true));
        }
        finally
        {
            release.Set();
        }

        Assert.Equal(9, (await Task.WhenAll(held)).Length);
        Assert.Equal(2, await hashing.RunAsync("10.0.0.4", false, () => 2));
    }

    /// <summary>
    /// While both kinds wait, a known device's hash and a stranger's take turns, the known first after a stranger's; and each kind's
    /// addresses take turns by what each asked for: an address that asked for more than another goes after it, however soon it asked.
    /// Once one kind has none left, the other's follow one another.
    /// </summary>
    [Fact]
    public async Task Known_devices_and_strangers_take_turns_and_so_do_the_addresses_of_each()
    {
        using var hashing = new PasswordHashing(OneHasher(64, 16), Log);
        var asked = new (string From, bool IsKnown)[]
        {
            ("10.0.0.1", false), ("10.0.0.1", false), ("10.0.0.1", false), ("10.0.0.2", false),
            ("10.0.0.1", true), ("10.0.0.1", true), ("10.0.0.3", true), ("10.0.0.3", false),
        };

        var taken = await TakenOrderAsync(hashing, asked);

        Assert.Equal([6, 3, 4, 7, 5, 0, 1, 2], taken);
    }

    /// <summary>
    /// A hash given up while it waits is cancelled at once and never made, and passing it over costs its kind no turn: the known
    /// device's hash given up, the next known device's is made before the stranger's. One given up once it has been made keeps its
    /// result, and one never given up is made as ever.
    /// </summary>
    [Fact]
    public async Task A_hash_given_up_while_it_waits_is_never_made()
    {
        using var hashing = new PasswordHashing(OneHasher(64, 16), Log);
        using var release = new ManualResetEventSlim();
        using var givingUp = new CancellationTokenSource();
        var first = await StartHeldAsync(hashing, release);
        var taken = new List<string>();
        Task<string> Ask(string from, bool isKnown, CancellationToken givenUp = default) => hashing.RunAsync(from, isKnown, () =>
        {
            lock (taken)
            {
                taken.Add(from);
            }

            return from;
        }, givenUp);

        var givenUp = Ask("10.0.0.1", true, givingUp.Token);
        var (stranger, other) = (Ask("10.0.0.2", false), Ask("10.0.0.3", true, givingUp.Token));
        var kept = Ask("10.0.0.4", true);
        Assert.False(givenUp.IsCompleted);
        await givingUp.CancelAsync();
        Assert.True(givenUp.IsCanceled);
        Assert.True(other.IsCanceled);
        release.Set();

        Assert.Equal("held", await first);
        Assert.Equal(["10.0.0.4", "10.0.0.2"], [await kept, await stranger]);
        Assert.Equal(["10.0.0.4", "10.0.0.2"], taken);
        Assert.Equal(0, hashing.Waiting);

        using var late = new CancellationTokenSource();
        Assert.Equal("10.0.0.5", await Ask("10.0.0.5", false, late.Token));
        await late.CancelAsync();
        Assert.Equal(["10.0.0.4", "10.0.0.2", "10.0.0.5"], taken);
    }

    /// <summary>
    /// A hash that found a place, a stranger's or a known device's, waits no longer than its while: just before it is over the hash still
    /// waits; once it is, its caller is told that the server is busy and it waits no more, and once the hasher is free it is never made,
    /// while the client's next ask is.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_hash_in_a_place_is_turned_away_once_its_while_is_over_and_never_made(bool isKnown)
    {
        var (clock, options) = (new FakeTimeProvider(), OneHasher(1, 1));
        using var hashing = new PasswordHashing(options, Log, clock);
        using var release = new ManualResetEventSlim();
        var first = await StartHeldAsync(hashing, release);
        var made = new List<string>();
        Task<string> Ask(string name) => hashing.RunAsync("10.0.0.1", isKnown, () =>
        {
            made.Add(name);
            return name;
        }, account: isKnown ? "owner@example.com" : "");

        Task<string> waited, next;
        try
        {
            waited = Ask("waited");
            clock.Advance(options.HashesHeldFor - TimeSpan.FromMilliseconds(1));
            Assert.False(waited.IsCompleted);
            Assert.Equal(1, hashing.Waiting);

            clock.Advance(TimeSpan.FromMilliseconds(1));
            Assert.True(waited.IsFaulted);
            Assert.Equal(0, hashing.Waiting);
            next = Ask("next");
        }
        finally
        {
            release.Set();
        }

        var refusal = await Assert.ThrowsAsync<Refusal>(() => waited);
        Assert.Equal((StatusCodes.Status503ServiceUnavailable, Busy), (refusal.Status, refusal.Message));

        Assert.Equal(["held", "next"], [await first, await next]);
        Assert.Equal(["next"], made);
    }

    /// <summary>
    /// Random asks of both kinds from a few clients of a few networks, while the one hasher is held, into few places, the clock passing
    /// half a hash's while now and then, so that those asked two halves before are turned away: whatever was turned away or refused,
    /// what waits is what was neither, no client waits with more than an address may, and once the hasher is free every hash that
    /// waited is made and each place is free again, so that every client then finds one of each kind.
    /// </summary>
    [Fact]
    public async Task Places_and_what_waits_in_them_stay_counted_alike_over_random_asks()
    {
        string[] clients = ["10.0.0.1", "10.0.0.2", "10.0.1.1", "10.1.0.1", "10.1.0.2", "192.0.2.1"];
        var random = new Random(88);
        var (clock, options) = (new FakeTimeProvider(), OneHasher(4, 2));
        using var hashing = new PasswordHashing(options, Log, clock);
        using var release = new ManualResetEventSlim();
        var first = await StartHeldAsync(hashing, release);
        List<(string From, bool IsKnown, Task<int> Hash)> asked = [];
        try
        {
            for (var ask = 0; ask < 300; ask++)
            {
                var (from, isKnown) = (clients[random.Next(clients.Length)], random.Next(2) == 0);
                try
                {
                    asked.Add((from, isKnown, hashing.RunAsync(from, isKnown, () => ask)));
                }
                catch (Refusal)
                {
                }

                if (ask % 50 == 49)
                {
                    clock.Advance(options.HashesHeldFor / 2);
                }

                var waiting = asked.Where(one => !one.Hash.IsCompleted).ToList();
                Assert.Equal(waiting.Count, hashing.Waiting);
                Assert.All(waiting.CountBy(one => (one.From, one.IsKnown)), client => Assert.InRange(client.Value, 1, 2));
            }
        }
        finally
        {
            release.Set();
        }

        await first;
        var made = asked.Where(one => !one.Hash.IsFaulted).Select(one => one.Hash).ToList();
        Assert.NotEmpty(made);
        Assert.Contains(asked, one => one.Hash.IsFaulted);
        await Task.WhenAll(made);
        Assert.Equal(0, hashing.Waiting);
        foreach (var from in clients)
        {
            Assert.Equal(2, (await Task.WhenAll(hashing.RunAsync(from, false, () => 1), hashing.RunAsync(from, true, () => 1))).Sum());
        }
    }

    /// <summary>The order in which a held hasher takes the given hashes once it is let go.</summary>
    private static async Task<int[]> TakenOrderAsync(PasswordHashing hashing, (string From, bool IsKnown)[] asked)
    {
        using var release = new ManualResetEventSlim();
        var first = await StartHeldAsync(hashing, release);
        var taken = new List<int>();
        List<Task<int>> jobs;

        // A hash turned away at once must not keep the held one waiting, or the hasher never stops.
        try
        {
            jobs = [.. asked.Select((ask, index) => hashing.RunAsync(ask.From, ask.IsKnown, () =>
            {
                taken.Add(index);
                return index;
            }))];
        }
        finally
        {
            release.Set();
        }

        await first;
        await Task.WhenAll(jobs);
        return [.. taken];
    }

    /// <summary>Has the hasher start a hash that waits for the release, and returns once it has started.</summary>
    private static async Task<Task<string>> StartHeldAsync(PasswordHashing hashing, ManualResetEventSlim release)
    {
        using var started = new SemaphoreSlim(0);
        var job = hashing.RunAsync("10.9.9.9", false, () =>
        {
            started.Release();
            release.Wait();
            return "held";
        });
        await started.WaitAsync();
        return job;
    }

    private static Task<string> Hold(PasswordHashing hashing, ManualResetEventSlim release, string from, bool isKnown) =>
        hashing.RunAsync(from, isKnown, () =>
        {
            release.Wait();
            return from;
        });

    private static void AssertBusy(Func<Task<string>> ask)
    {
        var refusal = Assert.Throws<Refusal>(() =>
        {
            _ = ask();
        });
        Assert.Equal((StatusCodes.Status503ServiceUnavailable, Busy, (string?)null), (refusal.Status, refusal.Message, refusal.Code));
    }

    /// <summary>The faults that the hashers log.</summary>
    private sealed class Faults : ILogger<PasswordHashing>
    {
        private readonly List<string> lines = [];
        private readonly TaskCompletionSource logged = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>Ends once a fault is logged.</summary>
        public Task Logged => logged.Task;

        public List<string> Lines
        {
            get
            {
                lock (lines)
                {
                    return [.. lines];
                }
            }
        }

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel >= LogLevel.Error && exception is ThreadInterruptedException)
            {
                lock (lines)
                {
                    lines.Add(formatter(state, exception));
                }

                logged.TrySetResult();
            }
        }
    }
}
