namespace Caldrix;

/// <summary>Plural endings and base64url decoding.</summary>
public static class StringUtils
{
    /// <summary>The ending of an English noun that is counted <paramref name="value"/> times.</summary>
    public static string Pluralize(int value) => value == 1 ? "" : "s";

    /// <summary>Decodes base64url text that may or may not carry its padding.</summary>
    public static byte[] Base64UrlDecodeWithPadding(string arg)
    {
        var padding = (arg.Length % 4) switch
        {
            0 => "",
            2 => "==",
            3 => "=",
            _ => throw new Exception("Illegal base64url string!"),
        };

        var padded = arg.Replace('-', '+').Replace('_', '/') + padding;
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException error)
        {
            throw new FormatException($"Unable to decode string. Original: {arg} Padded: {padded}", error);
        }
    }
}
