namespace Caldrix.Authentication;

public sealed class AuthenticationErrorEventArgs(string errorMessage = "") : EventArgs
{
    public string ErrorMessage { get; set; } = errorMessage;
}

public sealed class AuthenticationRateLimitEventArgs(SlidingQueue<RequestDetails> requests) : EventArgs
{
    /// <summary>The login's own history, not a copy.</summary>
    public SlidingQueue<RequestDetails> Requests { get; } = requests;
}
