using System.Collections.Concurrent;
using System.Net;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Storage;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Many sign-ins and new accounts at once, each of which costs a slow hash, and the players who only want to play.</summary>
public sealed class PasswordFloodTests() : GameTest(city: false)
{
    private const string Password = "the right one";
    private const string Owner = "boss@example.com";
    private const int Parallel = 96;

    private int nextAddress;

    /// <summary>
    /// Wrong passwords for names that are no account, more at once than the hashers' lines held in all before, each guesser on a new
    /// address every fifteen: the owner's known device goes ahead of them, and a new device and a new account wait their turn among them.
    /// </summary>
    [Fact]
    public async Task While_strangers_guess_from_rotating_addresses_the_owner_a_new_device_and_a_new_account_get_in()
    {
        var cookie = await MakeOwnerAsync();
        var guessers = new HttpClient?[Parallel];
        try
        {
            var replies = await WhileFloodedAsync(
                async (guesser, guess) =>
                {
                    if (guess % 15 == 0)
                    {
                        guessers[guesser]?.Dispose();
                        var address = Interlocked.Increment(ref nextAddress);
                        guessers[guesser] = Backend.From($"127.5.{address / 256}.{address % 256}");
                    }

                    return (await guessers[guesser]!.SignInAsync($"nobody.{guesser}.{guess}@example.com", "guess")).Status;
                },
                async () =>
                {
                    for (var signIn = 0; signIn < 3; signIn++)
                    {
                        cookie = await AssertSignsInAsync("127.0.0.2", cookie);
                    }

                    await AssertSignsInAsync("127.0.0.3", null);
                    using var newcomer = Backend.From("127.0.0.4");
                    Assert.Equal(HttpStatusCode.OK, (await newcomer.CreateAsync("newcomer@example.com", Password)).Status);
                    await Player.SendAsync(new Harvest_BaseModeOp(Player.Profile.HarvestInfo.Value[0].IID, 0, CurrencyType.eCTCash));
                });

            Assert.All(replies, status => Assert.Equal(HttpStatusCode.OK, status));
        }
        finally
        {
            Array.ForEach(guessers, guesser => guesser?.Dispose());
        }
    }

    /// <summary>
    /// A machine signs in to an account of its own, with its right password and newest cookie, many times at once and again and again:
    /// it waits behind its own few at a time and then for its count of sign-ins, the owner does not, and its tokens stay few.
    /// </summary>
    [Fact]
    public async Task While_another_signs_in_to_an_account_of_their_own_many_at_once_the_owner_gets_in()
    {
        const string Theirs = "mine@example.com";
        var cookie = await MakeOwnerAsync();
        using var attacker = Backend.From("127.0.0.6");
        Assert.Equal(HttpStatusCode.OK, (await attacker.CreateAsync(Theirs, Password)).Status);
        var theirs = (await attacker.SignInAsync(Theirs, Password)).Cookie;

        var replies = await WhileFloodedAsync(
            async (_, _) =>
            {
                var answer = await attacker.SignInAsync(Theirs, Password, theirs);
                theirs = answer.Cookie ?? theirs;
                return answer.Status;
            },
            async () =>
            {
                for (var signIn = 0; signIn < 3; signIn++)
                {
                    cookie = await AssertSignsInAsync("127.0.0.2", cookie);
                }
            });

        Assert.Contains(HttpStatusCode.ServiceUnavailable, replies);
        var kept = Backend.Get<Database>().Number(
            $"SELECT count(*) FROM publisher_tokens JOIN publisher_accounts ON id = account WHERE email = {Theirs}");
        Assert.InRange(kept, 1, PublisherAccounts.TokensPerAccount);
        Assert.Equal(
            "There have been too many sign-ins: try again later.", (await attacker.SignInAsync(Theirs, Password, theirs)).Reply.FaultString);
    }

    [Fact]
    public async Task Many_accounts_made_at_once_can_each_be_signed_in_to()
    {
        var emails = Enumerable.Range(0, 8).Select(index => $"player{index}@example.com").ToList();
        using var http = Backend.Client();

        var made = await Task.WhenAll(emails.Select(email => http.CreateAsync(email, Password)));
        var signedIn = await Task.WhenAll(emails.Select(email => http.SignInAsync(email, Password)));

        Assert.All(made, reply => Assert.Equal(HttpStatusCode.OK, reply.Status));
        Assert.All(signedIn, reply => Assert.Equal((HttpStatusCode.OK, SignInFault.None), (reply.Status, reply.Reply.FaultCode)));
    }

    /// <summary>Makes the owner's account, and signs in to it once from the owner's device.</summary>
    /// <returns>The device's cookie.</returns>
    private async Task<string?> MakeOwnerAsync()
    {
        using var device = Backend.From("127.0.0.2");
        Assert.Equal(HttpStatusCode.OK, (await device.CreateAsync(Owner, Password)).Status);
        return (await device.SignInAsync(Owner, Password)).Cookie;
    }

    /// <returns>The cookie that the sign-in gave.</returns>
    private async Task<string?> AssertSignsInAsync(string from, string? cookie)
    {
        using var device = Backend.From(from);
        var answer = await device.SignInAsync(Owner, Password, cookie);
        Assert.Equal((HttpStatusCode.OK, SignInFault.None), (answer.Status, answer.Reply.FaultCode));
        return answer.Cookie;
    }

    /// <summary>Floods with many sign-ins at once, each flooder one after another, and does the honest work once each has had a reply.</summary>
    /// <param name="signIn">Sends a flooder's next sign-in, given the flooder's number and how many it has sent.</param>
    /// <returns>The status of every reply that the flood had.</returns>
    private static async Task<List<HttpStatusCode>> WhileFloodedAsync(Func<int, int, Task<HttpStatusCode>> signIn, Func<Task> honest)
    {
        using var stop = new CancellationTokenSource();
        var replies = new ConcurrentQueue<HttpStatusCode>();
        var waiting = Parallel;
        var flooding = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var flood = Task.WhenAll(Enumerable.Range(0, Parallel).Select(flooder => Task.Run(async () =>
        {
            for (var count = 0; !stop.IsCancellationRequested; count++)
            {
                replies.Enqueue(await signIn(flooder, count));
                if (count == 0 && Interlocked.Decrement(ref waiting) == 0)
                {
                    flooding.SetResult();
                }
            }
        })));

        try
        {
            await Task.WhenAny(flooding.Task, flood).Unwrap();
            await honest();
        }
        finally
        {
            await stop.CancelAsync();
            await flood;
        }

        return [.. replies];
    }
}
