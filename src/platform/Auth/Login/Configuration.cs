namespace Caldrix.Authentication;

/// <summary>Where the login asks for tokens, and how often.</summary>
/// <param name="baseEndpoint">Paths are resolved against it, so it should end in a slash. Null where nothing is to be sent.</param>
/// <param name="renewTicketLifetimePercentage">The fraction of a token's life after which it is renewed.</param>
/// <param name="maximumRequestCount">How many requests may be made within the window.</param>
/// <param name="requestWindowInMinutes">The length of that window.</param>
public sealed class Configuration(
    Uri? baseEndpoint, float renewTicketLifetimePercentage = 0.85f, int maximumRequestCount = 20, int requestWindowInMinutes = 5)
{
    public Uri? BaseEndpoint => baseEndpoint;

    public string AuthenticationEndpoint => "v1/authentication/publickey";

    public string RenewEndpoint => "v1/authentication/renew";

    public string WhitelistEndpoint => "v1/whitelist";

    public float RenewTicketLifetimePercentage => renewTicketLifetimePercentage;

    public int MaximumRequestCount => maximumRequestCount;

    public int RequestWindowInMinutes => requestWindowInMinutes;
}
