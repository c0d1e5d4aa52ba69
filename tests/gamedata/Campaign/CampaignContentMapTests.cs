/*
 * Walks through the campaign map with player profiles, without fighting any level. NewProfile
 * makes the starting state, MapDataUtils fills the profile's map from the game data, and the tests
 * read which missions appear there. The story test repeats this in a loop in which Win changes the
 * profile and StoryOnTheMap refreshes the map from it. Event missions are followed through their
 * table alone.
 */
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Halvoran.Content.GameData.Places;
using Halvoran.Shared.Tests;

namespace Halvoran.GameData.Tests;

public sealed class CampaignContentMapTests
{
    [Fact]
    public void The_story_can_be_played_through_and_opens_every_villain_and_neighbourhood()
    {
        var profile = NewProfile();
        List<StoryMissionTable.Entry> won = [];
        // Takes the mission with the lowest player level each time, from a map refreshed after the
        // last win. The loop ends when the map offers no story mission.
        while (StoryOnTheMap(profile).MinBy(next => next.PlayerLevel) is { } mission)
        {
            // The best that the neighbourhoods opened so far allow.
            var reach = Progress.Stages.Values.Last(stage => stage.Neighbourhood <= profile.HighestUnlockedNeighborhood);
            (profile.PlayerLevel, profile.VillainLevel) = (reach.PlayerLevel, reach.LevelOf(GameConstants.Lab));
            Assert.True(mission.IsStoryMissionPlayable(profile, out var reason), $"{mission.KeyString}: {reason}");
            // Also keeps the loop finite: a mission that stayed on the map after its win would
            // otherwise be chosen again and again.
            Assert.DoesNotContain(mission, won);
            Win(mission, profile);
            won.Add(mission);
        }

        // Except leaves the missions that the map never offered, so a break in the story shows up
        // here as the keys of the missions behind it. The one key listed is expected to stay out.
        Assert.Equal(["quizzans1stheist"], Game.Data.m_storyTable.AllMissions.Except(won).Select(mission => mission.KeyString));
        // Neighbourhood 0 comes from NewProfile, the other five from the missions passed to Win.
        Assert.Equal([0, 1, 2, 3, 4, 5], profile.UnlockedNeighborhoods);
        // The order of recruitment is free, but strict comparison allows no extra or repeated
        // villain. Quizzan is not listed because NewProfile has already recruited him.
        Assert.Equivalent(
            new[] { Villain.Jestra, Villain.Glacimor, Villain.KrakenSkal, Villain.Fenwither, Villain.Vorn, Villain.Doublar },
            won.Select(mission => mission.AvailableVillain).Where(villain => villain != Villain.Invalid),
            strict: true);
        Assert.Superset(
            new HashSet<string> { "tactic_redirect", "tactic_poisongas", "tactic_remoterc", "iso_unlock1" },
            won.Select(mission => mission.KeyString).ToHashSet());
    }

    [Fact]
    public void The_newest_neighbourhood_has_side_missions_at_every_player_level()
    {
        // Each stage after the first covers the levels from arrival to its own player level, both
        // included: arrival at 5 and a level of 7 give 5, 6 and 7. The last stage runs on to the
        // highest level there is.
        var levels = Progress.Stages.Values.Skip(1).SelectMany(
            stage => Enumerable.Sequence(
                stage.PlayerLevelOnArrival, stage.Number == Stage.Last ? PlayerLevelTable.MaxLevel : stage.PlayerLevel, 1),
            (stage, level) => (stage.Neighbourhood, Level: level));

        Assert.All(levels, player =>
        {
            var profile = NewProfile();
            profile.PlayerLevel = player.Level;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra);
            // Adds to the 0 that NewProfile has opened; for neighbourhood 0 the range is empty.
            profile.UnlockedNeighborhoods.AddRange(Enumerable.Range(1, player.Neighbourhood));
            MapDataUtils.PopulateNeighborhood(Game.Data, player.Neighbourhood, profile);
            Assert.Equal(3, profile.Map.MissionsByPoi.Values.Count(entry => entry.Status == PoiStatus.Popcorn));
        });
    }

    [Fact]
    public void Every_neighbourhood_has_a_whole_chain_of_event_missions() => Assert.All(Game.Data.m_territoryTable.AllTerritoryKeys, key =>
    {
        var table = Game.Data.m_eventMissionTable;
        // Single also fails when a neighbourhood has no first mission or has two.
        var mission = table.AllMissions.Single(first => first.Neighborhood == key && first.MissionNumber == 1);
        // The pattern matches a list of exactly one key, so the walk stops at a mission with no
        // successor or with several.
        while (mission.CompletionReplacement is [var next])
        {
            mission = table.FindMission(next)!;
        }

        // A chain that breaks off at its third mission stops with number 3 and fails here, as does
        // one that ends in another neighbourhood.
        Assert.Equal((key, ScheduledEventMissionAdvisor.MaxMissionsPerEvent), (mission.Neighborhood, mission.MissionNumber));
    });

    /// <summary>
    /// A player at level 1 with Quizzan and neighbourhood 0. The missions that new players have
    /// behind them are marked completed, since the map is worked out from that record.
    /// </summary>
    private static PlayerProfile NewProfile()
    {
        var profile = Profiles.Blank(Game.Data, Gang.Now);
        profile.PlayerLevel = 1;
        profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
        profile.UnlockedNeighborhoods.Add(0);
        NewPlayerDefaults.InitialExcludedMissions.CompletedMissions.ForEach(profile.ExcludedMissionsData.MarkMissionCompleted);
        return profile;
    }

    /// <summary>
    /// The map is updated at the call, but the filter runs only when the result is enumerated. Use
    /// the result before changing the profile again.
    /// </summary>
    private static IEnumerable<StoryMissionTable.Entry> StoryOnTheMap(PlayerProfile profile)
    {
        MapDataUtils.UpdateMapData(Game.Data, profile, null);
        return profile.Map.MissionsByPoi.Values
            .Where(entry => entry.Status == PoiStatus.Story)
            .Select(entry => Game.Data.m_storyTable.FindMission(entry.MissionKey)!);
    }

    // A story device that the win lets drop counts as completed too.
    private static void Win(StoryMissionTable.Entry mission, PlayerProfile profile)
    {
        profile.ExcludedMissionsData.MarkMissionCompleted(mission.Key);
        // ToList fixes the set of devices first, because marking missions completed changes the
        // profile that the query reads.
        foreach (var device in Game.Data.m_storyDeviceTable.FindEntriesFromProfile(profile).ToList())
        {
            profile.ExcludedMissionsData.MarkMissionCompleted(device.m_grantedMission);
        }

        if (mission.AvailableNeighborhood != StoryMissionTable.Entry.NoNeighborhood)
        {
            profile.UnlockedNeighborhoods.Add(mission.AvailableNeighborhood);
        }
    }
}
