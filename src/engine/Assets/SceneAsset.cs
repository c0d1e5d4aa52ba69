namespace Halvoran.Engine.Assets;

/// <summary>A stored scene. <see cref="Scenes"/> can load it by name for as long as its package is loaded.</summary>
public sealed class SceneAsset : Asset
{
    /// <summary>Ends a scene's path in a package and in the catalogue.</summary>
    public const string Extension = ".scene";

    private readonly DataNode data;
    private readonly IAssetSource source;

    internal SceneAsset(DataNode data, IAssetSource source) => (this.data, this.source) = (data, source);

    /// <summary>Builds its top objects afresh, still dormant.</summary>
    public IReadOnlyList<SceneObject> Build()
    {
        var tree = new ObjectTree(source);
        foreach (var root in data.AsMap()[ObjectTree.Children]?.AsMap() ?? [])
        {
            tree.AddRoot(ObjectTree.NameOf(root.Key), root.Value);
        }

        tree.FillComponents();
        return tree.Roots;
    }
}
