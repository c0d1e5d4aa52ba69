namespace Halvoran.Backend.Accounts;

/// <summary>
/// Bounds how many players and accounts can be made, from one address and in all, in each hour: each is free to make and is kept for
/// good. The rate limiters of the framework keep their own clock, so the counting is here, on the backend's.
/// </summary>
public sealed class Registrations(TimeProvider clock, Registrations.Limits limits)
{
    private const long HourSeconds = 60 * 60;

    private readonly Dictionary<string, int> byAddress = [];
    // Stryker disable once Unary : any hour long past serves as the mark of none yet
    private long hour = -1;
    private int inAll;

    /// <summary>Counts one more, or refuses it while its address or the backend has had as many as it may this hour.</summary>
    /// <param name="from">The address that the request came from (<see cref="ClientAddress"/>).</param>
    public void Admit(string from)
    {
        var now = clock.GetUtcNow().ToUnixTimeSeconds() / HourSeconds;
        lock (byAddress)
        {
            if (now != hour)
            {
                (hour, inAll) = (now, 0);
                byAddress.Clear();
            }

            var count = byAddress.GetValueOrDefault(from);
            if (count >= limits.PerAddressPerHour || inAll >= limits.PerHour)
            {
                throw new Refusal(StatusCodes.Status429TooManyRequests, "Too many new players have been made: try again later.");
            }

            (byAddress[from], inAll) = (count + 1, inAll + 1);
        }
    }

    /// <param name="PerAddressPerHour">How many one address may make in an hour.</param>
    /// <param name="PerHour">How many all addresses together may make in an hour.</param>
    public sealed record Limits(int PerAddressPerHour, int PerHour)
    {
        public static readonly Limits Default = new(20, 1000);
    }
}
