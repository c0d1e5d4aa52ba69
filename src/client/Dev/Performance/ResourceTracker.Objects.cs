/*
 * Measures a single object for comparison: geometry, textures and the share of the screen it
 * takes. GetSceneObjectStats gathers the renderers below the object and reuses the tracker's
 * counting helpers, while the coverage comes from projecting the corners of its bounding box. It
 * computes afresh at each call and leaves the tracker's stored counts alone.
 */
namespace Halvoran.Client.Dev;

// What one object costs, with everything below it.
public static partial class ResourceTracker
{
    public static SceneObjectStats GetSceneObjectStats(SceneObject? i_object)
    {
        if (!i_object.IsAlive())
        {
            return new SceneObjectStats(0, 0, 0, 0, 0, 0, 0);
        }

        // Geometry is counted below "Animation Parent" where there is such a child, but textures
        // below the whole object.
        var polygons = Total(RenderersOf(i_object.Transform.Find("Animation Parent") ?? i_object.Transform).OfType<MeshRenderer>());
        var textured = RenderersOf(i_object.Transform).Where(renderer => renderer.SharedMaterial.Texture is not null).ToList();
        // A texture shared by several renderers is counted and sized once.
        var used = textured.SelectMany(GetAllTexturesForObject).Distinct().ToList();
        // The lengths are nullable, so Max gives null for an empty sequence and does not throw;
        // the result is then 0.
        var mostPixels = textured.Where(renderer => renderer.Enabled).Max(renderer => renderer.SharedMaterial.Texture?.Pixels.Length) ?? 0;
        return new SceneObjectStats(
            CalculateScreenSpaceCoverage(i_object),
            polygons.polyCount,
            polygons.vertCount,
            used.Count,
            mostPixels,
            polygons.SizeInBytes,
            used.Sum(SizeOf));
    }

    /// <summary>The share of the screen that the object's box covers.</summary>
    public static float CalculateScreenSpaceCoverage(SceneObject i_object)
    {
        var (min, max) = GetMeshBoundsToScreenSpaceMinMax(i_object, i_fullBounds: true);
        // On a screen of 1600 by 900, a box of 400.7 by 300.2 pixels counts as 400 * 300 /
        // 1440000, about 0.083.
        return MathF.Floor(max.X - min.X) * MathF.Floor(max.Y - min.Y) / (Screen.Width * Screen.Height);
    }

    public static (Vector2 Min, Vector2 Max) GetMeshBoundsToScreenSpaceMinMax(SceneObject i_object, bool i_fullBounds)
    {
        var box = i_fullBounds
            ? DebugOutlineManager.GetMeshBoundsFull(i_object.Transform)
            : DebugOutlineManager.GetMeshBoundsParentOnly(i_object.Transform);
        // The bits of the corner's number choose the low or high side on X, Y and Z: 5 is binary
        // 101, so high X, low Y, high Z. Clamping each corner to the screen makes a box that lies
        // wholly beyond one edge shrink to no area.
        var corners = Enumerable.Range(0, 8)
            .Select(corner => box.Min + (box.Size * new Vector3(corner & 1, (corner >> 1) & 1, corner >> 2)))
            .Select(corner => Vector2.Clamp(WorldSpaceToScreenSpace(corner), Vector2.Zero, Screen.Size))
            .ToList();
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    /// <summary>
    /// Without a main camera all points fall on zero, and the coverage is 0.
    /// </summary>
    public static Vector2 WorldSpaceToScreenSpace(Vector3 i_point) => Camera.Main?.WorldToScreen(i_point).XY() ?? Vector2.Zero;

    private static IEnumerable<Renderer> RenderersOf(Transform i_root) =>
        i_root.GetAllInChildren<Renderer>().Where(renderer => renderer.SceneObject.Name != c_outlineName);

    public sealed record SceneObjectStats(
        float screenCoverage,
        int polyCount,
        int vertCount,
        int textureCount,
        int pixelCount,
        long rawMeshDataSizeInBytes,
        long textureDataSizeInBytes);
}
