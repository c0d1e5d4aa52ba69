using System.Globalization;
using System.Text.Json;
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Neighborhood;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Game;

/// <summary>Keeps a player's map up to date, and stocked with the rivals from whom its raids on other players are drawn.</summary>
public sealed class CityMap(ScheduledEvents events, Database database, PlayerDirectory directory, MatchStore matches)
{
    // Rivals' ids count from here (0 is none), so a counter that still stands here has handed out no id.
    private const int FirstRivalId = 1;

    // What a raid on a rival would take, while it is not known: as before his first scout.
    private const int Unscouted = -1;

    public void Update(Guid player, PlayerProfile profile)
    {
        StockRivals(player, profile);
        MapDataUtils.UpdateMapData(profile.StaticData, profile, events.RunningAt(profile.Utc));
    }

    /// <summary>
    /// Draws new rivals for every open neighbourhood: the players in its range first, and only where no player is left to draw, gangs
    /// that nobody plays; never a member of the player's own syndicate. Those who stand on the map stay, but for gangs that nobody
    /// plays and the player's syndicate mates: a player drawn takes the place of a gang in his neighbourhood, unless it is being scouted
    /// or raided, and the place of a mate goes to another rival of its neighbourhood, unless a raid on him is under way. Those who stay
    /// are shown as they are now. The first rivals that a player meets go on the map at once, in the neighbourhoods that opened while
    /// the player was too young for them.
    /// </summary>
    public void StockRivals(Guid player, PlayerProfile profile)
    {
        var settings = profile.StaticData.m_missionGenerationSettings;
        var places = RivalPlaces(profile);
        var rivals = profile.Neighborhood;
        rivals.NeighborhoodEntries.RemoveAll(rival => !places.Exists(place => place.Entry.MissionKey == rival.ProfileId));
        var open = matches.FindOpen(player);
        var busy = open?.MapKey;
        ShowAsTheyAre(profile, busy);
        if (profile.PlayerLevel < settings.MinPvPLevel)
        {
            return;
        }

        var firstMeeting = rivals.ProfileIdCounter <= FirstRivalId;
        var mates = MatesOf(database, player);
        // A scouting left without attacking stays the player's open match until his next one, so it says nothing of whether he is still
        // looking; the place of a mate does not wait for it, since a raid on a mate does not start.
        var raided = open is { StartedUtc: not null } ? busy : null;
        ReplaceMates(player, mates, profile, [.. places.Where(place => place.Point != raided)]);
        var standing = RivalPlaces(profile).Count;
        var share = Math.Max((settings.MaxNeighborsToStore - standing) / profile.UnlockedNeighborhoods.Count, 1);
        var drawn = profile.UnlockedNeighborhoods
            .SelectMany(territory => Draw(player, mates, profile, territory, share).Select(card => (territory, card)))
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

        GivePlayersPlaces(profile, busy, [.. drawn.Where(draw => !draw.card.IsComputer).Select(draw => (draw.territory, draw.card.Id))]);
    }

    private static List<(int Point, MapEntry Entry)> RivalPlaces(PlayerProfile profile) =>
    [
        .. profile.Map.MissionsByPoi
            .Where(place => place.Value.Status == PoiStatus.Pvp)
            .Select(place => (int.Parse(place.Key, CultureInfo.InvariantCulture), place.Value)),
    ];

    /// <summary>
    /// Gives the rivals who stand on the map the level, rating and name that they have now. What a raid on each would take is known
    /// only once he is scouted again, since it changes with every coin that he collects or spends; the one being scouted keeps his.
    /// </summary>
    private void ShowAsTheyAre(PlayerProfile profile, int? busy)
    {
        var scouted = busy is { } point && profile.Map.TryGetEntry(point, out var entry) ? entry.MissionKey : (int?)null;
        var ids = JsonOf(profile.Neighborhood.NeighborhoodEntries.Select(rival => rival.Guid));
        var cards = database.Query($"SELECT * FROM players WHERE id IN (SELECT value FROM json_each({ids}))", PlayerDirectory.Read)
            .ToDictionary(card => card.Id);
        foreach (var rival in profile.Neighborhood.NeighborhoodEntries)
        {
            if (cards.TryGetValue(rival.Guid, out var card))
            {
                (rival.FriendlyName, rival.PlayerLevel, rival.DominanceScore) = (card.Name, card.Level, card.Rating);
            }

            if (rival.ProfileId != scouted)
            {
                (rival.MaxCashReward, rival.MaxRespectReward) = (Unscouted, Unscouted);
            }
        }
    }

    /// <summary>The other members of the player's syndicate, who are never drawn as his rivals, and never raid him nor are raided by him.</summary>
    public static HashSet<Guid> MatesOf(Database database, Guid player) => [
        .. database.Query(
            $"""
            SELECT theirs.player_id FROM guild_members AS theirs
            JOIN guild_members AS mine ON mine.guild_id = theirs.guild_id AND mine.player_id = {player}
            JOIN guilds ON guilds.id = mine.guild_id AND guilds.game = {Guild.LiveGame}
            WHERE theirs.player_id != {player}
            """,
            row => row.Guid("player_id")),
    ];

    /// <summary>A list of ids as SQL's JSON functions read it, for <c>id IN (SELECT value FROM json_each(...))</c>.</summary>
    public static string JsonOf(IEnumerable<Guid> ids) => JsonSerializer.Serialize(ids.Select(id => id.ToString()));

    /// <summary>
    /// Gives the place of each syndicate mate on the map to a rival of its neighbourhood who is not on the map yet. A place that finds
    /// nobody is claimed, as one whose rival has gone.
    /// </summary>
    private void ReplaceMates(Guid player, HashSet<Guid> mates, PlayerProfile profile, List<(int Point, MapEntry Entry)> places)
    {
        var rivals = profile.Neighborhood;
        foreach (var (point, entry) in places)
        {
            if (!rivals.FindNeighborByProfileID(entry.MissionKey, out var mate) || !mates.Contains(mate.Guid))
            {
                continue;
            }

            rivals.RemoveNeighborByProfileID(entry.MissionKey);
            var most = profile.StaticData.m_missionGenerationSettings.MaxNeighborsToStore;
            var successor = Draw(player, mates, profile, MapDataUtils.TerritoryOf(point), most)
                .Find(card => !rivals.FindNeighborByGUID(card.Id, out _));
            if (successor is null)
            {
                entry.Status = PoiStatus.Claimed;
            }
            else
            {
                entry.MissionKey = AddRival(profile, successor).ProfileId;
            }
        }
    }

    /// <summary>
    /// Puts each player drawn on the map in place of a gang that nobody plays, in a neighbourhood that he was drawn for, so that a
    /// player who comes into range does not wait for a place to free up. The place being scouted or raided keeps its gang.
    /// </summary>
    private void GivePlayersPlaces(PlayerProfile profile, int? busy, List<(int Territory, Guid Id)> drawn)
    {
        if (drawn.Count == 0)
        {
            return;
        }

        var rivals = profile.Neighborhood;
        var places = RivalPlaces(profile);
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

    /// <summary>
    /// Those in a neighbourhood's range of levels and ratings but the player's syndicate mates: players, then gangs that nobody plays,
    /// in random order.
    /// </summary>
    private List<PlayerCard> Draw(Guid player, HashSet<Guid> mates, PlayerProfile profile, int territory, int most)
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
                AND id NOT IN (SELECT value FROM json_each({JsonOf(mates)}))
            ORDER BY is_computer, random() LIMIT {most}
            """,
            PlayerDirectory.Read);
    }
}
