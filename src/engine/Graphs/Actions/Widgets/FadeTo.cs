using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Fades an object and all the widgets below it.</summary>
public sealed class FadeTo : TimedAction
{
    private Panel? panel;
    private float first;

    public Var<float> Alpha { get; set; } = new();

    /// <summary>Without it, from what the alpha is now.</summary>
    public Var<float> From { get; set; } = new();

    public Target Target { get; set; } = new();

    protected override void Prepare()
    {
        panel = Target.Value?.GetOrAdd<Panel>();
        first = From.Or(panel?.Alpha ?? 1);
    }

    protected override void Apply(float progress) => panel.OrNull()?.Alpha = float.Lerp(first, Alpha.Value, progress);
}
