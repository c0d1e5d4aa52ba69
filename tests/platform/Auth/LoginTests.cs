/*
 * Covers what a login rests on: web requests that end in a reply or a timeout, a stored RSA key,
 * the JSON body of an account recovery, and the refusal of malformed session tokens. The request
 * test runs its coroutines on the main thread scheduler and moves them on with the Step methods;
 * the others call the code directly.
 */
using Caldrix.Authentication;
using Caldrix.Rnq.Accounts;
using Caldrix.Security.Cryptography;
using Caldrix.Threading.Tasks;
using Newtonsoft.Json.Linq;

namespace Halvoran.Platform.Tests;

public sealed class LoginTests : NetworkTest
{
    [Fact]
    public void A_request_brings_its_reply_or_ends_after_twenty_silent_seconds()
    {
        // Only a POST is echoed, so the request with a body gets its text back while the one
        // without is left in silence.
        Server.Answer = request => request.Method == "POST" ? new(request.Text) : null;
        var answered = new CaldrixWWWRequest(new Uri(Server.Url()), headers: [], "echo"u8.ToArray());
        var ignored = new CaldrixWWWRequest(new Uri(Server.Url()), headers: null, body: null);
        MainThreadTaskScheduler.StartCoroutine(answered.Send());
        MainThreadTaskScheduler.StartCoroutine(ignored.Send());

        StepUntil(() => answered.Result is not null);
        Assert.Equal(("echo", false), (answered.Result!.Response, answered.Result.HasError));
        // The two steps stand on either side of the limit: nothing may have ended after 19
        // seconds, and after 21 the silent request must report an error.
        StepSeconds(19);
        Assert.Null(ignored.Result);
        StepSeconds(2);
        Assert.True(ignored.Result?.HasError);
    }

    [Fact]
    public void The_device_key_stays_the_same_until_it_is_deleted()
    {
        var key = RSA.GetOrCreateRSAKeyFromIdentifier("login", 0);
        var (publicKey, cipher) = (RSA.GetPublicKeyAsPEM(key), Convert.FromBase64String(RSA.EncryptToBase64(key, "secret")));
        // RSA output is as long as the modulus, so 128 bytes mean a 1024-bit key.
        Assert.Equal(128, cipher.Length);
        // Looks the key up again by its identifier; decrypting works only if the same private key
        // comes back.
        Assert.Equal("secret"u8, RSA.Decrypt(RSA.GetOrCreateRSAKeyFromIdentifier("login"), cipher));

        RSA.DeleteRSAKey(key);
        Assert.NotEqual(publicKey, RSA.GetPublicKeyAsPEM(RSA.GetOrCreateRSAKeyFromIdentifier("login")));
    }

    [Fact]
    public void A_recovery_body_escapes_its_credentials()
    {
        var body = new FacebookRecoveryOptions("7", "a\"b").ToRequestJson("key", "player");
        Assert.StartsWith("{\r\n    \"public_key\"", body);
        Assert.Equal("a\"b", (string?)JObject.Parse(body)["facebook"]!["access_token"]);
    }

    /// <summary>
    /// The whole message is compared, so one that added any part of the token would fail.
    /// </summary>
    [Theory]
    [InlineData("", "Empty authentication token.")]
    [InlineData("a.b", "Unable to parse authentication token.")]
    [InlineData("e30.e30.x", "Unable to parse profile guid from JWT claims.")]
    [InlineData("e30.a.x", "Unable to parse authentication token.")]
    [InlineData("e30.e3!.x", "Unable to parse authentication token.")]
    [InlineData("e30.eyJleHAiOngsInN1YiI6IjEifQ.x", "Unable to parse token expiration from JWT claims.")]
    [InlineData("e30.eyJleHAiOjk5OTk5OTk5OTk5OTk5OTk5OTk5LCJzdWIiOiIxIn0.x", "Unable to parse token expiration from JWT claims.")]
    [InlineData("e30.eyJleHAiOjk5OTk5OTk5OTk5OSwic3ViIjoiMSJ9.x", "Unable to parse token expiration from JWT claims.")]
    public void A_malformed_token_is_refused_without_being_quoted(string token, string message) =>
        Assert.Equal(message, Assert.Throws<AccountException>(() => new SessionToken(token)).Message);
}
