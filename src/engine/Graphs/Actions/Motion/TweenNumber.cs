namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Runs a variable from one number to another, with some actions after each change: a label that counts up.</summary>
public sealed class TweenNumber : TimedAction
{
    private float first;
    private float last;

    public Var<float> To { get; set; } = new();

    public Var<float> From { get; set; } = new();

    public Out<float> Result { get; set; } = new();

    /// <summary>Actions that finish at once.</summary>
    public GraphAction[] Each { get; set; } = [];

    protected override void Prepare() => (first, last) = (From.Value, To.Value);

    protected override void Apply(float progress)
    {
        Result.Value = float.Lerp(first, last, progress);
        foreach (var action in Each)
        {
            action.Enter();
            action.Exit();
        }
    }
}
