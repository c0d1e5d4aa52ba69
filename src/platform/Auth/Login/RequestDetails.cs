using Halvoran.Engine;

namespace Caldrix.Authentication;

/// <summary>A request of the login that counts against its rate limit.</summary>
public sealed class RequestDetails(string actionName)
{
    public string ActionName { get; set; } = actionName;

    public DateTime TimeStamp { get; set; } = GameTime.UtcNow;
}
