using System.Net;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Microsoft.AspNetCore.Http;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Many sign-ins and new accounts at once, each of which costs a slow hash, and the players who only want to play.</summary>
public sealed class PasswordFloodTests() : GameTest(city: false)
{
    private const string Password = "the right one";

    [Fact]
    public async Task While_every_hasher_is_busy_and_the_queue_full_a_further_sign_in_is_turned_away_and_play_goes_on()
    {
        using var hold = new ManualResetEventSlim();
        var hashing = Backend.Get<PasswordHashing>();
        List<Task<bool>> held = [];
        try
        {
            // Once every hasher has started a held job, the queue stays as full as it is left.
            var started = 0;
            var isFull = false;
            while (!isFull)
            {
                isFull = Volatile.Read(ref started) == hashing.Hashers;
                while (TryHold(hashing, hold, () => Interlocked.Increment(ref started)) is { } job)
                {
                    held.Add(job);
                }

                await Task.Delay(1);
            }

            Assert.Equal(PasswordHashing.MostWaiting + hashing.Hashers, held.Count);
            var turnedAway = await SignInAsync("boss@example.com", Password);
            await Player.SendAsync(new Harvest_BaseModeOp(Player.Profile.HarvestInfo.Value[0].IID, 0, CurrencyType.eCTCash));

            Assert.Equal(HttpStatusCode.ServiceUnavailable, turnedAway.Status);
            Assert.All(held, job => Assert.False(job.IsCompleted));
        }
        finally
        {
            hold.Set();
        }

        await Task.WhenAll(held);
        await CreateAsync("boss@example.com");
        Assert.Equal(SignInFault.None, (await SignInAsync("boss@example.com", Password)).Fault);
    }

    [Fact]
    public async Task Many_accounts_made_at_once_can_each_be_signed_in_to()
    {
        var emails = Enumerable.Range(0, 8).Select(index => $"player{index}@example.com").ToList();

        var made = await Task.WhenAll(emails.Select(CreateAsync));
        var signedIn = await Task.WhenAll(emails.Select(email => SignInAsync(email, Password)));

        Assert.All(made, status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.All(signedIn, reply => Assert.Equal((HttpStatusCode.OK, SignInFault.None), (reply.Status, reply.Fault)));
    }

    private static Task<bool>? TryHold(PasswordHashing hashing, ManualResetEventSlim hold, Action start)
    {
        try
        {
            return hashing.RunAsync(() =>
            {
                start();
                hold.Wait();
                return true;
            });
        }
        catch (Refusal refusal) when (refusal.Status == StatusCodes.Status503ServiceUnavailable)
        {
            return null;
        }
    }

    private async Task<HttpStatusCode> CreateAsync(string email)
    {
        using var client = Backend.Client();
        var call = new ZQIDAccountCreation_CallPacker { Email = email, Password = Password };
        return (await client.PostAsync("CLS/ZqAccountManagement.asmx", new StringContent(call.GetEnvelope()))).StatusCode;
    }

    private async Task<(HttpStatusCode Status, SignInFault Fault)> SignInAsync(string email, string password)
    {
        using var client = Backend.Client();
        var call = new ZQIDAuthenticateViaCredentials_CallPacker { Identity = email, Secret = password };
        using var reply = await client.PostAsync("TokenService/AuthenticatorService.svc", new StringContent(call.GetEnvelope()));
        return (reply.StatusCode, new ZQIDAuthenticateViaCredentials_ReplyUnpacker(await reply.Content.ReadAsByteArrayAsync()).FaultCode);
    }
}
