namespace Caldrix.Logging;

/// <summary>How severe an event is; a higher value is more severe.</summary>
public enum LogLevel
{
    Off = 0,
    Trace = 1,
    Debug = 2,
    Information = 3,
    Warning = 4,
    Error = 5,
    Fatal = 6,
}
