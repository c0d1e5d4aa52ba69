using System.Collections.Concurrent;
using System.Net;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Many sign-ins and new accounts at once, each of which costs a slow hash, and the players who only want to play.</summary>
public sealed class PasswordFloodTests() : GameTest(city: false)
{
    private const string Password = "the right one";
    private const string Owner = "boss@example.com";
    private const int Parallel = 96;

    /// <summary>What a flood's request that the server closed its connection on is counted as.</summary>
    private const HttpStatusCode Closed = 0;

    private int nextAddress;

    /// <summary>
    /// Wrong passwords for names that are no account from three hundred addresses of one network at once, more than the places to wait
    /// for a hash, each guesser on a new address every fifteen: their network holds its share of the places and the rest are told
    /// that the server is busy; the owner's known device takes turns with them, and a new device and a new account from another network
    /// find a place and wait for one of their hashes at most.
    /// </summary>
    [Fact]
    public async Task While_strangers_guess_from_many_addresses_the_owner_a_new_device_and_a_new_account_get_in()
    {
        const int Guessers = 300;
        var cookie = await MakeOwnerAsync();
        var guessers = new HttpClient?[Guessers];
        try
        {
            var replies = await WhileFloodedAsync(
                Guessers,
                Guessers,
                async (guesser, guess, stop) =>
                {
                    if (guess % 15 == 0)
                    {
                        guessers[guesser]?.Dispose();
                        var address = Interlocked.Increment(ref nextAddress);
                        guessers[guesser] = Backend.From($"127.5.{address / 100}.{1 + (address % 100)}");
                    }

                    try
                    {
                        return (await guessers[guesser]!.SignInAsync($"nobody.{guesser}.{guess}@example.com", "guess", null, stop)).Status;
                    }
                    catch (HttpRequestException)
                    {
                        // Their networks hold their share of the connections, and their newest take the slots of their idlest.
                        return Closed;
                    }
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

            Assert.All(replies, status => Assert.Contains(status, new[] { HttpStatusCode.OK, HttpStatusCode.ServiceUnavailable, Closed }));
        }
        finally
        {
            Array.ForEach(guessers, guesser => guesser?.Dispose());
        }
    }

    /// <summary>
    /// A machine signs in to an account of its own, with its right password and newest cookie, many times at once and again and again:
    /// it waits behind its own, the owner does not, its tokens stay few, and its sign-ins are counted until it must wait for them.
    /// </summary>
    [Fact]
    public async Task While_another_signs_in_to_an_account_of_their_own_many_at_once_the_owner_gets_in()
    {
        const string Theirs = "mine@example.com";
        const string TooMany = "There have been too many sign-ins: try again later.";
        var cookie = await MakeOwnerAsync();
        using var attacker = Backend.From("127.0.0.6");
        Assert.Equal(HttpStatusCode.OK, (await attacker.CreateAsync(Theirs, Password)).Status);
        var theirs = (await attacker.SignInAsync(Theirs, Password)).Cookie;

        await WhileFloodedAsync(
            Parallel,
            1,
            async (_, _, stop) =>
            {
                var answer = await attacker.SignInAsync(Theirs, Password, theirs, stop);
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
        // From another address, so that no hash that the flood left waiting at its own can stand in the way.
        using var again = Backend.From("127.0.0.10");
        var refused = false;
        for (var signIn = 0; signIn <= Backend.Get<AdmissionOptions>().FreeSignInsPerAccount && !refused; signIn++)
        {
            var answer = await again.SignInAsync(Theirs, Password, theirs);
            theirs = answer.Cookie ?? theirs;
            refused = answer.Reply.FaultString == TooMany;
        }

        Assert.True(refused);
        var kept = Backend.Get<Database>().Number(
            $"SELECT count(*) FROM publisher_tokens JOIN publisher_accounts ON id = account WHERE email = {Theirs}");
        Assert.InRange(kept, 1, PublisherAccounts.TokensPerAccount);
    }

    /// <summary>
    /// One address that has used its turns waits for the next, one more is turned away, and neither another address nor the owner's
    /// known device behind the same address is held up. Asking again at once each time it is turned away, as a flooder does, it is
    /// answered once a second and not a tick sooner: asked again and again as fast as they were answered, refusals would cost the
    /// server as much as any request. The pauses run on a clock of their own, which moves only when it is moved on.
    /// </summary>
    [Fact]
    public async Task An_address_that_asks_again_and_again_waits_for_its_turn_alone()
    {
        var second = TimeSpan.FromSeconds(1);
        var pauses = new PauseClock();
        var admission = new AdmissionOptions { PublisherPace = new(1, 1, TimeSpan.FromHours(1), 1) };
        await using var paced = await TestBackend.StartAsync(
            city: false,
            admission: admission,
            customize: services => services.Replace(ServiceDescriptor.Singleton(new RefusalPause(admission, pauses))));

        // Answered while no pause begins, so not held up by one.
        async Task<PublisherCalls.Answer> UnpausedAsync(Task<PublisherCalls.Answer> asking)
        {
            Assert.Same(asking, await Task.WhenAny(asking, pauses.BegunAsync(pauses.Begun + 1)));
            return await asking;
        }

        // Answered once the pause that it began, the one after the last that is over, is over too, and not a tick sooner.
        async Task<PublisherCalls.Answer> PausedAsync(Task<PublisherCalls.Answer> asking)
        {
            var pause = pauses.Over + 1;
            await pauses.BegunAsync(pause);
            pauses.Advance(second - TimeSpan.FromTicks(1));
            Assert.Equal((pause - 1, false), (pauses.Over, asking.IsCompleted));
            pauses.Advance(TimeSpan.FromTicks(1));
            Assert.Equal(pause, pauses.Over);
            return await asking;
        }

        string? cookie;
        using (var maker = paced.From("127.0.0.9"))
        {
            (var status, cookie) = await maker.CreateAsync(Owner, Password);
            Assert.Equal(HttpStatusCode.OK, status);
        }

        using var greedy = paced.From("127.0.0.7");
        using var giveUp = new CancellationTokenSource();
        Assert.Equal(HttpStatusCode.OK, (await UnpausedAsync(greedy.SignInAsync(Owner, "guess"))).Status);
        var asked = new[] { greedy.SignInAsync(Owner, "guess", null, giveUp.Token), greedy.SignInAsync(Owner, "guess", null, giveUp.Token) };

        // One of them waits for the next turn, the other for the end of its pause: neither is answered while the clock stands still.
        var firstAnswered = Task.WhenAny(asked);
        var turnedAway = firstAnswered.Unwrap();
        Assert.NotSame(turnedAway, await Task.WhenAny(turnedAway, pauses.BegunAsync(1)));
        using var other = paced.From("127.0.0.8");
        Assert.Equal(SignInFault.None, (await UnpausedAsync(other.SignInAsync(Owner, Password))).Reply.FaultCode);
        using var ownerBehindTheSameAddress = paced.From("127.0.0.7");
        Assert.Equal(
            SignInFault.None, (await UnpausedAsync(ownerBehindTheSameAddress.SignInAsync(Owner, Password, cookie))).Reply.FaultCode);
        Assert.DoesNotContain(asked, ask => ask.IsCompleted);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await PausedAsync(turnedAway)).Status);
        for (var again = 0; again < 3; again++)
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await PausedAsync(greedy.SignInAsync(Owner, "guess"))).Status);
        }

        var refused = await firstAnswered;
        Assert.False(asked.Single(ask => ask != refused).IsCompleted);
        await giveUp.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => Task.WhenAll(asked));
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

    /// <summary>Floods with many sign-ins at once, each flooder one after another, and does the honest work once the flood is under way.</summary>
    /// <param name="flooders">How many sign in at once.</param>
    /// <param name="warmUp">How many replies the flood has had when it is under way.</param>
    /// <param name="signIn">Sends a flooder's next sign-in, given the flooder's number, how many it has sent and what stops it.</param>
    /// <returns>The status of every reply that the flood had.</returns>
    private static async Task<List<HttpStatusCode>> WhileFloodedAsync(
        int flooders, int warmUp, Func<int, int, CancellationToken, Task<HttpStatusCode>> signIn, Func<Task> honest)
    {
        using var stop = new CancellationTokenSource();
        var replies = new ConcurrentQueue<HttpStatusCode>();
        var underWay = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var flood = Task.WhenAll(Enumerable.Range(0, flooders).Select(flooder => Task.Run(async () =>
        {
            try
            {
                for (var count = 0; !stop.IsCancellationRequested; count++)
                {
                    replies.Enqueue(await signIn(flooder, count, stop.Token));
                    if (replies.Count >= warmUp)
                    {
                        underWay.TrySetResult();
                    }
                }
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
            }
        })));

        try
        {
            await Task.WhenAny(underWay.Task, flood).Unwrap();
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
