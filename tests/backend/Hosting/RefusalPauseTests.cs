using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

public sealed class RefusalPauseTests
{
    private static readonly TimeSpan Length = TimeSpan.FromSeconds(3);

    /// <summary>Longer than anything that is answered on the machine's time takes, however slow the machine.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A refusal that waiting mends, whether the work throws it at once or later, is answered once the pause is over and not a tick
    /// sooner, and is the work's own; what is given, and a refusal that waiting does not mend, are answered at once. Run away from the
    /// test's own context, so that each step of the answer runs as soon as what it waits for is done.
    /// </summary>
    [Fact]
    public Task Only_a_refusal_that_waiting_mends_waits_for_the_pause() => Task.Run(async () =>
    {
        // Each work is given what is refused once the answer has begun to wait for it.
        (string Name, Func<Task<string>, Task<string>> Work, bool Pauses, string Answer)[] table =
        [
            ("busy", _ => throw Refusal.Busy(), true, "503"),
            ("too many", _ => throw Refusal.TooMany("Too many.", TimeSpan.FromMinutes(5)), true, "429"),
            ("busy later", later => later, true, "503"),
            ("bad request", _ => throw Refusal.BadRequest("Malformed."), false, "400"),
            ("given", _ => Task.FromResult("given"), false, "given"),
        ];
        foreach (var (name, work, pauses, expected) in table)
        {
            var (clock, later) = (new FakeTimeProvider(), new TaskCompletionSource<string>());
            var answer = new RefusalPause(new() { RefusalPause = Length }, clock).AnswerAsync(() => work(later.Task));
            later.SetException(Refusal.Busy());

            clock.Advance(Length - TimeSpan.FromTicks(1));
            Assert.Equal((name, !pauses), (name, answer.IsCompleted));

            clock.Advance(TimeSpan.FromTicks(1));
            Assert.Equal((name, expected), (name, await AnsweredAsync(answer)));
        }
    });

    /// <summary>
    /// A refusal whose asker has gone, before its pause began or during it, is answered with the work's own refusal on the machine's
    /// time, however long the pause's clock stands still, rather than with a fault of the pause ended early; one whose asker stays
    /// waits the pause out.
    /// </summary>
    [Fact]
    public Task A_refusal_is_answered_as_soon_as_its_asker_has_gone() => Task.Run(async () =>
    {
        (string Name, bool GoneBefore, bool GoneDuring)[] table = [("gone before", true, false), ("gone during", false, true), ("stays", false, false)];
        foreach (var (name, goneBefore, goneDuring) in table)
        {
            var clock = new FakeTimeProvider();
            using var gone = new CancellationTokenSource();
            if (goneBefore)
            {
                await gone.CancelAsync();
            }

            var answer = new RefusalPause(new() { RefusalPause = Length }, clock)
                .AnswerAsync(() => Task.FromException<string>(Refusal.Busy()), gone.Token);
            clock.Advance(Length - TimeSpan.FromTicks(1));
            if (goneDuring)
            {
                await gone.CancelAsync();
            }

            if (!goneBefore && !goneDuring)
            {
                Assert.False(answer.IsCompleted, name);
                clock.Advance(TimeSpan.FromTicks(1));
            }

            Assert.Equal((name, "503"), (name, await AnsweredAsync(answer).WaitAsync(Patience)));
        }
    });

    /// <summary>
    /// Of 16 places, a crowd of connections turned away from many networks of 16 bits of one of 8 waits in that one's half, and the
    /// rest of it is turned away at once; a connection of an untouched network of 8 bits still waits, and not a tick less than the
    /// pause, and once the waiting ones are answered the crowd waits again.
    /// </summary>
    [Fact]
    public Task Turned_away_connections_wait_out_the_pause_while_their_networks_have_a_place() => Task.Run(() =>
    {
        var clock = new FakeTimeProvider();
        var pause = new RefusalPause(new() { RefusalPause = Length, MostPausing = 16 }, clock);
        var crowd = Enumerable.Range(0, 40).Select(network => pause.TryPause(Networks.Of($"10.{network}.0.1"))).ToList();
        var untouched = pause.TryPause(Networks.Of("11.0.0.1"));
        Assert.Equal(
            (8, 8, false),
            (crowd.Count(wait => wait is not null), crowd.Count(wait => wait is { IsCompleted: false }), untouched!.IsCompleted));

        clock.Advance(Length - TimeSpan.FromTicks(1));
        Assert.Equal((8, false), (crowd.Count(wait => wait is { IsCompleted: false }), untouched.IsCompleted));
        clock.Advance(TimeSpan.FromTicks(1));
        Task.WaitAll([.. crowd.OfType<Task>(), untouched]);

        var next = pause.TryPause(Networks.Of("10.0.0.1"));
        Assert.False(next!.IsCompleted);
        clock.Advance(Length);
        next.Wait();
    });

    /// <summary>
    /// A wait left before the pause is over, as a connection's whose client goes, is over at once and gives its place back then: the
    /// network's next connection turned away waits in it, where one not left keeps the place to the end of the pause.
    /// </summary>
    [Fact]
    public Task A_wait_left_early_gives_its_place_back_at_once() => Task.Run(() =>
    {
        var clock = new FakeTimeProvider();
        var pause = new RefusalPause(new() { RefusalPause = Length, MostPausing = 2 }, clock);
        var network = Networks.Of("10.0.0.1");
        using var leaving = new CancellationTokenSource();
        var left = pause.TryPause(network, leaving.Token);
        Assert.Null(pause.TryPause(network));

        leaving.Cancel();
        left!.Wait();
        var next = pause.TryPause(network);
        Assert.Equal((false, null), (next!.IsCompleted, pause.TryPause(network)));
        clock.Advance(Length);
        next.Wait();
    });

    /// <summary>
    /// Each backend has a pause of its own: where one's places are all taken, by as many networks of 12 bits of IPv6 each waiting with
    /// one, another's turned-away connection still waits.
    /// </summary>
    [Fact]
    public async Task Each_backend_has_a_pause_of_its_own()
    {
        await using var first = await TestBackend.StartAsync(city: false);
        await using var second = await TestBackend.StartAsync(city: false);
        var full = first.Get<RefusalPause>();
        var crowd = Enumerable.Range(0, full.Most)
            .Select(network => full.TryPause(Networks.Of($"{0x2000 + (network << 4):x}::1"))).ToList();

        Assert.Equal(
            (null, false),
            (full.TryPause(Networks.Of("11.0.0.1")), second.Get<RefusalPause>().TryPause(Networks.Of("11.0.0.1"))?.IsCompleted));
        await Task.WhenAll(crowd.OfType<Task>());
    }

    /// <returns>What the work gave, or the status of its refusal.</returns>
    private static async Task<string> AnsweredAsync(Task<string> answer)
    {
        try
        {
            return await answer;
        }
        catch (Refusal refusal)
        {
            return $"{refusal.Status}";
        }
    }
}
