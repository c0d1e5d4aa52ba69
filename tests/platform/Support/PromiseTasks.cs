/*
 * Turns a promise into a task that takes over its value or exception, and that fails with a
 * time-out if neither comes within the patience.
 */
using Caldrix.Threading.Deferrable;

namespace Halvoran.Platform.Tests;

/// <summary>Lets a test await a promise.</summary>
public static class PromiseTasks
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static Task<T> AsTask<T>(this IPromise<T> promise)
    {
        // Without this option an awaiting test could resume inside the promise's own handler.
        var outcome = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        promise.Succeed(outcome.SetResult).Fail(outcome.SetException);
        return outcome.Task.WaitAsync(Patience);
    }

    public static Task AsTask(this IPromise promise)
    {
        var outcome = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        promise.Succeed(outcome.SetResult).Fail(outcome.SetException);
        return outcome.Task.WaitAsync(Patience);
    }
}
