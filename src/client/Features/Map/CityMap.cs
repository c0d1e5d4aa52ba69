namespace Halvoran.Client;

/// <summary>What the map's components and actions all look up: the tables, the points of the city and their anchors in the scene.</summary>
public static class CityMap
{
    public const string RegionVariable = "RegionName_s";
    public const string TerritoryVariable = "TerritoryName_s";
    public const string PointVariable = "PoIName_s";

    public static StaticGameData Tables => SceneTransitionManager.Instance.StaticData;

    public static Map Definition => Tables.m_mapDefinition.MapDefinition;

    public static ClientPlayerProfile Profile => PersistenceModel.Required.PlayerProfile;

    /// <summary>The mission at a point, from the table of the point's kind; null at a rival's point, an empty one, or a key that it lacks.</summary>
    public static PveMissionBase? MissionAt(MapEntry? i_entry) => i_entry?.Status switch
    {
        PoiStatus.Popcorn => Tables.m_missionTable.FindMission(i_entry.MissionKey),
        PoiStatus.Story => Tables.m_storyTable.FindMission(i_entry.MissionKey),
        PoiStatus.ScheduledEvent => Tables.m_eventMissionTable.FindMission(i_entry.MissionKey),
        _ => null,
    };

    /// <summary>
    /// Whether a rival on the map is of the player's own syndicate. Nobody raids his own, and the backend gives such a rival's place
    /// to another when the map next changes; until then the map says who he is.
    /// </summary>
    public static bool IsSyndicateMate(NeighborhoodEntry i_rival) =>
        SceneTransitionManager.Instance.SyndicateManager is { IsInGuild: true } syndicates
        && syndicates.GetGuildMembers().Exists(member => member.PlayerID == i_rival.Guid);

    public static int FindMapKey(string? i_region, string? i_territory, string? i_point)
    {
        if (!Definition.TryGetRegion(i_region ?? "", out var region))
        {
            throw new KeyNotFoundException("Error: Invalid region specified for POI: " + i_point);
        }

        if (!region.TryGetTerritory(i_territory ?? "", out var territory))
        {
            throw new KeyNotFoundException("Error: Invalid territory specified for POI: " + i_point);
        }

        return territory.TryGetPointOfInterest(i_point ?? "", out var point)
            ? MapDataUtils.BuildMapKey(region.Index, territory.Index, point.Index)
            : throw new KeyNotFoundException("Error: POI not found: " + i_point);
    }

    public static string AnchorName(int i_territory, int i_point) =>
        FormattableString.Invariant($"n{i_territory + 1}_Loc_{i_point % 100:00}");

    public static UIFollowTarget FollowerOf(SceneObject i_button) => i_button.GetInChildren<UIFollowTarget>(includeInactive: true)
        ?? throw new NullReferenceException($"{nameof(UIFollowTarget)} not found on {i_button}.");

    /// <summary>Sends a funnel event unless this installation has sent it before.</summary>
    public static void ReportOnce(string i_preferenceKey, Action i_send)
    {
        if (!Preferences.Has(i_preferenceKey))
        {
            Preferences.SetString(i_preferenceKey, i_preferenceKey);
            i_send();
        }
    }
}
