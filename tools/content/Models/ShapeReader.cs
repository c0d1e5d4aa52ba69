/*
 * Walks a tree of authored shapes and adds each solid to the mesh builder it was given. AddObject
 * starts with an object's colour, and AddMembers and AddShape then call each other down through
 * nested lists, handing on placement, colour, fade and glow. Solid checks a shape's size and forms
 * its outlines in the shape's own space, and the builder places them. The result stays in the
 * builder, so one reader can add several objects to the same mesh.
 */
using System.Numerics;

namespace Halvoran.Content.Models;

/// <summary>Reads a list of shapes and groups of shapes into a mesh.</summary>
public sealed class ShapeReader(Palette palette, MeshBuilder mesh)
{
    public const string Shapes = "shapes";

    private const int DefaultSides = 10;
    private const float DefaultHole = 0.7f;
    private const float DefaultFade = 0.12f;

    /// <summary>
    /// Must stand before Keys, which copies it while static fields are set in the order they are
    /// written. A kind added here also needs an arm in Solid, or it becomes a disc.
    /// </summary>
    private static readonly string[] Kinds = ["box", "wedge", "plate", "cylinder", "cone", "sphere", "dome", "ring", "disc"];

    private static readonly string[] Keys =
        [.. Kinds, Shapes, "at", "centre", "turn", "scale", "mirror", "colour", "top", "fade", "glow", "sides", "taper", "bevel", "hole"];

    /// <summary>What a group hands down to its members.</summary>
    private readonly record struct Inherited(Matrix4x4 Placement, Color? Colour, float? Fade, float Glow);

    /// <summary>The matrix of <c>scale</c>, <c>turn</c> and <c>at</c>, which apply in that order.</summary>
    public static Matrix4x4 PlacementOf(DataMap map) =>
        Matrix4x4.CreateScale(map["scale"]?.AsVector3(z: 1) ?? Vector3.One)
        * Matrix4x4.CreateFromQuaternion(Rotations.Euler(map["turn"] is { } turn ? AuthoredReader.ReadAngles(turn) : Vector3.Zero))
        * Matrix4x4.CreateTranslation((map["centre"] ?? map["at"])?.AsVector3() ?? Vector3.Zero);

    /// <summary>Adds the shapes of an object, which take its <c>colour</c> unless they have their own.</summary>
    public void AddObject(DataMap source, Matrix4x4 placement) =>
        AddMembers(source, new Inherited(placement, ColourOf(source["colour"]), null, 0));

    private static Vector3[][] Solid(DataMap shape, string kind)
    {
        var size = SizeOf(shape.Require(kind), kind);
        var sides = shape["sides"] is not { } count ? DefaultSides
            : count.AsInt() is >= 3 and <= 64 ? count.AsInt()
            : throw count.Expected("from 3 to 64 sides");
        var outlines = kind switch
        {
            "box" => Solids.Box(size, shape["bevel"]?.AsFloat() ?? 0),
            "wedge" => Solids.Wedge(size),
            "plate" => Solids.Plate(size),
            "cylinder" => Solids.Cylinder(size, sides),
            "cone" => Solids.Cone(size, sides),
            "sphere" => Solids.Sphere(size, sides),
            "dome" => Solids.Dome(size, sides),
            "ring" => Solids.Ring(size, sides, shape["hole"]?.AsFloat() ?? DefaultHole),
            _ => Solids.Disc(size, sides),
        };

        var taper = shape["taper"]?.AsVector2() ?? Vector2.One;
        // PlacementOf treats centre like at, so the solid is lowered here by half its height to
        // put its middle on that point.
        var drop = shape["centre"] is null ? 0 : size.Y / 2;
        return Array.ConvertAll(outlines, outline => Array.ConvertAll(outline, point =>
        {
            // Taper grows with height: with 0.5 on X and a height of 2, a point at 1 gets the
            // factor 0.75 and one at 2 gets 0.5. A flat shape has no height to divide by and keeps
            // its outline.
            var factor = Vector2.Lerp(Vector2.One, taper, size.Y > 0 ? point.Y / size.Y : 0);
            return new Vector3(point.X * factor.X, point.Y - drop, point.Z * factor.Y);
        }));
    }

    /// <summary>Two numbers are the width and depth of what is flat, and the width and height of anything else.</summary>
    private static Vector3 SizeOf(DataNode node, string kind)
    {
        // The order of the cases matters: [2, 3] is a plate 2 wide and 3 deep, but a box 2 wide, 3
        // high and 2 deep.
        var size = (kind, node) switch
        {
            ("plate" or "disc", _) => new Vector3(node.AsVector2().X, 0, node.AsVector2().Y),
            ("dome", DataScalar) => node.AsVector3() * new Vector3(1, 0.5f, 1),
            (_, DataList { Count: 2 }) => node.AsVector3(z: node.AsVector2().X),
            _ => node.AsVector3(),
        };
        return size is { X: >= 0, Y: >= 0, Z: >= 0 } ? size : throw node.Error($"the {kind} has a size below zero");
    }

    /// <summary>The shape itself, and its image across each axis that <c>mirror</c> names.</summary>
    private static IEnumerable<Matrix4x4> Images(DataNode? mirror) => (mirror?.AsText() switch
    {
        null => (Vector3[])[],
        "x" => [new(-1, 1, 1)],
        "z" => [new(1, 1, -1)],
        "xz" => [new(-1, 1, 1), new(1, 1, -1), new(-1, 1, -1)],
        _ => throw mirror.Expected("x, z or xz"),
    }).Prepend(Vector3.One).Select(scale => Matrix4x4.CreateScale(scale));

    private void AddMembers(DataMap group, Inherited inherited)
    {
        foreach (var member in group[Shapes]?.AsList() ?? [])
        {
            AddShape(member.AsMap().Allow(Keys), inherited);
        }
    }

    private void AddShape(DataMap shape, Inherited outer)
    {
        var kinds = Array.FindAll(Kinds, kind => shape[kind] is not null);
        if (kinds is [var one, var other, ..])
        {
            throw shape.Error($"a shape cannot be both a {one} and a {other}");
        }

        // A value here replaces the group's glow, so false switches off what a group has handed
        // down.
        var glow = shape["glow"] switch
        {
            null => outer.Glow,
            DataScalar scalar when scalar.TryGetNumber(out var share) => (float)share,
            var flag => flag.AsBool() ? 1 : 0,
        };
        // Stays null while neither the shape nor a group sets it, since the default below depends
        // on each shape's glow: no fade for one that shines, 0.12 for others.
        var fade = shape["fade"]?.AsFloat() ?? outer.Fade;
        var own = new Inherited(PlacementOf(shape), ColourOf(shape["colour"]) ?? outer.Colour, fade, glow);
        // Matrices apply from left to right: the shape is placed in its group, reflected there,
        // then carried along with the group. At x = 2 with mirror x, it stands at both 2 and -2.
        foreach (var placement in Images(shape["mirror"]).Select(image => own.Placement * image * outer.Placement))
        {
            if (kinds is [var kind])
            {
                var colour = own.Colour ?? throw shape.Error($"the {kind} has no colour");
                var paint = new Paint(colour, ColourOf(shape["top"]), fade ?? (glow > 0 ? 0 : DefaultFade), glow);
                mesh.Add(Solid(shape, kind), placement, paint);
            }

            // Members are added once for each image, so mirrors multiply: x inside a group
            // mirrored in z gives four copies.
            AddMembers(shape, own with { Placement = placement });
        }
    }

    private Color? ColourOf(DataNode? node) => node is null ? null : palette.Read(node);
}
