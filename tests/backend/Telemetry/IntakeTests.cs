/*
 * Posts batches of events and logs to a real backend over HTTP, then checks both the status
 * answered and what the backend's own Intake holds afterwards. Bodies are built from Section,
 * closed by Batch and sent by PostAsync. Each test case starts a backend of its own, so the stored
 * events begin at none and the counts are exact. The test of the pause puts in a clock of its own,
 * so that it alone decides when a refusal is answered.
 */
using System.Net;
using System.Text;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Telemetry;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

public sealed class IntakeTests
{
    /// <summary>
    /// One event without the closing line of a batch. The eight bytes after the blank line are the
    /// fingerprint, highest byte first: 1 * 256 + 2 = 258. The record behind them holds a blank
    /// line itself, so a reader that split at every blank line would lose its end.
    /// </summary>
    private const string Section = "--b\nContent-Disposition: form-data; name=\"exit\"\n\n\0\0\0\0\0\0\u0001\u0002a\n\nb\n";

    [Fact]
    public async Task Events_are_stored_whole_and_only_the_newest_are_kept()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        var batch = Batch(Intake.MaxEventsPerBody);

        // Runs one time more than the division gives, so more is sent than is kept: were 1000 kept
        // and 100 sent a body, 11 bodies would carry 1100.
        for (var body = 0; body <= Intake.KeptEvents / Intake.MaxEventsPerBody; body++)
        {
            Assert.Equal(HttpStatusCode.OK, await PostAsync(backend, "v1/event?uid=u", batch));
            // Lets what the sender has spent fade, as full batches sent at one instant would add
            // up against its allowance.
            backend.Clock.Advance(backend.Get<AdmissionOptions>().Events.Refill);
        }

        var events = backend.Get<Intake>().Events();
        Assert.Equal(Intake.KeptEvents, events.Count);
        Assert.Equal(("exit", 258, "a\n\nb"), (events[0].Name, events[0].Fingerprint, Encoding.UTF8.GetString(events[0].Record)));
    }

    [Theory]
    [InlineData(0, HttpStatusCode.OK, 0)]
    [InlineData(Intake.MaxEventsPerBody, HttpStatusCode.OK, Intake.MaxEventsPerBody)]
    [InlineData(Intake.MaxEventsPerBody + 1, HttpStatusCode.RequestEntityTooLarge, 0)]
    public async Task A_body_carries_a_bounded_number_of_events(int count, HttpStatusCode expected, int stored)
    {
        await using var backend = await TestBackend.StartAsync(city: false);

        Assert.Equal(expected, await PostAsync(backend, "v1/event?uid=u", Batch(count)));
        // One event too many stores none at all, rather than the first ones up to the bound.
        Assert.Equal(stored, backend.Get<Intake>().Events().Count);
    }

    [Fact]
    public async Task An_empty_record_and_a_fingerprint_too_precise_for_a_double_are_kept_as_they_came()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        // The character 7F is a single byte in UTF-8, so eight of them fill the fingerprint
        // exactly and leave the record empty. The number they make is above 2^53 and would be
        // rounded in a double.
        var batch = $"--b\nname=\"exit\"\n\n{new string('\u007f', sizeof(long))}\n--b--\n";

        Assert.Equal(HttpStatusCode.OK, await PostAsync(backend, "v1/event?uid=u", batch));
        var received = Assert.Single(backend.Get<Intake>().Events());
        Assert.Equal(("exit", 0x7F7F_7F7F_7F7F_7F7F, 0), (received.Name, received.Fingerprint, received.Record.Length));
    }

    /// <summary>
    /// In turn: a batch without its closing line, a closed one with fewer bytes than a fingerprint
    /// takes, a log cut inside a string, and the same kind of log whole, which shows that the cut
    /// alone is refused.
    /// </summary>
    [Theory]
    [InlineData("v1/event", Section, HttpStatusCode.BadRequest)]
    [InlineData("v1/event", "--b\nname=\"exit\"\n\nshort\n--b--\n", HttpStatusCode.BadRequest)]
    [InlineData("v1/log", """{"session_id":"s","hash":"h","logs":["1# cut""", HttpStatusCode.BadRequest)]
    [InlineData("v1/log", """{"session_id":"s","hash":"h","logs":["1# whole"]}""", HttpStatusCode.OK)]
    public async Task A_cut_body_is_refused(string route, string body, HttpStatusCode expected)
    {
        await using var backend = await TestBackend.StartAsync(city: false);

        Assert.Equal(expected, await PostAsync(backend, route, body));
        Assert.Empty(backend.Get<Intake>().Events());
    }

    /// <summary>A refused body is answered once the backend's own pause is over, and not before.</summary>
    [Fact]
    public async Task A_refused_body_waits_out_the_backends_pause()
    {
        var (clock, length) = (new TimerWatch(), TimeSpan.FromMinutes(5));
        await using var backend = await TestBackend.StartAsync(
            city: false,
            customize: services => services.Replace(ServiceDescriptor.Singleton(new RefusalPause(new() { RefusalPause = length }, clock))));
        using var client = backend.Client();
        using var malformed = new StringContent("not a batch");
        var answer = client.PostAsync("v1/event", malformed);

        // Waits for the answer too, so that a backend that answered without a pause fails the next
        // check instead of hanging the test.
        await Task.WhenAny(clock.Waited.Task, answer);
        Assert.Equal((true, false), (clock.Waited.Task.IsCompleted, answer.IsCompleted));
        Assert.Equal(length, await clock.Waited.Task);
        clock.Advance(length);
        Assert.Equal(HttpStatusCode.BadRequest, (await answer).StatusCode);
    }

    private static string Batch(int count) => string.Concat(Enumerable.Repeat(Section, count)) + "--b--\n";

    private static async Task<HttpStatusCode> PostAsync(TestBackend backend, string route, string body)
    {
        using var client = backend.Client();
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        // The boundary must match the lines that begin with --b in the bodies above.
        content.Headers.Add("Content-Type", "multipart/mixed; boundary=\"b\"");
        return (await client.PostAsync(route, content)).StatusCode;
    }

    /// <summary>A clock that tells when the first timer is set on it, and for how long.</summary>
    private sealed class TimerWatch : FakeTimeProvider
    {
        /// <summary>
        /// Continuations run elsewhere, so the test does not go on inside the backend's call that
        /// sets the timer.
        /// </summary>
        public TaskCompletionSource<TimeSpan> Waited { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        // Told only once the timer is set, so that the clock that the test then moves on finds it.
        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            var timer = base.CreateTimer(callback, state, dueTime, period);
            // Only the first timer counts; a later one leaves the result as it is, where SetResult
            // would throw.
            Waited.TrySetResult(dueTime);
            return timer;
        }
    }
}
