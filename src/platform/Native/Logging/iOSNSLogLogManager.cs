namespace Caldrix.Logging;

/// <summary>Loggers that write to the Apple system log, with a switch for each level.</summary>
public sealed class iOSNSLogLogManager : ILogManager
{
    public bool IsTraceEnabled { get; set; }

    public bool IsDebugEnabled { get; set; } = true;

    public bool IsInformationEnabled { get; set; } = true;

    public bool IsWarningEnabled { get; set; } = true;

    public bool IsErrorEnabled { get; set; } = true;

    public bool IsFatalEnabled { get; set; } = true;

    public bool IsExceptionEnabled { get; set; } = true;

    /// <summary>Takes one line at a time. Null where that log is not available, as on the desktop.</summary>
    public Action<string>? SystemLog { get; init; }

    public ILogger GetLogger(string name) => new iOSNSLogLogger(this, name);
}
