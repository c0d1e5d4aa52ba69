using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Soap;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>One client that sends the costliest requests it may, and what the others and the victim's account still get.</summary>
public sealed class FloodTests : GameTest
{
    private const string Email = "boss@example.com";
    private const string Password = "the right one";
    private const int LongBatch = 500;

    [Fact]
    public async Task A_wrong_password_and_an_unknown_address_get_one_answer()
    {
        await CreateAsync(Email, Password);

        var (wrong, unknown) = (await SignInAsync(Email, "guess"), await SignInAsync("nobody@example.com", Password));

        Assert.Equal((SignInFault.BadPassword, wrong.FaultString), (unknown.FaultCode, unknown.FaultString));
        Assert.Equal(SignInFault.None, (await SignInAsync(Email, Password)).FaultCode);
    }

    /// <summary>Guesses at one account, or at many accounts from one address.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Guessing_makes_even_the_right_password_wait_longer_and_longer(bool manyAccounts)
    {
        await CreateAsync(Email, Password);
        var wrong = (await SignInAsync(manyAccounts ? "first@example.com" : Email, "guess")).FaultString;
        var admission = Backend.Get<AdmissionOptions>();
        var free = manyAccounts ? admission.FreeFailuresPerAddress : admission.FreeFailuresPerAccount;
        for (var guess = 1; guess < free; guess++)
        {
            Assert.Equal(wrong, (await SignInAsync(manyAccounts ? $"n{guess}@example.com" : Email, $"guess {guess}")).FaultString);
        }

        var waiting = await SignInAsync(Email, Password);
        Assert.Equal(SignInFault.BadPassword, waiting.FaultCode);
        Assert.NotEqual(wrong, waiting.FaultString);

        Wait((long)admission.SignInFirstWait.TotalSeconds);
        Assert.Equal(wrong, (await SignInAsync(Email, "wrong again")).FaultString);
        Wait((long)admission.SignInFirstWait.TotalSeconds);
        Assert.Equal(waiting.FaultString, (await SignInAsync(Email, Password)).FaultString);

        Wait((long)admission.SignInLongestWait.TotalSeconds);
        Assert.Equal(SignInFault.None, (await SignInAsync(Email, Password)).FaultCode);
    }

    [Fact]
    public async Task A_longest_batch_lets_others_in_between_its_steps_and_a_retry_of_it_is_applied_once()
    {
        var session = Backend.Get<SessionStore>();
        var generator = Player.Profile.HarvestInfo.Value[0].IID;
        var batch = Player.Batch([.. Enumerable.Range(0, LongBatch).Select(_ => new Harvest_BaseModeOp(generator, 0, CurrencyType.eCTCash))]);

        // Whatever the database lets through while the batch runs has been committed by a step of it.
        var sending = Player.SendAsync(batch);
        var seen = new HashSet<int>();
        while (!sending.IsCompleted)
        {
            seen.Add(Kept(session));
        }

        var answer = await sending;
        Assert.Contains(seen, done => done is > 0 and < LongBatch);
        Player.LockCount--;
        Assert.Equal(GameWire.Pack(answer), GameWire.Pack(await Player.SendAsync(batch)));
    }

    /// <summary>
    /// A batch of visits, each the first of a step of its own, each followed by a harvest, answers each operation once and in order, the
    /// first of them from the rows that its steps kept. Given up while the writer is held after a step of it, it ends where a step
    /// ended, and its retry goes on from there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_longest_batch_is_answered_whole_from_its_kept_steps_and_so_is_a_retry_of_it_given_up(bool givenUp)
    {
        var (session, database) = (Backend.Get<SessionStore>(), Backend.Get<Storage.Database>());
        var generator = Player.Profile.HarvestInfo.Value[0].IID;
        var batch = Player.Batch([.. Enumerable.Range(0, LongBatch / 2).SelectMany(_ => new BaseModeOperation[]
        {
            new ViewFriendBase_BaseModeOp("Nobody"), new Harvest_BaseModeOp(generator, 0, CurrencyType.eCTCash),
        })]);

        if (givenUp)
        {
            var sending = Player.SendAsync(batch);
            SpinWait.SpinUntil(() => Kept(session) > 0);
            using var held = new ManualResetEventSlim();
            using var release = new ManualResetEventSlim();
            var holding = database.TransactAsync(() =>
            {
                held.Set();
                release.Wait();
            });
            held.Wait();

            // While the writer is held, at most the one step that the batch has queued is still to commit.
            var given = Kept(session);
            Player.Http.CancelPendingRequests();
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => sending);
            release.Set();
            await holding;
            Assert.InRange(given, 1, LongBatch - 4);
        }

        var answer = await Player.SendAsync(batch);
        Assert.Equal(
            Enumerable.Range(0, LongBatch).Select(index => index % 2 == 0 ? typeof(ViewFriendBase_Reply) : null),
            answer.replies!.Select(reply => reply?.GetType()));
        Player.LockCount--;
        Assert.Equal(GameWire.Pack(answer), GameWire.Pack(await Player.SendAsync(batch)));
    }

    // The first step keeps its replies in the session's last answer, and each later step its own beside it.
    private int Kept(SessionStore session) =>
        session.Find(Player.Id)!.LastAnswer is { Length: > 0 } last
            ? GameWire.Unpack<Heartbeat_Reply>(last).replies!.Count
                + session.LaterReplies(Player.Id).Sum(later => GameWire.Unpack<Heartbeat_Reply>(later).replies!.Count)
            : 0;

    private async Task CreateAsync(string email, string password)
    {
        using var client = Backend.Client();
        var call = new ZQIDAccountCreation_CallPacker { Email = email, Password = password };
        (await client.PostAsync("CLS/ZqAccountManagement.asmx", new StringContent(call.GetEnvelope()))).EnsureSuccessStatusCode();
    }

    private async Task<ZQIDAuthenticateViaCredentials_ReplyUnpacker> SignInAsync(string email, string password)
    {
        using var client = Backend.Client();
        var call = new ZQIDAuthenticateViaCredentials_CallPacker { Identity = email, Secret = password };
        using var reply = await client.PostAsync("TokenService/AuthenticatorService.svc", new StringContent(call.GetEnvelope()));
        return new(await reply.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync());
    }
}
