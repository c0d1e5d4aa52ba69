using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Caldrix.Net;

[Flags]
public enum UrlEncodeOptions
{
    None = 0,
    AllowPathCharacters = 1,
}

/// <summary>The form of URL encoding that the platform services expect.</summary>
public static class WebUtility
{
    [return: NotNullIfNotNull(nameof(value))]
    public static string? UrlEncode(string? value, UrlEncodeOptions options = UrlEncodeOptions.None)
    {
        if (value is null)
        {
            return null;
        }

        var encoded = new StringBuilder(value.Length);
        foreach (var octet in Encoding.UTF8.GetBytes(value))
        {
            _ = (char)octet switch
            {
                ' ' => encoded.Append('+'),
                '/' when options.HasFlag(UrlEncodeOptions.AllowPathCharacters) => encoded.Append('/'),
                var plain when char.IsAsciiLetterOrDigit(plain) || "!()*-._".Contains(plain) => encoded.Append(plain),
                _ => encoded.Append(CultureInfo.InvariantCulture, $"%{octet:X2}"),
            };
        }

        return encoded.ToString();
    }
}
