/*
 * The public searches share one lazy recursive walk, which leaves out the starting object itself.
 */
namespace Halvoran.Client;

/// <summary>Collects the descendants of an object, inactive ones included, depth first. Null stands for none.</summary>
public static class HierarchyUtils
{
    public static SceneObject[]? GetChildSceneObjects(SceneObject theParent) => OrNull([.. Descendants(theParent)]);

    public static SceneObject[]? GetChildSceneObjectsWithTag(SceneObject theParent, string tag) =>
        OrNull([.. Descendants(theParent).Where(child => child.Tag == tag)]);

    /// <summary>
    /// Stops walking at the first match. A tagged grandchild under the first child wins over a
    /// tagged second child.
    /// </summary>
    public static SceneObject? GetChildSceneObjectWithTag(SceneObject theParent, string tag) =>
        Descendants(theParent).FirstOrDefault(child => child.Tag == tag);

    private static SceneObject[]? OrNull(SceneObject[] found) => found.Length > 0 ? found : null;

    /// <summary>
    /// Prepend puts each child ahead of its own descendants.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject parent) =>
        parent.Transform.Children.SelectMany(child => Descendants(child.SceneObject).Prepend(child.SceneObject));
}
