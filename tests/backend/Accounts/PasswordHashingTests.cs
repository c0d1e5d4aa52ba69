using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Microsoft.AspNetCore.Http;

namespace Halvoran.Backend.Tests;

public sealed class PasswordHashingTests
{
    [Fact]
    public async Task A_hash_that_fails_fails_its_caller_and_the_hashers_go_on()
    {
        using var hashing = new PasswordHashing();

        await Assert.ThrowsAsync<FormatException>(() => hashing.RunAsync<string>(() => throw new FormatException()));

        Assert.Equal(
            Enumerable.Range(0, hashing.Hashers + 1),
            await Task.WhenAll(Enumerable.Range(0, hashing.Hashers + 1).Select(number => hashing.RunAsync(() => number))));
    }

    /// <summary>Shutting down waits for the hashes under way and those waiting, so that none writes to a store already closed.</summary>
    [Fact]
    public async Task Disposing_waits_for_every_hash_that_was_asked_for()
    {
        using var release = new ManualResetEventSlim();
        var hashing = new PasswordHashing();
        var jobs = Enumerable.Range(0, hashing.Hashers + 2).Select(number => hashing.RunAsync(() =>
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
    }

    /// <summary>Once every hasher is busy and the queue full, the next hash is turned away at once, as the server's fault.</summary>
    [Fact]
    public async Task A_hash_beyond_the_full_queue_is_refused_as_the_server_being_busy()
    {
        using var release = new ManualResetEventSlim();
        using var hashing = new PasswordHashing();
        var started = 0;
        List<Task<int>> held = [];
        try
        {
            // A hasher that starts a held job leaves room behind it, so the queue is filled again until every hasher holds one.
            while (Volatile.Read(ref started) < hashing.Hashers || held.Count < PasswordHashing.MostWaiting + hashing.Hashers)
            {
                try
                {
                    held.Add(hashing.RunAsync(() =>
                    {
                        Interlocked.Increment(ref started);
                        release.Wait();
                        return 0;
                    }));
                }
                catch (Refusal)
                {
                    await Task.Delay(1);
                }
            }

            var refusal = Assert.IsType<Refusal>(Record.Exception(() =>
            {
                _ = hashing.RunAsync(() => 1);
            }));
            Assert.Equal(
                (StatusCodes.Status503ServiceUnavailable, "The server is busy: try again shortly.", (string?)null),
                (refusal.Status, refusal.Message, refusal.Code));
        }
        finally
        {
            release.Set();
        }

        await Task.WhenAll(held);
        Assert.Equal(2, await hashing.RunAsync(() => 2));
    }
}
