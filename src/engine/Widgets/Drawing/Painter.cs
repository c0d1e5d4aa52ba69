/*
 * Walks the collected widget list in order and turns each entry into clipped quads and glyphs on
 * the canvas. For each entry PaintAll first sets the shared state, toScreen, alpha and unitPixels,
 * and the clip; then the widget or scroll view calls back into the internal drawing methods, which
 * read that state. Those methods therefore give right results only during such a callback. Shapes
 * arrive in the object's own space and leave in logical screen space.
 */
using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>Draws the showing widgets on a canvas, offering each of them shapes in its own space.</summary>
public sealed class Painter(IWidgetCanvas canvas)
{
    private const float Overhang = 8;
    private static readonly Rect WholeTexture = new(0, 0, 1, 1);

    private readonly WidgetList list = new();
    private Matrix3x2 toScreen;
    private float alpha;
    private float pixelScale;
    private float unitPixels;

    private bool IsUpright => toScreen is { M12: 0, M21: 0 };

    public void PaintAll()
    {
        pixelScale = Screen.PixelScale;
        foreach (var (component, matrix, showing) in list.Collect())
        {
            alpha = showing.Alpha * showing.Presence;
            toScreen = matrix.Flattened() * Matrix3x2.CreateTranslation(0, -showing.Drop);
            // Window pixels to one unit of the root: at a pixel scale of 2, a screen height of
            // 1080 and a root height of 720 it is 3, so a glyph of size 20 is asked for at 60
            // pixels.
            unitPixels = pixelScale * Screen.Height / showing.Root.Height;
            canvas.Clip(showing.Clip, showing.Softness);
            switch (component)
            {
                // The clip area is grown by Overhang for this test, so a widget whose box lies
                // just outside it is still painted.
                case Widget widget when widget.Box.LastRect.Transformed(matrix).Overlaps(showing.Clip.Inset(new Edges(-Overhang))):
                    widget.Paint(this, widget.Box.LastRect);
                    break;
                case ScrollView scrollView:
                    scrollView.PaintBar(this);
                    break;
                case Backdrop backdrop:
                    // The clip area is already in screen space, so the object's own matrix must
                    // not be applied to it.
                    toScreen = Matrix3x2.Identity;
                    Fill(showing.Clip, backdrop.Color);
                    break;
            }
        }
    }

    internal void Fill(Rect rect, Color color) => Image(null, rect, WholeTexture, color);

    internal void Image(Texture? texture, Rect rect, Rect uv, Color color)
    {
        if (rect.IsEmpty || color.A <= 0)
        {
            return;
        }

        var tint = Faded(color);
        canvas.Quad(
            texture,
            [
                new(Snapped(rect.Min), uv.Min, tint),
                new(Snapped(new(rect.Max.X, rect.Y)), new(uv.Max.X, uv.Y), tint),
                new(Snapped(rect.Max), uv.Max, tint),
                new(Snapped(new(rect.X, rect.Max.Y)), new(uv.X, uv.Max.Y), tint),
            ]);
    }

    /// <summary>Draws a share of an image, cut off as the mode says.</summary>
    internal void Image(Texture texture, Rect rect, Rect uv, Color color, FillMode mode, float amount)
    {
        if (mode == FillMode.Radial && amount < 1)
        {
            Sector(texture, rect, uv, color, amount);
        }
        else
        {
            // Rect and uv are cut by the same share, so the image is cropped and not squeezed.
            Image(texture, mode.Part(rect, amount), mode.Part(uv, amount), color);
        }
    }

    /// <summary>Stretches the middle of a sprite and keeps its rim. In a box too small for the rim, the corners shrink evenly.</summary>
    internal void Sliced(SpriteFrame frame, Rect rect, Color color)
    {
        var (border, texture) = (frame.Border, Skin.Current.Pages[frame.Page].Texture);
        var room = rect.Size / Vector2.Max(border.Total, Vector2.One);
        // A border of 10 on each side in a rect 10 wide and 40 high gives room (0.5, 2), so the
        // whole border is halved to 5. The uv border stays full, which makes the corners shrink
        // instead of being cropped.
        var inner = rect.Inset(border * Math.Min(1, Math.Min(room.X, room.Y)));
        var texel = frame.Uv.Size / frame.Size;
        var uvBorder = new Edges(border.Left * texel.X, border.Top * texel.Y, border.Right * texel.X, border.Bottom * texel.Y);
        var innerUv = frame.Uv.Inset(uvBorder);
        ReadOnlySpan<Vector2> cuts = [rect.Min, inner.Min, inner.Max, rect.Max];
        ReadOnlySpan<Vector2> uvCuts = [frame.Min, innerUv.Min, innerUv.Max, frame.Max];
        for (var slice = 0; slice < 9; slice++)
        {
            // Slice 4 is the centre; if the frame names a colour for it, it is filled plainly,
            // without the texture.
            var plain = slice == 4 ? frame.Middle : null;
            Image(plain is null ? texture : null, Slice(cuts, slice), Slice(uvCuts, slice), color * (plain ?? Color.White));
        }

        static Rect Slice(ReadOnlySpan<Vector2> cuts, int slice)
        {
            var (row, column) = Math.DivRem(slice, 3);
            return Rect.FromCorners(new(cuts[column].X, cuts[row].Y), new(cuts[column + 1].X, cuts[row + 1].Y));
        }
    }

    internal void Glyph(Font font, char character, float size, Vector2 origin, Color top, Color bottom)
    {
        var emToScreen = Matrix3x2.CreateScale(size) * toScreen;
        // Only the height of the baseline is snapped; across, characters keep their exact spacing.
        emToScreen.Translation = Vector2.Transform(origin, toScreen) with { Y = Snapped(origin).Y };

        // The size ignores the object's own scale, so that a scale tween does not ask for new glyphs in every frame.
        canvas.Glyph(font, font.Shown(character), size * unitPixels, emToScreen, Faded(top), Faded(bottom));
    }

    private Color32 Faded(Color color) => color.WithAlpha(color.A * alpha);

    // Edges on whole window pixels stay crisp.
    private Vector2 Snapped(Vector2 point)
    {
        var onScreen = Vector2.Transform(point, toScreen);
        // Rounding the corners of a turned shape one by one would distort it, so only upright ones
        // are snapped. The 0.01 settles halves, which Round takes to the even neighbour: pixels
        // 2.5 and 3.5 become 3 and 4, not 2 and 4.
        return IsUpright ? Vector2.Round((onScreen * pixelScale) + new Vector2(0.01f)) / pixelScale : onScreen;
    }

    // Clockwise from twelve o'clock, an eighth of the square at a time.
    private void Sector(Texture texture, Rect rect, Rect uv, Color color, float amount)
    {
        var middle = Corner(Vector2.Zero);
        // An amount of 0.3 takes three rounds, the last ending at 0.3 instead of 0.375. Steps of
        // an eighth land on the corners of the square, so the straight outer edges follow its rim.
        for (var eighth = 0; eighth < amount * 8; eighth++)
        {
            var end = Corner(OnRim(Math.Min((eighth + 1) / 8f, amount)));
            // A triangle given as a quad, with the middle twice. The end comes before the start to
            // go round in the same direction as the corners in Image.
            canvas.Quad(texture, [middle, end, Corner(OnRim(eighth / 8f)), middle]);
        }

        WidgetVertex Corner(Vector2 point) =>
            new(Vector2.Transform(rect.Center + (point * rect.Size / 2), toScreen), uv.Center + (point * uv.Size / 2), Faded(color));

        static Vector2 OnRim(float turns)
        {
            // Sine goes to x and cosine to y, so 0 turns is (0, 1), the top. Dividing by the
            // larger part pushes the point from the circle out to the square: an eighth of a turn,
            // (0.71, 0.71), becomes (1, 1).
            var (x, y) = MathF.SinCos(turns * MathF.Tau);
            return new Vector2(x, y) / Math.Max(Math.Abs(x), Math.Abs(y));
        }
    }
}
