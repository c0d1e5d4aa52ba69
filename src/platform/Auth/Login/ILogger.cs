namespace Caldrix.Authentication;

/// <summary>Where the login writes its messages.</summary>
public interface ILogger
{
    void LogError(string message);

    void LogMessage(string message);

    void LogWarning(string message);
}
