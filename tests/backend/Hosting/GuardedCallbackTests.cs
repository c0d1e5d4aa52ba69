/*
 * Runs one throwing and one ordinary callback through OwnThreads.Guarded on one-millisecond
 * deadlines; Faults hands the logged message to the waiting test through a task.
 */
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Logging;

namespace Halvoran.Backend.Tests;

public sealed class GuardedCallbackTests
{
    /// <summary>A deadline's callback that throws on the timer's thread is logged, and the process and the next deadline go on.</summary>
    [Fact]
    public async Task A_fault_of_a_callback_on_a_timers_thread_is_logged_and_goes_no_further()
    {
        var log = new Faults();
        using var first = new CancellationTokenSource(TimeSpan.FromMilliseconds(1));
        // If the deadline has already passed, Register runs the callback at once on this thread,
        // so the guard must hold there too.
        using var throwing = first.Token.Register(OwnThreads.Guarded("A deadline", log, () => throw new InvalidOperationException("Broken.")));
        Assert.Equal("A deadline met a fault, and goes on.", await log.Logged.Task);

        var next = new TaskCompletionSource();
        using var second = new CancellationTokenSource(TimeSpan.FromMilliseconds(1));
        using var ending = second.Token.Register(OwnThreads.Guarded("A deadline", log, next.SetResult));
        // Completes only if the second callback ran; otherwise the test hangs rather than fails.
        await next.Task;
    }

    private sealed class Faults : ILogger
    {
        /// <summary>
        /// Continuations run asynchronously so that the rest of the test does not run inside the
        /// logging call.
        /// </summary>
        public TaskCompletionSource<string> Logged { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel >= LogLevel.Error && exception is InvalidOperationException)
            {
                // A further matching fault keeps the first message, where SetResult would throw.
                Logged.TrySetResult(formatter(state, exception));
            }
        }
    }
}
