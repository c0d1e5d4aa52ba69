using System.Numerics;

namespace Halvoran.Engine;

/// <summary>Rays against shapes. Distances count lengths of the direction, so they survive a change of space.</summary>
internal static class Intersections
{
    public static bool Box(Vector3 origin, Vector3 direction, Bounds box, out float distance, out Vector3 normal)
    {
        (distance, normal) = (float.NegativeInfinity, Vector3.Zero);
        var exit = float.PositiveInfinity;
        var (offset, extents) = (box.Center - origin, Vector3.Abs(box.Extents));
        for (var axis = 0; axis < 3; axis++)
        {
            if (direction[axis] == 0)
            {
                if (Math.Abs(offset[axis]) > extents[axis])
                {
                    return false;
                }

                continue;
            }

            var middle = offset[axis] / direction[axis];
            var half = extents[axis] / Math.Abs(direction[axis]);
            exit = Math.Min(exit, middle + half);
            if (middle - half > distance)
            {
                distance = middle - half;
                normal = Vector3.Zero.WithElement(axis, -MathF.CopySign(1, direction[axis]));
            }
        }

        return distance <= exit && exit >= 0;
    }

    /// <summary>Where the ray enters a sphere. Without one component of both vectors, the same sum serves for a cylinder.</summary>
    public static bool Sphere(Vector3 fromCenter, Vector3 direction, float radius, out float distance)
    {
        var speed = direction.LengthSquared();
        var nearest = -Vector3.Dot(fromCenter, direction) / speed;
        var slack = (radius * radius) - (fromCenter + (direction * nearest)).LengthSquared();
        distance = nearest - MathF.Sqrt(slack / speed);
        return distance >= 0;
    }

    /// <summary>Meets a triangle from either side.</summary>
    public static bool Triangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float distance)
    {
        // A ray along the edge between two triangles must not slip through.
        const float Overlap = 1e-5f;

        var (ab, ac, offset) = (b - a, c - a, origin - a);
        var (p, q) = (Vector3.Cross(direction, ac), Vector3.Cross(offset, ab));
        var scale = 1 / Vector3.Dot(ab, p);
        var (u, v) = (Vector3.Dot(offset, p) * scale, Vector3.Dot(direction, q) * scale);
        distance = Vector3.Dot(ac, q) * scale;
        return u >= -Overlap && v >= -Overlap && u + v <= 1 + Overlap && distance >= 0;
    }
}
