/*
 * Turns a reply from the authentication service into the session token that the rest of the class
 * holds. TakeToken runs the steps in order: it extracts the encrypted text, decrypts it with the
 * device's key, reads the claims, hands the token to the account service and plans the next
 * renewal. A step that fails raises AuthenticationError through Fail, and TakeToken then returns
 * false, so the caller raises no success event.
 */
using System.Buffers.Text;
using System.Text;
using System.Text.RegularExpressions;
using Caldrix.Authentication;
using Caldrix.Rnq.Accounts;
using Caldrix.Security.Cryptography;
using CryptographicException = System.Security.Cryptography.CryptographicException;

namespace Halvoran.Client;

public sealed partial class CaldrixAuthPlugin
{
    public string JwtHeader { get; private set; } = "";

    public string JwtClaims { get; private set; } = "";

    /// <summary>
    /// The lazy group stops at the first quote, so "token":"abc" gives abc. No space is accepted
    /// around the colon.
    /// </summary>
    [GeneratedRegex("\"token\":\"(.*?)\"")]
    private static partial Regex TokenRegex { get; }

    /// <summary>
    /// A boxed int has to be unboxed as an int before it can widen, so 3600 arrives here as either
    /// type and leaves as a long. A missing claim, a string or a fraction gives null.
    /// </summary>
    private static long? WholeNumber(object? i_claim) => i_claim is int small ? small : i_claim as long?;

    private bool TakeToken(Caldrix.Authentication.IWebRequest i_request)
    {
        // This also catches a request that has no result at all. The token held so far is left in
        // place here and when the pattern below does not match.
        if (i_request.Result is not { HasError: false } result)
        {
            return Fail(i_request.Result?.ErrorMessage);
        }

        if (TokenRegex.Match(result.Response) is not { Success: true, Groups: [_, { Value: var encrypted }] })
        {
            return Fail($"Unable to parse token from the authentication endpoint: {i_request.Url}");
        }

        // From here on the old token is gone: a failed decryption stores an empty string, which
        // HasToken reports as no token.
        m_token = Decrypt(encrypted);
        if (!HasToken)
        {
            return Fail($"Unable to parse token from the authentication data: {encrypted}");
        }

        // The order matters, because the account service must not receive a token whose claims
        // were unreadable. Whichever step fails has already raised its own error, so listeners
        // hear that one and then the general one below.
        if (!ParseToken() || !HandToAccountService())
        {
            m_token = JwtHeader = JwtClaims = "";
            // With the threshold at the present, the next later read of AuthenticationToken starts
            // a request, and Renew authenticates afresh since the token is empty.
            NextRenewThreshold = GameTime.UtcNow;
            return Fail("Failed parsing AuthenticationToken, clearing token data.");
        }

        SetNextRenewThreshold();
        return true;
    }

    private string Decrypt(string i_encrypted)
    {
        try
        {
            return EncryptedToken.Decrypt(i_encrypted, block => RSA.Decrypt(DeviceKey, block));
        }
        catch (Exception error) when (error is FormatException or CryptographicException or ArgumentException)
        {
            return "";
        }
    }

    // The signature is for the servers to check.
    private bool ParseToken()
    {
        // A token has exactly three parts divided by dots. Both parts that are read get checked
        // first, because DecodeFromChars throws on malformed text.
        if (m_token.Split('.') is not [var header, var claims, _] || !Base64Url.IsValid(header) || !Base64Url.IsValid(claims))
        {
            return Fail("Unable to parse authentication token.");
        }

        JwtHeader = Encoding.UTF8.GetString(Base64Url.DecodeFromChars(header));
        JwtClaims = Encoding.UTF8.GetString(Base64Url.DecodeFromChars(claims));
        var (player, expiration, failure) = ReadClaims(JwtClaims, GameTime.UtcNow);
        if (failure is not null)
        {
            return Fail(failure);
        }

        ProfileGuid = player.ToString();
        AuthenticationTokenExpiration = expiration;
        return true;
    }

    /// <summary>The player and the end of the token, from the JSON of its claims; or why they cannot be had.</summary>
    internal static (Guid Player, DateTime Expiration, string? Failure) ReadClaims(string i_claims, DateTime i_now)
    {
        Dictionary<string, object?> claims;
        try
        {
            claims = JSonReader.ReadObject(Encoding.UTF8.GetBytes(i_claims)) as Dictionary<string, object?>
                ?? throw new FormatException("The claims are not an object.");
        }
        catch (Exception error) when (ReplyJson.IsDamage(error))
        {
            return (default, default, "Unable to parse jwt claims hash:" + error.Message);
        }

        // A missing or non-string claim becomes null, which TryParse refuses without throwing.
        if (!Guid.TryParse(claims.GetValueOrDefault("sub") as string, out var player))
        {
            return (default, default, "Unable to parse profile guid from jwt claims.");
        }

        if (WholeNumber(claims.GetValueOrDefault("exp")) is not { } expires)
        {
            return (default, default, "Unable to parse token expiration from jwt claims.");
        }

        if (WholeNumber(claims.GetValueOrDefault("iat")) is not { } issued)
        {
            return (default, default, "Unable to parse token issued at from jwt claims.");
        }

        // Only the lifetime is trusted, since the device's clock may differ from the server's. It must give a date.
        var lifetime = (Int128)expires - issued;
        // Int128 keeps the subtraction of two extreme longs from overflowing, and these bounds
        // keep AddSeconds from throwing. A negative lifetime within them passes and gives an
        // expiration in the past.
        if (lifetime > (Int128)(DateTime.MaxValue - i_now).TotalSeconds || lifetime < -(Int128)(i_now - DateTime.MinValue).TotalSeconds)
        {
            return (default, default, "Unable to parse token expiration from jwt claims.");
        }

        // With iat 1000 and exp 4600 the lifetime is 3600 seconds, so a token read at 12:00 on the
        // device's clock ends at 13:00.
        return (player, i_now.AddSeconds((double)lifetime), null);
    }

    /// <summary>The guild service takes its token from there.</summary>
    private bool HandToAccountService()
    {
        // Where the registered service is of another type, or there is none, nothing is handed
        // over and the step counts as done.
        try
        {
            (Services.Find<IAccountService>() as MockAccountService)?.SetSessionToken(m_token);
            return true;
        }
        catch (Exception error)
        {
            return Fail($"The account service refused the token: {error.GetType().Name}");
        }
    }

    private void SetNextRenewThreshold()
    {
        var now = GameTime.UtcNow;
        // The percentage is used as a fraction: with an hour left and 0.5, the offset is
        // 18,000,000,000 ticks, or 30 minutes.
        var offset = (long)MathF.Round((AuthenticationTokenExpiration - now).Ticks * Configuration.RenewTicketLifetimePercentage);
        if (offset <= 0)
        {
            i_logger.LogWarning($"Attempted to set next renew time in the past {offset}");
        }

        // An expired token gives a negative offset, which is raised to zero so that the threshold
        // never lies before the present.
        NextRenewThreshold = now.AddTicks(Math.Max(offset, 0));
        i_logger.LogMessage($"Next refresh after: {NextRenewThreshold.ToLocalTime()}");
    }
}
