using Caldrix.Halvoran.GameShared;

namespace Halvoran.Content.GameData.Places;

/// <summary>
/// How far a player has come at one hideout level, going by the economy table. Missions and rivals are measured against it,
/// so they follow when the table is tuned.
/// </summary>
public sealed class Stage(ObjectEconomyTable economy, int number, Stage? previous)
{
    public const int Last = 20;

    // Hardly anyone builds everything before moving on.
    private const int UsualPercentBuilt = 60;

    private int? playerLevel;

    public int Number => number;

    public int Neighbourhood => economy.GetTerritoryForHideoutLevel(number);

    /// <summary>The level of a player who is well into this stage.</summary>
    public int PlayerLevel => playerLevel ??= new PlayerLevelTable().GetLevelFromAdvancement(1, AllXp * UsualPercentBuilt / 100);

    public int PlayerLevelOnArrival => previous?.PlayerLevel ?? 1;

    /// <summary>The level that guards and furniture have reached.</summary>
    public int ObjectLevel => LevelOf(GameConstants.Sentry);

    /// <summary>What the player is saving for.</summary>
    public long NextLairCost =>
        economy.GetUpgradeCost(GameConstants.VillainsLair, Math.Min(number + 1, Last), out var cost, out _) ? cost : 0;

    public long ThugSpace => CountOf(GameConstants.Garage) * economy.GetThugCapacity(GameConstants.Garage, LevelOf(GameConstants.Garage));

    private IEnumerable<string> AllNames => economy.GetObjectNames(out var names) ? names : [];

    private long AllXp => AllNames.Sum(name => CountOf(name) * RowsOf(name).Sum(row => Math.Max(row.XPGain, 0)));

    /// <summary>Every stage, by its hideout level.</summary>
    public static IReadOnlyDictionary<int, Stage> All(ObjectEconomyTable economy)
    {
        Dictionary<int, Stage> stages = [];
        for (var number = 1; number <= Last; number++)
        {
            stages[number] = new Stage(economy, number, stages.GetValueOrDefault(number - 1));
        }

        return stages;
    }

    /// <summary>The highest level to be had by now; 0 when it cannot be had at all.</summary>
    public int LevelOf(string name) => name == GameConstants.VillainsLair ? number : (int)(RowsOf(name).LastOrDefault()?.Level ?? 0);

    public int CountOf(string name) => (int)(RowsOf(name).LastOrDefault(row => row.NumberAvailable >= 0)?.NumberAvailable ?? 0);

    private IEnumerable<ObjectEconomyTable.ObjectEconomyInfo> RowsOf(string name) => (economy.GetEntryForObject(name)?.Costs ?? [])
        .TakeWhile(row => name == GameConstants.VillainsLair ? row.Level <= number : IsWithinReach(row));

    private bool IsWithinReach(ObjectEconomyTable.ObjectEconomyInfo row) => row.PrereqLevel >= 0 && row.PrereqObject switch
    {
        "hideout" => row.PrereqLevel <= number,
        "Neighborhood" => row.PrereqLevel <= Neighbourhood,
        "Player" => row.PrereqLevel <= PlayerLevelOnArrival,
        { } other => row.PrereqLevel <= LevelOf(other),
        null => false,
    };
}
