/*
 * Exercises sign-in by key, token renewal, the limit on token requests and the developer
 * whitelist, with test devices against a backend. Each test starts its own backend, so no players
 * or tokens carry over. Tests move backend.Clock forward to age tokens and clear the limit, so its
 * readings decide what has expired.
 */
using System.Net;
using System.Net.Http.Json;
using Caldrix.Rnq.Accounts;
using Caldrix.Rnq.Accounts.Anonymous;
using Caldrix.Security.Cryptography;
using Halvoran.Backend.Authentication;
using Halvoran.Platform.Tests;

namespace Halvoran.Backend.Tests;

public sealed class AuthenticationTests
{
    [Fact]
    public async Task A_key_is_the_same_player_across_restarts_until_it_is_deleted()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        using var device = new TestDevice(backend);
        // Two sign-ins at once must end in one token object, not merely in two tokens for the same
        // player.
        var tokens = await Task.WhenAll(device.SignInAsync(), device.SignInAsync());
        Assert.Same(tokens[0], tokens[1]);

        await backend.RestartAsync();
        var accounts = device.Connect(backend);
        // A token issued before the restart must still verify, so what it is checked against has
        // to outlast the restart.
        Assert.Equal(tokens[0].PlayerId, backend.Get<SessionTokens>().Verify(tokens[0].RawToken));
        Assert.Equal(tokens[0].PlayerId, (await accounts.AuthenticateDeferred().AsTask()).PlayerId);

        // The player hangs on the key alone: once it is deleted, the next sign-in makes another
        // player.
        accounts.DeleteRsaKey();
        Assert.NotEqual(tokens[0].PlayerId, (await accounts.AuthenticateDeferred().AsTask()).PlayerId);
    }

    [Fact]
    public async Task An_ageing_token_is_served_while_it_is_renewed_and_no_secret_is_logged()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        using var device = new TestDevice(backend);
        var first = await device.SignInAsync();
        var due = backend.Clock.GetUtcNow().UtcDateTime + (SessionTokens.Lifetime * 0.85);
        Assert.Equal(due, device.Accounts.AutoRenewThreshold!.Value, TimeSpan.FromSeconds(1));

        // At 90% of its lifetime the token is past the renewal threshold of 85% but not yet
        // expired, which is the span under test.
        backend.Clock.Advance(SessionTokens.Lifetime * 0.9);
        Assert.Same(first, await device.SignInAsync());
        // The renewal runs in the background, so the test polls for the new token in real time,
        // for 30 seconds at most.
        Assert.True(SpinWait.SpinUntil(() => device.Accounts.SessionToken != first, TimeSpan.FromSeconds(30)));

        var second = await device.SignInAsync();
        Assert.Equal(first.PlayerId, second.PlayerId);
        // An empty log would let the check for secrets pass without proving anything.
        Assert.NotEmpty(device.Log.Messages);
        string[] secrets = [first.RawToken, second.RawToken, device.Accounts.RsaKey.ExportPem()];
        Assert.DoesNotContain(device.Log.Messages, message => secrets.Any(message.Contains));
    }

    [Fact]
    public async Task Renewal_refuses_a_token_that_is_forged_expired_or_not_of_the_key()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        using var device = new TestDevice(backend);
        var own = (await device.SignInAsync()).RawToken;

        Assert.Equal(HttpStatusCode.OK, await Renew(own));
        // Overwriting the end keeps the token's length but breaks its match with what was issued.
        Assert.Equal(HttpStatusCode.Unauthorized, await Renew(own[..^4] + "AAAA"));
        // This token is genuine but belongs to another player than the key does, hence 403 and not
        // 401.
        Assert.Equal(HttpStatusCode.Forbidden, await Renew(backend.TokenOf(Guid.NewGuid())));
        backend.Clock.Advance(SessionTokens.Lifetime * 2);
        Assert.Equal(HttpStatusCode.Unauthorized, await Renew(own));
        // Expiry costs the device only its token; the key still obtains a new one.
        Assert.NotEqual(own, (await device.SignInAsync()).RawToken);

        async Task<HttpStatusCode> Renew(string token) => (await backend.Client().PostAsJsonAsync(
            "v1/authentication/renew", new { public_key = device.Accounts.RsaKey.ExportPem(), token })).StatusCode;
    }

    [Fact]
    public async Task The_twenty_first_token_request_in_five_minutes_is_not_sent()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        using var device = new TestDevice(backend);
        // The clock is not advanced in this loop, so all 20 requests fall within one window of
        // five minutes.
        for (var i = 0; i < 20; i++)
        {
            await device.Accounts.AuthenticateDeferred().AsTask();
        }

        var failure = await Assert.ThrowsAsync<AccountException>(() => device.Accounts.AuthenticateDeferred().AsTask());
        Assert.Equal("Failed to obtain session token.", failure.Message);
        // The inner exception shows that the client's own limiter stopped the request, not a
        // refusal by the backend.
        Assert.IsType<RateLimitExceededException>(failure.InnerException);

        // Six minutes take the earlier requests out of the window, so the next one goes through.
        backend.Clock.Advance(TimeSpan.FromMinutes(6));
        await device.Accounts.AuthenticateDeferred().AsTask();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Only_a_developer_backend_lets_a_device_become_a_player_by_id(bool developer)
    {
        await using var backend = await TestBackend.StartAsync(developer, city: false);
        using TestDevice first = new(backend), second = new(backend);
        var wanted = Guid.NewGuid();

        var whitelisting = await backend.Client().PostAsJsonAsync("v1/whitelist", new { player_id = wanted });
        Assert.Equal(developer, whitelisting.IsSuccessStatusCode);
        // The whitelisted id goes to the first device that signs in, and the second gets an id of
        // its own. Without developer mode neither gets it.
        Assert.Equal(developer, (await first.SignInAsync()).PlayerId == wanted);
        Assert.NotEqual(wanted, (await second.SignInAsync()).PlayerId);

        var claim = new AnonymousAccountAccessInfo(new AnonymousAccountProvider()) { PlayerId = wanted.ToString() };
        // A refused switch may throw, but only the player that the device ends up as counts, so
        // the exception is dropped.
        await Record.ExceptionAsync(() => second.Accounts.SwitchAccountDeferred(claim).AsTask());
        Assert.Equal(developer, second.Accounts.PlayerId == wanted);
    }

    /// <summary>
    /// The bodies fail at successive stages: no JSON, no key, a key that is not base64, and base64
    /// that holds no key.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("""{"public_key":"%%"}""")]
    [InlineData("""{"public_key":"AAAA"}""")]
    public async Task A_request_without_a_usable_key_gets_an_error_record(string body)
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        var reply = await backend.Client().PostAsync("v1/authentication/publickey", new StringContent(body));
        Assert.Contains("\"httpStatus\":400", await reply.Content.ReadAsStringAsync());
    }
}
