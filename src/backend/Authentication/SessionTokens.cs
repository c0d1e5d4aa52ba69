using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Halvoran.Backend.Authentication;

/// <summary>Issues and verifies the signed tokens that say who a caller is. The secret is made at the first start.</summary>
public sealed class SessionTokens
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(1);

    private readonly JsonWebTokenHandler handler = new() { SetDefaultTimesOnTokenCreation = false };
    private readonly TimeProvider clock;
    private readonly SigningCredentials credentials;
    private readonly TokenValidationParameters validation;

    public SessionTokens(Database database, TimeProvider clock)
    {
        this.clock = clock;
        database.Execute($"INSERT OR IGNORE INTO signing_secret VALUES (1, {RandomNumberGenerator.GetBytes(32)})");
        var key = new SymmetricSecurityKey(database.Find($"SELECT secret FROM signing_secret", row => row.Bytes("secret")));
        credentials = new SigningCredentials(key, SecurityAlgorithms.HmacSha256);
        validation = new TokenValidationParameters
        {
            IssuerSigningKey = key,
            ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
            ValidateIssuer = false,
            ValidateAudience = false,
            LifetimeValidator = (notBefore, expires, _, _) =>
                clock.GetUtcNow().UtcDateTime is var now && expires > now && (notBefore is null || notBefore <= now),
        };
    }

    public string Issue(Guid player)
    {
        var now = clock.GetUtcNow();

        // The client finds the claims by pattern: they must be compact, with the subject last.
        var claims = new { iat = now.ToUnixTimeSeconds(), exp = (now + Lifetime).ToUnixTimeSeconds(), sub = player };
        return handler.CreateToken(JsonSerializer.Serialize(claims), credentials);
    }

    /// <returns>The token's player; null for a token that is missing, forged, expired or not valid yet.</returns>
    public Guid? Verify(string token)
    {
        // With the key at hand the validation completes without waiting.
        var result = handler.ValidateTokenAsync(token, validation).GetAwaiter().GetResult();
        return result is { IsValid: true, SecurityToken: JsonWebToken verified } ? Guid.Parse(verified.Subject) : null;
    }
}
