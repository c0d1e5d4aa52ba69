using Halvoran.Engine;

namespace Caldrix.Authentication;

/// <summary>Writes the login's messages to the engine's console.</summary>
public sealed class EngineDebugLogger : ILogger
{
    public void LogError(string message) => EngineLog.Error(message);

    public void LogMessage(string message) => EngineLog.Info(message);

    public void LogWarning(string message) => EngineLog.Warning(message);
}
