using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Halvoran.Rendering;

/// <summary>Poses, culls and lights meshes on the processor, so that only visible triangles reach the driver, and in one batch.</summary>
internal sealed class MeshPainter(TriangleBatch batch)
{
    private const int OutlineCopies = 8;

    /// <summary>How far in front of its model an outline is drawn, so that the floor does not hide its lower edge.</summary>
    private const float OutlineLead = 0.6f;

    private readonly Matrix4x4[] placements = new Matrix4x4[byte.MaxValue + 1];
    private Vector3[] points = [];
    private byte[] edges = [];
    private Vertex[] outlined = [];
    private Vector3 toLight;
    private Vector3 up;
    private Vector4 key;
    private Vector4 horizon;
    private Vector4 skyward;

    public void SetLight(in Light light, in View view)
    {
        toLight = Vector3.TransformNormal(-light.Direction, view.FromWorld);
        up = Vector3.TransformNormal(Vector3.UnitY, view.FromWorld);
        key = light.Key.ToVector() with { W = 0 };
        horizon = ((light.Sky.ToVector() + light.Ground.ToVector()) / 2) with { W = 1 };
        skyward = ((light.Sky.ToVector() - light.Ground.ToVector()) / 2) with { W = 0 };
    }

    public void Paint(MeshRenderer renderer, in View view)
    {
        var (mesh, material) = (renderer.Mesh!, renderer.SharedMaterial);
        Pose(renderer, mesh, view);
        var corners = batch.Reserve(mesh.Indices.Length);
        corners = corners[..Shade(renderer, mesh, view, corners)];
        if (material.Shader.Outline && material.OutlineColor.A > 0)
        {
            PaintOutlined(corners, material, view);
        }
        else
        {
            batch.Use(material.DrawState);
            batch.Commit(corners.Length);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Unpack(Color32 color)
    {
        var bytes = Vector128.CreateScalar(Unsafe.BitCast<Color32, uint>(color)).AsByte();
        return Vector128.ConvertToSingle(Vector128.WidenLower(Vector128.WidenLower(bytes)).AsInt32()).AsVector4();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color32 Pack(Vector4 channels)
    {
        var clamped = Vector4.ClampNative(channels + new Vector4(0.5f), Vector4.Zero, new Vector4(255));
        var whole = Vector128.ConvertToInt32Native(clamped.AsVector128());
        var bytes = Vector128.Shuffle(whole.AsByte(), Vector128.Create(0x0c080400u).AsByte());
        return Unsafe.BitCast<uint, Color32>(bytes.AsUInt32().ToScalar());
    }

    private void Pose(MeshRenderer renderer, Mesh mesh, in View view)
    {
        var (positions, joints) = (mesh.Positions, renderer.IsJointed ? mesh.JointIndices : null);
        if (points.Length < positions.Length)
        {
            (points, edges) = (new Vector3[positions.Length * 2], new byte[positions.Length * 2]);
        }

        placements[0] = renderer.Transform.LocalToWorld * view.FromWorld;
        for (var i = 0; joints is not null && i < renderer.Joints.Length; i++)
        {
            placements[i] = renderer.Joints[i].LocalToWorld * view.FromWorld;
        }

        for (var i = 0; i < positions.Length; i++)
        {
            var point = points[i] = Vector3.Transform(positions[i], placements[joints?[i] ?? 0]);
            edges[i] = (byte)view.EdgesBeyond(point);
        }
    }

    /// <summary>Writes the corners of the triangles that are in the picture and face the camera, and counts them.</summary>
    private int Shade(MeshRenderer renderer, Mesh mesh, in View view, Span<Vertex> corners)
    {
        var surface = new Surface(mesh, renderer.SharedMaterial, renderer.IsJointed);
        var winding = placements[0].GetDeterminant() < 0 ? -1 : 1;
        var (indices, twoSided) = (mesh.Indices, renderer.SharedMaterial.Shader.TwoSided);
        var count = 0;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            if ((edges[a] & edges[b] & edges[c]) != 0)
            {
                continue;
            }

            var normal = Vector3.Cross(points[b] - points[a], points[c] - points[a]) * winding;
            var facing = -Vector3.Dot(normal, view.SightTo(points[a]));
            if (facing > 0 || (twoSided && facing < 0))
            {
                var light = surface.Lit ? LightOn(normal * MathF.CopySign(1, facing)) : Vector4.One;
                corners[count++] = Corner(surface, a, light);
                corners[count++] = Corner(surface, b, light);
                corners[count++] = Corner(surface, c, light);
            }
        }

        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector4 LightOn(Vector3 normal)
    {
        normal = Vector3.Normalize(normal);
        return horizon + (skyward * Vector3.Dot(normal, up)) + (key * float.MaxNative(Vector3.Dot(normal, toLight), 0));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vertex Corner(in Surface surface, int index, Vector4 light)
    {
        if (index < surface.Normals.Length)
        {
            light = LightOn(Vector3.TransformNormal(surface.Normals[index], placements[surface.Joints?[index] ?? 0]));
        }

        if (index < surface.Glow.Length)
        {
            light = Vector4.Lerp(light, Vector4.One, surface.Glow[index]);
        }

        var color = index < surface.Colors.Length ? Unpack(surface.Colors[index]) : new Vector4(255);
        var uv = index < surface.Uvs.Length ? (surface.Uvs[index] * surface.UvScale) + surface.UvOffset : default;
        return new Vertex(points[index], Pack((color * light * surface.Tint) + surface.Overlay), uv);
    }

    /// <summary>Stamps the model's shape around its place in the outline colour, and then the model over it.</summary>
    private void PaintOutlined(ReadOnlySpan<Vertex> corners, Material material, in View view)
    {
        outlined = outlined.Length < corners.Length ? new Vertex[corners.Length] : outlined;
        corners.CopyTo(outlined);
        var model = outlined.AsSpan(0, corners.Length);

        // About three stamps cover each pixel of the rim.
        Color32 color = material.OutlineColor.WithAlpha(1 - MathF.Cbrt(1 - Maths.Clamp01(material.OutlineColor.A)));
        batch.Use(new DrawState(BlendMode.Alpha));
        for (var copy = 0; copy < OutlineCopies; copy++)
        {
            var (sin, cos) = MathF.SinCos(copy * MathF.Tau / OutlineCopies);
            var shift = new Vector3(cos, sin, 0) * (material.OutlineWidth * 2 / Screen.Height);
            foreach (var corner in model)
            {
                var point = corner.Position - (Vector3.Normalize(view.SightTo(corner.Position)) * OutlineLead);
                batch.Add(new Vertex(point + (shift * view.HalfSizeAt(point.Z).Y), color));
            }
        }

        batch.Use(material.DrawState);
        batch.Add(model);
    }

    /// <summary>What shading needs of a mesh and its material, read once. Colours here run from 0 to 255.</summary>
    private readonly struct Surface(Mesh mesh, Material material, bool jointed)
    {
        public readonly bool Lit = material.Shader.Lit;
        public readonly Color32[] Colors = mesh.Colors;
        public readonly Vector3[] Normals = material.Shader.Lit ? mesh.Normals : [];
        public readonly float[] Glow = mesh.Glow;
        public readonly Vector2[] Uvs = mesh.Uvs;
        public readonly byte[]? Joints = jointed ? mesh.JointIndices : null;
        public readonly Vector2 UvScale = material.TextureScale;
        public readonly Vector2 UvOffset = material.TextureOffset;
        public readonly Vector4 Tint = material.Tint.ToVector() * new Vector4(new Vector3(1 - material.Overlay.A), 1);
        public readonly Vector4 Overlay = material.Overlay.WithAlpha(0).ToVector() * (material.Overlay.A * 255);
    }
}
