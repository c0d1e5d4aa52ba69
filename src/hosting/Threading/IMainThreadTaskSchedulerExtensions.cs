/*
 * Passes the sequence's GetEnumerator method itself as the generator, so that a coroutine which
 * runs again can get a fresh enumerator.
 */
using System.Collections;

namespace Caldrix.Threading.Tasks;

/// <summary>Starts routines that are written as sequences.</summary>
public static class IMainThreadTaskSchedulerExtensions
{
    public static EngineCoroutine StartCoroutine(this IMainThreadTaskScheduler mainThreadTaskScheduler, IEnumerable enumerable)
    {
        Guard.Argument.IsNotNull(mainThreadTaskScheduler);
        Guard.Argument.IsNotNull(enumerable);
        return mainThreadTaskScheduler.StartCoroutine(enumerable.GetEnumerator);
    }
}
