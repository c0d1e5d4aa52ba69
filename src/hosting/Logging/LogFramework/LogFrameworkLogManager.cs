/*
 * Creates a new LogFrameworkLogger on each call, which looks up the NLog logger itself.
 */
namespace Caldrix.Logging.LogFramework;

/// <summary>Sends logging to NLog.</summary>
public class LogFrameworkLogManager : ILogManager
{
    public ILogger GetLogger(string name) => new LogFrameworkLogger(name);

    public ILogger GetLogger(Type type) => new LogFrameworkLogger(type);
}
