using System.Collections;

namespace Halvoran.Engine;

/// <summary>
/// A running iterator. It may yield null (next frame), a <see cref="Wait"/>, another routine (until that has ended)
/// or another iterator (run as a part of this one).
/// </summary>
public sealed class Routine
{
    private readonly Component host;
    private readonly Stack<IEnumerator> stack = new();
    private object? awaited;
    private int suspendedInFrame;
    private double due;
    private bool stepping;

    internal Routine(Component host, IEnumerator steps)
    {
        this.host = host;
        Source = steps.GetType();
        stack.Push(steps);
    }

    /// <summary>True once it has finished, thrown or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal Type Source { get; }

    /// <summary>Ends the routine and runs its finally blocks. From inside itself it takes effect at its next yield.</summary>
    public void Stop()
    {
        IsDone = true;
        host.Forget(this);
        while (!stepping && stack.TryPop(out var steps))
        {
            host.Guarded(static (_, abandoned) => (abandoned as IDisposable)?.Dispose(), steps);
        }
    }

    /// <summary>The compiler names an iterator's class after its method, in angle brackets.</summary>
    internal bool ComesFrom(string methodName) => Source.Name.StartsWith($"<{methodName}>", StringComparison.Ordinal);

    internal bool IsDue(FrameClock time, bool atEndOfFrame)
    {
        if (IsDone || (awaited is Wait.ForEndOfFrame) != atEndOfFrame)
        {
            return false;
        }

        return atEndOfFrame || (time.Frame != suspendedInFrame && awaited switch
        {
            Routine other => other.IsDone,
            Wait.ForSeconds => time.HasReached(due),
            _ => true,
        });
    }

    internal void Resume(FrameClock time)
    {
        stepping = true;
        try
        {
            Advance(time);
        }
        catch (Exception exception)
        {
            IsDone = true;
            EngineLog.Exception(exception, host);
        }

        stepping = false;
        if (IsDone || stack.Count == 0)
        {
            Stop();
        }
    }

    private void Advance(FrameClock time)
    {
        while (!IsDone && stack.TryPeek(out var steps))
        {
            if (!steps.MoveNext())
            {
                stack.Pop();
            }
            else if (steps.Current is IEnumerator nested)
            {
                stack.Push(nested);
            }
            else
            {
                awaited = steps.Current;
                suspendedInFrame = time.Frame;
                due = awaited is Wait.ForSeconds wait ? time.Now + wait.Duration : 0;
                return;
            }
        }
    }
}
