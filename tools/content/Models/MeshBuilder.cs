using System.Numerics;

namespace Halvoran.Content.Models;

/// <summary>How a solid is coloured.</summary>
/// <param name="Colour">Its colour at the top.</param>
/// <param name="Top">Another colour for its lid.</param>
/// <param name="Fade">By what share it is darker at its foot, which stands in for the shadows between things.</param>
/// <param name="Glow">How far it shines by itself.</param>
public readonly record struct Paint(Color Colour, Color? Top, float Fade, float Glow);

/// <summary>Gathers solids into one flat-shaded mesh.</summary>
public sealed class MeshBuilder
{
    private const float SmallestArea = 1e-8f;

    private readonly List<Vector3> positions = [];
    private readonly List<Color32> colours = [];
    private readonly List<float> glows = [];
    private readonly List<byte> joints = [];
    private readonly List<int> indices = [];
    private bool isMirrored;

    /// <summary>The joint that carries the solids that are added from now on.</summary>
    public byte Joint { get; set; }

    public IReadOnlyList<Vector3> Positions => positions;

    public void Add(Vector3[][] outlines, Matrix4x4 placement, Paint paint)
    {
        isMirrored = placement.GetDeterminant() < 0;
        var (foot, head) = (outlines[0][0].Y, outlines.Max(outline => outline[0].Y));
        var starts = Array.ConvertAll(outlines, outline =>
        {
            var shade = head > foot ? 1 - (paint.Fade * (head - outline[0].Y) / (head - foot)) : 1;
            return AddOutline(outline, placement, Palette.Shade(paint.Colour, shade), paint.Glow);
        });

        var corners = outlines[0].Length;
        foreach (var (lower, upper) in starts.Zip(starts.Skip(1)))
        {
            AddWall(lower, upper, corners);
        }

        if (outlines is [var first, _, .., var last] && first.SequenceEqual(last))
        {
            return;
        }

        AddLid(paint.Top is { } top ? AddOutline(outlines[^1], placement, top, paint.Glow) : starts[^1], corners, facesUp: true);
        if (outlines.Length > 1)
        {
            AddLid(starts[0], corners, facesUp: false);
        }
    }

    public Mesh ToMesh(bool isJointed) => new()
    {
        Positions = [.. positions],
        Indices = [.. indices],
        Colors = [.. colours],
        Glow = glows.Exists(glow => glow > 0) ? [.. glows] : [],
        JointIndices = isJointed ? [.. joints] : [],
    };

    private int AddOutline(Vector3[] outline, Matrix4x4 placement, Color colour, float glow)
    {
        foreach (var point in outline)
        {
            positions.Add(Vector3.Transform(point, placement));
            colours.Add(colour);
            glows.Add(glow);
            joints.Add(Joint);
        }

        return positions.Count - outline.Length;
    }

    private void AddWall(int lower, int upper, int corners)
    {
        for (var corner = 0; corner < corners; corner++)
        {
            var next = (corner + 1) % corners;
            AddTriangle(lower + corner, lower + next, upper + next);
            AddTriangle(lower + corner, upper + next, upper + corner);
        }
    }

    private void AddLid(int start, int corners, bool facesUp)
    {
        for (var corner = start + 1; corner < start + corners - 1; corner++)
        {
            AddTriangle(start, facesUp ? corner : corner + 1, facesUp ? corner + 1 : corner);
        }
    }

    /// <summary>Leaves out what has shrunk to a line, as at the tip of a cone.</summary>
    private void AddTriangle(int a, int b, int c)
    {
        if (Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]).Length() > SmallestArea)
        {
            indices.AddRange(isMirrored ? [a, c, b] : [a, b, c]);
        }
    }
}
