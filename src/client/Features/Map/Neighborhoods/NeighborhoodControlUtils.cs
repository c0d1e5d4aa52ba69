namespace Halvoran.Client;

/// <summary>The control that the map shows: never full while missions stand open, and never less than the points already claimed.</summary>
public static class NeighborhoodControlUtils
{
    public const int kControlLossPerMission = 1;
    public const int kControlMinimumPerMission = 1;
    public const int Locked = -1;
    public const int FullControl = 100;

    /// <summary>In percent. A neighbourhood that has just been unlocked has no state before the next map arrives, and shows 0.</summary>
    public static int GetNeighborhoodControl(int neighborhoodKey)
    {
        if (!CityMap.Profile.UnlockedNeighborhoods.Contains(neighborhoodKey))
        {
            return Locked;
        }

        return PersistenceModel.Required.IsLoggedIn && FindPercent(neighborhoodKey) is { } percent
            ? ControlAdjustment(neighborhoodKey, percent)
            : 0;
    }

    public static int? FindPercent(int neighborhoodKey) => CityMap.Profile.Map.TryGetTerritory(neighborhoodKey, out var state)
        ? state.CurrentControl * FullControl / CityMap.Tables.m_missionGenerationSettings.MaxTerritoryControl
        : null;

    public static int ControlAdjustment(int neighborhoodKey, int actualValue) =>
        Math.Min(Math.Max(actualValue, GetMinPossibleControl(neighborhoodKey)), GetMaxPossibleControl(neighborhoodKey));

    public static int GetMinPossibleControl(int neighborhoodNum) =>
        CountPoints(neighborhoodNum, i_claimed: true) * kControlMinimumPerMission;

    public static int GetMaxPossibleControl(int neighborhoodNum) =>
        FullControl - (CountPoints(neighborhoodNum, i_claimed: false) * kControlLossPerMission);

    /// <summary>
    /// What a mission would add to a neighbourhood's control as shown: winning it also lifts the limit that it puts on the
    /// neighbourhood, and never beyond full control.
    /// </summary>
    public static int ProjectedGain(int neighborhoodNum, int currentControl, int controlDelta) =>
        Math.Min(controlDelta, Math.Min(GetMaxPossibleControl(neighborhoodNum) + kControlLossPerMission, FullControl) - currentControl);

    /// <summary>
    /// In percent: what the missions left standing in a neighbourhood take from its control in an hour, or what the one at a map key
    /// takes while it stands. The rules take it at the end of each of the neighbourhood's loss intervals, and only once its control's
    /// clock has started; before that it is 0.
    /// </summary>
    public static double HourlyLoss(int neighborhoodKey) => IsWaning(neighborhoodKey)
        ? PerHour(neighborhoodKey, MapDataUtils.GetControlDecreaseTick(CityMap.Profile, CityMap.Tables, neighborhoodKey))
        : 0;

    /// <inheritdoc cref="HourlyLoss(int)"/>
    public static double HourlyLoss(int mapKey, MapEntry entry)
    {
        var neighborhood = MapDataUtils.TerritoryOf(mapKey);
        return entry.IsActive && IsWaning(neighborhood)
            && CityMap.Tables.m_territoryTable.TryGetTerritoryData(neighborhood, out var territory)
            ? PerHour(neighborhood, MapDataUtils.GetControlDecreaseTickForMission(CityMap.Profile, CityMap.Tables, territory, entry))
            : 0;
    }

    /// <summary>Whether a neighbourhood's control wanes: once random missions have begun there, which sets its control's clock.</summary>
    private static bool IsWaning(int i_neighborhood) =>
        CityMap.Profile.Map.TryGetTerritory(i_neighborhood, out var state) && state.LastControlUpdateTime != 0;

    private static double PerHour(int i_neighborhood, int i_lossPerInterval) =>
        CityMap.Tables.m_territoryTable.TryGetTerritoryData(i_neighborhood, out var territory) && territory.ControlLossInterval > 0
            ? i_lossPerInterval * 3600.0 * FullControl
                / territory.ControlLossInterval / CityMap.Tables.m_missionGenerationSettings.MaxTerritoryControl
            : 0;

    private static int CountPoints(int i_neighborhood, bool i_claimed) =>
        SceneTransitionManager.Session?.MapData is { } map ? CountPoints(map, i_neighborhood, i_claimed) : 0;

    /// <summary>Claimed points, or the points that still stand open (free ones included), of one neighbourhood.</summary>
    internal static int CountPoints(MapData i_map, int i_neighborhood, bool i_claimed) =>
        MapDataUtils.EntriesInTerritory(i_map, i_neighborhood).Count(entry => entry.Status == PoiStatus.Claimed == i_claimed);
}
