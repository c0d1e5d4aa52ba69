namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>Moves a hideout up to the best neighbourhood that its owner has unlocked.</summary>
public static class TerritoryUtils
{
    /// <summary>Grows the level's bounds and sets its exterior. True when that changed the level.</summary>
    public static bool UpdateLevelDefinitionForNeighborhoodIfNeccesary(
        LevelDefinition io_level, PlayerProfile i_profile, StaticGameData i_staticData)
    {
        if (!i_staticData.m_territoryTable.TryGetTerritoryData(i_profile.UnlockedNeighborhoods.Max(), out var best))
        {
            return false;
        }

        var bounds = io_level.Bounds ?? throw new InvalidOperationException("The hideout has no bounds.");
        var grownMax = Vector2Int.Max(bounds.max, best.HideoutBounds.max);
        if (grownMax == bounds.max && io_level.EnvironmentAssetID == best.HideoutExteriorName)
        {
            return false;
        }

        io_level.Bounds = new RectInt(bounds.min, grownMax);
        io_level.EnvironmentAssetID = best.HideoutExteriorName;
        return true;
    }
}
