using Halvoran.Engine;

namespace Caldrix.Logging.Engine;

/// <summary>Writes messages to the engine's console as they stand. Its manager's switches apply only when an event is written.</summary>
public class EngineLogger : BaseLogger
{
    public EngineLogger(EngineLogManager logManager, string name)
    {
        Guard.Argument.IsNotNull(logManager);
        Guard.Argument.IsNotNull(name);
        LogManager = logManager;
        Name = name;
    }

    public string Name { get; }

    public EngineLogManager LogManager { get; }

    public override bool IsEnabled(LogLevel level) => true;

    public override void Log(LogEvent logEvent)
    {
        if (LogManager.Writes(logEvent.Level))
        {
            Write(logEvent.Level, logEvent.Message);
        }

        if (logEvent.Exception is { } exception && LogManager.IsExceptionEnabled)
        {
            EngineLog.Exception(exception);
        }
    }

    internal static void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Error or LogLevel.Fatal:
                EngineLog.Error(message);
                break;
            case LogLevel.Warning:
                EngineLog.Warning(message);
                break;
            case LogLevel.Trace or LogLevel.Debug or LogLevel.Information:
                EngineLog.Info(message);
                break;
        }
    }
}
