namespace Halvoran.Client;

/// <summary>Receives an asset, or null when it could not be loaded, and the name that was asked for.</summary>
public delegate void OnAssetLoadCallback<in T>(T? loaded, string strAssetName)
    where T : EngineObject;

/// <summary>How the client asks for assets by name: from the cache, the loaded packages or those built in.</summary>
public static class AssetAssistant
{
    private static IAssetCache Cache => SceneTransitionManager.Instance.AssetCache;

    /// <summary>Null unless the asset is at hand. One of another type logs an exception.</summary>
    public static T? Load<T>(string strObjName, bool silent = false)
        where T : EngineObject => Typed<T>(() => Load(strObjName, typeof(T), silent));

    public static EngineObject? Load(string strObjName, Type objType, bool silent = false)
    {
        var asset = (SceneTransitionManager.Exists ? Cache.GetAsset(strObjName).OrNull() : null)
            ?? Catalogue.LoadIfAtHand(strObjName)
            ?? Resources.Load(strObjName, objType);
        if (asset is null && !silent)
        {
            ReportMissing(strObjName);
        }

        return asset;
    }

    public static T? LoadManaged<T>(string strObjName, bool silent = false)
        where T : EngineObject => Typed<T>(() => Cache.LoadManaged(strObjName, silent));

    public static void UnloadManaged(EngineObject objectToUnload) => Cache.UnloadManagedAsset(objectToUnload);

    public static SceneObject? GetManagedInstance(string strObjectName) => Cache.LoadManagedInstance(strObjectName);

    public static void DestroyManagedInstance(SceneObject instanceToUnload, bool immediate = false) =>
        Cache.DestroyManagedInstance(instanceToUnload, immediate);

    /// <summary>Calls back at once if the asset is at hand, else when it has been loaded, unless the owner is gone by then.</summary>
    public static void LoadOrQueue<T>(IAsyncLoadOwner? owner, string assetName, OnAssetLoadCallback<T> callback)
        where T : EngineObject
    {
        var asset = Load<T>(assetName, silent: true);
        if (asset is not null || !SceneTransitionManager.Exists)
        {
            callback(asset, assetName);
            return;
        }

        Cache.AsyncLoadAsset(assetName, () =>
        {
            if (owner is { Valid: true })
            {
                callback(Load<T>(assetName, silent: true), assetName);
            }
        });
    }

    internal static void ReportMissing(string i_name) =>
        EngineLog.Error($"Cannot find object named [{i_name}] either in asset bundles or on disk");

    private static T? Typed<T>(Func<EngineObject?> i_load)
        where T : EngineObject
    {
        T? asset = null;
        EngineLog.Guard(() => asset = (T?)i_load());
        return asset;
    }
}
