namespace Halvoran.Client;

/// <summary>The control that the map shows: never full while missions stand open, and never less than the points already claimed.</summary>
public static class NeighborhoodControlUtils
{
    public const int kControlLossPerMission = 1;
    public const int kControlMinimumPerMission = 1;
    public const int Locked = -1;
    public const int FullControl = 100;

    /// <summary>From here on a neighbourhood pays.</summary>
    public const int HighControl = 85;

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

    private static int CountPoints(int i_neighborhood, bool i_claimed) =>
        SceneTransitionManager.Session?.MapData is { } map ? CountPoints(map, i_neighborhood, i_claimed) : 0;

    /// <summary>Claimed points, or the points that still stand open (free ones included), of one neighbourhood.</summary>
    internal static int CountPoints(MapData i_map, int i_neighborhood, bool i_claimed) =>
        MapDataUtils.EntriesInTerritory(i_map, i_neighborhood).Count(entry => entry.Status == PoiStatus.Claimed == i_claimed);
}
