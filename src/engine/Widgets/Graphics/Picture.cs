using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>Shows a texture: one that was loaded or made, or what a camera draws.</summary>
public sealed class Picture : ImageWidget
{
    [Authored] public Texture? Texture { get; set => Change(ref field, value); }

    internal override Vector2 Measure(float? width) => Texture.IsAlive() ? new(Texture.Width, Texture.Height) : Vector2.Zero;

    internal override void Paint(Painter painter, Rect rect)
    {
        if (Texture.IsAlive())
        {
            painter.Image(Texture, Stretch ? rect : rect.Fit(Measure(null)), new Rect(0, 0, 1, 1), ShownColor, FillMode, Fill);
        }
    }
}
