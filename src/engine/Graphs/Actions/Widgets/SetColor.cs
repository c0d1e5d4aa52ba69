using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Colours a label, sprite or picture. With a condition that does not hold, it takes the other colour.</summary>
public sealed class SetColor : WidgetAction<Widget>
{
    public Var<Color> Color { get; set; } = new();

    public Condition Test { get; set; } = new();

    public Var<Color> Else { get; set; } = Engine.Color.White;

    protected override void Apply(Widget widget) => widget.Color = (Test.Or(true) ? Color : Else).Value;
}
