using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.Intrinsics;

namespace Halvoran.Rendering;

/// <summary>
/// Poses, culls and lights meshes on the processor, so that only visible triangles reach the driver, and in one batch.
/// The meshes of a view are shaded side by side on the thread pool, and reach the batch in their order. A mesh that stands as it
/// stood in the last view, under the same light, keeps the corners that it had then; one that has done so for a while has stood still.
/// </summary>
internal sealed class MeshPainter(TriangleBatch batch)
{
    private const int OutlineCopies = 8;

    /// <summary>How far in front of its model an outline is drawn, so that the floor does not hide its lower edge.</summary>
    private const float OutlineLead = 0.6f;

    /// <summary>How many views a renderer's last corners are kept for once it is no longer painted.</summary>
    private const int ViewsKept = 600;

    /// <summary>How many views in a row a mesh must look as it did to count as standing still: more than a step of the world lasts.</summary>
    public const int StillViews = 30;

    private readonly ConcurrentBag<Scratch> scratches = [];
    private readonly Dictionary<MeshRenderer, Shading> kept = [];
    private long views;
    private Job[] jobs = [];
    private int jobCount;
    private View viewShaded;
    private Matrix4x4[] placements = new Matrix4x4[byte.MaxValue + 1];
    private Vertex[] shaded = [];
    private Vertex[] outlined = [];
    private Lights lights;

    public void SetLight(in Light light, in View view) => lights = new Lights(
        Vector3.TransformNormal(-light.Direction, view.FromWorld),
        Vector3.TransformNormal(Vector3.UnitY, view.FromWorld),
        light.Key.ToVector() with { W = 0 },
        ((light.Sky.ToVector() + light.Ground.ToVector()) / 2) with { W = 1 },
        ((light.Sky.ToVector() - light.Ground.ToVector()) / 2) with { W = 0 });

    /// <summary>Takes a mesh to be shaded by <see cref="ShadeAll"/>, and tells the number by which to paint it.</summary>
    public int Add(MeshRenderer renderer, in View view)
    {
        var mesh = renderer.Mesh!;
        var joints = renderer.IsJointed ? renderer.Joints : null;
        var first = jobCount == 0 ? 0 : jobs[jobCount - 1].FirstPlacement + jobs[jobCount - 1].PlacementCount;
        var count = joints?.Length ?? 1;
        if (placements.Length < first + count)
        {
            Array.Resize(ref placements, (first + count) * 2);
        }

        // Placements are worked out here, on the thread that owns the scene: a transform fills in its own when first asked.
        placements[first] = renderer.Transform.LocalToWorld * view.FromWorld;
        for (var i = 0; joints is not null && i < joints.Length; i++)
        {
            placements[first + i] = joints[i].LocalToWorld * view.FromWorld;
        }

        if (jobs.Length == jobCount)
        {
            Array.Resize(ref jobs, Math.Max(16, jobCount * 2));
        }

        if (!kept.TryGetValue(renderer, out var before))
        {
            kept[renderer] = before = new Shading();
        }

        before.LastView = views;
        var firstCorner = jobCount == 0 ? 0 : jobs[jobCount - 1].FirstCorner + jobs[jobCount - 1].Mesh.Indices.Length;
        var material = renderer.SharedMaterial;
        var surface = new Surface(mesh, material, joints is not null);
        var look = new Look(material.DrawState, material.Texture.OrNull()?.Version ?? 0);
        jobs[jobCount] = new Job(renderer, mesh, surface, look, first, count, firstCorner, before);
        return jobCount++;
    }

    /// <summary>Shades the meshes added since the last time, side by side. Call it after the light is set.</summary>
    public void ShadeAll(in View view)
    {
        var corners = jobCount == 0 ? 0 : jobs[jobCount - 1].FirstCorner + jobs[jobCount - 1].Mesh.Indices.Length;
        if (shaded.Length < corners)
        {
            shaded = new Vertex[corners * 2];
        }

        viewShaded = view;
        Parallel.For(0, jobCount, TakeScratch, ShadeJob, scratches.Add);
        if (++views % ViewsKept == 0)
        {
            foreach (var (renderer, shading) in kept)
            {
                if (views - shading.LastView > ViewsKept || !renderer.IsAlive())
                {
                    kept.Remove(renderer);
                }
            }
        }
    }

    /// <summary>Lets go of the meshes of the view, once painted.</summary>
    public void Clear()
    {
        Array.Clear(jobs, 0, jobCount);
        jobCount = 0;
    }

    /// <summary>Whether a mesh that <see cref="ShadeAll"/> shaded has looked the same for <see cref="StillViews"/> views in a row.</summary>
    public bool StandsStill(int number) => jobs[number].Before.ViewsStill >= StillViews;

    /// <summary>Hands a mesh that <see cref="ShadeAll"/> shaded over to the batch.</summary>
    /// <exception cref="IndexOutOfRangeException">The mesh's arrays do not match.</exception>
    public void Paint(int number, in View view)
    {
        ref readonly var job = ref jobs[number];
        if (job.Failure is { } failure)
        {
            ExceptionDispatchInfo.Throw(failure);
        }

        var material = job.Renderer.SharedMaterial;
        var corners = shaded.AsSpan(job.FirstCorner, job.CornerCount);
        if (job.Surface.Outlined)
        {
            PaintOutlined(corners, material, view);
        }
        else
        {
            batch.Use(material.DrawState);
            batch.Add(corners);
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

    private Scratch TakeScratch() => scratches.TryTake(out var scratch) ? scratch : new Scratch();

    private Scratch ShadeJob(int index, ParallelLoopState loop, Scratch scratch)
    {
        ref var job = ref jobs[index];
        ref readonly var view = ref viewShaded;
        var before = job.Before;
        var corners = shaded.AsSpan(job.FirstCorner, job.Mesh.Indices.Length);
        var jobPlacements = new ReadOnlySpan<Matrix4x4>(placements, job.FirstPlacement, job.PlacementCount);
        if (before.StandsAsBefore(job, jobPlacements, view, lights))
        {
            before.ViewsStill = before.Look == job.Look ? Math.Min(before.ViewsStill + 1, StillViews) : 1;
            before.Look = job.Look;
            before.Corners.AsSpan(0, before.CornerCount).CopyTo(corners);
            job.CornerCount = before.CornerCount;
            return scratch;
        }

        try
        {
            Pose(job, jobPlacements, view, scratch);
            job.CornerCount = Shade(job, jobPlacements, view, scratch, corners);
            before.Remember(job, jobPlacements, view, lights, corners[..job.CornerCount]);
            (before.ViewsStill, before.Look) = (0, job.Look);
        }
        catch (IndexOutOfRangeException exception)
        {
            job.Failure = exception;
            before.Forget();
        }

        return scratch;
    }

    private static void Pose(in Job job, ReadOnlySpan<Matrix4x4> placements, in View view, Scratch scratch)
    {
        var (positions, joints) = (job.Mesh.Positions, job.Surface.Joints);
        if (scratch.Points.Length < positions.Length)
        {
            (scratch.Points, scratch.Edges) = (new Vector3[positions.Length * 2], new byte[positions.Length * 2]);
        }

        if (scratch.Pixels.Length < positions.Length)
        {
            scratch.Pixels = new Vector2[positions.Length * 2];
        }

        var (points, edges, pixels) = (scratch.Points, scratch.Edges, scratch.Pixels);
        for (var i = 0; i < positions.Length; i++)
        {
            var point = points[i] = Vector3.Transform(positions[i], placements[joints?[i] ?? 0]);
            edges[i] = (byte)view.EdgesBeyond(point);
            pixels[i] = view.PixelOf(point);
        }
    }

    /// <summary>Writes the corners of the triangles that are in the picture and face the camera, and counts them.</summary>
    private int Shade(in Job job, ReadOnlySpan<Matrix4x4> placements, in View view, Scratch scratch, Span<Vertex> corners)
    {
        var (surface, points, edges, pixels) = (job.Surface, scratch.Points, scratch.Edges, scratch.Pixels);
        var winding = placements[0].GetDeterminant() < 0 ? -1 : 1;
        var (indices, twoSided) = (job.Mesh.Indices, job.Surface.TwoSided);
        var count = 0;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            if ((edges[a] & edges[b] & edges[c]) != 0)
            {
                continue;
            }

            // An outline is stamped from the model's triangles at places between pixels, so it needs even the smallest.
            if (!surface.Outlined && View.MissesEveryPixel(pixels[a], pixels[b], pixels[c]))
            {
                continue;
            }

            var normal = Vector3.Cross(points[b] - points[a], points[c] - points[a]) * winding;
            var facing = -Vector3.Dot(normal, view.SightTo(points[a]));
            if (facing > 0 || (twoSided && facing < 0))
            {
                var light = surface.Lit ? LightOn(normal * MathF.CopySign(1, facing)) : Vector4.One;
                corners[count++] = Corner(surface, placements, points, a, light);
                corners[count++] = Corner(surface, placements, points, b, light);
                corners[count++] = Corner(surface, placements, points, c, light);
            }
        }

        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector4 LightOn(Vector3 normal)
    {
        normal = Vector3.Normalize(normal);
        return lights.Horizon + (lights.Skyward * Vector3.Dot(normal, lights.Up))
            + (lights.Key * float.MaxNative(Vector3.Dot(normal, lights.ToLight), 0));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vertex Corner(in Surface surface, ReadOnlySpan<Matrix4x4> placements, Vector3[] points, int index, Vector4 light)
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
        public readonly bool TwoSided = material.Shader.TwoSided;
        public readonly bool Outlined = material.Shader.Outline && material.OutlineColor.A > 0;
        public readonly Color32[] Colors = mesh.Colors;
        public readonly Vector3[] Normals = material.Shader.Lit ? mesh.Normals : [];
        public readonly float[] Glow = mesh.Glow;
        public readonly Vector2[] Uvs = mesh.Uvs;
        public readonly byte[]? Joints = jointed ? mesh.JointIndices : null;
        public readonly Vector2 UvScale = material.TextureScale;
        public readonly Vector2 UvOffset = material.TextureOffset;
        public readonly Vector4 Tint = material.Tint.ToVector() * new Vector4(new Vector3(1 - material.Overlay.A), 1);
        public readonly Vector4 Overlay = material.Overlay.WithAlpha(0).ToVector() * (material.Overlay.A * 255);

        /// <summary>Whether it shades as another surface of the same mesh does, whose arrays are then the same.</summary>
        public bool ShadesAs(in Surface other) => (Lit, TwoSided, Outlined, Joints is null, UvScale, UvOffset, Tint, Overlay)
            == (other.Lit, other.TwoSided, other.Outlined, other.Joints is null, other.UvScale, other.UvOffset, other.Tint, other.Overlay);
    }

    /// <summary>What the driver needs of a material besides the corners: a new picture in its texture changes how a mesh looks.</summary>
    private readonly record struct Look(DrawState State, int TextureVersion);

    /// <summary>The light in the camera's space.</summary>
    private readonly record struct Lights(Vector3 ToLight, Vector3 Up, Vector4 Key, Vector4 Horizon, Vector4 Skyward);

    /// <summary>A renderer's corners as last shaded, and all that they were made from.</summary>
    private sealed class Shading
    {
        private Mesh? mesh;
        private int version;
        private Surface surface;
        private Matrix4x4[] placements = [];
        private View view;
        private Lights lights;

        public long LastView { get; set; }

        /// <summary>For how many views in a row, up to this one, the corners and the look have stayed as they were.</summary>
        public int ViewsStill { get; set; }

        public Look Look { get; set; }

        public Vertex[] Corners { get; private set; } = [];

        public int CornerCount { get; private set; }

        public bool StandsAsBefore(in Job job, ReadOnlySpan<Matrix4x4> now, in View nowView, in Lights nowLights) =>
            job.Mesh == mesh && job.Mesh.Version == version && job.Surface.ShadesAs(surface) && now.SequenceEqual(placements)
            && nowView == view && nowLights == lights;

        public void Remember(in Job job, ReadOnlySpan<Matrix4x4> now, in View nowView, in Lights nowLights, ReadOnlySpan<Vertex> corners)
        {
            (mesh, version, surface, view, lights) = (job.Mesh, job.Mesh.Version, job.Surface, nowView, nowLights);
            placements = placements.Length == now.Length ? placements : new Matrix4x4[now.Length];
            now.CopyTo(placements);
            Corners = Corners.Length < corners.Length ? new Vertex[corners.Length] : Corners;
            corners.CopyTo(Corners);
            CornerCount = corners.Length;
        }

        public void Forget() => (mesh, ViewsStill) = (null, 0);
    }

    /// <summary>A mesh to shade in this view: where its placements lie, where its corners go, and how many it made.</summary>
    private struct Job(
        MeshRenderer renderer, Mesh mesh, Surface surface, Look look, int firstPlacement, int placementCount, int firstCorner, Shading before)
    {
        public readonly Look Look = look;
        public readonly Shading Before = before;
        public readonly MeshRenderer Renderer = renderer;
        public readonly Mesh Mesh = mesh;
        public readonly Surface Surface = surface;
        public readonly int FirstPlacement = firstPlacement;
        public readonly int PlacementCount = placementCount;
        public readonly int FirstCorner = firstCorner;
        public int CornerCount;
        public IndexOutOfRangeException? Failure;
    }

    /// <summary>A thread's room for the posed points of one mesh at a time, and where they are drawn.</summary>
    private sealed class Scratch
    {
        public Vector3[] Points { get; set; } = [];

        public byte[] Edges { get; set; } = [];

        public Vector2[] Pixels { get; set; } = [];
    }
}
