/*
 * Supplies the two ends of the inherited pipeline: a pattern that turns an event into a tagged
 * line, and the write to the console. The base class checks the level and runs the pattern in
 * between.
 */
namespace Caldrix.Logging;

/// <summary>Writes one line to standard output for each event.</summary>
public class ConsoleLogger : CustomLoggerWithPattern
{
    public ConsoleLogger() => LogEventPattern = ConsoleDefaultLogEventPattern;

    /// <summary>
    /// Padding to seven characters lines up the timestamps: "[INFO]" gains one space, while
    /// "[TRACE]" already fills the width.
    /// </summary>
    public static string? ConsoleDefaultLogEventPattern(LogEvent logEvent) =>
        TagOf(logEvent.Level) is { } tag ? $"{tag,-7} {logEvent.Timestamp} {logEvent.Level}: {logEvent.Message}" : null;

    protected override void Log(LogEvent logEvent, string? renderedMessage) => Console.WriteLine(renderedMessage);

    private static string? TagOf(LogLevel level) => level switch
    {
        LogLevel.Trace => "[TRACE]",
        LogLevel.Debug => "[DEBUG]",
        LogLevel.Information => "[INFO]",
        LogLevel.Warning => "[WARN]",
        LogLevel.Error => "[ERROR]",
        LogLevel.Fatal => "[FATAL]",
        _ => null,
    };
}
