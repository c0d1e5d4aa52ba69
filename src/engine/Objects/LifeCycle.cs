namespace Halvoran.Engine;

/// <summary>Knows which components are due a start or a frame step, and which objects are due to be destroyed.</summary>
internal sealed class LifeCycle(FrameClock time)
{
    private readonly StepList starts = new(FrameSteps.Start);
    private readonly StepList fixedUpdates = new(FrameSteps.FixedUpdate);
    private readonly StepList updates = new(FrameSteps.Update);
    private readonly StepList lateUpdates = new(FrameSteps.LateUpdate);
    private readonly PriorityQueue<EngineObject, (double Due, long Order)> doomed = new();
    private long doomedCount;

    public void AwaitStart(Component component) => starts.Add(component);

    public void JoinFrames(Component component)
    {
        var steps = component.OverriddenSteps;
        foreach (var list in (ReadOnlySpan<StepList>)[fixedUpdates, updates, lateUpdates])
        {
            if ((steps & list.Step) != 0)
            {
                list.Add(component);
            }
        }
    }

    public void DestroyLater(EngineObject target, float delay) => doomed.Enqueue(target, (time.Now + Math.Max(delay, 0), doomedCount++));

    public void RunStarts() => starts.Drain();

    public void RunFixedUpdates() => Run(fixedUpdates);

    public void RunUpdates() => Run(updates);

    public void RunLateUpdates() => Run(lateUpdates);

    public void RunDestructions()
    {
        while (doomed.TryPeek(out _, out var next) && time.HasReached(next.Due))
        {
            doomed.Dequeue().DestroyNow();
        }
    }

    private void Run(StepList list)
    {
        RunStarts();
        list.Run();
    }
}
