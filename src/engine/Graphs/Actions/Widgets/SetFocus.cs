using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Gives a text input the keyboard, so that the player can go on typing where the screen asks them to.</summary>
public sealed class SetFocus : WidgetAction<TextInput>
{
    protected override void Apply(TextInput widget) => widget.HasFocus = true;
}
