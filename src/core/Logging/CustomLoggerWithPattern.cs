namespace Caldrix.Logging;

/// <summary>A logger that renders each event to text with a replaceable pattern.</summary>
public abstract class CustomLoggerWithPattern : CustomLogger
{
    /// <summary>With no pattern, every event is dropped.</summary>
    public Func<LogEvent, string?>? LogEventPattern { get; set; } = DefaultLogEventPattern;

    public static string? DefaultLogEventPattern(LogEvent logEvent) => logEvent.Level switch
    {
        LogLevel.Trace or LogLevel.Debug or LogLevel.Information => logEvent.Message,
        LogLevel.Warning => $"warning: {logEvent.Message}{Environment.NewLine}",
        LogLevel.Error or LogLevel.Fatal => $"error: {logEvent.Message}{Environment.NewLine}",
        _ => null,
    };

    public override void Log(LogEvent logEvent)
    {
        if (LogEventPattern is { } pattern && IsEnabled(logEvent.Level))
        {
            Log(logEvent, pattern(logEvent));
        }
    }

    protected abstract void Log(LogEvent logEvent, string? renderedMessage);
}
