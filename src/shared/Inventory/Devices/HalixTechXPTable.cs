/*
 * Loads a tab-separated table and answers questions about levels, rarity and statistic scores. Its
 * columns hold three independent lists side by side, plus a slot count; Initialize gathers them
 * row by row, sorts them and checks the levels. The getters then pick an entry by position with
 * GetTierAt or by bracket with FindTierAt. Initialize must have succeeded first, since an empty
 * list makes these lookups throw; the slot count alone has a default.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.HalixTech;

/// <summary>The isotope levels, the starting number of device slots, and the brackets by which devices are rated.</summary>
public sealed class HalixTechXPTable
{
    public const string FileName = "IsotopeXPTable.txt";

    /// <summary>
    /// Column positions: 0 and 1 form the levels, 3 and 4 the rarity brackets, 5 and 6 the
    /// statistic brackets. They must match the layout of the file.
    /// </summary>
    private const int c_reserveLevelIndex = 0;
    private const int c_xpRequredIndex = 1;
    private const int c_startingSlotCountIndex = 2;
    private const int c_rarityScoreIndex = 3;
    private const int c_rarityTierIndex = 4;
    private const int c_statScoreRangeIndex = 5;
    private const int c_statScoreValueIndex = 6;

    /// <summary>
    /// Level n sits at index n - 1, which RequireEveryLevel ensures, so a level can be looked up by
    /// position.
    /// </summary>
    private List<HalixTechTier> m_xpRequiredToLevel = [];
    private List<HalixTechTier> m_rarityTiers = [];
    private List<HalixTechTier> m_statScoreRanges = [];
    private int m_startingSlotCount = 3;

    /// <summary>The tier of a level, or that of the level after it; beyond either end, the nearest.</summary>
    public static HalixTechTier GetTierAt(List<HalixTechTier> i_tiers, int i_value, bool i_findMinOrEqual) => i_tiers.Count > 0
        ? i_tiers[Math.Clamp(i_findMinOrEqual ? i_value - 1 : i_value, 0, i_tiers.Count - 1)]
        : throw new InvalidOperationException("No data loaded in HalixTechXPTable.");

    /// <summary>The bracket that holds a value, or the one above it; beyond either end, the nearest.</summary>
    public static HalixTechTier FindTierAt(List<HalixTechTier> i_tiers, int i_value, bool i_findMinOrEqual) =>
        GetTierAt(i_tiers, i_tiers.Count(tier => tier.value <= i_value), i_findMinOrEqual);

    public void Initialize(Stream? i_stream)
    {
        // A missing stream is reported and leaves the present values in place.
        if (i_stream is null)
        {
            Console.WriteLine($"Missing File {FileName} and cannot perform calculations");
            return;
        }

        var reader = new CharSeperatedReader(i_stream, '\t', nameof(HalixTechXPTable), true);
        List<HalixTechTier> levels = [], rarities = [], stats = [];
        while (reader.ReadNextLine())
        {
            ReadTier(reader, c_reserveLevelIndex, c_xpRequredIndex, levels);
            // An empty cell keeps the earlier count; if several rows fill it in, the last one
            // wins.
            if (reader.GetString(c_startingSlotCountIndex).Length > 0)
            {
                m_startingSlotCount = reader.GetInt(c_startingSlotCountIndex);
            }

            ReadTier(reader, c_rarityScoreIndex, c_rarityTierIndex, rarities);
            ReadTier(reader, c_statScoreRangeIndex, c_statScoreValueIndex, stats);
        }

        // FindTierAt turns a count of lower bounds into a position, which works on ascending lists
        // alone.
        m_xpRequiredToLevel = [.. levels.Order()];
        m_rarityTiers = [.. rarities.Order()];
        m_statScoreRanges = [.. stats.Order()];
        RequireEveryLevel();
    }

    /// <summary>
    /// Level 3 reads index 2, its own entry. Levels below 1 get the first entry.
    /// </summary>
    public int GetXPRequiredForCurrentLevel(int i_level) => GetTierAt(m_xpRequiredToLevel, i_level, true).xpFactor;

    /// <summary>
    /// Level 3 reads index 3, the entry of level 4, and so returns that level's total rather than
    /// the difference. At the highest level it returns that level's own total.
    /// </summary>
    public int GetXPRequiredToNextLevel(int i_level) => GetTierAt(m_xpRequiredToLevel, i_level, false).xpFactor;

    public int GetMaximumLevel() => GetTierAt(m_xpRequiredToLevel, int.MaxValue, true).value;

    public int GetStartingSlotCount() => m_startingSlotCount;

    /// <summary>
    /// With brackets from 0, 100 and 250, a score of 120 has two bounds at or below it and gets the
    /// worth of the second.
    /// </summary>
    public int GetRarityTier(int i_score) => FindTierAt(m_rarityTiers, i_score, true).xpFactor;

    public int GetStatScore(int i_value) => FindTierAt(m_statScoreRanges, i_value, true).xpFactor;

    /// <summary>
    /// Returns the bound, not the worth: for brackets from 0, 100 and 250, a value of 120 gives
    /// 250. From 250 upwards it stays 250.
    /// </summary>
    public int FindNextStatRange(int i_value) => FindTierAt(m_statScoreRanges, i_value, false).value;

    /// <summary>
    /// Skips a pair unless both cells are numbers, which lets the lists differ in length within one
    /// file.
    /// </summary>
    private static void ReadTier(CharSeperatedReader i_reader, int i_valueColumn, int i_factorColumn, List<HalixTechTier> io_tiers)
    {
        if (DecimalText.TryParse(i_reader.GetString(i_valueColumn), out var value)
            && DecimalText.TryParse(i_reader.GetString(i_factorColumn), out var factor))
        {
            io_tiers.Add(new HalixTechTier(value, factor));
        }
    }

    /// <summary>
    /// Levels must run 1, 2, 3 and so on. A gap fails, and so does a repeat: 1, 2, 2 is reported as
    /// level 3 missing. An empty list passes.
    /// </summary>
    private void RequireEveryLevel()
    {
        foreach (var (index, tier) in m_xpRequiredToLevel.Index())
        {
            if (tier.value != index + 1)
            {
                throw new FormatException(Invariant($"Level {index + 1} not found in HalixTechXP Table"));
            }
        }
    }

    /// <summary>A level and its total XP, or the lower bound of a bracket and what the bracket is worth.</summary>
    public sealed record HalixTechTier(int value, int xpFactor) : IComparable<HalixTechTier>
    {
        /// <summary>
        /// Orders by value alone, while record equality also compares xpFactor, so a result of 0
        /// does not mean equal.
        /// </summary>
        public int CompareTo(HalixTechTier? other) => other is null ? 1 : value.CompareTo(other.value);
    }
}
