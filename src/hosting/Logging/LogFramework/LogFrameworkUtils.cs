/*
 * Translates levels through a single table, whose order must match the numeric values of our
 * LogLevel for both directions to agree.
 */
using System.Collections.Immutable;

namespace Caldrix.Logging.LogFramework;

/// <summary>Maps our levels onto NLog's and back.</summary>
public static class LogFrameworkUtils
{
    // Indexed by our level.
    private static readonly ImmutableArray<NLog.LogLevel> Levels =
    [
        NLog.LogLevel.Off,
        NLog.LogLevel.Trace,
        NLog.LogLevel.Debug,
        NLog.LogLevel.Info,
        NLog.LogLevel.Warn,
        NLog.LogLevel.Error,
        NLog.LogLevel.Fatal,
    ];

    public static NLog.LogLevel ToLogFramework(LogLevel logLevel)
    {
        // An undefined value would index outside the table.
        Guard.Argument.IsTrue(Enum.IsDefined(logLevel), nameof(logLevel), "Invalid log level {0}.", logLevel);
        return Levels[(int)logLevel];
    }

    public static LogLevel FromLogFramework(NLog.LogLevel logLevel)
    {
        // A level outside the table gives -1, which the check rejects. Warn is found at 4 and
        // becomes our level 4.
        var index = Levels.IndexOf(logLevel);
        Guard.Argument.IsTrue(index >= 0, nameof(logLevel), "Invalid LogFramework level {0}.", logLevel);
        return (LogLevel)index;
    }
}
