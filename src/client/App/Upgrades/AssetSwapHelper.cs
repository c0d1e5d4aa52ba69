/*
 * Swaps templates, meshes, materials, shaders and textures on the parts of an object. Each swap
 * first turns its path into a list of transforms through FindChildrenMatchingPath, and a path that
 * matches nothing changes nothing. Material, shader and texture swaps then share ChangeRenderers,
 * which checks asset, renderer and slot before it runs the small delegate that makes the change.
 * Since a template swap destroys the matched parts, transforms found before it must not be used
 * after it.
 */
namespace Halvoran.Client;

/// <summary>Changes the parts of an object that a path names. A problem is logged, never thrown.</summary>
public static class AssetSwapHelper
{
    /// <summary>
    /// The path counts from the base and from its mirroring parent. A blank one names the latter, or failing that the base.
    /// </summary>
    public static List<Transform> FindChildrenMatchingPath(Transform i_base, string i_path)
    {
        var mirror = i_base.Find(SceneObject_SEC.kMirroringParent) ?? i_base.Find($"Animation Parent/{SceneObject_SEC.kMirroringParent}");
        if (string.IsNullOrWhiteSpace(i_path))
        {
            // A blank path gives exactly one entry, so it can never count as "no match".
            return [mirror ?? i_base];
        }

        IEnumerable<Transform> starts = mirror is null ? [i_base] : [i_base, mirror];
        // Each name narrows the set by one generation: "Body/Arm" takes the children called Body
        // of both starts, then the children called Arm of those. A name without a match leaves the
        // list empty. The list is built in full here, so callers may change the hierarchy while
        // they walk it.
        return [.. i_path.Split('/').Aggregate(starts, ChildrenCalled)];

        // The suffix lets a path written with the plain name find a cloned object too. Names are
        // compared with case.
        static IEnumerable<Transform> ChildrenCalled(IEnumerable<Transform> parents, string name) => parents
            .SelectMany(parent => parent.Children)
            .Where(child => child.SceneObject.Name == name || child.SceneObject.Name == name + SceneObject.CloneSuffix);
    }

    public static void ReplaceTemplate(Transform i_base, string i_path, string i_templateName)
    {
        // The filter runs as the loop reaches each part, so one that was destroyed along with an
        // earlier part is passed over.
        foreach (var old in FindChildrenMatchingPath(i_base, i_path).Where(match => match.IsAlive()))
        {
            // Each part needs an instance of its own. The name is the same for all of them, so the
            // first failure ends the loop; parts already replaced stay replaced.
            if (AssetAssistant.GetManagedInstance(i_templateName) is not { } instance)
            {
                EngineLog.Error($"Unable to find a template named {i_templateName} in resources!");
                return;
            }

            // The parent comes first because the placement that follows is local to it. Position
            // and rotation are the old part's, but the scale remains the template's own.
            instance.Transform.SetParent(old.Parent, keepWorldPlacement: false);
            instance.Transform.SetLocal(old.LocalPosition, old.LocalRotation, instance.Transform.LocalScale);
            instance.Transform.SiblingIndex = 0;
            // The new part takes over the old name so that the same path finds it again at the
            // next level change.
            instance.Name = old.SceneObject.Name;
            instance.Active = old.SceneObject.Active;
            // The old part may go only after its values have been copied. It goes before the
            // animator binds again, because until then two siblings bear the same name.
            AssetAssistant.DestroyManagedInstance(old.SceneObject, immediate: true);
            instance.GetInParents<Animator>()?.Rebind();
        }
    }

    /// <summary>The asset is a mesh, or a template that has one.</summary>
    public static void ReplaceMesh(Transform i_base, string i_path, string i_assetName)
    {
        var parts = FindChildrenMatchingPath(i_base, i_path);
        // With no matching part the mesh is not even looked up, so a wrong path logs nothing here.
        // One mesh then serves all the parts.
        if (parts.Count == 0 || FindMesh(i_assetName) is not { } mesh)
        {
            return;
        }

        foreach (var part in parts)
        {
            if (part.Get<MeshRenderer>() is { } renderer)
            {
                renderer.Mesh = mesh;
            }
            else
            {
                EngineLog.Error($"Unable to find an existing mesh filter under {part.SceneObject.Name}! Cannot swap meshes!", part);
            }
        }
    }

    /// <summary>
    /// This puts another material on the renderer, while the shader and texture swaps alter the one
    /// it has. On the same part it must therefore run before them, or it would displace their
    /// changes; SingleObjectVisualUpgradeMapping.All keeps that order.
    /// </summary>
    public static void ReplaceMaterial(Transform i_base, string i_path, int i_slot, string i_materialName) => ChangeRenderers(
        FindChildrenMatchingPath(i_base, i_path),
        i_slot,
        i_materialName,
        AssetAssistant.LoadManaged<Material>(i_materialName),
        (renderer, material) => renderer.SharedMaterial = material);

    public static void ReplaceShader(Transform i_base, string i_path, int i_slot, string i_shaderName) => ChangeRenderers(
        FindChildrenMatchingPath(i_base, i_path),
        i_slot,
        i_shaderName,
        AssetAssistant.Load<Shader>(i_shaderName),
        (renderer, shader) => renderer.Material.Shader = shader);

    /// <summary>
    /// The property name chooses which of the material's textures is set, and is passed on
    /// unchecked.
    /// </summary>
    public static void ReplaceTexture(Transform i_base, string i_path, int i_slot, string i_textureName, string i_property) =>
        ChangeRenderers(
            FindChildrenMatchingPath(i_base, i_path),
            i_slot,
            i_textureName,
            AssetAssistant.LoadManaged<Texture>(i_textureName),
            (renderer, texture) => renderer.Material.SetTexture(i_property, texture));

    private static Mesh? FindMesh(string i_assetName)
    {
        // Loaded under the general type, since the name may stand for a mesh or for a template.
        var asset = AssetAssistant.LoadManaged<EngineObject>(i_assetName);
        var renderer = (asset as SceneObject)?.GetInChildren<MeshRenderer>(includeInactive: true);
        var mesh = asset as Mesh ?? renderer?.Mesh;
        if (mesh is null)
        {
            // The first message covers an unknown name and a template without any mesh renderer.
            // The second covers a renderer that has no mesh and an asset of another kind, such as
            // a texture.
            EngineLog.Error(asset is null or SceneObject && renderer is null
                ? $"Unable to find a mesh named {i_assetName} in resources!"
                : "Unable to find new mesh for swapping!");
        }

        return mesh;
    }

    /// <summary>
    /// The asset is checked before the parts, so a missing one is logged once, even when the path
    /// matched nothing. After that each part is judged alone, and a failure on one does not stop
    /// the rest.
    /// </summary>
    private static void ChangeRenderers<T>(List<Transform> i_parts, int i_slot, string i_name, T? i_asset, Action<Renderer, T> i_change)
        where T : Asset
    {
        var kind = typeof(T).Name.ToLowerInvariant();
        if (i_asset is null)
        {
            EngineLog.Error($"Unable to find a {kind} named {i_name} in resources!");
            return;
        }

        foreach (var part in i_parts)
        {
            var owner = part.SceneObject.Name;
            if (part.Get<Renderer>() is not { } renderer)
            {
                EngineLog.Error($"Unable to find an existing mesh renderer under {owner}! Cannot swap {kind}s!", part);
            }
            else if (i_slot != 0)
            {
                // A renderer has one material.
                var what = i_asset is Material ? "material" : $"the {kind} on material";
                // For a texture and slot 1 the text speaks of "the texture on material #1", for a
                // material just of "material #1".
                EngineLog.Error(
                    $"Existing mesh renderer under {owner} does not have enough materials to swap {what} #{i_slot}! "
                    + $"Cannot swap {kind}s!",
                    part);
            }
            else
            {
                i_change(renderer, i_asset);
            }
        }
    }
}
