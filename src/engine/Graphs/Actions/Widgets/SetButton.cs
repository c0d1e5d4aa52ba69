using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Lets a button be pressed, or greys it out.</summary>
public sealed class SetButton : WidgetAction<Button>
{
    public Condition Enabled { get; set; } = new();

    protected override void Apply(Button widget) => widget.Interactable = Enabled.Or(true);
}
