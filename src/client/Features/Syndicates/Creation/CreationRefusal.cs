/*
 * Turns the raw error text into the key of a notice by cutting out the status and the code and
 * matching the pair. Pairs it doesn't know are logged and end in the general failure notice.
 */
namespace Halvoran.Client;

/// <summary>Reads why a syndicate was not founded. The game server passes on the guild service's error as raw text.</summary>
internal static class CreationRefusal
{
    private const string c_failure = "UI_CREATE_SYNDICATE_FAILURE";
    /// <summary>
    /// Differs from the 0 of a missing status, so the log tells the two apart.
    /// </summary>
    private const int c_unreadableStatus = -int.MaxValue;

    /// <summary>The key of the notice to show.</summary>
    public static string Explain(string? errorString)
    {
        // From {"httpStatus":409,"errorCode":"X"} the text after the key is cut at the first comma
        // or brace, leaving 409.
        var status = ValueAfter("httpStatus", errorString) is not { } statusText ? 0
            : int.TryParse(statusText.Split(',', '}')[0], CultureInfo.InvariantCulture, out var number) ? number
            : c_unreadableStatus;
        var code = ValueAfter("errorCode", errorString)?.Split('"', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return (status, code) switch
        {
            (400, _) => "UI_CREATE_SYNDICATE_INVALID_DATA",
            (403, _) => "UI_CREATE_SYNDICATE_PERMISSION_DENIED",
            (409, "ERROR_ALREADY_IN_GUILD") => "UI_CREATE_SYNDICATE_ALREADY_IN_GUILD",
            (409, "ERROR_GUILD_NAME_EXISTS") => "UI_CREATE_SYNDICATE_ALREADY_EXISTS",
            (409, _) => Unhandled($"Received an unhandled error code for 409: {code}"),
            (500 or 503, _) => c_failure,
            _ => Unhandled($"Received an unhandled status/error code: {status} {code}. Original error string: [{errorString}]"),
        };
    }

    /// <summary>
    /// Piece 1 is what follows the key, provided some text, such as the opening brace, stands
    /// before it.
    /// </summary>
    private static string? ValueAfter(string i_key, string? i_text) =>
        i_text?.Split($"\"{i_key}\":", StringSplitOptions.RemoveEmptyEntries).ElementAtOrDefault(1);

    private static string Unhandled(string i_complaint)
    {
        EngineLog.Error(i_complaint);
        return c_failure;
    }
}
