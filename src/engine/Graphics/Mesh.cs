using System.Numerics;

namespace Halvoran.Engine;

/// <summary>
/// Triangles whose front faces are clockwise. Every array but the positions and indices may be empty.
/// After changing an array in place, assign it again or call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh : Asset
{
    private Bounds? bounds;

    public Vector3[] Positions { get; set => Change(ref field, value); } = [];

    /// <summary>Three for each triangle.</summary>
    public int[] Indices { get; set => Change(ref field, value); } = [];

    /// <summary>Without them the mesh is flat shaded.</summary>
    public Vector3[] Normals { get; set => Change(ref field, value); } = [];

    public Color32[] Colors { get; set => Change(ref field, value); } = [];

    /// <summary>How far each vertex shines by itself: 0 is lit like any other, 1 shows its full colour (lamps, screens, windows).</summary>
    public float[] Glow { get; set => Change(ref field, value); } = [];

    /// <summary>Texture coordinates, from the bottom left.</summary>
    public Vector2[] Uvs { get; set => Change(ref field, value); } = [];

    /// <summary>Which of <see cref="MeshRenderer.Joints"/> carries each vertex. Its position is then local to that joint.</summary>
    public byte[] JointIndices { get; set => Change(ref field, value); } = [];

    public Bounds Bounds => bounds ??= Bounds.Around(Positions);

    public int Version { get; private set; }

    /// <summary>A flat rectangle about the origin, facing up.</summary>
    public static Mesh Quad(float width = 1, float length = 1)
    {
        var (x, z) = (width / 2, length / 2);
        return new Mesh
        {
            Name = nameof(Quad),
            Positions = [new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z)],
            Uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
    }

    public static Mesh Box(Bounds box, Color color) => new()
    {
        Name = nameof(Box),
        Positions = [.. Enumerable.Range(0, 8).Select(i => box.Min + (box.Size * new Vector3(i & 1, (i >> 1) & 1, i >> 2)))],
        Colors = [.. Enumerable.Repeat<Color32>(color, 8)],
        Indices = [0, 2, 3, 0, 3, 1, 5, 7, 6, 5, 6, 4, 4, 6, 2, 4, 2, 0, 1, 3, 7, 1, 7, 5, 2, 6, 7, 2, 7, 3, 4, 0, 1, 4, 1, 5],
    };

    public void MarkChanged()
    {
        bounds = null;
        Version++;
    }

    private void Change<T>(ref T[] channel, T[] value)
    {
        channel = value;
        MarkChanged();
    }
}
