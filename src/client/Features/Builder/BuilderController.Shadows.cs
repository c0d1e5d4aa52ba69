namespace Halvoran.Client;

public sealed partial class BuilderController
{
    private static LaunchState s_launch = new();

    static BuilderController() => GameEngine.Ended += () => s_launch = new();

    public static bool enableCombiner { get => s_launch.EnableCombiner; set => s_launch.EnableCombiner = value; }

    /// <summary>Merges the scene's shadow meshes of each kind, after which they no longer follow what casts them.</summary>
    public static void CombineShadows()
    {
        MeshRenderer[] renderers = [.. Scenes.FindAll<MeshRenderer>()];
        CombineMeshesWithMaterial(renderers, "vfx_shd_shadow_square");
        CombineMeshesWithMaterial(renderers, "vfx_shd_shadow_round");
    }

    /// <summary>The first renderer whose material is so named draws the meshes of all of them, and the others are hidden.</summary>
    public static void CombineMeshesWithMaterial(IEnumerable<MeshRenderer?> objects, string matName)
    {
        var parts = objects.OfType<MeshRenderer>()
            .Where(part => part.Mesh is not null && part.SharedMaterial.Name.Contains(matName) && !part.SceneObject.Name.Contains("_pf"))
            .ToList();
        if (!enableCombiner || parts is not [var target, ..])
        {
            return;
        }

        target.Mesh = MeshMerger.Merge(
            [.. parts.Select(part => (part.Mesh!, part.Transform.LocalToWorld * target.Transform.WorldToLocal))]);
        parts.ForEach(part => part.Enabled = part == target);
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool EnableCombiner = true;
    }
}
