using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Turns a toggle or tab on or off.</summary>
public sealed class SetToggle : WidgetAction<Toggle>
{
    public Condition On { get; set; } = new();

    protected override void Apply(Toggle widget) => widget.IsOn = On.Or(true);
}
