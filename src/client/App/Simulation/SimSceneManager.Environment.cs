/*
 * Chooses the scene that surrounds the level and loads it in addition to the running one.
 * OnLevelCreated starts this through LoadEnvironment when the rooms exist, because the choice can
 * depend on how far they reach. Handlers that wait are run by NotifyEnvironmentLoaded when the
 * scene is in or cannot be loaded; one that registers later is not called for that load.
 */
namespace Halvoran.Client;

public abstract partial class SimSceneManager
{
    private const string genericExteriorPrefix = "_GENERIC";
    private const string largeExteriorPrefix = "_100";

    private Action? m_environmentLoadedHandler;
    /// <summary>
    /// Set only after a load that succeeded, so a further level in this scene keeps its
    /// surroundings, while a failed load is tried again.
    /// </summary>
    private bool m_hasLoadedEnvironment;

    public void RegisterOnEnvironmentLoaded(Action i_handler) => m_environmentLoadedHandler += i_handler;

    public void UnregisterOnEnvironmentLoaded(Action i_handler) => m_environmentLoadedHandler -= i_handler;

    public void NotifyEnvironmentLoaded() => m_environmentLoadedHandler?.Invoke();

    private void LoadEnvironment()
    {
        if (!m_hasLoadedEnvironment)
        {
            RestartRoutine(EnvironmentAsyncLoad(GetEnvironmentSceneName()));
        }
    }

    /// <summary>
    /// A hideout or a story mission brings its own surroundings. Other targets stand in the district that they are raided in.
    /// </summary>
    private string GetEnvironmentSceneName()
    {
        var level = World.LevelDefinitionController.LevelDefinition
            ?? throw new InvalidOperationException("Error: No sim world loaded when trying to make the exterior environment.");
        // In the builder the map data is not even read. Missing map data gives a null status,
        // which falls to the last case and so to the level's own scene.
        var takesTheDistrict = !GameSettings.IsMode(eGameMode.GameModeBuilder) && Transitions.Persistence.GetCurrentMapData()?.Status switch
        {
            PoiStatus.Pvp => true,
            PoiStatus.Popcorn or PoiStatus.ScheduledEvent => !level.isMapOverride,
            _ => false,
        };
        return takesTheDistrict ? DetermineEnvironmentNameFromLevelDef() : level.EnvironmentAssetID ?? "";
    }

    private string DetermineEnvironmentNameFromLevelDef()
    {
        var index = MapDataUtils.TerritoryOf(Transitions.Persistence.m_scoutPoiIndex);
        if (!Transitions.StaticData.m_territoryTable.TryGetTerritoryData(index, out var territory))
        {
            throw new InvalidOperationException("Error finding Territory Data, no valid map key");
        }

        // Both axes must fit, and an equal value does: with index 0 and a corner of (50, 50), a
        // size of (50, 40) gives ENV_EXTERIOR_T1_GENERIC and (51, 40) gives ENV_EXTERIOR_T1_100.
        var (size, corner) = (GetLevelSize(), territory.HideoutBounds.max);
        return $"ENV_EXTERIOR_T{index + 1}{(size.x <= corner.x && size.y <= corner.y ? genericExteriorPrefix : largeExteriorPrefix)}";
    }

    private IEnumerator EnvironmentAsyncLoad(string i_scene)
    {
        yield return SceneLoading.LoadPackageOf(i_scene);
        if (!Scenes.CanLoad(i_scene))
        {
            // Those who wait are let go all the same: a level without surroundings is better than a curtain that stays.
            NotifyEnvironmentLoaded();
            throw new InvalidOperationException($"Unable to load scene '{i_scene}'");
        }

        yield return Scenes.LoadAdditive(i_scene);
        m_hasLoadedEnvironment = true;
        NotifyEnvironmentLoaded();
    }
}
