/*
 * Carries a request for an advertisement across a change of scene.
 * SetAdTypeToViewAndStartLoadScene stores the type, the placement and the current scene's name in
 * the static s_launch, then loads the advertisement scene. There OnCreate starts a routine that
 * unloads asset bundles, collects garbage and calls Advertise, which reads s_launch.
 * OnAdvertisementFinished is the way out, and uses the stored scene name to choose where to go.
 */
using Caldrix.Advertisement;

namespace Halvoran.Client;

/// <summary>Runs the scene in which advertisements play: frees memory, shows the one asked for, and takes the player back.</summary>
public sealed class AdSceneManager : Component
{
    public const string c_scene = "Advertisements";

    /// <summary>
    /// Static because it is written in one scene and read by the component of the next.
    /// </summary>
    private static LaunchState s_launch = new();

    /// <summary>
    /// Clears the request when the engine ends, so that a static that outlives the run does not
    /// carry it into the next.
    /// </summary>
    static AdSceneManager() => GameEngine.Ended += () => s_launch = new();

    public static void SetAdTypeToViewAndStartLoadScene(AdvertisementType type, string? placementName)
    {
        // Refused before s_launch is written, so an unsupported type such as Interstitial changes
        // neither the stored request nor the scene.
        if (type is not (AdvertisementType.Offerwall or AdvertisementType.Video))
        {
            EngineLog.Error("Attempted to load a currently unsupported advertisement type. Aborting transfer to advertisement scene.");
            return;
        }

        (s_launch.AdTypeToView, s_launch.AdPlacementName, s_launch.OldSceneName) = (type, placementName, Scenes.ActiveName);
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
        // Only the map scene is returned to directly, and only while a player is logged in. Any
        // other origin, or none stored, goes through LaunchGame.
        if (PersistenceModel.LoggedInModel is not null && s_launch.OldSceneName == SceneTransitionManager.c_mapScene)
        {
            SceneTransitionManager.Instance.LoadNewSceneAsync(s_launch.OldSceneName);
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
        // Without a SceneTransitionManager the routine ends here, and no advertisement is shown.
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
        // Advertise returns once the showing has been started, so this is queued without waiting
        // for the advertisement to finish.
        PersistenceModel.LoggedInModel?.EnqueueBaseModeOperation(new BeginWatchingVideoAd_BaseModeOp(s_launch.AdPlacementName ?? ""));
    }

    private static void Advertise()
    {
        switch (s_launch.AdTypeToView)
        {
            case AdvertisementType.Video:
                AdvertisementManagement.DisplayVideoAdvertisement(OnAdvertisementFinished, s_launch.AdPlacementName);
                break;
            case AdvertisementType.Offerwall:
                AdvertisementManagement.DisplayOfferwallAdvertisement(OnAdvertisementFinished);
                break;
            // With nothing to show for the stored type, the player is sent on at once instead of
            // being left in this scene.
            default:
                OnAdvertisementFinished();
                break;
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public AdvertisementType AdTypeToView;

        public string? AdPlacementName;

        public string? OldSceneName;
    }
}
