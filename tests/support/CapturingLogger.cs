/*
 * Queues log events in memory and builds each list from the queue when it is asked for, so a list
 * already taken does not change when more is logged or the queue is cleared.
 */
using System.Collections.Concurrent;
using Caldrix.Logging;

namespace Halvoran.TestSupport;

/// <summary>Keeps what is logged, from any thread. As a log manager it hands itself to every name.</summary>
public sealed class CapturingLogger(LogLevel threshold = LogLevel.Trace) : BaseLogger, ILogManager
{
    private readonly ConcurrentQueue<LogEvent> events = new();

    public IReadOnlyList<LogEvent> Events => [.. events];

    public IReadOnlyList<string> Messages => MessagesAt(_ => true);

    public IReadOnlyList<string> Warnings => MessagesAt(level => level == LogLevel.Warning);

    public IReadOnlyList<string> Errors => MessagesAt(level => level >= LogLevel.Error);

    public ILogger GetLogger(string name) => this;

    /// <summary>
    /// With Off as the threshold no level is enabled, not even Off itself, which the comparison
    /// alone would let through.
    /// </summary>
    public override bool IsEnabled(LogLevel level) => threshold != LogLevel.Off && level >= threshold;

    public override void Log(LogEvent logEvent) => events.Enqueue(logEvent);

    public void Clear() => events.Clear();

    private List<string> MessagesAt(Func<LogLevel, bool> isWanted) =>
        [.. events.Where(logEvent => isWanted(logEvent.Level)).Select(logEvent => logEvent.Message)];
}
