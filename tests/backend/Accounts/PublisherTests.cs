using System.Net;
using Caldrix.Halvoran.GameShared.Soap;
using Caldrix.Rnq.Accounts;
using Caldrix.Rnq.Accounts.Zqid;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Storage;
using Halvoran.Platform.Tests;
using CreationFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAccountCreation_ReplyUnpacker.FaultCodes;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

namespace Halvoran.Backend.Tests;

public sealed class PublisherTests : IAsyncLifetime
{
    private const string Email = "boss@example.com";
    private const string Password = "p<ss & 'word'";

    private TestBackend backend = null!;

    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync(city: false);
        Assert.Equal(CreationFault.None, await Create(Email, Password));
    }

    public Task DisposeAsync() => backend.DisposeAsync().AsTask();

    [Fact]
    public async Task Each_mistake_arrives_as_the_fault_that_the_screens_know()
    {
        Assert.Equal(CreationFault.AlreadyExists, await Create("BOSS@example.com", "another"));
        Assert.Equal(CreationFault.Malformed, await Create("no address", Password));
        Assert.Equal(SignInFault.BadPassword, (await SignIn("nobody@example.com", Password)).FaultCode);
        Assert.Equal(SignInFault.BadPassword, (await SignIn(Email, "another")).FaultCode);

        var entity = new StringContent("""<!DOCTYPE a [<!ENTITY b SYSTEM "file:///etc/passwd">]><a>&b;</a>""");
        var reply = await backend.Client().PostAsync("CLS/ZqAccountManagement.asmx", entity);
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Equal(CreationFault.Unknown, new ZQIDAccountCreation_ReplyUnpacker(await reply.Content.ReadAsByteArrayAsync()).FaultCode);
    }

    [Fact]
    public async Task A_sign_in_proves_the_account_until_its_token_expires_and_no_secret_is_stored()
    {
        using var device = new TestDevice(backend);
        var session = await SignIn(Email, Password);
        var proof = new ZqidAccountAccessInfo(new ZqidAccountProvider()) { VqsAccountId = session.AccountID, Token = session.AuthToken };

        await device.Accounts.AssociateAccountDeferred(proof).AsTask();
        Assert.Equal(device.Accounts.PlayerId, await device.Accounts.GetPlayerId(proof).AsTask());
        var stored = backend.Get<Database>().Find(
            $"SELECT password_hash || token_hash || hex(token_hash) AS secrets FROM publisher_accounts, publisher_tokens",
            row => row.Text("secrets"));
        Assert.DoesNotContain(Password, stored);
        Assert.DoesNotContain(session.AuthToken!, stored);

        backend.Clock.Advance(PublisherAccounts.TokenLifetime);
        var refusal = await Assert.ThrowsAsync<AccountException>(() => device.Accounts.GetPlayerId(proof).AsTask());
        Assert.Equal(HttpStatusCode.Unauthorized, refusal.StatusCode);
    }

    [Fact]
    public async Task The_three_steps_of_the_opt_in_need_a_ticket()
    {
        var credentials = new ZQIDEmailOptInAuth_CallPacker { EmailAddress = Email, Password = Password };
        var ticket = new ZQIDEmailOptInAuth_CallUnpacker(await Post("CLS/ZqAuthentication.asmx", credentials)).AuthToken!;
        var accounts = backend.Get<PublisherAccounts>();
        var account = accounts.HolderOf(ticket)!.Value;
        var query = new ZQIDEmailOptInSubscribe_CallPacker { Ticket = ticket };
        Assert.Empty(new ZQIDEmailOptInSubscribe_CallUnpacker(await Post("CLS/ZqSubscriptionManagement.asmx", query)).FaultString);

        Assert.NotEmpty(await OptIn("forged"));
        Assert.False(accounts.HasOptedIn(account));
        Assert.Empty(await OptIn(ticket));
        Assert.True(accounts.HasOptedIn(account));

        async Task<string> OptIn(string with) =>
            new ZQIDEmailOptIn_ReplyUnpacker(await Post("CLS/OptIn.asmx", new ZQIDEmailOptIn_CallPacker { AuthTicket = with })).FaultString;
    }

    private async Task<CreationFault> Create(string email, string password) => new ZQIDAccountCreation_ReplyUnpacker(
        await Post("CLS/ZqAccountManagement.asmx", new ZQIDAccountCreation_CallPacker { Email = email, Password = password })).FaultCode;

    private async Task<ZQIDAuthenticateViaCredentials_ReplyUnpacker> SignIn(string email, string password) => new(await Post(
        "TokenService/AuthenticatorService.svc", new ZQIDAuthenticateViaCredentials_CallPacker { Identity = email, Secret = password }));

    private async Task<byte[]> Post(string path, SoapCallPacker call)
    {
        var reply = await backend.Client().PostAsync(path, new StringContent(call.GetEnvelope()));
        return await reply.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync();
    }
}
