using System.Numerics;
using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Widgets;

/// <summary>Shows a sprite of the skin: a shape, an icon or the picture of a model. One with a border always covers its box.</summary>
public sealed class Sprite : ImageWidget
{
    private (SpriteFrame? Main, SpriteFrame? Trim)? frames;

    /// <summary>An empty name, or "null", draws nothing.</summary>
    [Authored, SpriteName] public string? Name { get; set => ChangeFrames(ref field, value); }

    /// <summary>Needed only where several atlases have a sprite of the name.</summary>
    [Authored] public string? Atlas { get; set => ChangeFrames(ref field, value); }

    /// <summary>A second sprite laid over the first in a colour of its own: an outline, a gloss.</summary>
    [Authored, SpriteName] public string? Trim { get; set => ChangeFrames(ref field, value); }

    [Authored] public Color TrimColor { get; set; } = Color.White;

    /// <summary>Whether it names a sprite that the skin lacks.</summary>
    public bool IsMissing => Name is not (null or "" or "null") && Frames.Main is null;

    private (SpriteFrame? Main, SpriteFrame? Trim) Frames => frames ??= (Find(Name), Find(Trim));

    internal override Vector2 Measure(float? width) => Frames.Main switch
    {
        null => Vector2.Zero,
        { IsSliced: false, Size: var size } when Box.Size.X > 0 || Box.Size.Y > 0 =>
            size * Math.Max(Box.Size.X / size.X, Box.Size.Y / size.Y),
        var frame => frame.Size,
    };

    internal override void Paint(Painter painter, Rect rect)
    {
        Paint(painter, Frames.Main, rect, ShownColor);
        Paint(painter, Frames.Trim, rect, TrimColor);
    }

    private void Paint(Painter painter, SpriteFrame? frame, Rect rect, Color color)
    {
        if (frame is null || Fill <= 0)
        {
            return;
        }

        if (frame.IsSliced && FillMode != FillMode.Radial)
        {
            painter.Sliced(frame, FillMode.Part(rect, Fill), color);
        }
        else
        {
            var texture = Skin.Current.Pages[frame.Page].Texture;
            painter.Image(texture, Stretch || frame.IsSliced ? rect : rect.Fit(frame.Size), frame.Uv, color, FillMode, Fill);
        }
    }

    private SpriteFrame? Find(string? name) => string.IsNullOrEmpty(name) ? null : Skin.Current.FindSprite(name, Atlas);

    private void ChangeFrames(ref string? member, string? value) => frames = Change(ref member, value) ? null : frames;
}
