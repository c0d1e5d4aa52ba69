/*
 * Sends refused and honest requests to the account routes of a test backend and compares whole
 * replies. The SOAP table goes through PostAsync and FaultOf, which reduce each reply to a Fault
 * record, against the backend and account that InitializeAsync made. The other two tests start
 * backends of their own, one with a closed device store and one for the JSON routes of the id map.
 * Both tables gather their mismatches and assert at the end, so that one run shows them all. Their
 * rows must keep their order, because earlier rows change what later ones find.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;
using Halvoran.TestSupport;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Halvoran.Backend.Tests;

/// <summary>
/// Every refusal of the account routes, sent as the client sends it, with the status, the fault or error code and the text that it
/// arrives with, beside the honest request that the same route takes. The sign-in and the opt-in take a reply without a fault string
/// for a success, so each of their refusals must carry its text.
/// </summary>
public sealed class AccountRefusalTests : IAsyncLifetime
{
    private const string Email = "boss@example.com";
    /// <summary>
    /// Rows cut this value out of an envelope as literal text, so it must hold nothing that XML
    /// escapes; otherwise Replace would find no match and the request would stay honest.
    /// </summary>
    private const string Password = "the right one";
    private const string SignIn = "TokenService/AuthenticatorService.svc";
    private const string Management = "CLS/ZqAccountManagement.asmx";

    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before each test on a new instance of the class,
    /// so no test sees the accounts of another.
    /// </summary>
    private TestBackend backend = null!;

    public async Task InitializeAsync()
    {
        // Three new accounts lately from one address, what one client makes at once: the one made here and two more.
        backend = await TestBackend.StartAsync(
            city: false,
            admission: new AdmissionOptions { NewPlayersPerNetwork = 4 });
        // The duplicate address and the sign-in rows rely on this account, so a failure to make it
        // is reported here and not as a list of puzzling mismatches.
        Assert.Equal(Honest, await PostAsync(Management, new ZQIDAccountCreation_CallPacker { Email = Email, Password = Password }));
    }

    /// <summary>
    /// The backend's ValueTask is turned into the Task that the interface asks for.
    /// </summary>
    public Task DisposeAsync() => backend.DisposeAsync().AsTask();

    /// <summary>
    /// A success is status 200 without a Fault element, which leaves the other three fields null.
    /// </summary>
    private static Fault Honest { get; } = new(HttpStatusCode.OK, null, null, null);

    /// <summary>In the order sent: the creations that fail before the bound on new accounts cost it nothing.</summary>
    [Fact]
    public async Task Each_refusal_of_the_publisher_services_is_a_fault_of_the_caller_with_its_own_text()
    {
        // Expected for a malformed address and for an empty password, both with status 200. An
        // envelope that lacks the Password element altogether gets status 400 and no detail
        // instead.
        const string NeedsBoth = "An e-mail address and a password are needed.";
        const string Taken = "There is an account with that address already.";
        // A wrong password and an unknown address must get the same text and code, so that the
        // reply does not tell which addresses have accounts.
        const string WrongPassword = "The address or the password is wrong.";
        const string BadTicket = "The ticket is not valid.";
        // Serves three kinds of row: the wrong envelope for the management route, the honest
        // sign-in, and the text from which the Secret element is cut.
        var signIn = new ZQIDAuthenticateViaCredentials_CallPacker { Identity = Email, Secret = Password }.GetEnvelope();
        (string Path, string Envelope, Fault Fault)[] table =
        [
            (Management, Create("no address", Password), Client(HttpStatusCode.OK, "soap", NeedsBoth, PublisherAccounts.Malformed)),
            (Management, Create("crew@example.com", ""), Client(HttpStatusCode.OK, "soap", NeedsBoth, PublisherAccounts.Malformed)),
            (Management, Create("BOSS@example.com", Password), Client(HttpStatusCode.OK, "soap", Taken, PublisherAccounts.AlreadyExists)),
            (Management, signIn, Client(HttpStatusCode.BadRequest, "soap", "The body is not a CreateAccount envelope.", null)),
            (Management, Create("crew@example.com", Password).Replace($"<vqs:Password>{Password}</vqs:Password>", ""),
                Client(HttpStatusCode.BadRequest, "soap", "\"Password\" is missing.", null)),
            (Management, Create("crew@example.com", Password), Honest),
            (Management, Create("band@example.com", Password), Honest),
            (Management, Create("mob@example.com", Password),
                Client(HttpStatusCode.TooManyRequests, "soap", "Too many new players have been made: try again later.", null)),
            (SignIn, signIn, Honest),
            (SignIn, SignInWith(Email, "guess"), Client(HttpStatusCode.OK, "s", WrongPassword, PublisherAccounts.BadCredentials)),
            (SignIn, SignInWith("nobody@example.com", Password),
                Client(HttpStatusCode.OK, "s", WrongPassword, PublisherAccounts.BadCredentials)),
            (SignIn, signIn.Replace($"<aut1:Secret>{Password}</aut1:Secret>", ""),
                Client(HttpStatusCode.BadRequest, "s", "\"Secret\" is missing.", null)),
            (SignIn, "<a/>", Client(HttpStatusCode.BadRequest, "s", "The body is not a AuthenticateViaCredentials envelope.", null)),
            ("CLS/ZqSubscriptionManagement.asmx", new ZQIDEmailOptInSubscribe_CallPacker { Ticket = "forged" }.GetEnvelope(),
                Client(HttpStatusCode.OK, "soap", BadTicket, PublisherAccounts.BadCredentials)),
            ("CLS/OptIn.asmx", new ZQIDEmailOptIn_CallPacker { AuthTicket = "forged" }.GetEnvelope(),
                Client(HttpStatusCode.OK, "soap", BadTicket, PublisherAccounts.BadCredentials)),
            ("CLS/ZqAuthentication.asmx", new ZQIDEmailOptInAuth_CallPacker { EmailAddress = Email, Password = "guess" }.GetEnvelope(),
                Client(HttpStatusCode.OK, "soap", WrongPassword, PublisherAccounts.BadCredentials)),
        ];

        List<string> wrong = [];
        foreach (var (path, envelope, expected) in table)
        {
            // One request at a time, since the count of new accounts matters: the account from
            // InitializeAsync, crew and band are let in, and mob is then refused with status 429.
            var fault = await PostAsync(path, envelope);
            // The record compares by value, so status, fault code, text and detail must all match.
            if (fault != expected)
            {
                wrong.Add($"{path} {envelope[^80..]}: {fault}, not {expected}");
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public async Task A_sign_in_that_fails_inside_the_server_is_a_fault_of_the_server()
    {
        // The devices' store is closed, so the sign-in fails once the password is checked, as it does when the disk gives out.
        using var folder = new TemporaryFolder();
        // Only DeviceCookies is replaced; the backend's own Database stays open and can still find
        // the account. The folder is declared first because using declarations are disposed in
        // reverse order, so it outlives the backend.
        await using var failing = await TestBackend.StartAsync(city: false, customize: services => services.Replace(
            ServiceDescriptor.Singleton(provider =>
            {
                var database = new Database(Path.Combine(folder.Path, "devices.db"), new AdmissionOptions());
                database.Dispose();
                return new DeviceCookies(database, provider.GetRequiredService<TimeProvider>());
            })));
        // Making the account gives a cookie as well, so it is stored as making it would store it.
        var hash = new PasswordHasher<string>().HashPassword(Email, Password);
        failing.Get<Database>().Execute($"INSERT INTO publisher_accounts (id, email, password_hash) VALUES ({Guid.NewGuid()}, {Email}, {hash})");
        using var client = failing.Client();
        // The credentials are right, because wrong ones would be answered with s:Client and hide
        // the failure that is wanted.
        var envelope = new ZQIDAuthenticateViaCredentials_CallPacker { Identity = Email, Secret = Password }.GetEnvelope();

        using var reply = await client.PostAsync(SignIn, new StringContent(envelope));

        // The text is a general one and there is no detail, so the caller learns nothing of the
        // cause.
        Assert.Equal(
            new Fault(HttpStatusCode.InternalServerError, "s:Server", "The server failed.", null), await FaultOf(reply));
    }

    /// <summary>
    /// The rows tell one story: the first lookup finds nobody, the owner links the account, the
    /// same lookup then succeeds, and the other player's attempt to link it is a conflict.
    /// </summary>
    [Fact]
    public async Task Each_refusal_of_the_id_map_names_its_reason()
    {
        await using var idMap = await TestBackend.StartAsync(city: false);
        using TestDevice owner = new(idMap), other = new(idMap);
        // Both devices present this one secret, which makes them claim the same outside account.
        var secret = SimulatedIdentity.NewSecret();
        // Accepted for googleplay only: the gamecenter row sends the same proof and gets 401,
        // while a provider that does not exist gets 400.
        var proof = new { token = secret };
        var ownerId = (await owner.SignInAsync()).PlayerId;
        using var ownerClient = idMap.Client((await owner.SignInAsync()).RawToken);
        using var otherClient = idMap.Client((await other.SignInAsync()).RawToken);
        var otherId = other.Accounts.PlayerId;
        (HttpClient Client, string Path, object Proof, HttpStatusCode Status, string? Detail)[] table =
        [
            (otherClient, "v1/association/googleplay", proof, HttpStatusCode.NotFound, "No player is linked to that account."),
            (ownerClient, $"v1/association/{ownerId}/googleplay", proof, HttpStatusCode.OK, null),
            (otherClient, "v1/association/googleplay", proof, HttpStatusCode.OK, null),
            (otherClient, $"v1/association/{otherId}/googleplay", proof, HttpStatusCode.Conflict, "The account is linked to another player."),
            (otherClient, $"v1/association/{otherId}/googleplay", new { token = "" }, HttpStatusCode.Unauthorized,
                "The account's credentials cannot be verified."),
            (otherClient, $"v1/association/{otherId}/gamecenter", proof, HttpStatusCode.Unauthorized,
                "The account's credentials cannot be verified."),
            (otherClient, $"v1/association/{otherId}/elsewhere", proof, HttpStatusCode.BadRequest, "There is no such account provider."),
        ];

        List<string> wrong = [];
        foreach (var (client, path, body, status, detail) in table)
        {
            using var reply = await client.PostAsJsonAsync(path, body);
            // The body of a success is left unparsed, so it need not be JSON.
            var error = reply.IsSuccessStatusCode ? null : JsonNode.Parse(await reply.Content.ReadAsStringAsync());
            // The status is taken twice, from the response itself and from the error record in its
            // body, to show that the two agree.
            var seen = (reply.StatusCode, (string?)error?["detail"], (int?)error?["httpStatus"]);
            // For the conflict the expected triple is Conflict, its text and 409; for a success
            // both the text and the number are null.
            if (seen != (status, detail, detail is null ? null : (int)status))
            {
                wrong.Add($"{path}: {seen}, not {(status, detail)}");
            }
        }

        Assert.Empty(wrong);
    }

    /// <summary>
    /// Returns the envelope as text, so that a row can damage it before it is sent.
    /// </summary>
    private static string Create(string email, string password) =>
        new ZQIDAccountCreation_CallPacker { Email = email, Password = password }.GetEnvelope();

    private static string SignInWith(string email, string password) =>
        new ZQIDAuthenticateViaCredentials_CallPacker { Identity = email, Secret = password }.GetEnvelope();

    /// <summary>
    /// The prefix is the one the route's replies use, s for the sign-in and soap for the management
    /// services, so "soap" expects the code "soap:Client".
    /// </summary>
    private static Fault Client(HttpStatusCode status, string prefix, string text, string? code) => new(status, $"{prefix}:Client", text, code);

    private Task<Fault> PostAsync(string path, SoapCallPacker call) => PostAsync(path, call.GetEnvelope());

    /// <summary>
    /// The status is not checked here, since a refusal is a result like any other.
    /// </summary>
    private async Task<Fault> PostAsync(string path, string envelope)
    {
        using var client = backend.Client();
        using var reply = await client.PostAsync(path, new StringContent(envelope));
        return await FaultOf(reply);
    }

    /// <summary>The fault of a reply, if it has one; the code of its detail is the sign-in's element or the management's exception type.</summary>
    private static async Task<Fault> FaultOf(HttpResponseMessage reply)
    {
        // Found by local name, so the envelope's namespace does not matter. Parse throws on a body
        // that is not XML, which holds honest replies to XML too.
        var fault = XDocument.Parse(await reply.Content.ReadAsStringAsync()).Descendants().FirstOrDefault(e => e.Name.LocalName == "Fault");
        // A fault without a detail gives null, but a detail that is present must have exactly one
        // child element or Single throws.
        var detail = fault?.Element("detail")?.Elements().Single();
        return new(
            reply.StatusCode,
            fault?.Element("faultcode")?.Value,
            fault?.Element("faultstring")?.Value,
            detail is null ? null : detail.Name.LocalName == "exceptionType" ? detail.Value : detail.Name.LocalName);
    }

    /// <summary>
    /// A record for its value equality, and for the printed fields that make a mismatch readable.
    /// </summary>
    private sealed record Fault(HttpStatusCode Status, string? Code, string? Text, string? Detail);
}
