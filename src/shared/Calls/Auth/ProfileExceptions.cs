namespace Caldrix.Halvoran.GameShared.Auth;

/// <summary>The error codes of the profile service. They overlap <see cref="AuthExceptions"/>, with other meanings.</summary>
public static class ProfileExceptions
{
    public const int NO_SUCH_PROFILE = 1;
    public const int AUTH_AND_ASSOCIATE_REQUEST_FAILED = 13;
    public const int PROFILE_ALREADY_EXISTS_ZQID = 15;
    public const int UNKNOWN_EXCEPTION = 99;
}
