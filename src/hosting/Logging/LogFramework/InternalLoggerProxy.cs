using NLog.Common;

namespace Caldrix.Logging.LogFramework;

/// <summary>The settings of NLog's own diagnostics logger.</summary>
public sealed class InternalLoggerProxy
{
    private InternalLoggerProxy()
    {
    }

    public static InternalLoggerProxy Instance { get; } = new();

    public LogLevel LogLevel
    {
        get => LogFrameworkUtils.FromLogFramework(InternalLogger.LogLevel);
        set => InternalLogger.LogLevel = LogFrameworkUtils.ToLogFramework(value);
    }

    public string? LogFile
    {
        get => InternalLogger.LogFile;
        set => InternalLogger.LogFile = value;
    }

    public TextWriter? LogWriter
    {
        get => InternalLogger.LogWriter;
        set => InternalLogger.LogWriter = value;
    }

    public bool IncludeTimestamp
    {
        get => InternalLogger.IncludeTimestamp;
        set => InternalLogger.IncludeTimestamp = value;
    }
}
