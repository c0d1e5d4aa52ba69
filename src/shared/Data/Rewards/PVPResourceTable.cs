/*
 * Turns a tab-separated file into the percentages that bound raid rewards, losses and isotopes.
 * GetRewardEntry picks a row by the difference in levels; CalculateMaxReward applies it to the
 * defender's capacity, CalculateMaxLosses to what the defender holds, and CalculateDefenderLosses
 * scales that loss by the attacker's success and a PVPLossesRatio factor. Initialize must have run
 * first, since the row lookups need at least one row. Amounts are cut to whole numbers;
 * GetRewardPercentage rounds instead.
 */
using System.Globalization;
using Simulation.Utils;

namespace Caldrix.Halvoran.GameShared;

/// <summary>Bounds what a raid on another player wins, and what that player loses.</summary>
public sealed class PVPResourceTable : IGameManager
{
    private const int HeaderLines = 10;

    /// <summary>
    /// Ordered by level difference, which GetRewardEntry relies on: with rows -5, 0 and 5, a
    /// difference of 3 takes row 0, and -8 takes row -5.
    /// </summary>
    private readonly SortedList<int, ResourceEntry> m_resourceTable = [];
    private readonly Dictionary<int, int> m_resourceModifiers = [];
    private List<PercentageToColorsAvailableTuple> m_percentageToNumberOfRolls = [];
    private int m_minIsotopesDistributed;
    private int m_maxIsotopesDistributed;
    private int m_isotopesTaken;
    private int m_isotopeFloorMultiplier;

    public void Initialize(Stream i_stream)
    {
        m_resourceTable.Clear();
        m_percentageToNumberOfRolls.Clear();
        foreach (var cells in TabSeperatedTableUtils.ReadCells(i_stream, HeaderLines))
        {
            ReadLine(cells);
        }

        // Sorted because GetNumberOfIsotopeColorsAvailable takes the last row that fits, or else
        // the end of the list. Equal percentages keep the file's order, so the later row wins.
        m_percentageToNumberOfRolls = [.. m_percentageToNumberOfRolls.OrderBy(tuple => tuple.m_matchingPercentage)];
    }

    /// <summary>The row at or below the difference in levels, else the lowest.</summary>
    public ResourceEntry GetRewardEntry(int attackerLevel, int defenderLevel) =>
        m_resourceTable.LastOrDefault(row => row.Key <= attackerLevel - defenderLevel).Value ?? m_resourceTable.Values[0];

    /// <summary>Rises from the minimum to the maximum as the defender's storage fills; no storage counts as empty.</summary>
    public long GetRewardPercentage(long minPercentage, long maxPercentage, long defenderHeldCurrency, long defenderCapacity)
    {
        // A whole percentage, cut off. From 10 to 25 with 333 of 1000 held, fill is 33; 33 * 15 =
        // 495 gives 4 points and 95 hundredths, which round up to 5, so the result is 15.
        var fill = defenderCapacity > 0 ? defenderHeldCurrency * 100 / defenderCapacity : 0;
        var (points, hundredths) = Math.DivRem(fill * (maxPercentage - minPercentage), 100);
        return minPercentage + points + (hundredths >= 50 ? 1 : 0);
    }

    public long CalculateMaxReward(
        CurrencyType currencyType,
        int attackerLevel,
        int defenderLevel,
        int seed,
        long defenderHeldCurrency,
        long defenderCapacity,
        int defenderControlRoomLevel)
    {
        var row = GetRewardEntry(attackerLevel, defenderLevel);
        // Every currency but cash uses the respect columns.
        var (min, max) = currencyType == CurrencyType.eCTCash
            ? (row.minCashGainPercentage, row.maxCashGainPercentage)
            : (row.minRespectGainPercentage, row.maxRespectGainPercentage);
        // Shifts both bounds alike; a level without a modifier adds 0.
        var modifier = m_resourceModifiers.GetValueOrDefault(defenderControlRoomLevel);
        // The percentage is of the capacity, not of the held amount: 15 percent of 1000 is 150.
        return defenderCapacity * GetRewardPercentage(min + modifier, max + modifier, defenderHeldCurrency, defenderCapacity) / 100;
    }

    public long CalculateMaxLosses(CurrencyType currencyType, int attackerLevel, int defenderLevel, long i_defenderHeldCash)
    {
        var row = GetRewardEntry(attackerLevel, defenderLevel);
        return i_defenderHeldCash * (currencyType == CurrencyType.eCTCash ? row.maxCashLossPercentage : row.maxRespectLossPercentage) / 100;
    }

    /// <summary>The defender loses as large a share of the greatest loss as the attacker earned of the greatest reward.</summary>
    public long CalculateDefenderLosses(
        CurrencyType currencyType,
        int attackerLevel,
        int defenderLevel,
        long i_attackerEarnedAmount,
        long i_maxRewardAmount,
        long i_defenderHeldAmount,
        int numberOfTimesAttacked,
        PVPLossesRatio i_pvpLossesRatioTable)
    {
        var maxLoss = CalculateMaxLosses(currencyType, attackerLevel, defenderLevel, i_defenderHeldAmount);
        // The factor is widened to double, since long times float would be worked out in float and
        // lose digits of large amounts.
        var scaledLoss = (long)(maxLoss * (double)i_pvpLossesRatioTable.GetLosePercentage(numberOfTimesAttacked));
        // Multiplies before dividing, or the share would be cut to 0: a scaled loss of 1000 with
        // 30 earned of 120 gives 250. A greatest reward of 0 would divide by zero, so it gives no
        // loss.
        return i_maxRewardAmount == 0 ? 0 : i_attackerEarnedAmount * scaledLoss / i_maxRewardAmount;
    }

    public int CalculatePercentageOfIsotopesDistributed(IRandomGenerator i_random) =>
        i_random.RollDice(m_minIsotopesDistributed, m_maxIsotopesDistributed);

    /// <summary>
    /// Gives an amount, not a percentage: 15 percent of 33 is 4.
    /// </summary>
    public long CalculatePercentageOfIsotopesTaken(long amount) => amount * m_isotopesTaken / 100;

    public int GetIsotopeFloorMultipler() => m_isotopeFloorMultiplier;

    /// <summary>A percentage below every row takes the highest row; shared draws depend on that.</summary>
    public int GetNumberOfIsotopeColorsAvailable(int i_percentage, IRandomGenerator i_random)
    {
        // With rows 20, 50 and 80, a percentage of 60 takes row 50, and 10 takes row 80.
        var tuple = m_percentageToNumberOfRolls.FindLast(each => each.m_matchingPercentage <= i_percentage)
            ?? m_percentageToNumberOfRolls[^1];
        return i_random.RollDice(tuple.m_minColorsAvailable, tuple.m_maxColorsAvailable);
    }

    /// <summary>
    /// Cash gets the low 16 bits and other currencies the 15 bits above them, so the two seeds
    /// share no bits and neither is negative: 0x12345678 gives 0x5678 and 0x12340000.
    /// </summary>
    public int DeriveSeed(CurrencyType currencyType, int i_seed) => i_seed & (currencyType == CurrencyType.eCTCash ? 0xFFFF : 0x7FFF0000);

    public void OnAttachedToWorld(SimWorld world)
    {
        if (world is not BuilderSimWorld_Game)
        {
            world.SimEntityFactory.ImbueAdditionalVariables += ScoutData.DistributeChildrenRewardsImbuer;
        }
    }

    /// <summary>
    /// Needs no check for the kind of world, as removing a handler that was not added does nothing.
    /// </summary>
    public void OnRemovedFromWorld(SimWorld? world) =>
        world?.SimEntityFactory?.ImbueAdditionalVariables -= ScoutData.DistributeChildrenRewardsImbuer;

    /// <summary>The file holds four small tables side by side.</summary>
    private void ReadLine(string[] i_cells)
    {
        // A line needs at least 16 cells, blank or not, as the key columns are read by index. A
        // blank or non-numeric key skips its table's part of the line; a filled one makes that
        // part's other cells required.
        if (Optional(0) is { } levelDifference)
        {
            m_resourceTable[levelDifference] = new(Required(1), Required(2), Required(3), Required(4), Required(5), Required(6));
        }

        if (Optional(8) is { } vaultLevel)
        {
            m_resourceModifiers[vaultLevel] = Required(9);
        }

        // Single values, not rows: a blank cell keeps the value so far, so the last number in the
        // column holds.
        m_minIsotopesDistributed = Optional(11) ?? m_minIsotopesDistributed;
        m_maxIsotopesDistributed = Optional(12) ?? m_maxIsotopesDistributed;
        m_isotopesTaken = Optional(13) ?? m_isotopesTaken;
        m_isotopeFloorMultiplier = Optional(14) ?? m_isotopeFloorMultiplier;

        if (Optional(15) is { } percentage)
        {
            m_percentageToNumberOfRolls.Add(new(percentage, Required(16), Required(17)));
        }

        int? Optional(int column) => int.TryParse(i_cells[column], CultureInfo.InvariantCulture, out var value) ? value : null;

        int Required(int column) => int.Parse(i_cells[column], CultureInfo.InvariantCulture);
    }

    public sealed record ResourceEntry(
        int minCashGainPercentage,
        int maxCashGainPercentage,
        int maxCashLossPercentage,
        int minRespectGainPercentage,
        int maxRespectGainPercentage,
        int maxRespectLossPercentage);

    private sealed record PercentageToColorsAvailableTuple(int m_matchingPercentage, int m_minColorsAvailable, int m_maxColorsAvailable);
}
