namespace Halvoran.Engine.Graphs;

/// <summary>An action that does its work when it is entered, and is finished.</summary>
public abstract class InstantAction : GraphAction
{
    protected abstract void Run();

    protected override void OnEnter()
    {
        Run();
        Finish();
    }
}

/// <summary>An action that does its work once or, with <see cref="EveryFrame"/>, in each frame without ever finishing.</summary>
public abstract class RepeatableAction : GraphAction
{
    public bool EveryFrame { get; set; }

    protected abstract void Run();

    protected override void OnEnter()
    {
        Run();
        if (!EveryFrame)
        {
            Finish();
        }
    }

    protected override void OnUpdate() => Run();
}
