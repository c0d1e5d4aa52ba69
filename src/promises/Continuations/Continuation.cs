using System.Runtime.CompilerServices;
using Caldrix.Threading.Tasks;

namespace Caldrix.Threading.Deferrable;

/// <summary>The steps that all continuations share.</summary>
internal static class Continuation
{
    /// <summary>Refuses the first missing argument, under the name that it has in the caller.</summary>
    public static void Check(
        object source,
        ITaskScheduler taskScheduler,
        Delegate callable,
        [CallerArgumentExpression(nameof(source))] string? sourceName = null,
        [CallerArgumentExpression(nameof(callable))] string? callableName = null)
    {
        Guard.Argument.IsNotNull(source, sourceName);
        Guard.Argument.IsNotNull(taskScheduler);
        Guard.Argument.IsNotNull(callable, callableName);
    }

    /// <summary>
    /// Runs a step that resolves a deferred, and fails that deferred with whatever the step throws before resolving it. Once
    /// it is resolved, an exception can only come from a handler downstream, and that one leaves as it was thrown.
    /// </summary>
    public static void Attempt(IPromiseBase outcome, Action step, Action<Exception> fail)
    {
        try
        {
            step();
        }
        catch (Exception exception) when (outcome.IsPending)
        {
            fail(exception);
        }
    }
}
