using Halvoran.Backend.Game;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests;

/// <summary>
/// The rivals that each open neighbourhood draws, by the neighbourhood's own range of levels: the first from five below the player to
/// four above, each further one a level wider on both sides, and one that lies behind the best open neighbourhood four levels lower
/// for each that lies ahead of it.
/// </summary>
public sealed class CityDistrictRivalTests() : GameTest(city: false)
{
    private const int Level = 20;
    private const int Rating = 1500;

    [Theory]
    [InlineData(new[] { 0, 1 }, -9, true)]
    [InlineData(new[] { 0, 1 }, -10, false)]
    [InlineData(new[] { 0, 1 }, 5, true)]
    [InlineData(new[] { 0, 1 }, 6, false)]
    [InlineData(new[] { 0, 2 }, 6, true)]
    [InlineData(new[] { 0, 2 }, 7, false)]
    [InlineData(new[] { 0, 1, 2 }, -13, true)]
    [InlineData(new[] { 0, 1, 2 }, -14, false)]
    public void Each_open_neighbourhood_draws_rivals_from_its_own_range_of_levels(int[] open, int offset, bool drawn)
    {
        var rival = new PlayerCard(Guid.NewGuid(), "Far Cousins", Level + offset, Rating, "Quizzan");
        Backend.Get<PlayerDirectory>().Save(rival);
        var profile = Stored;
        (profile.Gang, profile.PlayerLevel, profile.DominanceScore, profile.UnlockedNeighborhoods) = ("Testers", Level, Rating, [.. open]);

        Backend.Get<CityMap>().StockRivals(Player.Id, profile);

        Assert.Equal(drawn ? [rival.Id] : [], profile.Neighborhood.NeighborhoodEntries.Select(entry => entry.Guid));
    }
}
