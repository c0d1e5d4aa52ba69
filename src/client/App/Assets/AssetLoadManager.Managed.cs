/*
 * Counts the use of assets so that packages can be unloaded. There are two levels: each asset
 * counts its references, and each package counts its assets that still have any. LoadManaged
 * raises the counts and UnloadManagedAsset lowers them; an instance holds one reference to its
 * template until it is destroyed. A package that reaches 0 is released at once or left for
 * UnloadUnusedAssetBundles, depending on UnloadAssetBundleImmediately.
 */
namespace Halvoran.Client;

public sealed partial class AssetLoadManager
{
    /// <summary>How many managed assets each package has out. At 0 it is waiting to be unloaded.</summary>
    private readonly Dictionary<AssetBundleDBEntry, int> m_loadedAssets = [];
    private readonly Dictionary<EngineObject, ManagedAsset> m_objectReferences = [];
    /// <summary>
    /// Leads from each clone to the template whose reference it holds.
    /// </summary>
    private readonly Dictionary<SceneObject, SceneObject> m_instanceReferences = [];

    public EngineObject? LoadManaged(string strObjName, bool silent)
    {
        if (Catalogue.LoadIfAtHand(strObjName) is not { } asset)
        {
            if (!silent)
            {
                AssetAssistant.ReportMissing(strObjName);
            }

            return null;
        }

        if (m_objectReferences.TryGetValue(asset, out var managed))
        {
            managed.References++;
        }
        else if (!silent && Catalogue.FindAsset(strObjName)?.AssetBundle is { } bundle)
        {
            m_objectReferences[asset] = new ManagedAsset(bundle);
            // Raised once per asset, not per load. With one asset loaded twice and another once
            // from the same package, the package stands at 2.
            m_loadedAssets[bundle] = m_loadedAssets.GetValueOrDefault(bundle) + 1;
        }

        return asset;
    }

    public void UnloadManagedAsset(EngineObject objectToUnload)
    {
        // An untracked object returns before the decrement, so unloading it changes no count.
        if (!m_objectReferences.TryGetValue(objectToUnload, out var managed) || --managed.References > 0)
        {
            return;
        }

        m_objectReferences.Remove(objectToUnload);
        if (--m_loadedAssets[managed.Bundle] == 0 && UnloadAssetBundleImmediately)
        {
            Release(managed.Bundle);
        }
    }

    public SceneObject? LoadManagedInstance(string strObjName)
    {
        if (LoadManaged(strObjName, silent: false) is not SceneObject template)
        {
            return null;
        }

        var instance = template.Clone();
        m_instanceReferences[instance] = template;
        return instance;
    }

    public void DestroyManagedInstance(SceneObject instanceToUnload, bool immediate)
    {
        // Removing the entry gives the reference back only once. An instance that is not listed is
        // just destroyed.
        if (m_instanceReferences.Remove(instanceToUnload, out var template))
        {
            UnloadManagedAsset(template);
        }

        if (immediate)
        {
            instanceToUnload.DestroyNow();
        }
        else
        {
            instanceToUnload.Destroy();
        }
    }

    public void UnloadUnusedAssetBundles()
    {
        // Copied to a list first, because Release removes entries from the dictionary.
        foreach (var (bundle, _) in m_loadedAssets.Where(usage => usage.Value == 0).ToList())
        {
            Release(bundle);
        }
    }

    public void UnloadAssetBundles()
    {
        // All counts go, whatever is still in use. Unloading an earlier asset afterwards does
        // nothing, and destroying an earlier instance only destroys the object.
        m_loadedAssets.Clear();
        m_objectReferences.Clear();
        m_instanceReferences.Clear();
        var manager = Services.ResourceManager;
        manager.UnloadAssetBundles([.. manager.LoadedAssetBundles.Where(bundle => !bundle.StaysLoaded())], disposeAll: true);
        DropAssetMap();
    }

    private void Release(AssetBundleDBEntry i_bundle)
    {
        // The count and the cached entries are dropped even for a package that stays loaded; its
        // next tracked asset starts again at 1.
        m_loadedAssets.Remove(i_bundle);
        Forget(cached => cached.Entry.AssetBundle == i_bundle);
        if (i_bundle.StaysLoaded())
        {
            return;
        }

        if (Services.ResourceManager.IsAssetBundleLoaded(i_bundle))
        {
            Services.ResourceManager.UnloadAssetBundle(i_bundle, disposeAll: true);
        }
        else
        {
            Logger.Warn("Attempting to unload asset {0} failed. It is not loaded.", i_bundle.Name);
        }
    }

    private sealed class ManagedAsset(AssetBundleDBEntry i_bundle)
    {
        public AssetBundleDBEntry Bundle => i_bundle;

        public int References { get; set; } = 1;
    }
}
