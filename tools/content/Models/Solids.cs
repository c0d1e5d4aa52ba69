using System.Numerics;

namespace Halvoran.Content.Models;

/// <summary>
/// The shapes that models are made of. Each is a stack of level outlines from bottom to top, standing on the origin. The points of an
/// outline run clockwise as seen from above.
/// </summary>
public static class Solids
{
    /// <param name="size">Width, height and depth.</param>
    /// <param name="bevel">How far every edge is cut back.</param>
    public static Vector3[][] Box(Vector3 size, float bevel)
    {
        var (x, y, z) = (size.X / 2, size.Y, size.Z / 2);
        var cut = Math.Min(bevel, Math.Min(y / 2, Math.Min(x, z)));
        return cut <= 0
            ? [Rectangle(x, 0, z), Rectangle(x, y, z)]
            : [Octagon(x - cut, 0, z - cut, 0), Octagon(x, cut, z, cut), Octagon(x, y - cut, z, cut), Octagon(x - cut, y, z - cut, 0)];
    }

    /// <summary>A ramp that is highest at the back and falls towards +z.</summary>
    public static Vector3[][] Wedge(Vector3 size) =>
        [Rectangle(size.X / 2, 0, size.Z / 2), [.. Rectangle(size.X / 2, size.Y, 0).Select(point => point with { Z = -size.Z / 2 })]];

    /// <summary>A single face that looks up.</summary>
    public static Vector3[][] Plate(Vector3 size) => [Rectangle(size.X / 2, 0, size.Z / 2)];

    public static Vector3[][] Disc(Vector3 size, int sides) => Turned(size, sides, [(1, 0)]);

    public static Vector3[][] Cylinder(Vector3 size, int sides) => Turned(size, sides, [(1, 0), (1, 1)]);

    public static Vector3[][] Cone(Vector3 size, int sides) => Turned(size, sides, [(1, 0), (0, 1)]);

    /// <summary>A hollow cylinder. It ends on the outline that it began with, and so needs no lids.</summary>
    public static Vector3[][] Ring(Vector3 size, int sides, float hole) =>
        Turned(size, sides, [(1, 0), (1, 1), (hole, 1), (hole, 0), (1, 0)]);

    public static Vector3[][] Sphere(Vector3 size, int sides) =>
        Turned(size, sides, Steps((sides / 2) + 1).Select(part => (float.SinPi(part), (1 - float.CosPi(part)) / 2)));

    public static Vector3[][] Dome(Vector3 size, int sides) =>
        Turned(size, sides, Steps((sides / 4) + 1).Select(part => (float.CosPi(part / 2), float.SinPi(part / 2))));

    private static IEnumerable<float> Steps(int count) => Enumerable.Range(0, count + 1).Select(step => (float)step / count);

    /// <summary>Turns a profile, given as parts of the full radius and height, about the upright axis. A flat side faces +z.</summary>
    private static Vector3[][] Turned(Vector3 size, int sides, IEnumerable<(float Radius, float Height)> profile) =>
    [
        .. profile.Select(level => Enumerable.Range(0, sides)
            .Select(side => float.SinCosPi(((2f * side) + 1) / sides))
            .Select(angle => size * new Vector3(angle.SinPi * level.Radius / 2, level.Height, angle.CosPi * level.Radius / 2))
            .ToArray()),
    ];

    private static Vector3[] Rectangle(float x, float y, float z) => [new(x, y, z), new(x, y, -z), new(-x, y, -z), new(-x, y, z)];

    private static Vector3[] Octagon(float x, float y, float z, float cut) =>
    [
        new(x - cut, y, z), new(x, y, z - cut), new(x, y, cut - z), new(x - cut, y, -z),
        new(cut - x, y, -z), new(-x, y, cut - z), new(-x, y, z - cut), new(cut - x, y, z),
    ];
}
