/*
 * Lets state graphs count new map entries, find a mission's anchor, fetch the context menu,
 * populate the map and travel to it. The instant actions do their work in Run and leave results in
 * Out fields, while GoToMap lasts until its delayed callback calls Finish. The count relies on the
 * time that MapPopulator saves when it is destroyed.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Counts the missions that have appeared since the player last left the map.</summary>
public sealed class GetNewMapEntriesCount : InstantAction
{
    public Out<int> m_mapEntries = new();

    protected override void Run()
    {
        // A missing or unreadable time becomes 0, so a first visit counts the unclaimed entries
        // created after 0.
        var lastVisit = long.TryParse(Preferences.GetString(PreferencesExtensions.LastUtcOnMap), CultureInfo.InvariantCulture, out var utc)
            ? utc
            : 0;
        m_mapEntries.Value = CityMap.Profile.Map.MissionsByPoi.Values
            .Count(entry => entry.Status != PoiStatus.Claimed && entry.TimeCreated > lastVisit);
    }
}

/// <summary>Finds the place in the model city over which a story mission's button floats.</summary>
public sealed class GetMapNodeFromKey : InstantAction
{
    public Var<string> m_missionKey = "";
    public Out<SceneObject?> m_foundMapNode = new();

    protected override void Run()
    {
        if (Scenes.Find<MapPopulator>() is not { } populator)
        {
            EngineLog.Error("GetMapNodeFromKey: Expected Map Populator incorrectly provided.");
        }
        else if (populator.TryGetButtonFromMissionKey(StoryMissionTable.CreateMissionKeyHash(m_missionKey.Value.Trim()), out var button)
            && button.Get<UIFollowTarget>() is { } follower)
        {
            // Written only on success: a mission without a button or follower leaves the earlier
            // value in place.
            m_foundMapNode.Value = follower.target?.SceneObject;
        }
    }
}

/// <summary>
/// Gives null while no context menu exists.
/// </summary>
public sealed class GetMapContextualMenu : InstantAction
{
    public Out<SceneObject?> storeResult = new();

    protected override void Run() => storeResult.Value = MissionContextMenu.Instance?.SceneObject;
}

public sealed class TriggerMapPopulation : InstantAction
{
    public Var<SceneObject?> MissionObjectContainer = new();
    public MapPopulator? Populator;

    protected override void Run()
    {
        var container = MissionObjectContainer.Value
            ?? throw new InvalidOperationException("Error: Mission Object Container should not be null or empty!");
        // Only a run that finds Populator unset calls InitMapInfo, which fills the map whatever
        // the preference says; later runs rely on PopulateMap and its gate.
        if (Populator is null)
        {
            Populator = container.Require<MapPopulator>();
            Populator.InitMapInfo();
        }

        Populator.PopulateMap();
    }
}

/// <summary>Puts up the loading screen and opens the map, even if the state is left meanwhile.</summary>
public sealed class GoToMap : GraphAction
{
    private const float m_loadDelay = 0.2f;

    protected override void OnEnter()
    {
        // Finishes at once without a scene manager, since no callback would come to end the
        // action.
        if (!SceneTransitionManager.Exists)
        {
            Finish();
            return;
        }

        TransitionLoadingScreen.ShowThen(m_loadDelay, () =>
        {
            SceneTransitionManager.Instance.GoToMapScene();
            Finish();
        });
    }
}
