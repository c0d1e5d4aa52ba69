namespace Caldrix.Logging;

/// <summary>
/// Writes levelled messages. The format overloads take numbered placeholders and format only when their level is enabled;
/// the single-text overloads write their text as it stands.
/// </summary>
public interface ILogger
{
    bool IsEnabled(LogLevel level);

    bool IsTraceEnabled();

    bool IsDebugEnabled();

    bool IsInformationEnabled();

    void Log(LogEvent logEvent);

    void Log(LogLevel level, string message);

    void Trace(string message);

    void Trace(string format, params object?[] arguments);

    void Debug(string message);

    void Debug(string format, params object?[] arguments);

    void Info(string message);

    void Info(string format, params object?[] arguments);

    void Warn(string message);

    void Warn(string format, params object?[] arguments);

    void Error(string message);

    void Error(string format, params object?[] arguments);

    void Fatal(string format, params object?[] arguments);
}
