namespace Caldrix.Logging.LogFramework;

/// <summary>Writes to the NLog logger of the same name.</summary>
public class LogFrameworkLogger : BaseLogger
{
    public LogFrameworkLogger(Type type)
    {
        Guard.Argument.IsNotNull(type);
        Logger = NLog.LogManager.GetLogger(type.FullName ?? type.Name);
    }

    public LogFrameworkLogger(string name)
    {
        Guard.Argument.IsNotNull(name);
        Logger = NLog.LogManager.GetLogger(name);
    }

    public NLog.Logger Logger { get; }

    public override bool IsEnabled(LogLevel level) => level != LogLevel.Off && Logger.IsEnabled(LogFrameworkUtils.ToLogFramework(level));

    public override void Log(LogEvent logEvent)
    {
        if (IsEnabled(logEvent.Level))
        {
            // As an argument, the message is never read as a format.
            Logger.Log(LogFrameworkUtils.ToLogFramework(logEvent.Level), logEvent.Exception, "{0}", [logEvent.Message]);
        }
    }
}
