using System.Numerics;

namespace Halvoran.Rendering;

/// <summary>One camera's outlook for a frame. Its space has x to the right, y up and z ahead.</summary>
internal readonly record struct View
{
    /// <summary>How far a corner may be from where the driver puts it, in pixels, after its rounding.</summary>
    private const float PixelSlack = 1 / 16f;

    private readonly Vector2 halfSizeAtEye;
    private readonly Vector2 spread;
    private readonly float near;
    private readonly float far;
    private readonly Vector2 halfPixels;

    /// <param name="pixels">The size of the picture in pixels, if each pixel is one sample at its centre; zero if multisampled.</param>
    public View(Camera camera, Vector2 pixels)
    {
        (FromWorld, Layers, IsOrthographic) = (camera.View, camera.Layers, camera.Orthographic);
        (near, far) = (camera.Near, camera.Far);
        halfSizeAtEye = camera.HalfSizeAt(0);
        spread = camera.HalfSizeAt(1) - halfSizeAtEye;
        halfPixels = pixels / 2;
    }

    public Matrix4x4 FromWorld { get; }

    public LayerMask Layers { get; }

    public bool IsOrthographic { get; }

    /// <summary>To the driver's clip space, whose depth runs from -1 to 1.</summary>
    public Matrix4x4 Projection
    {
        get
        {
            var (half, depth) = (HalfSizeAt(1), far - near);
            return IsOrthographic
                ? new Matrix4x4 { M11 = 1 / half.X, M22 = 1 / half.Y, M33 = 2 / depth, M43 = -(far + near) / depth, M44 = 1 }
                : new Matrix4x4 { M11 = 1 / half.X, M22 = 1 / half.Y, M33 = (far + near) / depth, M43 = -2 * far * near / depth, M34 = 1 };
        }
    }

    public Vector2 HalfSizeAt(float distance) => halfSizeAtEye + (spread * distance);

    /// <summary>The direction, not of unit length, in which the camera sees a point of its space.</summary>
    public Vector3 SightTo(Vector3 point) => IsOrthographic ? Vector3.UnitZ : point;

    /// <summary>Whether any of a box in the camera's space may be in the picture.</summary>
    public bool Sees(Bounds box) => box.Max.Z >= near && box.Min.Z <= far
        && Vector2.LessThanOrEqualAll(Vector2.Abs(box.Center.XY()) - box.Extents.XY(), HalfSizeAt(box.Max.Z));

    /// <summary>Where a point is drawn, in pixels from the picture's lower left corner; NaN where that is not known to be so.</summary>
    public Vector2 PixelOf(Vector3 point)
    {
        if (halfPixels == Vector2.Zero || (!IsOrthographic && point.Z < near))
        {
            return new Vector2(float.NaN);
        }

        return halfPixels + (point.XY() / HalfSizeAt(IsOrthographic ? 1 : point.Z) * halfPixels);
    }

    /// <summary>The pixels that a box in the camera's space may cover, from the picture's lower left; null where that is not known.</summary>
    public PixelArea? PixelsUnder(Bounds box)
    {
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 8; corner++)
        {
            var (min, max) = (box.Min, box.Max);
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var pixel = PixelOf(point);
            if (float.IsNaN(pixel.X + pixel.Y))
            {
                return null;
            }

            (low, high) = (Vector2.Min(low, pixel), Vector2.Max(high, pixel));
        }

        // A pixel more on each side, for the driver's rounding; and no further out than that from the picture.
        var (least, most) = (new Vector2(-1), (halfPixels * 2) + Vector2.One);
        (low, high) = (Vector2.Clamp(low - Vector2.One, least, most), Vector2.Clamp(high + Vector2.One, least, most));
        var (x, y) = ((int)MathF.Floor(low.X), (int)MathF.Floor(low.Y));
        return new PixelArea(x, y, (int)MathF.Ceiling(high.X) - x, (int)MathF.Ceiling(high.Y) - y);
    }

    /// <summary>
    /// Whether a triangle whose corners are drawn where <see cref="PixelOf"/> says leaves every pixel's centre uncovered, and so changes
    /// nothing in a picture of single samples. The driver would still spend on setting it up.
    /// </summary>
    public static bool MissesEveryPixel(Vector2 a, Vector2 b, Vector2 c)
    {
        if (float.IsNaN(a.X + b.X + c.X))
        {
            return false;
        }

        // Centres lie at half pixels; none may lie in the corners' box, stretched by the slack.
        var low = Vector2.Min(a, Vector2.Min(b, c)) - new Vector2(0.5f + PixelSlack);
        var high = Vector2.Max(a, Vector2.Max(b, c)) - new Vector2(0.5f - PixelSlack);
        return MathF.Floor(high.X) < MathF.Ceiling(low.X) || MathF.Floor(high.Y) < MathF.Ceiling(low.Y);
    }

    /// <summary>One bit for each edge of the picture that a point lies beyond. Corners that share a bit make an unseen triangle.</summary>
    public int EdgesBeyond(Vector3 point)
    {
        var half = HalfSizeAt(point.Z);
        return (point.X > half.X ? 1 : 0) | (point.X < -half.X ? 2 : 0) | (point.Y > half.Y ? 4 : 0) | (point.Y < -half.Y ? 8 : 0);
    }
}
