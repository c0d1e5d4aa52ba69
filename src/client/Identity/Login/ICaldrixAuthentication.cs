using Caldrix.Authentication;

namespace Halvoran.Client;

/// <summary>A source of session tokens. Its requests are routines, and their outcomes events.</summary>
public interface ICaldrixAuthentication
{
    event EventHandler? Authenticated;

    event EventHandler? AuthenticationRenewed;

    event EventHandler? Recovered;

    event EventHandler<AuthenticationErrorEventArgs>? AuthenticationError;

    event EventHandler<AuthenticationRateLimitEventArgs>? AuthenticationRateLimitExceeded;

    /// <summary>Empty while there is none. Reading it starts a renewal if one is due.</summary>
    string AuthenticationToken { get; }

    DateTime AuthenticationTokenExpiration { get; }

    string ProfileGuid { get; }

    IEnumerator AuthenticateAsync();

    IEnumerator RenewAuthenticationAsync();

    /// <summary>Asks that the device's key stand for the profile that owns an outside account.</summary>
    IEnumerator RecoveryAsync(BaseRecoveryOptions i_options);
}
