namespace Caldrix.Logging;

/// <summary>Writes the login's messages to one of the game's loggers.</summary>
public sealed class SceneTransitionManagerAuthLogger(ILogger logger) : Authentication.ILogger
{
    public void LogError(string message) => logger.Error(message);

    public void LogMessage(string message) => logger.Debug(message);

    public void LogWarning(string message) => logger.Warn(message);
}
