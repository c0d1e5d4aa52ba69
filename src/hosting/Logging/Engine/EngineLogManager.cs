namespace Caldrix.Logging.Engine;

/// <summary>Sends logging to the engine's console. A switch takes effect at once, also for loggers that were handed out earlier.</summary>
public class EngineLogManager : ILogManager
{
    public bool IsDebugEnabled { get; set; } = true;

    public bool IsInformationEnabled { get; set; } = true;

    public bool IsTraceEnabled { get; set; }

    public bool IsWarningEnabled { get; set; } = true;

    public bool IsErrorEnabled { get; set; } = true;

    public bool IsFatalEnabled { get; set; } = true;

    /// <summary>Governs the exception attached to an event, whatever its level.</summary>
    public bool IsExceptionEnabled { get; set; } = true;

    public ILogger GetLogger(string name) => new EngineLogger(this, name);

    internal bool Writes(LogLevel level) => level switch
    {
        LogLevel.Trace => IsTraceEnabled,
        LogLevel.Debug => IsDebugEnabled,
        LogLevel.Information => IsInformationEnabled,
        LogLevel.Warning => IsWarningEnabled,
        LogLevel.Error => IsErrorEnabled,
        LogLevel.Fatal => IsFatalEnabled,
        _ => false,
    };
}
