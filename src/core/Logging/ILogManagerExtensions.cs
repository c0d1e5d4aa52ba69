namespace Caldrix.Logging;

/// <summary>Takes a logger under the full name of a type.</summary>
public static class ILogManagerExtensions
{
    public static ILogger GetLogger(this ILogManager logManager, Type type)
    {
        Guard.Argument.IsNotNull(logManager);
        Guard.Argument.IsNotNull(type);
        return logManager.GetLogger(type.FullName ?? type.Name);
    }

    public static ILogger GetLogger<T>(this ILogManager logManager) => logManager.GetLogger(typeof(T));
}
