/*
 * Draws the scroll view's bar and tells presses on it from presses on the content; both use Track,
 * while VisibleShare sizes the thumb here and scales bar drags in Drag.
 */
using System.Numerics;

namespace Halvoran.Engine.Widgets;

public sealed partial class ScrollView
{
    private const float BarWidth = 6;
    private const float BarReach = 12;

    private bool isOnBar;

    /// <summary>The colour of the bar that appears along the edge when there is more to see; clear for none.</summary>
    [Authored] public Color BarColor { get; set; } = Color.FromRgb(0x9aa8c0).WithAlpha(0.6f);

    [Authored] public string BarSprite { get; set; } = "pill";

    private bool WantsBar => Bounded && BarColor.A > 0;

    internal bool IsOnBar(Vector2 screenPoint) => Track(BarReach).Contains(Transform.ScreenToLocal(screenPoint)) && WantsBar && CanScroll;

    internal void PaintBar(Painter painter)
    {
        var range = WantsBar ? Range : default;
        if (range.Size.Length() < 1 || Skin.Current.FindSprite(BarSprite) is not { } frame)
        {
            return;
        }

        var track = Track(BarWidth);
        var spare = track.Size * Axis * (1 - VisibleShare(range));
        // An offset at range.Max puts the thumb at the track's lower or left end, one at range.Min
        // at the other; the early return above keeps the divisor from being zero.
        var passed = Maths.Clamp01(Vector2.Dot(range.Max - Offset, Axis) / Vector2.Dot(range.Size, Axis));
        painter.Sliced(frame, track, BarColor.WithAlpha(BarColor.A / 6));
        painter.Sliced(frame, Rect.FromCorners(track.Min, track.Max - spare).Moved(spare * passed), BarColor);
    }

    /// <summary>
    /// With a box 200 long and a range of 600 this is 0.25, so the thumb takes a quarter of the
    /// track.
    /// </summary>
    private float VisibleShare(Rect range) => Vector2.Dot(Box.Rect.Size, Axis) / Vector2.Dot(Box.Rect.Size + range.Size, Axis);

    private Rect Track(float width) =>
        Panel.View.Place(Vector2.Lerp(new Vector2(width), Panel.View.Size, Axis), Align.End, Align.End);
}
