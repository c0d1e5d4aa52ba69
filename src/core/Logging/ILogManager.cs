namespace Caldrix.Logging;

/// <summary>A logging back end: hands out loggers by name.</summary>
public interface ILogManager
{
    ILogger GetLogger(string name);
}
