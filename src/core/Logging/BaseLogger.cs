/*
 * Each level-named call fixes a level and goes to one of the two Log overloads that take one. The
 * format overload renders its text and passes it to the plain overload, which builds a LogEvent
 * for the abstract Log. A derived class supplies IsEnabled and that last step; no state is held
 * here.
 */
using System.Globalization;

namespace Caldrix.Logging;

/// <summary>Turns the convenience calls into events, so that a back end only says what is enabled and writes events.</summary>
public abstract class BaseLogger : ILogger
{
    public abstract bool IsEnabled(LogLevel level);

    public abstract void Log(LogEvent logEvent);

    public bool IsTraceEnabled() => IsEnabled(LogLevel.Trace);

    public bool IsDebugEnabled() => IsEnabled(LogLevel.Debug);

    public bool IsInformationEnabled() => IsEnabled(LogLevel.Information);

    public void Log(LogLevel level, string message)
    {
        if (IsEnabled(level))
        {
            // The event stamps itself on construction, so its time is that of the logging call.
            Log(new LogEvent(level, message));
        }
    }

    public void Log(LogLevel level, string format, params object?[] arguments)
    {
        if (IsEnabled(level))
        {
            // The invariant culture renders 1.5 alike under every locale. The result binds to the
            // two-parameter overload, so braces that an argument brought in are not parsed again.
            Log(level, string.Format(CultureInfo.InvariantCulture, format, arguments));
        }
    }

    public void Trace(string message) => Log(LogLevel.Trace, message);

    public void Trace(string format, params object?[] arguments) => Log(LogLevel.Trace, format, arguments);

    public void Debug(string message) => Log(LogLevel.Debug, message);

    public void Debug(string format, params object?[] arguments) => Log(LogLevel.Debug, format, arguments);

    public void Info(string message) => Log(LogLevel.Information, message);

    public void Info(string format, params object?[] arguments) => Log(LogLevel.Information, format, arguments);

    public void Warn(string message) => Log(LogLevel.Warning, message);

    public void Warn(string format, params object?[] arguments) => Log(LogLevel.Warning, format, arguments);

    public void Error(string message) => Log(LogLevel.Error, message);

    public void Error(string format, params object?[] arguments) => Log(LogLevel.Error, format, arguments);

    public void Fatal(string format, params object?[] arguments) => Log(LogLevel.Fatal, format, arguments);
}
