using Caldrix.Advertisement;

namespace Halvoran.Client;

/// <summary>Runs the scene in which advertisements play: frees memory, shows the one asked for, and takes the player back.</summary>
public sealed class AdSceneManager : Component
{
    public const string c_scene = "Advertisements";

    private static AdvertisementType adTypeToView;
    private static string? adPlacementName;
    private static string? oldSceneName;

    static AdSceneManager() => GameEngine.Ended += () => (adTypeToView, adPlacementName, oldSceneName) = (default, null, null);

    public static void SetAdTypeToViewAndStartLoadScene(AdvertisementType type, string? placementName)
    {
        if (type is not (AdvertisementType.Offerwall or AdvertisementType.Video))
        {
            EngineLog.Error("Attempted to load a currently unsupported advertisement type. Aborting transfer to advertisement scene.");
            return;
        }

        (adTypeToView, adPlacementName, oldSceneName) = (type, placementName, Scenes.ActiveName);
        SceneTransitionManager.Instance.LoadNewSceneAsync(c_scene);
    }

    /// <returns>False when that kind of video has no placement.</returns>
    public static bool TryStartVideo(SharedUI.VideoType i_videoType)
    {
        if (!SharedUI.videoTypesToPlacementNames.TryGetValue(i_videoType, out var placement))
        {
            return false;
        }

        SetAdTypeToViewAndStartLoadScene(AdvertisementType.Video, placement);
        return true;
    }

    public static void OnAdvertisementFinished()
    {
        if (PersistenceModel.LoggedInModel is not null && oldSceneName == SceneTransitionManager.c_mapScene)
        {
            SceneTransitionManager.Instance.LoadNewSceneAsync(oldSceneName);
        }
        else
        {
            SceneTransitionManager.Instance.LaunchGame();
        }
    }

    protected override void OnCreate() => StartRoutine(MakeSpaceAndThenAdvertise());

    private static IEnumerator MakeSpaceAndThenAdvertise()
    {
        yield return null;
        if (!SceneTransitionManager.Exists)
        {
            yield break;
        }

        var cache = SceneTransitionManager.Instance.AssetCache;
        cache.AsyncLoadWorld([], () => { });
        cache.UnloadAssetBundleImmediately = true;
        cache.UnloadUnusedAssetBundles();

        // What the packages held is destroyed at the end of a frame, and only then can it be collected.
        yield return null;
        yield return null;
        GC.Collect();
        yield return null;

        Advertise();
        PersistenceModel.LoggedInModel?.EnqueueBaseModeOperation(new BeginWatchingVideoAd_BaseModeOp(adPlacementName ?? ""));
    }

    private static void Advertise()
    {
        switch (adTypeToView)
        {
            case AdvertisementType.Video:
                AdvertisementManagement.DisplayVideoAdvertisement(OnAdvertisementFinished, adPlacementName);
                break;
            case AdvertisementType.Offerwall:
                AdvertisementManagement.DisplayOfferwallAdvertisement(OnAdvertisementFinished);
                break;
            default:
                OnAdvertisementFinished();
                break;
        }
    }
}
