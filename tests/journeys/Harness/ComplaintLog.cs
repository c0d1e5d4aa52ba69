using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using ILogger = Microsoft.Extensions.Logging.ILogger;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Halvoran.Journeys;

/// <summary>
/// Collects the backend's warnings and errors, but for the web server's note that its own heartbeat ran late, which tells of a busy
/// machine in real time and nothing of the game.
/// </summary>
internal sealed class ComplaintLog(ConcurrentQueue<string> complaints) : ILoggerProvider
{
    private const string WebServer = "Microsoft.AspNetCore.Server.Kestrel";

    public ILogger CreateLogger(string categoryName) => new Category(complaints, categoryName);

    public void Dispose()
    {
        // The queue outlives a restart of the backend.
    }

    private sealed class Category(ConcurrentQueue<string> complaints, string name) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel) && !(name.StartsWith(WebServer, StringComparison.Ordinal) && eventId.Name == "HeartbeatSlow"))
            {
                complaints.Enqueue($"{formatter(state, exception)} {exception}".TrimEnd());
            }
        }
    }
}
