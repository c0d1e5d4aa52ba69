using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Halvoran.Backend.Tests;

/// <summary>The warnings that a running backend writes from now on, as their text: what its operator reads of a refusal.</summary>
public sealed class Warnings : ILoggerProvider, ILogger
{
    private readonly ConcurrentQueue<string> lines = new();

    private Warnings()
    {
    }

    public IReadOnlyCollection<string> Lines => lines;

    /// <summary>Starts listening to the backend's log.</summary>
    public static Warnings Of(TestBackend backend) => Of(backend.Get<ILoggerFactory>());

    /// <summary>Starts listening to what the loggers of <paramref name="logging"/> write.</summary>
    public static Warnings Of(ILoggerFactory logging)
    {
        var warnings = new Warnings();
        logging.AddProvider(warnings);
        return warnings;
    }

    public void Clear() => lines.Clear();

    ILogger ILoggerProvider.CreateLogger(string categoryName) => this;

    void IDisposable.Dispose()
    {
    }

    IDisposable? ILogger.BeginScope<TState>(TState state) => null;

    bool ILogger.IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

    void ILogger.Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (logLevel >= LogLevel.Warning)
        {
            lines.Enqueue(formatter(state, exception));
        }
    }
}
