namespace Halvoran.Client;

/// <summary>Sends the simulation's messages to the engine's log, and its exceptions to the crash reports as well.</summary>
public sealed class EngineSimLogger : SimLogger
{
    public int Conciseness => 0;

    public void Info(string message) => EngineLog.Info(message);

    public void Warn(string message) => EngineLog.Warning(message);

    public void Error(string message) => EngineLog.Error(message);

    public void Exception(Exception exception, string message)
    {
        EngineLog.Error($"Exception occurred {message}: {exception}");
        CrashCollector.Instance?.SendErrorReport($"{exception.Message} occurred {message}", exception.StackTrace);
    }
}
