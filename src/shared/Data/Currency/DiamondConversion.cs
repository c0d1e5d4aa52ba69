/*
 * Turns amounts of cash, respect, time or repeats into gem prices. Initialize has to run first: it
 * reads one tab-separated table and fills a sorted tier list for each kind of price, plus the
 * factors and free seconds for rushing. Most getters only pick a list and hand it to
 * InstantAmountToDiamonds, which finds the two surrounding tiers and interpolates.
 * GetNonInstantTimeToDiamonds uses a power formula instead of tiers.
 */
using System.Globalization;
using Caldrix.Logging;

namespace Caldrix.Halvoran.GameShared;

/// <summary>Every gem price of the game. Client and server must round alike, so each truncation here is part of the rules.</summary>
public sealed class DiamondConversion
{
    public const string FileName = "diamond_conversion.txt";

    /// <summary>The price of something whose tiers are missing. It must never be charged.</summary>
    public const int NoPrice = -1;

    private const int RushFactorColumn = 1;
    private const int FreeSecondsColumn = 14;
    /// <summary>
    /// A double, so that dividing by it keeps fractions of an hour.
    /// </summary>
    private const double SecondsPerHour = 3600;

    /// <summary>
    /// Used by position in GetNonInstantTimeToDiamonds: two multipliers, then the exponent. The
    /// file must supply at least these three.
    /// </summary>
    private List<double> m_timeToDiamondFactors = [];
    /// <summary>
    /// This and the other tier lists start empty, and an empty list prices at NoPrice.
    /// </summary>
    private List<DiamondTier> m_resourceCashToDiamondTiers = [];
    private List<DiamondTier> m_resourceRespectToDiamondTiers = [];
    private List<DiamondTier> m_resourceTimeToDiamondTiers = [];
    private List<DiamondTier> m_thugRecruitingCashToDiamondTiers = [];
    private List<DiamondTier> m_thugRecruitingRespectToDiamondTiers = [];
    private List<DiamondTier> m_thugRecruitingTimeToDiamondTiers = [];
    private List<DiamondTier> m_deviceFinishingTimeToDiamondTiers = [];
    private List<DiamondTier> m_deviceSlotToDiamonds = [];
    private List<DiamondTier> m_mapRepopulationRepeatsToDiamonds = [];
    private int m_zeroDiamondSeconds;

    /// <summary>Interpolates between sorted tiers, and extrapolates beyond them. A single tier prices at its threshold.</summary>
    public static int InstantAmountToDiamonds(int i_amount, IReadOnlyList<DiamondTier>? i_tiers)
    {
        if (i_tiers is not { Count: > 0 })
        {
            LogMissingFile();
            return NoPrice;
        }

        var (low, high) = GetLowAndHighEnds(i_amount, i_tiers);
        // Equal thresholds mean a single tier or two tiers at the same amount. Returning here also
        // avoids a division by zero below.
        if (low.upperThreshold == high.upperThreshold)
        {
            return Math.Max(low.upperThreshold, 1);
        }

        // Drops the fraction of the difference before it is multiplied: a rise of 2.9 counts as 2.
        var rise = (long)(high.diamondFactor - low.diamondFactor);
        // The division is between whole numbers and truncates. With tiers (100, 1) and (1000, 5),
        // an amount of 500 gives 400 * 4 / 900 = 1, so the price is 2 gems.
        var gems = low.diamondFactor + ((i_amount - low.upperThreshold) * rise / (high.upperThreshold - low.upperThreshold));
        // Cuts any fraction left from the lower factor. Extrapolating below the first tier can
        // reach 0 or less, so the price is held at 1 or more.
        return Math.Max((int)gems, 1);
    }

    /// <summary>Reads the file's side-by-side columns; each list is as long as its columns are filled.</summary>
    public void Initialize(Stream? i_stream)
    {
        // Without a stream the method returns early and whatever was loaded before stays in place.
        if (i_stream is null)
        {
            LogMissingFile();
            return;
        }

        // Kept as a list because each column below walks the rows again.
        var lines = TabSeperatedTableUtils.ReadCells(i_stream, i_headerLines: 1).ToList();
        // Cells that are not numbers are dropped, so the positions in the list count only the
        // filled cells.
        m_timeToDiamondFactors = [.. lines.Select(cells => ParseDecimal(cells[RushFactorColumn])).OfType<double>()];
        // The last positive cell wins. If there is none the value is 0, which turns the free
        // seconds off.
        m_zeroDiamondSeconds = lines.Select(cells => ParseInteger(cells[FreeSecondsColumn])).LastOrDefault(seconds => seconds > 0) ?? 0;
        m_resourceCashToDiamondTiers = TiersAt(2);
        m_resourceRespectToDiamondTiers = TiersAt(4);
        m_resourceTimeToDiamondTiers = TiersAt(6);
        m_thugRecruitingCashToDiamondTiers = TiersAt(8);
        m_thugRecruitingRespectToDiamondTiers = TiersAt(10);
        m_thugRecruitingTimeToDiamondTiers = TiersAt(12);
        m_deviceFinishingTimeToDiamondTiers = TiersAt(15);
        m_deviceSlotToDiamonds = TiersAt(17);
        m_mapRepopulationRepeatsToDiamonds = TiersAt(19);

        // A tier takes two neighbouring columns, threshold then factor. The sort is needed because
        // GetLowAndHighEnds expects rising thresholds.
        List<DiamondTier> TiersAt(int column) => [.. lines.Select(cells => ParseDiamondTier(cells, column)).OfType<DiamondTier>().Order()];
    }

    public int GetCashToDiamondsForResources(int amountNeeded) => InstantAmountToDiamonds(amountNeeded, m_resourceCashToDiamondTiers);

    public int GetRespectToDiamondForResources(int amountNeeded) => InstantAmountToDiamonds(amountNeeded, m_resourceRespectToDiamondTiers);

    public int GetTimeToDiamondForResources(int amountNeeded) => InstantAmountToDiamonds(amountNeeded, m_resourceTimeToDiamondTiers);

    public int GetCashToDiamondForThugRecruiting(int amountNeeded) =>
        InstantAmountToDiamonds(amountNeeded, m_thugRecruitingCashToDiamondTiers);

    public int GetRespectToDiamondForThugRecruiting(int amountNeeded) =>
        InstantAmountToDiamonds(amountNeeded, m_thugRecruitingRespectToDiamondTiers);

    public int GetTimeToDiamondForThugRecruiting(int amountNeeded) =>
        InstantAmountToDiamonds(amountNeeded, m_thugRecruitingTimeToDiamondTiers);

    public int GetTimeToDiamondForDevices(int seconds) => InstantAmountToDiamonds(seconds, m_deviceFinishingTimeToDiamondTiers);

    public int GetDiamondsForSlot(int i_desiredSlotCount) => InstantAmountToDiamonds(i_desiredSlotCount, m_deviceSlotToDiamonds);

    /// <summary>
    /// An override replaces the file's tiers entirely. It is not sorted here, so it must already be
    /// in rising order, and an empty one yields NoPrice.
    /// </summary>
    public int GetDiamondsForMapRepop(int i_repoppedToday, IReadOnlyList<DiamondTier>? i_swrveOverride = null) =>
        InstantAmountToDiamonds(i_repoppedToday, i_swrveOverride ?? m_mapRepopulationRepeatsToDiamonds);

    /// <summary>The price of rushing a running timer; its last seconds are free.</summary>
    public int GetNonInstantTimeToDiamonds(int seconds)
    {
        if (m_zeroDiamondSeconds > 0 && seconds <= m_zeroDiamondSeconds)
        {
            return 0;
        }

        // Only the time beyond the free seconds is charged: with 300 free, 3900 seconds count as 1
        // hour.
        var hours = Math.Max(seconds - m_zeroDiamondSeconds, 0) / SecondsPerHour;
        // With factors 10, 2 and 0.5, 4 hours cost 10 * 2 * 2 = 40 gems. Fractions are cut, and a
        // timer that is not free costs at least 1.
        return (int)Math.Max(m_timeToDiamondFactors[0] * m_timeToDiamondFactors[1] * Math.Pow(hours, m_timeToDiamondFactors[2]), 1);
    }

    /// <summary>
    /// Stops at the last pair, so larger amounts extrapolate from it. With thresholds 100, 1000 and
    /// 5000, an amount of 1000 gives the first pair, while 1001 and 6000 give the second. A single
    /// tier is returned as both ends.
    /// </summary>
    private static (DiamondTier Low, DiamondTier High) GetLowAndHighEnds(int i_amount, IReadOnlyList<DiamondTier> i_tiers)
    {
        var index = 0;
        while (index < i_tiers.Count - 2 && i_tiers[index + 1].upperThreshold < i_amount)
        {
            index++;
        }

        return (i_tiers[index], i_tiers[Math.Min(index + 1, i_tiers.Count - 1)]);
    }

    /// <summary>
    /// Both cells must parse; otherwise the row has no tier in this column pair and is left out.
    /// </summary>
    private static DiamondTier? ParseDiamondTier(string[] i_fields, int i_idxTier) =>
        ParseInteger(i_fields[i_idxTier]) is { } threshold && ParseDecimal(i_fields[i_idxTier + 1]) is { } factor
            ? new DiamondTier(threshold, factor)
            : null;

    private static int? ParseInteger(string i_text) => int.TryParse(i_text, CultureInfo.InvariantCulture, out var value) ? value : null;

    /// <summary>
    /// The invariant culture makes the decimal separator a point on each machine, whatever its
    /// regional settings.
    /// </summary>
    private static double? ParseDecimal(string i_text) =>
        double.TryParse(i_text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;

    private static void LogMissingFile() =>
        LogManager.GetLogger<DiamondConversion>().Warn("Missing File diamond_conversion.txt and cannot perform calculations");

    /// <summary>The gems that an amount, a number of seconds or a count is worth.</summary>
    public sealed record DiamondTier(int upperThreshold, double diamondFactor) : IComparable<DiamondTier>
    {
        /// <summary>
        /// Orders by threshold alone, whereas the record's equality also compares the factor.
        /// </summary>
        public int CompareTo(DiamondTier? other) => other is null ? 1 : upperThreshold.CompareTo(other.upperThreshold);
    }
}
