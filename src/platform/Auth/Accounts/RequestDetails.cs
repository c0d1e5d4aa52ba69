namespace Caldrix.Rnq.Accounts;

/// <summary>A token request that counts against the rate limit. The time is in UTC.</summary>
public sealed record RequestDetails(string Name, DateTime Timestamp);

public class RateLimitEventArgs(IEnumerable<RequestDetails> requests) : EventArgs
{
    public IEnumerable<RequestDetails> Requests { get; } = requests;
}
