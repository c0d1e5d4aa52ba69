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
}
