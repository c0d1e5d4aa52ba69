/*
 * Blends linearly between two colours, both white until set, and looks the widget up anew at each
 * read and write.
 */
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Tweens;

/// <summary>Changes the colour of its object's widget.</summary>
public sealed class ColorTween : WidgetTween<ColorTween, Color>
{
    public ColorTween() => (From, To) = (Color.White, Color.White);

    public override Color Value
    {
        get => Require<Widget>().Color;
        set => Require<Widget>().Color = value;
    }

    protected override Color Blend(float share) => Color.Lerp(From, To, share);
}
