namespace Halvoran.Client;

/// <summary>Look-ups in the content catalogue that give null, rather than fail, for what is not there.</summary>
public static class Catalogue
{
    public static AssetInfoDBEntry? FindAsset(string i_name) =>
        Services.Find<IResourceDatabase>()?.GetEntry<AssetInfoDBEntry>(ResourceId.Get(i_name));

    /// <summary>The asset of that name, if its package is loaded.</summary>
    public static EngineObject? LoadIfAtHand(string i_name) =>
        FindAsset(i_name) is { AssetBundle: { } bundle } entry && Services.ResourceManager.IsAssetBundleLoaded(bundle)
            ? Services.ResourceManager.LoadAsset<EngineObject>(entry)
            : null;

    public static IEnumerable<AssetInfoDBEntry> AssetsOf(string i_bundleName)
    {
        var id = ResourceId.Get(i_bundleName);
        return Services.ResourceDatabase.GetEntries<AssetInfoDBEntry>().Where(entry => entry.AssetBundle?.DatabaseId == id);
    }
}
