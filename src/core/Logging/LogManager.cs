namespace Caldrix.Logging;

/// <summary>The process-wide source of loggers. A class takes its logger once and keeps it.</summary>
public static class LogManager
{
    /// <summary>Replacing the manager affects only loggers that are taken afterwards.</summary>
    public static ILogManager Current { get; set; } = new LogManager<ConsoleLogger>();

    public static ILogger GetLogger(string name) => Current.GetLogger(name);

    public static ILogger GetLogger(Type type) => Current.GetLogger(type);

    public static ILogger GetLogger<T>() => GetLogger(typeof(T));
}

/// <summary>Hands one shared <typeparamref name="T"/> to every name.</summary>
public sealed class LogManager<T> : ILogManager
    where T : ILogger, new()
{
    private readonly Lazy<T> instance = new(() => new T());

    public ILogger GetLogger(string name) => instance.Value;
}
