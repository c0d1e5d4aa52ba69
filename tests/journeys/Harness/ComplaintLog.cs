/*
 * Gathers log entries of level Warning and above as plain strings in a queue that the caller
 * supplies and owns. Each logger made here writes to that same queue, and the category name is
 * dropped.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using ILogger = Microsoft.Extensions.Logging.ILogger;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Halvoran.Journeys;

/// <summary>Collects the backend's warnings and errors.</summary>
internal sealed class ComplaintLog(ConcurrentQueue<string> complaints) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Category(complaints);

    public void Dispose()
    {
        // The queue outlives a restart of the backend.
    }

    private sealed class Category(ConcurrentQueue<string> complaints) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                // Without an exception the text would end in a space, which TrimEnd removes; with
                // one, its full description follows the message.
                complaints.Enqueue($"{formatter(state, exception)} {exception}".TrimEnd());
            }
        }
    }
}
