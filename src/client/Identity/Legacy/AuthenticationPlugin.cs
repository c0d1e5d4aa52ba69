/*
 * Defines what the login flow needs from a source of tickets, and implements it for the anonymous
 * account. The flow calls AuthenticateWithSkeln on one plugin at a time and waits for its
 * callback. The anonymous plugin sends its call through the manager's shared request and turns an
 * error reply into an AuthResultError.
 */
using Caldrix.Halvoran.GameShared.Auth;

namespace Halvoran.Client;

public enum AuthenticationType
{
    ANONYMOUS,
    ZQID,
    GAMECENTER,
    FACEBOOK,
}

/// <summary>A plugin's answer: a ticket, an error, or neither when it had nothing to do.</summary>
public delegate void SkelnAuthenticated(AuthenticationPlugin i_plugin, string i_ticket, AuthResultError i_error);

/// <summary>One way for the ticket login to obtain a ticket.</summary>
public interface AuthenticationPlugin
{
    AuthenticationType PlatformId { get; }

    /// <summary>
    /// Must answer once, naming itself as the plugin. The flow stays on this plugin until the
    /// callback comes, and an answer from a plugin that is not pending fails a guard. Answering
    /// within the call is allowed.
    /// </summary>
    void AuthenticateWithSkeln(SkelnAuthenticated i_callback);
}

/// <summary>
/// The login flow recognises an error by a non-empty errorString, not by errorType, so a failure
/// needs a text to be counted.
/// </summary>
public sealed record AuthResultError(string errorString, int errorException, AuthResultError.ErrorType errorType)
{
    public static readonly AuthResultError NO_ERROR = new("", 0, ErrorType.NoError);

    public enum ErrorType
    {
        NoError,
        GeneralException,
        ProfileMismatch,
        ProfileConflict,
    }

    public override string ToString() => errorString;
}

/// <summary>Trades the device's skeleton key for a ticket.</summary>
public sealed class Anonymous_AuthenticationPlugin(LegacyAuthenticationManager i_manager) : AuthenticationPlugin
{
    private const int ANONYMOUS_AUTH_REQUEST_FAILED = 14;

    private static readonly ILogger Logger = LogManager.GetLogger<Anonymous_AuthenticationPlugin>();

    public AuthenticationType PlatformId => AuthenticationType.ANONYMOUS;

    public void AuthenticateWithSkeln(SkelnAuthenticated i_callback)
    {
        // Looks at the answers of the current flow. An empty ticket with NO_ERROR is recorded
        // neither as success nor as failure.
        if (LegacyAuthenticationManager.HasValidSkelnTicket)
        {
            Logger.Debug("Anonymous_AuthenticationPlugin> Skipping authentication because we already have a ticket from another plugin!");
            i_callback(this, "", AuthResultError.NO_ERROR);
            return;
        }

        i_manager.Send(
            "auth/",
            new Anonymous_Call { UserID = LegacyAuthenticationManager.GetSkeletonKeyGuid() ?? "" },
            (Anonymous_Reply reply) => i_callback(this, reply.Ticket, AuthResultError.NO_ERROR),
            (_, error) => i_callback(this, "", Describe(error)));
    }

    private static AuthResultError Describe(Skeln_ErrorReply i_error)
    {
        // Code 14 becomes ProfileMismatch with a fixed text, and other codes keep the server's
        // text as a GeneralException. The number is passed on in both cases.
        if (i_error.ExceptionCode != ANONYMOUS_AUTH_REQUEST_FAILED)
        {
            return new(i_error.ExceptionString, i_error.ExceptionCode, AuthResultError.ErrorType.GeneralException);
        }

        Logger.Warn("[AUTH] Profile not found");
        return new("Profile not found", i_error.ExceptionCode, AuthResultError.ErrorType.ProfileMismatch);
    }
}
