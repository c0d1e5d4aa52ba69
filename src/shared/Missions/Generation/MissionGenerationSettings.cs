/*
 * Holds the numbers that steer mission generation and combines them into offsets for a given
 * territory. The random advisors add these level and dominance offsets to the player's own level
 * and score to get the window of suitable missions or rivals. Each such offset has two parts: one
 * from the row for how far the territory lies behind the best unlocked one, the other from the
 * territory's static data. A missing row or territory throws instead of counting as zero.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>The tuning of mission generation: the mix of missions, the range of control, and the defaults of the refresh clock.</summary>
public sealed partial class MissionGenerationSettings : StaticDataObject
{
    public const int DEFAULT_GLOBAL_CAP = 15;
    public const int DEFAULT_MISSION_INTERVAL = 1200;
    public const int DEFAULT_ALLOTMENT_CAP = 48;
    public const int DEFAULT_ALLOTMENT_INTERVAL = 86400;
    public const int DEFAULT_ALLOTMENT_GRANTED_PER_INTERVAL = 24;
    public const int MAXIMUM_PVP_BIAS = 100;
    public const int MAX_MISSION_GEN_TRIES = 500;

    /// <summary>
    /// Ordered without gaps from offset 0, so a row's index is its offset.
    /// </summary>
    private readonly List<OlderTerritoryMissionGenSettings> m_olderTerritorySettings = [];

    /// <summary>Not the file's value of the same name: that one is <see cref="PvPMissionAdvisorBias"/>.</summary>
    public int RandomMissionAdvisorConfidence => 1;

    /// <summary>The percentage of random missions that are raids on other players.</summary>
    public int PvPMissionAdvisorBias { get; private set; }

    /// <summary>
    /// The two biases add up to 100: a raid bias of 30 leaves 70 here. The two random advisors
    /// multiply their confidence by them.
    /// </summary>
    public int PvEMissionAdvisorBias => MAXIMUM_PVP_BIAS - PvPMissionAdvisorBias;

    /// <summary>With 0, no story mission is ever placed.</summary>
    public int StoryMissionAdvisorConfidence { get; private set; }

    public int MaxNeighborsToStore { get; private set; }

    public int MinNeighborsToStore { get; private set; }

    public int MinPvPLevel { get; private set; }

    public int InitialElo { get; private set; }

    public int MaxTerritoryControl { get; private set; } = 10000;

    public int MinTerritoryControl { get; private set; } = 100;

    public int InitialTerritoryControl { get; private set; } = 100;

    /// <summary>
    /// Set from the JSON form alone; an XML load leaves the value as it was.
    /// </summary>
    public int MinUnlockedCharactersForPopcorn { get; private set; } = 2;

    public int DefaultGlobalCap { get; private set; } = DEFAULT_GLOBAL_CAP;

    public int DefaultAllotmentCap { get; private set; } = DEFAULT_ALLOTMENT_CAP;

    public int DefaultAllotmentInterval { get; private set; } = DEFAULT_ALLOTMENT_INTERVAL;

    public int DefaultAllotmentGrantedPerInterval => DEFAULT_ALLOTMENT_GRANTED_PER_INTERVAL;

    public int DefaultMissionInterval { get; private set; } = DEFAULT_MISSION_INTERVAL;

    public int MaxMissionGenTries => MAX_MISSION_GEN_TRIES;

    /// <summary>
    /// Returns the offset itself, since it doubles as the list index. With three rows, offset 2 is
    /// accepted and 3 throws.
    /// </summary>
    public int GetOlderTerritoryIndexForOffset(int i_offset) => i_offset < m_olderTerritorySettings.Count
        ? i_offset
        : throw new KeyNotFoundException(
            Invariant($"Error: No data available for how to change neighborhood population for neighborhood of offset {i_offset}"));

    /// <summary>
    /// The row's decrease is subtracted and the territory's offset added: a decrease of 3 and an
    /// offset of -1 give -4, so a player of level 20 gets missions from level 16 up.
    /// </summary>
    public int GetMinLevelOffset(int i_offset, int i_territory, TerritoryTable i_table, MissionType i_type) =>
        -Older(i_offset).GetMinLevelDecreaseForMissionType(i_type) + Find(i_table, i_territory).GetMinLevelOffsetForMissionType(i_type);

    public int GetMaxLevelOffset(int i_offset, int i_territory, TerritoryTable i_table, MissionType i_type) =>
        -Older(i_offset).GetMaxLevelDecreaseForMissionType(i_type) + Find(i_table, i_territory).GetMaxLevelOffsetForMissionType(i_type);

    /// <summary>
    /// Both parts are added here, so a row lowers the dominance window with a negative value: -50
    /// from the row and 20 from the territory give -30.
    /// </summary>
    public int GetMinDominanceOffset(int i_offset, int i_territory, TerritoryTable i_table) =>
        Older(i_offset).MinDominanceOffset + Find(i_table, i_territory).MinDominanceOffset;

    public int GetMaxDominanceOffset(int i_offset, int i_territory, TerritoryTable i_table) =>
        Older(i_offset).MaxDominanceOffset + Find(i_table, i_territory).MaxDominanceOffset;

    /// <summary>
    /// Depends on the row alone; the territory's static data adds nothing.
    /// </summary>
    public int GetPopulationTimeOffsetSeconds(int i_offset) => Older(i_offset).RefreshTimeIncreaseSeconds;

    private static TerritoryData Find(TerritoryTable i_table, int i_territory) => i_table.TryGetTerritoryData(i_territory, out var data)
        ? data
        : throw new KeyNotFoundException(Invariant($"Error: Invalid territory? No static data found for key: {i_territory}"));

    private OlderTerritoryMissionGenSettings Older(int i_offset) => m_olderTerritorySettings[GetOlderTerritoryIndexForOffset(i_offset)];
}
