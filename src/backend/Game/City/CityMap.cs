using System.Globalization;
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Neighborhood;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Game;

/// <summary>Keeps a player's map up to date, and stocked with the rivals from whom its raids on other players are drawn.</summary>
public sealed class CityMap(ScheduledEvents events, Database database, PlayerDirectory directory, MatchStore matches)
{
    // Rivals' ids count from here (0 is none), so a counter that still stands here has handed out no id.
    private const int FirstRivalId = 1;

    public void Update(Guid player, PlayerProfile profile)
    {
        StockRivals(player, profile);
        MapDataUtils.UpdateMapData(profile.StaticData, profile, events.RunningAt(profile.Utc));
    }

    /// <summary>
    /// Draws new rivals for every open neighbourhood: the players in its range first, and only where no player is left to draw, gangs
    /// that nobody plays. Those who stand on the map stay, but for gangs that nobody plays: a player drawn takes the place of one in
    /// his neighbourhood, unless it is being scouted or raided. The first rivals that a player meets go on the map at once, in the
    /// neighbourhoods that opened while the player was too young for them.
    /// </summary>
    public void StockRivals(Guid player, PlayerProfile profile)
    {
        var settings = profile.StaticData.m_missionGenerationSettings;
        var standing = profile.Map.MissionsByPoi.Values
            .Where(entry => entry.Status == PoiStatus.Pvp)
            .Select(entry => entry.MissionKey)
            .ToList();
        var rivals = profile.Neighborhood;
        rivals.NeighborhoodEntries.RemoveAll(rival => !standing.Contains(rival.ProfileId));
        if (profile.PlayerLevel < settings.MinPvPLevel)
        {
            return;
        }

        var firstMeeting = rivals.ProfileIdCounter <= FirstRivalId;
        var share = Math.Max((settings.MaxNeighborsToStore - standing.Count) / profile.UnlockedNeighborhoods.Count, 1);
        var drawn = profile.UnlockedNeighborhoods
            .SelectMany(territory => Draw(player, profile, territory, share).Select(card => (territory, card)))
            .Where(draw => !rivals.FindNeighborByGUID(draw.card.Id, out _))
            .ToList();
        if (drawn.Exists(draw => !draw.card.IsComputer))
        {
            drawn.RemoveAll(draw => draw.card.IsComputer);
        }

        drawn.ForEach(draw => AddRival(profile, draw.card));
        if (firstMeeting && drawn.Count > 0)
        {
            MeetFirstRivals(profile);
        }

        GivePlayersPlaces(player, profile, [.. drawn.Where(draw => !draw.card.IsComputer).Select(draw => (draw.territory, draw.card.Id))]);
    }

    /// <summary>
    /// Puts each player drawn on the map in place of a gang that nobody plays, in a neighbourhood that he was drawn for, so that a
    /// player who comes into range does not wait for a place to free up. The place being scouted or raided keeps its gang.
    /// </summary>
    private void GivePlayersPlaces(Guid player, PlayerProfile profile, List<(int Territory, Guid Id)> drawn)
    {
        if (drawn.Count == 0)
        {
            return;
        }

        var rivals = profile.Neighborhood;
        var places = profile.Map.MissionsByPoi
            .Where(place => place.Value.Status == PoiStatus.Pvp)
            .Select(place => (Point: int.Parse(place.Key, CultureInfo.InvariantCulture), Entry: place.Value))
            .ToList();
        var busy = matches.FindOpen(player)?.MapKey;
        var computers = directory.ComputerPlayers().Select(gang => gang.Id).ToHashSet();
        places.RemoveAll(place => place.Point == busy
            || !(rivals.FindNeighborByProfileID(place.Entry.MissionKey, out var rival) && computers.Contains(rival.Guid)));
        foreach (var (territory, id) in drawn)
        {
            var index = places.FindIndex(place => MapDataUtils.TerritoryOf(place.Point) == territory);
            if (index < 0 || !rivals.FindNeighborByGUID(id, out var newcomer) || profile.Map.HasMissionKey(newcomer.ProfileId))
            {
                continue;
            }

            var place = places[index].Entry;
            places.RemoveAt(index);
            rivals.RemoveNeighborByProfileID(place.MissionKey);
            place.MissionKey = newcomer.ProfileId;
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

    /// <summary>
    /// Fills the rival places of the neighbourhoods whose first missions came before the player could meet rivals. One that has not
    /// had its first missions yet gets rivals among them.
    /// </summary>
    private static void MeetFirstRivals(PlayerProfile profile)
    {
        var advisor = new RandomPvPMissionAdvisor(profile.StaticData.m_missionGenerationSettings);
        foreach (var territory in profile.UnlockedNeighborhoods)
        {
            var info = MissionCzar.CreateMissionGenerationInfo(profile.StaticData, profile, territory);
            if (!MissionCzar.IsMissionGenerationUnlocked(info) || info.territoryState is null or { LastControlUpdateTime: 0 })
            {
                continue;
            }

            advisor.Prepare(info);
            while (advisor.GetConfidence(profile.Map) >= 1)
            {
                advisor.GenerateMission(info);
            }

            advisor.Reset();
        }
    }

    /// <summary>Those in a neighbourhood's range of levels and ratings: players, then gangs that nobody plays, in random order.</summary>
    private List<PlayerCard> Draw(Guid player, PlayerProfile profile, int territory, int most)
    {
        var (settings, territories) = (profile.StaticData.m_missionGenerationSettings, profile.StaticData.m_territoryTable);
        var behind = MissionCzar.GetTerritoryOffsetFromBestUnlocked(territory, profile.UnlockedNeighborhoods);
        return database.Query(
            $"""
            SELECT * FROM players
            WHERE id != {player} AND name != ''
                AND level >= {profile.PlayerLevel + settings.GetMinLevelOffset(behind, territory, territories, MissionType.PvP)}
                AND level <= {profile.PlayerLevel + settings.GetMaxLevelOffset(behind, territory, territories, MissionType.PvP)}
                AND (is_computer OR level >= {settings.MinPvPLevel})
                AND rating >= {profile.DominanceScore + settings.GetMinDominanceOffset(behind, territory, territories)}
                AND rating <= {profile.DominanceScore + settings.GetMaxDominanceOffset(behind, territory, territories)}
            ORDER BY is_computer, random() LIMIT {most}
            """,
            PlayerDirectory.Read);
    }
}
