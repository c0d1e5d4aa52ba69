namespace Halvoran.Client;

/// <summary>Takes assets out of their packages and keeps them. A load calls back when it has ended, whether or not it succeeded.</summary>
public interface IAssetCache
{
    /// <summary>Whether a package goes as soon as its last managed asset is released, or waits to be collected.</summary>
    bool UnloadAssetBundleImmediately { get; set; }

    void AsyncLoadAsset(string i_assetName, Action i_onLoaded);

    void AsyncLoadAssets(IEnumerable<string> i_assets, Action i_onLoaded);

    /// <summary>Calls back after the first phase; the second follows unannounced.</summary>
    void AsyncLoadAssets(TwoPhaseAssetLoad i_assets, Action i_onLoaded);

    void DropAssetMap();

    /// <summary>Keeps the cached assets that are asked for again, forgets the others and loads the rest.</summary>
    void AsyncLoadWorld(IEnumerable<string> i_assets, Action i_onLoaded);

    EngineObject? GetAsset(string i_assetName);

    /// <summary>The cached asset, or else the one in its package if that is loaded.</summary>
    EngineObject? GetAssetByPath(string i_assetPath);

    SceneObject? LoadManagedInstance(string strObjName);

    /// <summary>Counts a reference, which holds the package. A silent load of an asset that is not managed yet counts nothing.</summary>
    EngineObject? LoadManaged(string strObjName, bool silent);

    void DestroyManagedInstance(SceneObject instanceToUnload, bool immediate);

    void UnloadManagedAsset(EngineObject objectToUnload);

    void UnloadUnusedAssetBundles();

    /// <summary>Forgets everything and unloads every package outside the start-up group.</summary>
    void UnloadAssetBundles();

    string MapFilenameToID(string i_filename);
}
