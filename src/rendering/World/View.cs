using System.Numerics;

namespace Halvoran.Rendering;

/// <summary>One camera's outlook for a frame. Its space has x to the right, y up and z ahead.</summary>
internal readonly struct View
{
    private readonly Vector2 halfSizeAtEye;
    private readonly Vector2 spread;
    private readonly float near;
    private readonly float far;

    public View(Camera camera)
    {
        (FromWorld, Layers, IsOrthographic) = (camera.View, camera.Layers, camera.Orthographic);
        (near, far) = (camera.Near, camera.Far);
        halfSizeAtEye = camera.HalfSizeAt(0);
        spread = camera.HalfSizeAt(1) - halfSizeAtEye;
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

    /// <summary>One bit for each edge of the picture that a point lies beyond. Corners that share a bit make an unseen triangle.</summary>
    public int EdgesBeyond(Vector3 point)
    {
        var half = HalfSizeAt(point.Z);
        return (point.X > half.X ? 1 : 0) | (point.X < -half.X ? 2 : 0) | (point.Y > half.Y ? 4 : 0) | (point.Y < -half.Y ? 8 : 0);
    }
}
