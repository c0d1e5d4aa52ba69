using System.Numerics;

namespace Halvoran.Engine;

/// <summary>Joins meshes into one. The window batches what it draws anyway; merging saves objects and the work of culling them.</summary>
public static class MeshMerger
{
    /// <summary>Joins unjointed meshes, each moved by its matrix. Normals are kept only if every part has them.</summary>
    public static Mesh Merge(IReadOnlyList<(Mesh Mesh, Matrix4x4 Placement)> parts) => new()
    {
        Positions = [.. parts.SelectMany(part => part.Mesh.Positions.Select(point => Vector3.Transform(point, part.Placement)))],
        Normals = parts.All(part => part.Mesh.Normals.Length > 0)
            ? [.. parts.SelectMany(part => part.Mesh.Normals, (part, n) => Vector3.TransformNormal(n, part.Placement).Normalized())]
            : [],
        Colors = Join(parts, mesh => mesh.Colors, Color.White),
        Glow = Join(parts, mesh => mesh.Glow, 0),
        Uvs = Join(parts, mesh => mesh.Uvs, Vector2.Zero),
        Indices = JoinIndices(parts),
    };

    private static T[] Join<T>(IReadOnlyList<(Mesh Mesh, Matrix4x4 Placement)> parts, Func<Mesh, T[]> channel, T filler)
    {
        return parts.All(part => channel(part.Mesh).Length == 0) ? [] : [.. parts.SelectMany(part => Filled(part.Mesh))];

        IEnumerable<T> Filled(Mesh mesh) => channel(mesh) is [_, ..] values ? values : Enumerable.Repeat(filler, mesh.Positions.Length);
    }

    private static int[] JoinIndices(IReadOnlyList<(Mesh Mesh, Matrix4x4 Placement)> parts)
    {
        List<int> joined = [];
        var offset = 0;
        foreach (var (mesh, placement) in parts)
        {
            // Mirroring turns triangles inside out; reading the indices backwards turns them back.
            var indices = placement.GetDeterminant() < 0 ? Enumerable.Reverse(mesh.Indices) : mesh.Indices;
            joined.AddRange(indices.Select(index => index + offset));
            offset += mesh.Positions.Length;
        }

        return [.. joined];
    }
}
