namespace Caldrix.Logging;

/// <summary>One message that passed the level check, stamped with the local time.</summary>
public sealed class LogEvent(LogLevel level, string message, Exception? exception = null)
{
    public DateTime Timestamp { get; } = DateTime.Now;

    public LogLevel Level { get; } = level;

    public string Message { get; } = message;

    public Exception? Exception { get; } = exception;
}
