/*
 * Brings the buttons in line with the player's map when its data changes. OnStart subscribes to
 * the session and to the map, and both lead to PopulateMap, which a preference gates; InitMapInfo
 * passes the gate by. UpdateMapInfo removes the buttons whose entry is gone, then walks regions,
 * territories and points to create or replace the others. Two dictionaries share the same buttons,
 * by map key and by mission key, so a change to one must be matched in the other.
 */
namespace Halvoran.Client;

/// <summary>Keeps a button over every point of the city that has an entry in the player's map.</summary>
public sealed class MapPopulator : Component
{
    public const string kMissionToUnlockPopulation = "mission_s1_quizzan_heist";

    [Authored] private SceneObject missionButtonTemplate = null!;

    /// <summary>By territory index.</summary>
    [Authored] private Transform[] anchorParents = [];

    /// <summary>
    /// Holds one button per map key, claimed points included; RemoveButton is the only way out.
    /// </summary>
    private readonly Dictionary<int, SceneObject> m_poiKeyToUIElement = [];
    /// <summary>
    /// A button created for a claimed point gets no entry here.
    /// </summary>
    private readonly Dictionary<int, SceneObject> m_missionKeyToUIElement = [];
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the very object that OnStart subscribed to, even if
    /// the session is gone or holds another map by then.
    /// </summary>
    private MapData? m_watchedMap;

    public static void SetupButtonState(SceneObject button, string regionName, string territoryName, string poiName)
    {
        button.Active = true;
        // The three names are set before the event is sent, so that a graph reacting to it reads
        // this point's values.
        foreach (var graph in button.GetAll<StateGraph>())
        {
            graph.Variables.Set(CityMap.RegionVariable, regionName);
            graph.Variables.Set(CityMap.TerritoryVariable, territoryName);
            graph.Variables.Set(CityMap.PointVariable, poiName);
            graph.Send("PoIStateChange");
        }
    }

    public static void DestroyButton(SceneObject button)
    {
        // Comes before Destroy, so that the menu lets go of its host while that still exists.
        ResetMissionContextMenu(button);
        button.Destroy();
    }

    public static void ResetMissionContextMenu(SceneObject buttonToBeDestroyed)
    {
        if (MissionContextMenu.Instance is { } menu && menu.Host == buttonToBeDestroyed)
        {
            menu.Reset();
        }
    }

    public static void TriggerEventForEmptyMap()
    {
        if (PersistenceModel.LoggedInModel is { } session && !session.MapData.MissionsByPoi.Values.Any(IsPlayable))
        {
            AnalyticEventUtils.SendFunnelEventOnce("funnel_first_map_no_missions_available");
            AnalyticEventUtils.SendGenericEvent("map_no_missions_available", "engagement");
        }
    }

    public void InitMapInfo()
    {
        TriggerEventForEmptyMap();
        UpdateMapInfo();
    }

    public void PopulateMap()
    {
        // The preference must exist and be zero or more; a negative value keeps the map as it is.
        if (Preferences.Has(kMissionToUnlockPopulation) && Preferences.GetInt(kMissionToUnlockPopulation) >= 0)
        {
            UpdateMapInfo();
        }
    }

    public bool TryGetButtonFromMissionKey(int i_missionKey, [NotNullWhen(true)] out SceneObject? o_button) =>
        m_missionKeyToUIElement.TryGetValue(i_missionKey, out o_button);

    public bool TryGetButtonFromPoiKey(int i_poiKey, [NotNullWhen(true)] out SceneObject? o_button) =>
        m_poiKeyToUIElement.TryGetValue(i_poiKey, out o_button);

    protected override void OnStart()
    {
        if (SceneTransitionManager.Session is { } session)
        {
            session.AddMapDataUpdatedHandler(PopulateMap);
            m_watchedMap = session.MapData;
            m_watchedMap.RegisterOnModifiedListener(OnMapUpdated);
        }
    }

    protected override void OnDestroy()
    {
        m_watchedMap?.UnregisterOnModifiedListener(OnMapUpdated);
        if (SceneTransitionManager.Session is { } session)
        {
            session.RemoveMapDataUpdatedHandler(PopulateMap);
            // GetNewMapEntriesCount compares this time with the entries' creation times. Without a
            // session the earlier value stays.
            Preferences.SetString(PreferencesExtensions.LastUtcOnMap, UIUtils.Digits(session.UtcNowInt));
        }
    }

    private static bool IsPlayable(MapEntry i_entry)
    {
        // An undefined status is only logged; the entry is then judged by IsActive like other
        // kinds.
        if (!Enum.IsDefined(i_entry.Status))
        {
            EngineLog.Error($"Unknown mission type found in MapPopulator. Node type: {i_entry.Status}");
        }

        // A story entry whose mission is not in the table counts as not playable, because null
        // does not equal true.
        return i_entry.Status == PoiStatus.Story
            ? CityMap.Tables.m_storyTable.FindMission(i_entry.MissionKey)?.IsStoryMissionPlayable(CityMap.Profile, out _) == true
            : i_entry.IsActive;
    }

    /// <summary>
    /// Status None counts as no entry, so such a point loses its button.
    /// </summary>
    private static MapEntry? FindEntry(MapData i_map, int i_key) =>
        i_map.TryGetEntry(i_key, out var entry) && entry.Status != PoiStatus.None ? entry : null;

    private void OnMapUpdated(string key) => PopulateMap();

    private void UpdateMapInfo()
    {
        // The walk below skips points without an entry, so their buttons have to go here.
        DestroyOldButtons(CityMap.Profile.Map);
        foreach (var region in CityMap.Definition.AllRegions)
        {
            foreach (var territory in region.AllTerritories)
            {
                SetUpTerritoryMappings(territory, region);
            }
        }
    }

    private void SetUpTerritoryMappings(Territory territory, Region region)
    {
        foreach (var poi in territory.AllPointsOfInterest)
        {
            var key = MapDataUtils.BuildMapKey(region.Index, territory.Index, poi.Index);
            if (FindEntry(CityMap.Profile.Map, key) is not { } entry || KeepsButton(key, entry))
            {
                continue;
            }

            // Any button still here shows another mission. It must go before the key is assigned
            // again, or it would stay in the scene with nothing here to remove it.
            RemoveButton(key);
            var button = m_poiKeyToUIElement[key] = CreateButton(territory.Index, poi).SceneObject;
            SetupButtonState(button, region.Name, territory.Name, poi.Name);
            if (entry.Status != PoiStatus.Claimed)
            {
                m_missionKeyToUIElement[entry.MissionKey] = button;
            }
        }
    }

    private bool KeepsButton(int i_key, MapEntry i_entry)
    {
        if (!m_poiKeyToUIElement.TryGetValue(i_key, out var button))
        {
            return false;
        }

        // A claimed point keeps whatever button it has; its mission key is not compared.
        if (i_entry.Status == PoiStatus.Claimed)
        {
            return true;
        }

        // If the button was made for mission 5 and the entry now says 7, the lookup of 7 does not
        // find this button, so the caller rebuilds it.
        var showsThisMission = m_missionKeyToUIElement.GetValueOrDefault(i_entry.MissionKey) == button;
        // Can show a hidden button again but never hides one.
        button.Active |= showsThisMission;
        return showsThisMission;
    }

    /// <summary>
    /// ToList copies the keys before RemoveButton changes the dictionary.
    /// </summary>
    private void DestroyOldButtons(MapData clientMissions) =>
        m_poiKeyToUIElement.Keys.Where(key => FindEntry(clientMissions, key) is null).ToList().ForEach(RemoveButton);

    private void RemoveButton(int i_key)
    {
        if (m_poiKeyToUIElement.Remove(i_key, out var button))
        {
            // Searches by button because the map entry, which named the mission, may have changed
            // or gone by now.
            m_missionKeyToUIElement
                .Where(shown => shown.Value == button)
                .ToList()
                .ForEach(shown => m_missionKeyToUIElement.Remove(shown.Key));
            DestroyButton(button);
        }
    }

    private Transform CreateButton(int territoryIndex, PointOfInterest poi)
    {
        var anchors = anchorParents.ElementAtOrDefault(territoryIndex)
            ?? throw new NullReferenceException(FormattableString.Invariant($"The map has no anchors for territory {territoryIndex}."));
        var button = SceneObject.AddChild(missionButtonTemplate);
        button.Name = poi.Name;
        // Territory 2 and point 207 give "n3_Loc_07": the territory counts from 1 and only the
        // point's last two digits are used.
        CityMap.FollowerOf(button).target = anchors.Find(CityMap.AnchorName(territoryIndex, poi.Index));
        return button.Transform;
    }
}
