/*
 * Numbers the failures of authentication in runs by identity provider, such as 7 to 11 for XB1 and
 * 19 to 22 for Facebook, with 99 for an unknown one.
 */
namespace Caldrix.Halvoran.GameShared.Auth;

/// <summary>The error codes of the authentication service, spelled as the service spells them.</summary>
public static class AuthExceptions
{
    public const int PS3_INVALID_TICKET = 1;
    public const int PS3_EXPIRED_TICKET = 2;
    public const int PSN_AUTH_REQUEST_FAILED = 3;
    public const int PSN_ACCOUNT_REQUEST_FAILED = 4;
    public const int PSN_AUTH_REQUEST_CONNECTION_ERROR = 5;
    public const int PSN_AUTH_REQUEST_TMIEOUT = 6;
    public const int XB1_MISSING_AUTH_HEADER = 7;
    public const int XB1_AUTH_REQUEST_FAILED = 8;
    public const int XB1_AUTH_RESPONSE_JSON_DECODE_FAILED = 9;
    public const int XB1_USER_ID_CLAIM_NOT_FOUND = 10;
    public const int XB1_AUTH_DATA_FORMAT_ERROR = 11;
    public const int STEAM_TICKET_EXPIRED = 12;
    /// <summary>
    /// A number has a meaning only together with its service: 13 in ProfileExceptions is
    /// AUTH_AND_ASSOCIATE_REQUEST_FAILED.
    /// </summary>
    public const int STEAM_TICKET_DECRYPTION_FAILED = 13;
    public const int ANONYMOUS_AUTH_REQUEST_FAILED = 14;
    public const int ZQID_ACCOUNT_ID_DOES_NOT_MATCH = 15;
    public const int ZQID_TOKEN_INVALID = 16;
    public const int ZQID_TOKEN_EXPIRED = 17;
    public const int ZQID_AUTH_REQUEST_FAILED = 18;
    public const int FACEBOOK_USER_ID_DOES_NOT_MATCH = 19;
    public const int FACEBOOK_TOKEN_EXPIRED = 20;
    public const int FACEBOOK_TOKEN_INVALID = 21;
    public const int FACEBOOK_AUTH_REQUEST_FAILED = 22;
    public const int GAME_CENTER_AUTH_REQUEST_FAILED = 23;
    public const int FAME_CENER_SIGNATURE_INVALID = 24;
    /// <summary>
    /// Skeln_ErrorReply.GenerateErrorReply also sets this itself when a body cannot be decoded, so
    /// it need not come from the service.
    /// </summary>
    public const int UNKNOWN_EXCEPTION = 99;
}
