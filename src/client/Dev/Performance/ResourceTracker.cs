/*
 * Takes a census of textures, materials, meshes, animators and sound events in the scene.
 * UpdateCounts walks the component tree once, splits off the active components and runs both lists
 * through the same counting, so each result sets what is in use beside what is loaded. The results
 * sit in the launch state until the next call, and are zero before the first. Nothing refreshes
 * them by itself, so a viewer has to call UpdateCounts before it reads.
 */
using System.Collections.Immutable;

namespace Halvoran.Client.Dev;

/// <summary>Counts the graphics that the scene holds against those that it is using. A recount is too slow for every frame.</summary>
public static partial class ResourceTracker
{
    private const string c_outlineName = "DebugOutline";

    /// <summary>
    /// Textures are found by asking each material for these names, so one bound under another name
    /// is not counted.
    /// </summary>
    private static readonly ImmutableArray<string> TextureNames = ["_MainTex", "_BumpMap", "_LightMapColor", "_LightMapScale", "_Illum"];

    private static LaunchState s_launch = new();

    static ResourceTracker() => GameEngine.Ended += () => s_launch = new();

    public static ResourceCounts textures { get => s_launch.Textures; private set => s_launch.Textures = value; }

    public static ResourceCounts meshes { get => s_launch.Meshes; private set => s_launch.Meshes = value; }

    public static ResourceCounts materials { get => s_launch.Materials; private set => s_launch.Materials = value; }

    public static ResourceCounts animations { get => s_launch.Animations; private set => s_launch.Animations = value; }

    /// <summary>The events that emitters hold. Their samples belong to the mixer, and are not counted.</summary>
    public static ResourceCounts audioClips { get => s_launch.AudioClips; private set => s_launch.AudioClips = value; }

    public static MeshCounts activePolys { get => s_launch.ActivePolys; private set => s_launch.ActivePolys = value; }

    /// <summary>For a viewer to compare the counts with.</summary>
    public static ResourceLimits limits { get => s_launch.Limits; private set => s_launch.Limits = value; }

    /// <summary>
    /// Puts a new object in place, so a reference taken from limits earlier no longer shows the
    /// current ones.
    /// </summary>
    public static void RestoreDefaultLimits() => limits = new ResourceLimits();

    public static void UpdateCounts()
    {
        var all = Scenes.Roots.SelectMany(root => root.GetAllInChildren<Component>(includeInactive: true)).ToList();
        // Goes by the object being active, not by the component being enabled. Debug outlines are
        // left out here but remain in the full list, so their resources count as allocated and not
        // as active.
        var active = all.FindAll(component => component.SceneObject is { ActiveInScene: true, Name: not c_outlineName });

        // Without a sizeOf the memory figures are 0, as for materials, sound events and animators.
        ResourceCounts Count<TComponent, T>(Func<TComponent, IEnumerable<T?>> resourcesOf, Func<T, int>? sizeOf = null)
            where T : class
        {
            // OfType drops nulls as well as other types, and Distinct counts a resource once
            // however many owners share it.
            List<T> Of(List<Component> owners) => [.. owners.OfType<TComponent>().SelectMany(resourcesOf).OfType<T>().Distinct()];
            return SumTotalsForResource(Of(all), Of(active), sizeOf ?? (_ => 0));
        }

        textures = Count<Renderer, Texture>(GetAllTexturesForObject, SizeOf);
        materials = Count<Renderer, Material>(renderer => [renderer.SharedMaterial]);
        audioClips = Count<SoundEmitter, object>(emitter => [emitter.Event]);
        animations = Count<Animator, Animator>(animator => [animator]);
        meshes = Count<MeshRenderer, Mesh>(renderer => [renderer.Mesh], mesh => (int)CountsOf(mesh).SizeInBytes);
        // Counted per renderer and not per mesh: three active renderers of one mesh add its
        // triangles three times here, but add one to meshes. Jointed renderers are left out,
        // though GetSceneObjectStats includes them.
        activePolys = Total(active.OfType<MeshRenderer>().Where(renderer => !renderer.IsJointed));
    }

    /// <summary>
    /// The record takes four ints, active pair first, so a swapped order would still compile. Sum
    /// throws OverflowException once the bytes pass the range of int.
    /// </summary>
    private static ResourceCounts SumTotalsForResource<T>(List<T> i_loaded, List<T> i_used, Func<T, int> i_sizeOf) =>
        new(i_used.Count, i_used.Sum(i_sizeOf), i_loaded.Count, i_loaded.Sum(i_sizeOf));

    /// <summary>
    /// May give the same texture twice when two names share it; the callers remove repeats.
    /// </summary>
    private static IEnumerable<Texture> GetAllTexturesForObject(Renderer i_renderer) =>
        TextureNames.Select(i_renderer.SharedMaterial.GetTexture).OfType<Texture>();

    /// <summary>
    /// Reckons four bytes a pixel, so 256 by 256 pixels come to 262144 bytes.
    /// </summary>
    private static int SizeOf(Texture i_texture) => 4 * i_texture.Pixels.Length;

    /// <summary>
    /// Three indices make a triangle. A renderer without a mesh counts as zero, so totals need no
    /// null check.
    /// </summary>
    private static MeshCounts CountsOf(Mesh? i_mesh) => new((i_mesh?.Indices.Length ?? 0) / 3, i_mesh?.Positions.Length ?? 0);

    private static MeshCounts Total(IEnumerable<MeshRenderer> i_renderers) =>
        i_renderers.Aggregate(new MeshCounts(0, 0), (total, renderer) => total + CountsOf(renderer.Mesh));

    public sealed record ResourceCounts(int activeCount = 0, int activeMemInBytes = 0, int allocatedCount = 0, int allocatedMemInBytes = 0);

    public sealed record MeshCounts(int polyCount, int vertCount)
    {
        /// <summary>
        /// An estimate from the counts: 200 vertices and 100 triangles give 6400 + 600 = 7000
        /// bytes. The long factors keep the products from overflowing int.
        /// </summary>
        public long SizeInBytes => (32L * vertCount) + (6L * polyCount);

        public static MeshCounts operator +(MeshCounts left, MeshCounts right) =>
            new(left.polyCount + right.polyCount, left.vertCount + right.vertCount);
    }

    public sealed class ResourceLimits
    {
        public ResourceCounts textures { get; set; } = new();

        public ResourceCounts materials { get; set; } = new();

        public ResourceCounts audioClips { get; set; } = new();

        public ResourceCounts animations { get; set; } = new();

        public ResourceCounts meshes { get; set; } = new();
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public ResourceCounts Textures = new();
        public ResourceCounts Meshes = new();
        public ResourceCounts Materials = new();
        public ResourceCounts Animations = new();
        public ResourceCounts AudioClips = new();
        public MeshCounts ActivePolys = new(0, 0);
        public ResourceLimits Limits = new();
    }
}
