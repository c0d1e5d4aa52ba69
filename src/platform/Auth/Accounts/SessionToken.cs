using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Caldrix.Rnq.Accounts;

/// <summary>A JSON Web Token, taken on trust: the services check its signature, the client does not.</summary>
public sealed partial class SessionToken : ISessionToken
{
    private const string Unparsable = "Unable to parse authentication token.";

    public SessionToken(string? rawToken)
    {
        if (string.IsNullOrEmpty(rawToken))
        {
            throw Failure("Empty authentication token.");
        }

        if (rawToken.Split('.') is not [var header, var claims, _])
        {
            throw Failure(Unparsable);
        }

        (RawToken, JwtHeader, JwtClaims) = (rawToken, Decode(header), Decode(claims));
        var player = Claim(PlayerIdExtractorRegex, "Unable to parse profile guid from JWT claims.");
        const string NoExpiration = "Unable to parse token expiration from JWT claims.";
        var expiration = Claim(ExpirationExtractorRegex, NoExpiration);

        // The digits may be none, or more seconds than a date can hold.
        ExpirationTime = long.TryParse(expiration, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            && seconds <= (DateTime.MaxValue - DateTime.UnixEpoch).TotalSeconds
            ? DateTime.UnixEpoch.AddSeconds(seconds)
            : throw Failure(NoExpiration);
        PlayerId = Guid.Parse(player);
    }

    public string RawToken { get; }

    public Guid PlayerId { get; }

    public string JwtHeader { get; }

    public string JwtClaims { get; }

    /// <summary>In UTC.</summary>
    public DateTime? ExpirationTime { get; }

    /// <summary>Runs to the last quote, so the service writes this claim last.</summary>
    [GeneratedRegex("\"sub\":\"(.*)\"")]
    private static partial Regex PlayerIdExtractorRegex { get; }

    [GeneratedRegex("\"exp\":(\\d*)")]
    private static partial Regex ExpirationExtractorRegex { get; }

    // No base64 text leaves one character over a group of four.
    private static string Decode(string part)
    {
        try
        {
            return part.Length % 4 != 1
                ? Encoding.UTF8.GetString(StringUtils.Base64UrlDecodeWithPadding(part))
                : throw Failure(Unparsable);
        }
        catch (FormatException error)
        {
            throw new AccountException(RnqServiceError.Empty, Unparsable, error);
        }
    }

    private static AccountException Failure(string message) => new(RnqServiceError.Empty, message);

    private string Claim(Regex extractor, string messageIfAbsent) =>
        extractor.Match(JwtClaims) is { Success: true } match ? match.Groups[1].Value : throw Failure(messageIfAbsent);
}
