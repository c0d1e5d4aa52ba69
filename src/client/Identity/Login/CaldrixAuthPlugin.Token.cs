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

    [GeneratedRegex("\"token\":\"(.*?)\"")]
    private static partial Regex TokenRegex { get; }

    private static long? WholeNumber(object? i_claim) => i_claim is int small ? small : i_claim as long?;

    private bool TakeToken(Caldrix.Authentication.IWebRequest i_request)
    {
        if (i_request.Result is not { HasError: false } result)
        {
            return Fail(i_request.Result?.ErrorMessage);
        }

        if (TokenRegex.Match(result.Response) is not { Success: true, Groups: [_, { Value: var encrypted }] })
        {
            return Fail($"Unable to parse token from the authentication endpoint: {i_request.Url}");
        }

        m_token = Decrypt(encrypted);
        if (!HasToken)
        {
            return Fail($"Unable to parse token from the authentication data: {encrypted}");
        }

        if (!ParseToken() || !HandToAccountService())
        {
            m_token = JwtHeader = JwtClaims = "";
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
        if (m_token.Split('.') is not [var header, var claims, _] || !Base64Url.IsValid(header) || !Base64Url.IsValid(claims))
        {
            return Fail("Unable to parse authentication token.");
        }

        JwtHeader = Encoding.UTF8.GetString(Base64Url.DecodeFromChars(header));
        JwtClaims = Encoding.UTF8.GetString(Base64Url.DecodeFromChars(claims));
        Dictionary<string, object?> members;
        try
        {
            members = JSonReader.ReadObject(Encoding.UTF8.GetBytes(JwtClaims)) as Dictionary<string, object?>
                ?? throw new FormatException("The claims are not an object.");
        }
        catch (Exception error) when (error is JSonReader.ParseError or FormatException)
        {
            return Fail("Unable to parse jwt claims hash:" + error.Message);
        }

        return TakeClaims(members);
    }

    private bool TakeClaims(Dictionary<string, object?> i_claims)
    {
        if (!Guid.TryParse(i_claims.GetValueOrDefault("sub") as string, out var player))
        {
            return Fail("Unable to parse profile guid from jwt claims.");
        }

        if (WholeNumber(i_claims.GetValueOrDefault("exp")) is not { } expires)
        {
            return Fail("Unable to parse token expiration from jwt claims.");
        }

        if (WholeNumber(i_claims.GetValueOrDefault("iat")) is not { } issued)
        {
            return Fail("Unable to parse token issued at from jwt claims.");
        }

        // Only the lifetime is trusted, since the device's clock may differ from the server's.
        ProfileGuid = player.ToString();
        AuthenticationTokenExpiration = GameTime.UtcNow.AddSeconds(expires - issued);
        return true;
    }

    /// <summary>The guild service takes its token from there.</summary>
    private bool HandToAccountService()
    {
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
        var offset = (long)MathF.Round((AuthenticationTokenExpiration - now).Ticks * Configuration.RenewTicketLifetimePercentage);
        if (offset <= 0)
        {
            i_logger.LogWarning($"Attempted to set next renew time in the past {offset}");
        }

        NextRenewThreshold = now.AddTicks(Math.Max(offset, 0));
        i_logger.LogMessage($"Next refresh after: {NextRenewThreshold.ToLocalTime()}");
    }
}
