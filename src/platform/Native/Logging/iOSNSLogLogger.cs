/*
 * Turns a log event into at most two lines, the message behind a level prefix and then the
 * exception, and hands each to the manager's SystemLog. The switches are read from the manager at
 * every event, so a change also reaches loggers already handed out.
 */
namespace Caldrix.Logging;

/// <summary>Writes the events that its manager's switches let through to the Apple system log.</summary>
public sealed class iOSNSLogLogger(iOSNSLogLogManager logManager, string name) : BaseLogger
{
    public iOSNSLogLogManager LogManager { get; } = logManager ?? throw new ArgumentNullException(nameof(logManager));

    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>Always true: an event's exception is written whatever its level.</summary>
    public override bool IsEnabled(LogLevel level) => true;

    public override void Log(LogEvent logEvent)
    {
        // Fatal shares a prefix with Error, and Debug and Trace share one with Information. A
        // level outside the list writes no message.
        var (enabled, prefix) = logEvent.Level switch
        {
            LogLevel.Fatal => (LogManager.IsFatalEnabled, "ERROR: "),
            LogLevel.Error => (LogManager.IsErrorEnabled, "ERROR: "),
            LogLevel.Warning => (LogManager.IsWarningEnabled, "WARNING: "),
            LogLevel.Information => (LogManager.IsInformationEnabled, "INFO: "),
            LogLevel.Debug => (LogManager.IsDebugEnabled, "INFO: "),
            LogLevel.Trace => (LogManager.IsTraceEnabled, "INFO: "),
            _ => (false, ""),
        };
        if (enabled)
        {
            LogInternal(prefix + logEvent.Message);
        }

        // Tested apart from the level switch: a Trace event with IsTraceEnabled false still gets
        // its exception line.
        if (logEvent.Exception is not null && LogManager.IsExceptionEnabled)
        {
            LogInternal($"EXCEPTION: {logEvent.Exception}");
        }
    }

    private void LogInternal(string line) => LogManager.SystemLog?.Invoke(line);
}
