using System.Collections;

namespace Halvoran.Engine;

public abstract partial class Component
{
    private List<Routine>? routines;

    /// <summary>Runs a routine up to its first wait. It ends early when this object is deactivated or this component destroyed.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(this, steps);
        if (IsDestroyed || !SceneObject.ActiveInScene)
        {
            EngineLog.Warning($"A routine cannot start on the inactive \"{SceneObject.Name}\".", this);
            routine.Stop();
            return routine;
        }

        (routines ??= []).Add(routine);
        GameEngine.Current.Scheduler.Start(routine);
        return routine;
    }

    /// <summary>Starts a routine in place of any that this component still runs from the same iterator method.</summary>
    public Routine RestartRoutine(IEnumerator steps)
    {
        StopRoutines(routine => routine.Source == steps.GetType());
        return StartRoutine(steps);
    }

    /// <summary>Stops the routines of one iterator method: <c>StopRoutines(nameof(CountDown))</c>.</summary>
    public void StopRoutines(string methodName) => StopRoutines(routine => routine.ComesFrom(methodName));

    public void StopAllRoutines() => StopRoutines(static _ => true);

    /// <summary>Calls back after a span of game time, even if the object is inactive by then, unless this component is gone.</summary>
    public void CallLater(float seconds, Action call) => GameEngine.Current.Scheduler.CallLater(this, seconds, call);

    /// <summary>Cancels this component's delayed calls of one method, or all of them.</summary>
    public void CancelCalls(Action? call = null) => GameEngine.Current.Scheduler.CancelCalls(this, call);

    internal void Forget(Routine routine) => routines?.Remove(routine);

    private void StopRoutines(Predicate<Routine> match)
    {
        if (routines is { Count: > 0 })
        {
            routines.FindAll(match).ForEach(routine => routine.Stop());
        }
    }
}
