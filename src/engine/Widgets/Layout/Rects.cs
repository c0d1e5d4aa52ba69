using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>The sums that layout and drawing do with rectangles.</summary>
public static class Rects
{
    public static Rect Moved(this Rect rect, Vector2 by) => rect with { X = rect.X + by.X, Y = rect.Y + by.Y };

    public static Rect Inset(this Rect rect, Edges edges) =>
        new(rect.X + edges.Left, rect.Y + edges.Bottom, rect.Width - edges.Total.X, rect.Height - edges.Total.Y);

    /// <summary>The upright rectangle around the transformed one.</summary>
    public static Rect Transformed(this Rect rect, in Matrix4x4 matrix)
    {
        var across = Vector2.Abs(new Vector2(matrix.M11, matrix.M12) * rect.Width);
        var up = Vector2.Abs(new Vector2(matrix.M21, matrix.M22) * rect.Height);
        return Rect.FromCenter(Vector2.Transform(rect.Center, matrix), across + up);
    }

    /// <summary>A rectangle of a size placed inside this one. Vertically, the start is the top.</summary>
    public static Rect Place(this Rect area, Vector2 size, Align across, Align down)
    {
        var slack = area.Size - size;
        return new Rect(area.X + (slack.X * across.Share()), area.Y + (slack.Y * (1 - down.Share())), size.X, size.Y);
    }

    /// <summary>The largest rectangle of the given proportions in the middle of this one.</summary>
    public static Rect Fit(this Rect area, Vector2 proportions) =>
        Rect.FromCenter(area.Center, proportions * Math.Min(area.Width / proportions.X, area.Height / proportions.Y));

    public static Rect? Union(this IEnumerable<Rect> rects) => rects.Aggregate((Rect?)null, (all, rect) => all?.Enclose(rect) ?? rect);

    /// <summary>How much of the spare room goes before what is aligned.</summary>
    internal static float Share(this Align align) => align switch
    {
        Align.Start => 0,
        Align.End => 1,
        _ => 0.5f,
    };
}
