namespace Halvoran.Engine.Assets;

/// <summary>Makes an asset, a template or a scene from its stored data.</summary>
public static class AssetLoader
{
    /// <param name="name">The name to give it.</param>
    /// <param name="type">Its class.</param>
    /// <param name="data">What the package holds for it.</param>
    /// <param name="source">Supplies what it refers to.</param>
    /// <param name="remember">Gets it before its references are followed, since they may lead back to it.</param>
    public static EngineObject? Load(string name, Type type, DataNode data, IAssetSource source, Action<EngineObject> remember)
    {
        if (type == typeof(SceneObject))
        {
            var tree = new ObjectTree(source);
            var template = tree.AddRoot(name, data);
            remember(template);
            tree.FillComponents();
            return template;
        }

        var reader = new AuthoredReader(source);
        Asset? asset = null;
        source.Try(() =>
        {
            if (type == typeof(SceneAsset))
            {
                Keep(new SceneAsset(data, source));
            }
            else if (ContentMember.RequiredConstructor(type) is null)
            {
                reader.Populate(Keep((Asset)Activator.CreateInstance(type, nonPublic: true)!), data);
            }
            else
            {
                Keep((Asset)reader.Make(type, data));
            }
        });
        return asset;

        Asset Keep(Asset made)
        {
            made.Name = name;
            remember(made);
            return asset = made;
        }
    }
}
