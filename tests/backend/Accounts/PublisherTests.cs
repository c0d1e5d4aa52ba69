/*
 * Exercises account creation, sign-in and email opt-in over HTTP against a running test backend,
 * with calls packed and replies unpacked by the shared SOAP types. xUnit makes a new instance of
 * the class for each test, so InitializeAsync gives each one its own backend that already holds
 * the account of Email and Password. Create, SignIn and Post send plain calls, while SignInWith
 * also carries a device cookie and FailAsync uses it to make the account wait. Time passes by
 * advancing the backend's clock, so expiries and waits are checked to the second without sleeping.
 */
using System.Net;
using System.Text;
using System.Xml.Linq;
using Caldrix.Halvoran.GameShared.Soap;
using Caldrix.Rnq.Accounts;
using Caldrix.Rnq.Accounts.Zqid;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;
using Halvoran.Backend.Tests.Hostile;
using Halvoran.Platform.Tests;
using CreationFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAccountCreation_ReplyUnpacker.FaultCodes;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

namespace Halvoran.Backend.Tests;

public sealed class PublisherTests : IAsyncLifetime
{
    private const string Email = "boss@example.com";
    /// <summary>
    /// The angle bracket, ampersand and quotes must be escaped in the envelope and restored by the
    /// service, or the sign-ins with this password would fail.
    /// </summary>
    private const string Password = "p<ss & 'word'";
    /// <summary>
    /// Compared as a whole text, because a try that is held back carries the same code as a wrong
    /// password and the fault code could not tell the two apart.
    /// </summary>
    private const string TooMany = "There have been too many failed sign-ins: try again later.";

    private TestBackend backend = null!;

    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync(city: false);
        // Asserted here so that a failed creation shows up as such and not as a puzzling refusal
        // later in a test.
        Assert.Equal(CreationFault.None, await Create(Email, Password));
    }

    public Task DisposeAsync() => backend.DisposeAsync().AsTask();

    [Fact]
    public async Task Each_mistake_arrives_as_the_fault_that_the_screens_know()
    {
        // Differs from the existing account in case and in password, so addresses are matched
        // without regard to case.
        Assert.Equal(CreationFault.AlreadyExists, await Create("BOSS@example.com", "another"));
        Assert.Equal(CreationFault.Malformed, await Create("no address", Password));
        // A display name around a valid address is still malformed: the whole text has to be the
        // bare address.
        Assert.Equal(CreationFault.Malformed, await Create("Crew <crew@example.com>", Password));
        Assert.Equal(CreationFault.Malformed, await Create("crew@example.com", ""));
        // The same address succeeds once its password is not empty, so the refused tries above did
        // not take it, and a single character is enough.
        Assert.Equal(CreationFault.None, await Create("crew@example.com", "x"));
        // A sign-in without a fault string counts as a success.
        foreach (var (email, password) in new[] { ("nobody@example.com", Password), (Email, "another") })
        {
            var refusal = await SignIn(email, password);
            // An unknown address and a wrong password bring the same fault code.
            Assert.Equal((SignInFault.BadPassword, false), (refusal.FaultCode, string.IsNullOrEmpty(refusal.FaultString)));
        }

        // A document type with an external entity is refused as a bad request, and its reply holds
        // no fault code that the creation unpacker knows. It is posted directly because Post
        // throws on a status that is no success.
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

        // The account has to be tied to this device's player first; GetPlayerId then finds that
        // player by the account.
        await device.Accounts.AssociateAccountDeferred(proof).AsTask();
        Assert.Equal(device.Accounts.PlayerId, await device.Accounts.GetPlayerId(proof).AsTask());
        // The join has no condition, but one account and one sign-in so far make it a single row.
        // The token's hash is read both as it stands and in hexadecimal, so a token kept in either
        // form would be found.
        var stored = backend.Get<Database>().Find(
            $"SELECT password_hash || token_hash || hex(token_hash) AS secrets FROM publisher_accounts, publisher_tokens",
            row => row.Text("secrets"));
        Assert.DoesNotContain(Password, stored);
        Assert.DoesNotContain(session.AuthToken!, stored);

        // Advances by exactly the lifetime, so a token is already refused at the very moment it
        // ends.
        backend.Clock.Advance(PublisherAccounts.TokenLifetime);
        var refusal = await Assert.ThrowsAsync<AccountException>(() => device.Accounts.GetPlayerId(proof).AsTask());
        Assert.Equal(HttpStatusCode.Unauthorized, refusal.StatusCode);

        // The next sign-in clears the tokens that have expired.
        await SignIn(Email, Password);
        // Without the clearing there would be two rows, the expired token's and the new one's.
        Assert.Equal(1, backend.Get<Database>().Number($"SELECT count(*) FROM publisher_tokens"));
    }

    [Fact]
    public async Task The_three_steps_of_the_opt_in_need_a_ticket()
    {
        var credentials = new ZQIDEmailOptInAuth_CallPacker { EmailAddress = Email, Password = Password };
        var ticket = new ZQIDEmailOptInAuth_CallUnpacker(await Post("CLS/ZqAuthentication.asmx", credentials)).AuthToken!;
        var accounts = backend.Get<PublisherAccounts>();
        // The ticket leads back to its account, which lets the test check the stored choice
        // directly beside what the service answers.
        var account = accounts.HolderOf(ticket)!.Value;
        var query = new ZQIDEmailOptInSubscribe_CallPacker { Ticket = ticket };
        Assert.Empty(new ZQIDEmailOptInSubscribe_CallUnpacker(await Post("CLS/ZqSubscriptionManagement.asmx", query)).FaultString);

        // An account that has not chosen yet counts as opted out.
        Assert.Equal("OptOut", await Subscription(ticket));
        // A forged ticket is the caller's fault, in the envelope's own terms.
        var forged = new ZQIDEmailOptInSubscribe_CallUnpacker(await Post(
            "CLS/ZqSubscriptionManagement.asmx", new ZQIDEmailOptInSubscribe_CallPacker { Ticket = "forged" }));
        // Post throws on a failing status, so this fault arrives in a successful HTTP response.
        Assert.Equal(("soap:Client", true), (forged.FaultCode, forged.FaultString.Length > 0));

        Assert.NotEmpty(await OptIn("forged"));
        // The forged ticket was refused and also left the account's choice as it was.
        Assert.False(accounts.HasOptedIn(account));
        Assert.Empty(await OptIn(ticket));
        Assert.True(accounts.HasOptedIn(account));
        Assert.Equal("OptIn", await Subscription(ticket));
        Assert.Empty(await OptIn(ticket, "OptOut"));
        Assert.Equal("OptOut", await Subscription(ticket));

        // Finds the element by its local name, whatever its namespace; Single throws if the answer
        // is missing or given twice.
        async Task<string> Subscription(string with) => XDocument.Parse(Encoding.UTF8.GetString(await Post(
                "CLS/ZqSubscriptionManagement.asmx", new ZQIDEmailOptInSubscribe_CallPacker { Ticket = with })))
            .Descendants().Single(element => element.Name.LocalName == "GetSubscriptionInformationResult").Value;

        // The client always opts in; the service takes any status.
        async Task<string> OptIn(string with, string status = "OptIn")
        {
            // The packer writes OptIn as the status. Matching it between the brackets changes an
            // element's whole text and leaves tags that contain the same word alone.
            var envelope = new ZQIDEmailOptIn_CallPacker { AuthTicket = with }.GetEnvelope().Replace(">OptIn<", $">{status}<");
            return new ZQIDEmailOptIn_ReplyUnpacker(await Post("CLS/OptIn.asmx", envelope)).FaultString;
        }
    }

    [Fact]
    public async Task A_device_gets_a_new_cookie_at_each_sign_in_and_once_it_shows_it_its_old_one_or_one_that_it_chose_or_another_account_gave_holds_nothing_back()
    {
        Assert.Equal(CreationFault.None, await Create("crew@example.com", Password));
        // A sign-in without a cookie is a new device. The age is 365 days of 86,400 seconds, and
        // SignInWith sorts the attributes, so their order in the header does not matter.
        var (_, old, attributes) = await SignInWith(null);
        Assert.Equal(["httponly", "max-age=31536000", "path=/", "samesite=strict"], attributes);
        // Showing the old cookie trades it for a new one, and from then on the old one counts as
        // unknown.
        var own = (await SignInWith(old)).Cookie;
        Assert.NotEqual(old, own);
        var chosen = new string('c', 64);
        // A value that the device made up is replaced, not adopted.
        Assert.NotEqual(chosen, (await SignInWith(chosen)).Cookie);
        var (_, theirs, _) = await SignInWith(null, "crew@example.com");

        // From here the account holds back unknown devices, so each try below tells whether its
        // cookie is known. The clock is not advanced, so the wait does not run out in between.
        await FailAsync();
        Assert.Equal(TooMany, (await SignInWith(theirs)).Reply.FaultString);
        Assert.Equal(TooMany, (await SignInWith(chosen)).Reply.FaultString);
        Assert.Equal(SignInFault.None, (await SignInWith(own)).Reply.FaultCode);
        // The sign-in just before came from a known device, which clears that device's own count
        // and leaves the account's wait standing, so the old cookie is still refused.
        Assert.Equal(TooMany, (await SignInWith(old)).Reply.FaultString);
    }

    [Fact]
    public async Task A_sign_in_forgets_the_accounts_failures_before_it()
    {
        // Starts at one to stop a failure short of the limit. With a limit of five, four failures
        // come before the success; had they been kept, the one after it would be the fifth and the
        // last sign-in would be held back.
        for (var failure = 1; failure < backend.Get<AdmissionOptions>().FreeFailuresPerAccount; failure++)
        {
            Assert.Equal(SignInFault.BadPassword, (await SignInWith(null, password: "guess")).Reply.FaultCode);
        }

        Assert.Equal(SignInFault.None, (await SignInWith(null)).Reply.FaultCode);
        Assert.Equal(SignInFault.BadPassword, (await SignInWith(null, password: "guess")).Reply.FaultCode);
        Assert.Equal(SignInFault.None, (await SignInWith(null)).Reply.FaultCode);
    }

    /// <summary>The address is free when each request checks it, so the database is what turns all but one away.</summary>
    [Fact]
    public async Task Of_accounts_made_at_once_with_one_address_one_is_made()
    {
        var faults = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Create("crew@example.com", Password)));

        // Which request wins is open, so the faults are sorted before they are compared.
        Assert.Equal(
            [CreationFault.None, CreationFault.AlreadyExists, CreationFault.AlreadyExists, CreationFault.AlreadyExists], faults.Order());
    }

    /// <summary>Devices sign in a second apart; a cookie lasts a year from its last sign-in, and each account keeps its newest ten.</summary>
    [Fact]
    public async Task A_device_is_forgotten_a_year_after_its_last_sign_in_or_once_ten_newer_ones_have_signed_in()
    {
        List<string> cookies = [];
        // Eleven devices are one more than an account keeps, so the first one's cookie drops out
        // while the second's stays.
        for (var device = 0; device < 11; device++)
        {
            cookies.Add((await SignInWith(null)).Cookie!);
            backend.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        await FailAsync();
        Assert.Equal(TooMany, (await SignInWith(cookies[0])).Reply.FaultString);
        Assert.Equal(SignInFault.None, (await SignInWith(cookies[1])).Reply.FaultCode);

        // A year after the fourth device's sign-in, to the second; the fifth signed in a second later.
        backend.Clock.Advance(TimeSpan.FromDays(365) - TimeSpan.FromSeconds(8));
        // The earlier failures are long forgotten by now, so the account has to be made to wait
        // again. Device n signed in at second n and the clock stood at 11, so it is now 365 days
        // and 3 seconds: the cookie at index 3 is exactly a year old, the one at index 4 a second
        // younger.
        await FailAsync();
        Assert.Equal(TooMany, (await SignInWith(cookies[3])).Reply.FaultString);
        Assert.Equal(SignInFault.None, (await SignInWith(cookies[4])).Reply.FaultCode);
    }

    /// <summary>Accounts are free to make, so they count against the bound on new players of their network.</summary>
    [Fact]
    public async Task New_accounts_from_one_address_are_bounded_each_hour()
    {
        // A backend of its own, for the smaller bound; the account made in InitializeAsync does
        // not count here.
        await using var bounded = await TestBackend.StartAsync(
            city: false,
            admission: new AdmissionOptions { NewPlayersPerNetwork = 4 });

        // A lone address may have made three lately, what one client makes at once, more than half its network's four; what it made
        // fades to two thirds in ln 1.5 of an hour.
        Assert.Equal(HttpStatusCode.OK, await CreateFrom("127.0.0.2", "crew@example.com"));
        Assert.Equal(HttpStatusCode.OK, await CreateFrom("127.0.0.2", "gang@example.com"));
        Assert.Equal(HttpStatusCode.OK, await CreateFrom("127.0.0.2", "band@example.com"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await CreateFrom("127.0.0.2", "mob@example.com"));
        // Three fade to 3 / 1.5 = 2 at that moment, which leaves room for a third. A second
        // earlier slightly more than two remain and one more would pass three. The refused tries
        // add nothing, or the last one would fail too.
        bounded.Clock.Advance(TimeSpan.FromHours(Math.Log(1.5)) - TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.TooManyRequests, await CreateFrom("127.0.0.2", "mob@example.com"));
        bounded.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(HttpStatusCode.OK, await CreateFrom("127.0.0.2", "mob@example.com"));

        // An address that is taken already costs the bound nothing.
        foreach (var email in new[] { "crew@example.com", "gang@example.com", "hood@example.com", "ring@example.com" })
        {
            // This address is in another network and starts from nothing. Had the two taken
            // addresses counted, the fourth call would be one more than the three allowed. A taken
            // address is told as a fault with status 200, a passed bound as 429.
            Assert.Equal(HttpStatusCode.OK, await CreateFrom("127.0.1.3", email));
        }

        async Task<HttpStatusCode> CreateFrom(string address, string email)
        {
            using var http = bounded.From(address);
            var call = new ZQIDAccountCreation_CallPacker { Email = email, Password = Password };
            return (await http.PostAsync("CLS/ZqAccountManagement.asmx", new StringContent(call.GetEnvelope()))).StatusCode;
        }
    }

    [Fact]
    public async Task A_request_of_more_than_eight_kilobytes_or_without_its_parts_is_refused()
    {
        // The letters take a byte each, so 7,500 leave room for the envelope within 8,192 bytes,
        // while a password of 8,192 passes the limit with any envelope around it.
        var nearly = new ZQIDAccountCreation_CallPacker { Email = "crew@example.com", Password = new string('p', 7_500) };
        var over = new ZQIDAccountCreation_CallPacker { Email = "gang@example.com", Password = new string('p', 8_192) };
        // Depends on the exact text that the packer writes: if the prefix changed, nothing would
        // be removed and the request would no longer be refused.
        var bare = new ZQIDAccountCreation_CallPacker { Email = "gang@example.com", Password = "x" }.GetEnvelope()
            .Replace("<vqs:Password>x</vqs:Password>", "");

        Assert.Equal(CreationFault.None, new ZQIDAccountCreation_ReplyUnpacker(await Post("CLS/ZqAccountManagement.asmx", nearly)).FaultCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await StatusOf(over.GetEnvelope()));
        Assert.Equal(HttpStatusCode.BadRequest, await StatusOf(bare));
        // A well-formed sign-in envelope sent to the account management service lacks the parts of
        // a creation.
        Assert.Equal(HttpStatusCode.BadRequest, await StatusOf(new ZQIDAuthenticateViaCredentials_CallPacker { Identity = Email }.GetEnvelope()));

        async Task<HttpStatusCode> StatusOf(string envelope) =>
            (await backend.Client().PostAsync("CLS/ZqAccountManagement.asmx", new StringContent(envelope))).StatusCode;
    }

    /// <summary>
    /// Refusals such as a taken or malformed address come back as fault codes in successful
    /// responses; any failing status throws in Post instead.
    /// </summary>
    private async Task<CreationFault> Create(string email, string password) => new ZQIDAccountCreation_ReplyUnpacker(
        await Post("CLS/ZqAccountManagement.asmx", new ZQIDAccountCreation_CallPacker { Email = email, Password = password })).FaultCode;

    private async Task<ZQIDAuthenticateViaCredentials_ReplyUnpacker> SignIn(string email, string password) => new(await Post(
        "TokenService/AuthenticatorService.svc", new ZQIDAuthenticateViaCredentials_CallPacker { Identity = email, Secret = password }));

    /// <summary>Signs in to the account from the usual address with the device's cookie, if any.</summary>
    /// <returns>Also the cookie handed back and the attributes that it was handed with.</returns>
    private async Task<(ZQIDAuthenticateViaCredentials_ReplyUnpacker Reply, string? Cookie, string[] Attributes)> SignInWith(
        string? cookie, string email = Email, string password = Password)
    {
        using var http = backend.From("127.0.0.1");
        var call = new ZQIDAuthenticateViaCredentials_CallPacker { Identity = email, Secret = password };
        // Without a cookie the list of values is empty, which adds no Cookie header at all.
        using var request = new HttpRequestMessage(HttpMethod.Post, "TokenService/AuthenticatorService.svc")
        {
            Content = new StringContent(call.GetEnvelope()),
            Headers = { { "Cookie", cookie is null ? [] : [$"{DeviceCookies.Name}={cookie}"] } },
        };
        using var reply = await http.SendAsync(request);
        // Expects one Set-Cookie header at most, as Single throws on more. The first piece is the
        // name and value, the rest are attributes; without the header the list is empty.
        var given = reply.Headers.TryGetValues("Set-Cookie", out var values) ? values.Single().Split("; ") : [];
        // Splits at the first equals sign, so a value that contains one stays whole. A cookie of
        // another name gives null.
        var value = given.FirstOrDefault()?.Split('=', 2) is [DeviceCookies.Name, var text] ? text : null;
        return (new(await reply.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync()), value, [.. given.Skip(1).Order()]);
    }

    /// <summary>As many wrong passwords as make the account wait, each from a device that is new to it.</summary>
    private async Task FailAsync()
    {
        // Reads the limit from the backend's own options, so the helper keeps step with them. No
        // cookie is sent, so the failures count against the account and not against a known
        // device.
        for (var failure = 0; failure < backend.Get<AdmissionOptions>().FreeFailuresPerAccount; failure++)
        {
            Assert.NotEqual(SignInFault.None, (await SignInWith(null, password: "guess")).Reply.FaultCode);
        }
    }

    private Task<byte[]> Post(string path, SoapCallPacker call) => Post(path, call.GetEnvelope());

    /// <summary>
    /// Throws unless the status is a success, so tests that expect a refusal by status post for
    /// themselves.
    /// </summary>
    private async Task<byte[]> Post(string path, string envelope)
    {
        var reply = await backend.Client().PostAsync(path, new StringContent(envelope));
        return await reply.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync();
    }
}
