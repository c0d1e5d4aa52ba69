namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>Dice that client and server can both make, so that they roll the same items.</summary>
internal static class SeededDice
{
    public static GameSharedRandomizer ForOperation(long i_stamp) => Seeded((int)(i_stamp % int.MaxValue));

    public static GameSharedRandomizer ForProfile(PlayerProfile i_profile) => Seeded((int)i_profile.Utc);

    private static GameSharedRandomizer Seeded(int i_seed)
    {
        var dice = new GameSharedRandomizer();
        dice.SetSeed(i_seed);
        return dice;
    }
}
