/*
 * Paint has the painter walk the widgets with this canvas as its target, then flushes the
 * collected triangles in one go. Clip sets the area that later quads are held to, so it must come
 * before them; Glyph finds a character's picture and passes it on as a quad. A quad wholly within
 * the unfaded inner area goes to the batch as it is, while others are cut into parts, faded at
 * their corners and added as triangles.
 */
using System.Numerics;
using Halvoran.Engine.Widgets;

namespace Halvoran.Rendering;

/// <summary>Draws the widgets through the triangle batch. It clips them itself, so that a scroll view costs no draw call.</summary>
internal sealed class WidgetCanvas(TriangleBatch batch) : IWidgetCanvas
{
    /// <summary>
    /// A quad has four corners, and each of the four cuts adds at most one to a convex polygon: 4 +
    /// 4 = 8.
    /// </summary>
    private const int MostCorners = 8;

    private readonly GlyphCache glyphs = new();
    /// <summary>
    /// Made at the first Paint, as a field initializer cannot refer to this object.
    /// </summary>
    private Painter? painter;
    private Rect outer;
    private Rect inner;

    public void Paint()
    {
        (painter ??= new Painter(this)).PaintAll();
        batch.Flush(Matrix4x4.CreateOrthographicOffCenter(0, Screen.Width, 0, Screen.Height, -1, 1));
    }

    /// <summary>
    /// Softness is taken off each side: 10 on an area of 100 by 50 leaves an inner one of 80 by 30.
    /// Too much softness shrinks the inner area to nothing at the centre, never below.
    /// </summary>
    public void Clip(Rect area, Vector2 softness) =>
        (outer, inner) = (area, Rect.FromCenter(area.Center, Vector2.Max(area.Size - (2 * softness), Vector2.Zero)));

    public void Quad(Texture? texture, ReadOnlySpan<WidgetVertex> corners)
    {
        batch.Use(new DrawState(BlendMode.Alpha, texture, OnTop: true));
        if (IsInside(corners))
        {
            batch.AddQuad(Convert(corners[0]), Convert(corners[1]), Convert(corners[2]), Convert(corners[3]));
            return;
        }

        // Within each of the nine parts that the soft edges cut the view into, the fade can be left to the corners.
        ReadOnlySpan<Vector2> cuts = [outer.Min, inner.Min, inner.Max, outer.Max];
        // Part 5, for one, is row 1 and column 2: the right-hand fading strip, between the inner
        // area's bottom and top.
        for (var part = 0; part < 9; part++)
        {
            var (row, column) = Math.DivRem(part, 3);
            AddClipped(corners, Rect.FromCorners(new(cuts[column].X, cuts[row].Y), new(cuts[column + 1].X, cuts[row + 1].Y)));
        }
    }

    public void Glyph(Font font, char character, float pixelSize, in Matrix3x2 emToScreen, Color32 top, Color32 bottom)
    {
        if (font.File.Length == 0)
        {
            return;
        }

        var (page, uv, box) = glyphs.Get(font, character, pixelSize);
        Quad(
            page,
            [
                new(Vector2.Transform(box.Min, emToScreen), uv.Min, bottom),
                new(Vector2.Transform(new(box.Max.X, box.Y), emToScreen), new(uv.Max.X, uv.Y), bottom),
                new(Vector2.Transform(box.Max, emToScreen), uv.Max, top),
                new(Vector2.Transform(new(box.X, box.Max.Y), emToScreen), new(uv.X, uv.Max.Y), top),
            ]);
    }

    private static Vertex Convert(WidgetVertex corner) => new(corner.Position.WithZ(), corner.Color, corner.Uv);

    /// <summary>Keeps the part of a polygon on one side of a line across an axis.</summary>
    private static int Cut(ReadOnlySpan<WidgetVertex> polygon, Span<WidgetVertex> kept, int axis, float limit, float side)
    {
        var count = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            // The last corner is paired with the first, which closes the polygon.
            var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            var (depthA, depthB) = ((a.Position[axis] - limit) * side, (b.Position[axis] - limit) * side);
            // A corner right on the line has depth 0 and is kept here; the product below is then 0
            // too, so it is not added twice.
            if (depthA >= 0)
            {
                kept[count++] = a;
            }

            if (depthA * depthB < 0)
            {
                // With the limit at 10 and side 1, an edge from 4 to 12 has depths -6 and 2, so
                // the share is -6 / -8 = 0.75, and 4 + 0.75 * 8 = 10.
                var share = depthA / (depthA - depthB);
                var position = Vector2.Lerp(a.Position, b.Position, share);
                // Set exactly, so that rounding leaves no gap between neighbouring parts.
                position[axis] = limit;
                kept[count++] = new(position, Vector2.Lerp(a.Uv, b.Uv, share), Color.Lerp(a.Color, b.Color, share));
            }
        }

        return count;
    }

    /// <summary>
    /// Between the inner limits, edges included, both fades are 1, so the corners' colours can stay
    /// as they are.
    /// </summary>
    private bool IsInside(ReadOnlySpan<WidgetVertex> corners)
    {
        foreach (var corner in corners)
        {
            if (corner.Position != Vector2.Clamp(corner.Position, inner.Min, inner.Max))
            {
                return false;
            }
        }

        return true;
    }

    private void AddClipped(ReadOnlySpan<WidgetVertex> corners, Rect area)
    {
        if (area.IsEmpty)
        {
            return;
        }

        Span<WidgetVertex> first = stackalloc WidgetVertex[MostCorners];
        Span<WidgetVertex> second = stackalloc WidgetVertex[MostCorners];
        // The cuts take turns with the two buffers, since Cut cannot write over the polygon it is
        // reading; the fourth leaves its result in the second.
        var count = Cut(corners, first, axis: 0, area.X, side: 1);
        count = Cut(first[..count], second, axis: 0, area.Max.X, side: -1);
        count = Cut(second[..count], first, axis: 1, area.Y, side: 1);
        count = Cut(first[..count], second, axis: 1, area.Max.Y, side: -1);
        // A fan from the first corner, which suits a convex polygon: five corners give three
        // triangles, and fewer than three give none.
        for (var i = 2; i < count; i++)
        {
            batch.Add(Faded(second[0]), Faded(second[i - 1]), Faded(second[i]));
        }
    }

    private Vertex Faded(WidgetVertex corner)
    {
        // Depth is the distance to the nearer outer edge on each axis. Softness is measured from
        // the areas, so it is what Clip could really apply. At depth 4 of 10 on one axis and full
        // depth on the other, an alpha of 200 becomes 80.
        var (depth, softness) = (Vector2.Min(corner.Position - outer.Min, outer.Max - corner.Position), inner.Min - outer.Min);
        var alpha = corner.Color.A * Fade(depth.X, softness.X) * Fade(depth.Y, softness.Y);
        return Convert(corner with { Color = corner.Color with { A = (byte)alpha } });

        // A hard edge does not fade, and the threshold also keeps the division away from zero.
        static float Fade(float depth, float softness) => softness > 0.01f ? Maths.Clamp01(depth / softness) : 1;
    }
}
