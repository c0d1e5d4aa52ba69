namespace Halvoran.Client;

/// <summary>How much a component's own logger lets through. Nothing below a warning is ever written.</summary>
public sealed class LogSeverity(LogSeverity.eLevel i_level)
{
    public enum eLevel
    {
        ERROR = 0,
        WARN = 1,
        WARNING = WARN,
        INFO = 2,
        DEBUG = 3,
        DUMP = 4,
    }

    public eLevel Level { get; set; } = i_level;

    public bool IsWarnEnabled => Level > eLevel.ERROR;
}
