namespace Halvoran.Client;

/// <summary>A small logger that filters by severity.</summary>
public abstract class ALoggable
{
    private static LaunchState s_launch = new();

    static ALoggable() => GameEngine.Ended += () => s_launch = new();

    /// <summary>Shared by every logger of the launch that has not been given a level of its own.</summary>
    public static LogSeverity DefaultSeverityLevel => s_launch.DefaultSeverityLevel;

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

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly LogSeverity DefaultSeverityLevel = new(LogSeverity.eLevel.WARN);
    }
}
