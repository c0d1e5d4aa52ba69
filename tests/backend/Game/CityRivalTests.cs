using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Halvoran.Backend.Game;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests;

/// <summary>
/// Which players are drawn as rivals onto a map. In a player's first neighbourhood a rival is from five levels below to four above
/// the player, and rated from 1000 below to 1000 above; a map holds at most 30 rivals, those who stand on it among them.
/// </summary>
public sealed class CityRivalTests() : GameTest(city: false)
{
    private const int Level = 10;
    private const int Rating = 1500;

    [Theory]
    [InlineData("Lowest", Level - 5, Rating, false, true)]
    [InlineData("Too low", Level - 6, Rating, false, false)]
    [InlineData("Highest", Level + 4, Rating, false, true)]
    [InlineData("Too high", Level + 5, Rating, false, false)]
    [InlineData("Least rated", Level, Rating - 1000, false, true)]
    [InlineData("Rated too low", Level, Rating - 1001, false, false)]
    [InlineData("Best rated", Level, Rating + 1000, false, true)]
    [InlineData("Rated too high", Level, Rating + 1001, false, false)]
    [InlineData("", Level, Rating, false, false)]
    [InlineData("Beginners", 2, Rating, false, false)]
    [InlineData("Computer beginners", 2, Rating, true, true)]
    public void A_rival_is_drawn_from_the_players_range_of_levels_and_ratings(
        string name, int level, int rating, bool isComputer, bool drawn)
    {
        // Two levels are below the least that others may raid, and the player is just above it.
        var playerLevel = level == 2 ? 3 : Level;
        var rival = Guid.NewGuid();
        Backend.Get<PlayerDirectory>().Save(new PlayerCard(rival, name, level, rating, "Quizzan", isComputer));
        var profile = Join(playerLevel);

        Backend.Get<CityMap>().StockRivals(Player.Id, profile);

        Assert.Equal(drawn ? [rival] : [], profile.Neighborhood.NeighborhoodEntries.Select(entry => entry.Guid));
    }

    [Fact]
    public void Rivals_who_stand_on_the_map_stay_and_fill_it_up_to_thirty_with_the_newly_drawn()
    {
        var standing = new PlayerCard(Guid.NewGuid(), "Old friends", Level + 20, Rating, "Quizzan");
        var gone = new PlayerCard(Guid.NewGuid(), "Old news", Level + 20, Rating, "Quizzan");
        var directory = Backend.Get<PlayerDirectory>();
        foreach (var card in Enumerable.Range(0, 31).Select(n => new PlayerCard(Guid.NewGuid(), $"Gang {n}", Level, Rating, "Quizzan")))
        {
            directory.Save(card);
        }

        directory.Save(standing);
        directory.Save(gone);
        var point = PointOf(PoiStatus.Story);
        var profile = Join(Level);
        CityMap.AddRival(profile, gone);
        profile.Map.RemoveEntry(point);
        profile.Map.AddEntry(point, new MapEntry(CityMap.AddRival(profile, standing).ProfileId, PoiStatus.Pvp, 0));

        Backend.Get<CityMap>().StockRivals(Player.Id, profile);

        var rivals = profile.Neighborhood.NeighborhoodEntries;

        Assert.Equal(30, rivals.Count);
        Assert.Contains(rivals, rival => rival.Guid == standing.Id);
        Assert.DoesNotContain(rivals, rival => rival.Guid == gone.Id);
    }

    /// <summary>The player's stored profile, as a named gang of the level.</summary>
    private PlayerProfile Join(int level)
    {
        var profile = Stored;
        (profile.Gang, profile.PlayerLevel, profile.DominanceScore) = ("Testers", level, Rating);
        return profile;
    }
}
