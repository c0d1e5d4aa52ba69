/*
 * Turns compiled assets into objects and follows their references by name, through a nested Source
 * that calls back into Load. On the way, Source adds to the asset's References and to the shared
 * Names and Values, which are complete only once every asset has been loaded.
 */
using Halvoran.Content.Pipeline;

namespace Halvoran.Content.Checks;

/// <summary>Loads the assets of a build before they are packed, and keeps a record of all that they make and name.</summary>
public sealed class BuildLoader(ContentBuild build, Diagnostics diagnostics)
{
    private readonly Dictionary<CompiledAsset, object> loadedByAsset = new(ReferenceEqualityComparer.Instance);

    public List<(NameKind Kind, DataNode Name, CompiledAsset Asset)> Names { get; } = [];

    public List<(AuthoredValue Value, CompiledAsset Asset)> Values { get; } = [];

    public object? Load(CompiledAsset asset)
    {
        if (loadedByAsset.TryGetValue(asset, out var loaded))
        {
            return loaded;
        }

        var source = new Source(this, build, diagnostics, asset);
        // Only this callback fills loadedByAsset. It runs inside the load, so an asset reached
        // again after it, as when A refers to B and B to A, is returned from there.
        loaded = AssetLoader.Load(asset.Name, asset.Type, asset.Data, source, made => loadedByAsset[asset] = made);
        (loaded as SceneAsset)?.Build();
        return loaded;
    }

    private sealed class Source(BuildLoader loader, ContentBuild build, Diagnostics diagnostics, CompiledAsset asset) : IAssetSource
    {
        public object? Find(string name, Type type)
        {
            if (build.FindAsset(name, type) is not { } found)
            {
                return null;
            }

            // Noted before the load, so the reference stands even if loading the other asset
            // throws.
            asset.References.Add(found);
            return loader.Load(found);
        }

        /// <summary>
        /// A mistake that names no file is placed at the asset being loaded.
        /// </summary>
        public void Report(ContentException mistake) =>
            diagnostics.Report(mistake.Location.File is null ? asset.Location : mistake.Location, mistake.Message, asset.Name);

        public IEnumerable<string> NamesOf(Type type) =>
            build.Assets.Where(other => other.Type.IsAssignableTo(type)).Select(other => other.Name);

        public void Note(NameKind kind, DataNode name) => loader.Names.Add((kind, name, asset));

        public void Note(AuthoredValue value) => loader.Values.Add((value, asset));
    }
}
