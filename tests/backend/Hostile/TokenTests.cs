/*
 * Signs a JWT with the secret read from the running backend's database and sends it with one GET,
 * so the accepted case vouches for the signature and the refusals rest on the times. xUnit starts
 * and disposes of a backend around each case.
 */
using System.Net;
using System.Text.Json;
using Halvoran.Backend.Storage;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Tokens signed with the backend's own secret whose times say they do not hold now.</summary>
public sealed class TokenTests : IAsyncLifetime
{
    private TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await TestBackend.StartAsync(city: false);

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// Both refusals miss by 60 seconds, so they fail if the backend's leeway for clocks grows to
    /// bridge a minute.
    /// </summary>
    [Theory]
    [InlineData(0, 3600, HttpStatusCode.OK)]
    [InlineData(60, 3600, HttpStatusCode.Unauthorized)]
    [InlineData(-7200, -60, HttpStatusCode.Unauthorized)]
    public async Task A_token_holds_only_between_its_start_and_its_expiry(int startsIn, int expiresIn, HttpStatusCode expected)
    {
        var now = backend.Clock.GetUtcNow().ToUnixTimeSeconds();
        // Issue time is never in the future: a start of 60 gives iat = now, leaving nbf alone to
        // refuse it, while -7200 moves both back.
        var claims = new { iat = now + Math.Min(startsIn, 0), nbf = now + startsIn, exp = now + expiresIn, sub = Guid.NewGuid() };
        using var http = backend.Client(Sign(JsonSerializer.Serialize(claims)));

        using var response = await http.GetAsync("/v1/static/capacity");

        Assert.Equal(expected, response.StatusCode);
    }

    private string Sign(string payload)
    {
        var secret = backend.Get<Database>().Find($"SELECT secret FROM signing_secret", row => row.Bytes("secret"))!;
        var credentials = new SigningCredentials(new SymmetricSecurityKey(secret), SecurityAlgorithms.HmacSha256);
        // Without default times, the token carries just the payload's.
        return new JsonWebTokenHandler { SetDefaultTimesOnTokenCreation = false }.CreateToken(payload, credentials);
    }
}
