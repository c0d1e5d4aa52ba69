namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>
/// The dice of the city map. Their whole state is the seed stored in the map data, so whoever holds the same record draws the same numbers.
/// </summary>
public sealed class MapDataRandomGenerator
{
    private readonly MapData m_mapData;
    private readonly RandomGenerator m_randomGenerator = new GameSharedRandomizer();

    public MapDataRandomGenerator(MapData i_mapData)
    {
        m_mapData = i_mapData;
        SetSeed(i_mapData.RandomGenSeed);
    }

    public void SetSeed(int i_seed) => m_randomGenerator.SetSeed(i_seed);

    /// <summary>Both bounds are included. Even a roll with equal bounds rewrites the seed, and so changes all later rolls.</summary>
    public int RollDice(int i_lowerBound, int i_upperBound)
    {
        var roll = m_randomGenerator.RollDice(i_lowerBound, i_upperBound);

        // The setter seeds the map's generator anew.
        m_mapData.RandomGenSeed = m_randomGenerator.Seed;
        return roll;
    }
}
