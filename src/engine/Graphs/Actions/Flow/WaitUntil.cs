namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Waits until a condition holds, which is tried at once and then in every frame.</summary>
public sealed class WaitUntil : GraphAction
{
    public Condition Test { get; set; } = new();

    protected override void OnEnter() => OnUpdate();

    protected override void OnUpdate()
    {
        if (Test.Value)
        {
            Finish();
        }
    }
}
