using Halvoran.Engine.Assets;
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Changes what a sprite shows, and how much of it.</summary>
public sealed class SetSprite : WidgetAction<Sprite>
{
    [SpriteName] public Var<string> Name { get; set; } = new();

    public Var<float> Fill { get; set; } = new();

    protected override void Apply(Sprite widget)
    {
        Name.IfSet(name => widget.Name = name);
        Fill.IfSet(fill => widget.Fill = fill);
    }
}
