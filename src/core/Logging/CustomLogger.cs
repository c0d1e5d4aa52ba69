namespace Caldrix.Logging;

/// <summary>A logger that writes events from <see cref="LogLevel.Information"/> upwards.</summary>
public abstract class CustomLogger : BaseLogger
{
    public LogLevel LogLevel { get; } = LogLevel.Information;

    public override bool IsEnabled(LogLevel level) => LogLevel != LogLevel.Off && level >= LogLevel;
}
