using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Neighborhood;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Game;

/// <summary>Keeps a player's map up to date, and stocked with the rivals from whom its raids on other players are drawn.</summary>
public sealed class CityMap(ScheduledEvents events, Database database)
{
    public void Update(Guid player, PlayerProfile profile)
    {
        StockRivals(player, profile);
        MapDataUtils.UpdateMapData(profile.StaticData, profile, events.RunningAt(profile.Utc));
    }

    /// <summary>Draws new rivals for every open neighbourhood. Those who stand on the map stay.</summary>
    public void StockRivals(Guid player, PlayerProfile profile)
    {
        var (settings, territories) = (profile.StaticData.m_missionGenerationSettings, profile.StaticData.m_territoryTable);
        var standing = profile.Map.MissionsByPoi.Values
            .Where(entry => entry.Status == PoiStatus.Pvp)
            .Select(entry => entry.MissionKey)
            .ToList();
        profile.Neighborhood.NeighborhoodEntries.RemoveAll(rival => !standing.Contains(rival.ProfileId));
        if (profile.PlayerLevel < settings.MinPvPLevel)
        {
            return;
        }

        var share = (settings.MaxNeighborsToStore - standing.Count) / profile.UnlockedNeighborhoods.Count;
        foreach (var territory in profile.UnlockedNeighborhoods)
        {
            var behind = MissionCzar.GetTerritoryOffsetFromBestUnlocked(territory, profile.UnlockedNeighborhoods);
            var rivals = database.Query(
                $"""
                SELECT * FROM players
                WHERE id != {player} AND name != ''
                    AND level >= {profile.PlayerLevel + settings.GetMinLevelOffset(behind, territory, territories, MissionType.PvP)}
                    AND level <= {profile.PlayerLevel + settings.GetMaxLevelOffset(behind, territory, territories, MissionType.PvP)}
                    AND (is_computer OR level >= {settings.MinPvPLevel})
                    AND rating >= {profile.DominanceScore + settings.GetMinDominanceOffset(behind, territory, territories)}
                    AND rating <= {profile.DominanceScore + settings.GetMaxDominanceOffset(behind, territory, territories)}
                ORDER BY random() LIMIT {Math.Max(share, 1)}
                """,
                PlayerDirectory.Read);
            rivals.ForEach(rival => AddRival(profile, rival));
        }
    }

    public static NeighborhoodEntry AddRival(PlayerProfile profile, PlayerCard rival)
    {
        if (!profile.Neighborhood.FindNeighborByGUID(rival.Id, out var entry))
        {
            entry = new NeighborhoodEntry
            {
                Guid = rival.Id,
                FriendlyName = rival.Name,
                PlayerLevel = rival.Level,
                DominanceScore = rival.Rating,
                Seed = Scouts.NewSeed(),
            };
            profile.Neighborhood.AddNeighborEntry(entry);
        }

        return entry;
    }
}
