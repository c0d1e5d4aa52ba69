using Caldrix.Halvoran.GameShared.Soap;

namespace Halvoran.Client;

/// <summary>
/// The cookie by which the publisher's sign-in knows this device, one for each account signed in to from here: with it, the failed
/// sign-ins of others cannot hold the device back. It is a secret, so it lives in the protected store and is never logged.
/// </summary>
internal static class PublisherDeviceCookie
{
    private const string c_name = "device";

    /// <summary>Signs in to an account as this device: shows its kept cookie, and keeps the one that a successful sign-in gives.</summary>
    public static void SignIn(WWWRequest i_request, string i_url, SoapCallPacker i_call, string i_identity, WWWResponseHandler i_handler) =>
        i_request.MakeSoapRequest(
            i_url,
            i_call,
            response =>
            {
                if (!response.HasError)
                {
                    Keep(i_identity, response);
                }

                i_handler(response);
            },
            HeadersFor(i_identity));

    /// <summary>The headers that show the kept cookie of an account; none before a sign-in to it has succeeded here.</summary>
    public static Dictionary<string, string> HeadersFor(string i_identity) =>
        Preferences.Protected.GetString(KeyFor(i_identity)) is { Length: > 0 } cookie
            ? new() { ["Cookie"] = $"{c_name}={cookie}" }
            : [];

    /// <summary>Keeps the cookie that the reply to a successful sign-in set, in place of the one kept before.</summary>
    public static void Keep(string i_identity, WWWResponse i_reply)
    {
        if (CookieIn(i_reply.headers) is { } cookie)
        {
            Preferences.Protected.SetString(KeyFor(i_identity), cookie);
        }
    }

    /// <summary>The value that the headers set the cookie to, if it is one that can be sent back as it is.</summary>
    private static string? CookieIn(IReadOnlyDictionary<string, string>? i_headers) => (i_headers ?? new Dictionary<string, string>())
        .Where(header => header.Key.Trim().Equals("Set-Cookie", StringComparison.OrdinalIgnoreCase))
        // Several cookies arrive joined by commas; a date's comma only splits off a piece that names no cookie.
        .SelectMany(header => header.Value.Split(','))
        .Select(cookie => cookie.Split(';')[0].Trim())
        .Where(pair => pair.StartsWith(c_name + "=", StringComparison.Ordinal))
        .Select(pair => pair[(c_name.Length + 1)..])
        .LastOrDefault(value => value.Length > 0 && value.All(IsCookieCharacter));

    private static bool IsCookieCharacter(char i_character) => i_character is > ' ' and < '\x7f' and not ('"' or ',' or ';' or '\\');

    private static string KeyFor(string i_identity) => $"{SkelnConstants.ENVIRONMENT_TYPE}_zqid_device_{i_identity}";
}
