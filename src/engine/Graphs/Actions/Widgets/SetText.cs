using Halvoran.Engine.Assets;
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Shows a value on a label, or the text of a key with its arguments filled in.</summary>
public sealed class SetText : WidgetAction<Label>
{
    public Var<string> Text { get; set; } = new();

    [TextKey] public Var<string> Key { get; set; } = new();

    public Var<object?>[] Args { get; set; } = [];

    public override string? Check() => Text.IsSet == Key.IsSet ? "give either 'text' or 'key'" : null;

    protected override void Apply(Label widget)
    {
        // It would put its own text back when the label is next shown.
        widget.Get<LocalizedLabel>()?.Key = null;
        widget.Text = Key.IsSet ? FormulaFunctions.Localize(Key.Value, [.. Args.Select(argument => argument.Value)]) : Text.Value;
    }
}
