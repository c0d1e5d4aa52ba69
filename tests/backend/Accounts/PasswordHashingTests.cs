using Halvoran.Backend.Accounts;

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
}
