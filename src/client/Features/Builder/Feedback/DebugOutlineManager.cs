/*
 * Boxes a scene object with a clone of an outline asset, sized to the object's renderers. The box
 * is a child that FindBox finds again by its name, which is how it is later recoloured or removed,
 * so no state is kept here. Recolouring or removing does nothing where there is no box.
 */
namespace Halvoran.Client;

/// <summary>Measures the meshes of a scene object, and puts a tinted box around them for developers.</summary>
public static class DebugOutlineManager
{
    private const string m_outlineObjectName = "DebugOutline";
    private const string kDebugOutlineAsset = "BuilderOutline";

    /// <summary>What an object without renderers measures.</summary>
    private static readonly Bounds Placeholder = new(Vector3.Zero, Vector3.One);

    public static Bounds GetMeshBoundsParentOnly(Transform i_parent) => i_parent.Get<Renderer>()?.Bounds ?? Placeholder;

    /// <summary>
    /// A parent without a renderer starts the sum as Placeholder, and the first renderer replaces
    /// that instead of enclosing it, so the unit box does not enlarge the result.
    /// </summary>
    public static Bounds GetMeshBoundsFull(Transform i_parent) => i_parent.GetAllInChildren<Renderer>()
        .Aggregate(
            GetMeshBoundsParentOnly(i_parent), (box, renderer) => box == Placeholder ? renderer.Bounds : box.Enclose(renderer.Bounds));

    public static void EnableOutlineOnSceneObject(SceneObject i_object, Color i_color)
    {
        // An object that already has a box keeps it, colour included.
        if (FindBox(i_object) is not null || AssetAssistant.Load<SceneObject>(kDebugOutlineAsset) is not { } template)
        {
            return;
        }

        // Measured before the box is attached, or the box's own renderer would count.
        var bounds = GetMeshBoundsFull(i_object.Transform);
        var box = template.Clone(bounds.Center, Quaternion.Identity);
        (box.Name, box.Active, box.Transform.LocalScale) = (m_outlineObjectName, true, bounds.Size);
        box.Transform.Parent = i_object.Transform;
        ModifyOutlinedColorOnSceneObject(i_object, i_color);
    }

    public static void ModifyOutlinedColorOnSceneObject(SceneObject i_object, Color i_color) =>
        FindBox(i_object)?.Get<Renderer>()?.Material.Color = i_color;

    public static void DisableOutlineOnSceneObject(SceneObject i_object) => FindBox(i_object)?.DestroyNow();

    private static SceneObject? FindBox(SceneObject i_object) => i_object.Transform.Find(m_outlineObjectName)?.SceneObject;
}
