/*
 * Keeps one neighbourhood's figures and answers lookups by mission type, level difference and
 * control percent. A change of control is found in two steps: the mission type gives the name of a
 * progression, and the ProgressionDictionary passed in gives the progression whose value at the
 * level difference is returned. The collections start empty, so one of the Deserialize methods has
 * to fill the object before the lookups by mission type can succeed.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>The tuning of one neighbourhood: its control, its missions, its income and the hideout that it allows.</summary>
public sealed partial class TerritoryData
{
    private const int c_fullControlPercent = 100;

    private OrderedDictionary<MissionType, string> m_controlIncreasePrgsnByMissionType = [];
    private OrderedDictionary<MissionType, string> m_controlDecreasePrgsnByMissionType = [];
    private OrderedDictionary<MissionType, int> m_maxMissionsByMissionType = [];
    private OrderedDictionary<MissionType, int> m_minLevelOffsetByMissionType = [];
    private OrderedDictionary<MissionType, int> m_maxLevelOffsetByMissionType = [];
    /// <summary>
    /// Position is 100 minus the control percent: index 0 holds the income at full control.
    /// </summary>
    private List<int> m_incomeByInverseControlPercent = [];

    public int Index { get; private set; }

    /// <summary>Seconds between two losses of control.</summary>
    public int ControlLossInterval { get; private set; }

    public string CashObjectName { get; private set; } = "";

    public int InitialMissionPercent { get; private set; }

    public int MinDominanceOffset { get; private set; }

    public int MaxDominanceOffset { get; private set; }

    public int MissionRepopTime { get; private set; }

    /// <summary>
    /// The object is created once and refilled in place through Set, so a reference taken earlier
    /// sees later changes.
    /// </summary>
    public RectInt HideoutBounds { get; } = new();

    public string HideoutExteriorName { get; private set; } = "";

    /// <summary>Seconds for which a villain who fell here stays away.</summary>
    public int VillainEscapeTime { get; private set; } = 1800;

    /// <summary>
    /// A mission type without an entry throws KeyNotFoundException from the indexer, before any
    /// progression is looked up.
    /// </summary>
    public int GetControlIncreaseForMission(MissionType i_type, int i_levelDiff, ProgressionDictionary i_progressions) =>
        FindProgression(m_controlIncreasePrgsnByMissionType[i_type], i_progressions, "increase", i_type).GetValue(i_levelDiff);

    public int GetControlDecreaseForMission(MissionType i_type, int i_levelDiff, ProgressionDictionary i_progressions) =>
        FindProgression(m_controlDecreasePrgsnByMissionType[i_type], i_progressions, "decrease", i_type).GetValue(i_levelDiff);

    /// <summary>
    /// Has no default: a type that the data did not list throws, as it does in the two offset
    /// lookups below.
    /// </summary>
    public int GetMaxMissionsForMissionType(MissionType i_type) => m_maxMissionsByMissionType[i_type];

    public int GetMinLevelOffsetForMissionType(MissionType i_type) => m_minLevelOffsetByMissionType[i_type];

    public int GetMaxLevelOffsetForMissionType(MissionType i_type) => m_maxLevelOffsetByMissionType[i_type];

    /// <summary>
    /// At 100 percent this reads index 0, at 75 percent index 25. A list too short for the index
    /// gives 0, while a percent of -1 or 101 throws.
    /// </summary>
    public int GetIncomeForControlPercent(int i_controlPercent) => i_controlPercent is >= 0 and <= c_fullControlPercent
        ? m_incomeByInverseControlPercent.ElementAtOrDefault(c_fullControlPercent - i_controlPercent)
        : throw new ArgumentException("Control percent can't be more than 100 or less than 0.");

    /// <summary>
    /// Names are resolved at lookup and not while loading, so a misspelt one shows up only when its
    /// mission type is first asked for. The last two parameters serve the message.
    /// </summary>
    private static IProgression FindProgression(string i_name, ProgressionDictionary i_progressions, string i_change, MissionType i_type) =>
        i_progressions.GetProgression(i_name) ?? throw new KeyNotFoundException(
            Invariant($"Error: invalid progression name ({i_name}) specified for control value {i_change} for mission type: {i_type}."));
}
