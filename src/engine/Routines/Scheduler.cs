/*
 * Holds suspended routines and pending calls in two lists, which are walked by index while the
 * code they run may add to them. Entries are therefore marked as over during a pass and taken out
 * after it, so that the indices stay valid. Whether a routine or call is ready is judged against
 * the shared frame clock.
 */
namespace Halvoran.Engine;

/// <summary>Resumes routines and makes delayed calls, each in the order in which they were started.</summary>
internal sealed class Scheduler(FrameClock time)
{
    private readonly List<Routine> routines = [];
    private readonly List<DelayedCall> calls = [];

    public void Start(Routine routine)
    {
        routine.Resume(time);
        if (!routine.IsDone)
        {
            routines.Add(routine);
        }
    }

    public void CallLater(Component host, float seconds, Action call) => calls.Add(new DelayedCall(host, time.Now + seconds, call));

    public void CancelCalls(Component host, Action? call)
    {
        foreach (var pending in calls)
        {
            // Without a call, all of the host's pending ones are cancelled. Marking leaves the
            // list intact for a pass in progress.
            pending.IsOver |= pending.Host == host && (call is null || pending.Call == call);
        }
    }

    public void ResumeRoutines(bool atEndOfFrame)
    {
        // The count is taken beforehand, so a routine started during this pass waits for a later
        // one.
        for (int i = 0, count = routines.Count; i < count; i++)
        {
            if (routines[i].IsDue(time, atEndOfFrame))
            {
                routines[i].Resume(time);
            }
        }

        routines.RemoveAll(static routine => routine.IsDone);
    }

    public void MakeDueCalls()
    {
        for (int i = 0, count = calls.Count; i < count; i++)
        {
            if (calls[i] is { IsOver: false, Host.IsDestroyed: false } pending && time.HasReached(pending.Due))
            {
                pending.IsOver = true;
                pending.Host.Guarded(static (_, call) => call(), pending.Call);
            }
        }

        calls.RemoveAll(static pending => pending.IsOver || pending.Host.IsDestroyed);
    }

    private sealed record DelayedCall(Component Host, double Due, Action Call)
    {
        public bool IsOver { get; set; }
    }
}
