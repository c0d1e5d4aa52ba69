using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

public sealed class RefusalPauseTests
{
    private static readonly TimeSpan Length = TimeSpan.FromSeconds(3);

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
            var answer = new RefusalPause(Length, clock).AnswerAsync(() => work(later.Task));
            later.SetException(Refusal.Busy());

            clock.Advance(Length - TimeSpan.FromTicks(1));
            Assert.Equal((name, !pauses), (name, answer.IsCompleted));

            clock.Advance(TimeSpan.FromTicks(1));
            Assert.Equal((name, expected), (name, await AnsweredAsync(answer)));
        }
    });

    /// <summary>
    /// Connections that are turned away wait out the pause while fewer than the most wait, and not a tick less; the one beyond is turned
    /// away at once, and once the waiting ones are answered the next waits again.
    /// </summary>
    [Fact]
    public Task Turned_away_connections_wait_out_the_pause_only_while_fewer_than_the_most_wait() => Task.Run(() =>
    {
        var clock = new FakeTimeProvider();
        var pause = new RefusalPause(Length, clock, most: 2);
        Task[] waiting = [pause.PauseAsync(), pause.PauseAsync()];
        Assert.True(pause.PauseAsync().IsCompleted);

        clock.Advance(Length - TimeSpan.FromTicks(1));
        Assert.Equal([false, false], waiting.Select(wait => wait.IsCompleted));
        clock.Advance(TimeSpan.FromTicks(1));
        Task.WaitAll(waiting);

        var next = pause.PauseAsync();
        Assert.False(next.IsCompleted);
        clock.Advance(Length);
        next.Wait();
    });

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
