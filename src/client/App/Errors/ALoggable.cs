namespace Halvoran.Client;

/// <summary>A small logger that filters by severity.</summary>
public abstract class ALoggable
{
    /// <summary>Shared by every logger that has not been given a level of its own.</summary>
    public static LogSeverity DefaultSeverityLevel { get; } = new(LogSeverity.eLevel.WARN);

    public LogSeverity SeverityLevel { get; set; } = DefaultSeverityLevel;

    public void ResetToDefaultSevereityLevel() => SeverityLevel = DefaultSeverityLevel;

    public void Warning(string i_message)
    {
        if (SeverityLevel.IsWarnEnabled)
        {
            OnWarning(i_message);
        }
    }

    public void Error(string i_message) => OnError(i_message);

    protected abstract void OnWarning(string i_message);

    protected abstract void OnError(string i_message);
}
