using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Fills a bar or moves a slider, from 0 to 1.</summary>
public sealed class SetBar : WidgetAction<ProgressBar>
{
    public Var<float> Value { get; set; } = new();

    protected override void Apply(ProgressBar widget) => widget.Value = Value.Value;
}
