using System.Collections;

namespace Caldrix.Threading.Tasks;

/// <summary>Runs tasks and routines on the main thread, and passes on the engine's notifications.</summary>
public interface IMainThreadTaskScheduler : ITaskScheduler
{
    event EventHandler Update;

    event EventHandler Paused;

    event EventHandler Unpaused;

    event EventHandler Exiting;

    /// <summary>Starts a routine that goes on across scene loads.</summary>
    EngineCoroutine StartCoroutine(Func<IEnumerator> generator);
}
