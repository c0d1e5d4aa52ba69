/*
 * Decides which timed reward a player is due and rolls what it contains. Initialize loads a row
 * for each reward kind, compiles its three formulas and checks its lockbox against the lockbox
 * table, which must be loaded before. GetRewardDataType chooses between FirstTime, Timed and
 * AdSupported; a leaderboard kind has to be named by the caller. GenerateReward evaluates the
 * formulas over variables taken from the profile, then rolls the lockbox with the same dice.
 */
using System.Collections.Immutable;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Simulation.Utils;

namespace Caldrix.Halvoran.GameShared.StaticData.Inventory;

/// <summary>The free rewards that come at intervals, and those of the leaderboards: currencies by formula, and perhaps a lockbox.</summary>
public sealed class TimedRewardSystem
{
    public const string StreamFile = "StaticData/TimedRewardsParameters.txt";

    /// <summary>
    /// The position is the neighbourhood's number, counted from 0: number 2 writes
    /// neighborhoodControl3. Reordering would hand formulas another neighbourhood's value, and a
    /// number above 5 has no variable and throws.
    /// </summary>
    private static readonly ImmutableArray<GlobalVariableToken> c_NeighborhoodControlIntentVariables =
    [
        GlobalVariableToken.neighborhoodControl1, GlobalVariableToken.neighborhoodControl2, GlobalVariableToken.neighborhoodControl3,
        GlobalVariableToken.neighborhoodControl4, GlobalVariableToken.neighborhoodControl5, GlobalVariableToken.neighborhoodControl6,
    ];

    private OrderedDictionary<RewardDataType, TimedRewardInfo> m_data = [];

    /// <summary>
    /// The table file names these members in its first column, so renaming one breaks the rows that
    /// use it.
    /// </summary>
    public enum RewardDataType
    {
        Unknown = 0,
        FirstTime = 1,
        Timed = 2,
        AdSupported = 3,
        Leaderboard_Short_1 = 4,
        Leaderboard_Short_2 = 5,
        Leaderboard_Short_3 = 6,
        Leaderboard_Short_4 = 7,
        Leaderboard_Short_5 = 8,
        Leaderboard_Long_1 = 9,
        Leaderboard_Long_2 = 10,
        Leaderboard_Long_3 = 11,
        Leaderboard_Long_4 = 12,
        Leaderboard_Long_5 = 13,
        Leaderboard_Guild_1 = 14,
        Leaderboard_Guild_2 = 15,
        Leaderboard_Guild_3 = 16,
        Leaderboard_Guild_4 = 17,
        Leaderboard_Guild_5 = 18,
    }

    /// <summary>The kind of reward that the player is due.</summary>
    public static RewardDataType GetRewardDataType(PlayerProfile i_profile) => i_profile.FreeLockboxTokens switch
    {
        null or { m_utcNextTimeForDaily: 0 } => RewardDataType.FirstTime,
        { IsEligibleForTimedReward: true } => RewardDataType.Timed,
        _ => RewardDataType.AdSupported,
    };

    public static IntentContext GenerateEvaluationContext(PlayerProfile i_profile, IRandomGenerator i_rand)
    {
        var context = IntentContext.CreateStandaloneExpressionContext(i_rand, i_profile.StaticData);
        context.Variables.SetLong((uint)GlobalVariableToken.hideoutLevel, i_profile.HideoutLevel);
        context.Variables.SetLong((uint)GlobalVariableToken.playerLevel, i_profile.PlayerLevel);
        context.Variables.SetLong((uint)GlobalVariableToken.maxNeighborhood, i_profile.HighestUnlockedNeighborhood);
        foreach (var neighborhood in i_profile.UnlockedNeighborhoods)
        {
            // An unlocked neighbourhood that the map does not hold is skipped, and its variable
            // stays unset.
            if (i_profile.Map.TryGetTerritory(neighborhood, out var territory))
            {
                // Whole-number division drops the fraction, so the multiplication comes first: 3
                // of 8 gives 300 / 8 = 37, while 3 / 8 would already be 0.
                var percent = territory.CurrentControl * 100 / i_profile.StaticData.m_missionGenerationSettings.MaxTerritoryControl;
                context.Variables.SetLong((uint)c_NeighborhoodControlIntentVariables[neighborhood], percent);
            }
        }

        return context;
    }

    public void Initialize(StaticGameData i_staticData, Stream? i_stream, string i_descriptor)
    {
        var rows = new OrderedDictionary<string, TimedRewardInfo>();
        TabSeperatedTableUtils.PopulateTableElements(i_staticData, i_stream, i_descriptor, rows);
        m_data = new(rows.Values.Select(row => KeyValuePair.Create(row.m_dataType, row)));

        var lockboxes = i_staticData.m_lockboxDataTable;
        // The new rows are already in m_data at this point, so the exception reports a broken file
        // but does not bring earlier rows back. Rows without a lockbox key are passed over.
        if (rows.Values.FirstOrDefault(row => row.HasLockbox && !lockboxes.TryGetDataFromKey(row.m_lockboxKey, out _)) is { } broken)
        {
            throw new FormatException($"Failed to find Lockbox {broken.m_lockboxKey} for Row {broken.m_dataType} in {i_descriptor}");
        }
    }

    /// <summary>
    /// Throws KeyNotFoundException if the file has no row for the kind.
    /// </summary>
    public TimedRewardInfo GetRewardInfo(RewardDataType i_type) => m_data[i_type];

    /// <summary>
    /// Takes the interval, in seconds, of the kind that is due now, so the answer can change when
    /// the player's tokens do.
    /// </summary>
    public long GetEligibilityInterval(PlayerProfile i_profile) => GetRewardInfo(GetRewardDataType(i_profile)).m_timeBeforeNextReward;

    /// <summary>Rolls a reward without granting it. A player who has yet to build a device gets no lockbox.</summary>
    public TimedRewardReply GenerateReward(PlayerProfile i_profile, RewardDataType i_type)
    {
        // One generator serves the formulas and the lockbox. Cash, respect and gems are evaluated
        // in that order and the lockbox comes last, so moving or adding a draw can change the
        // results after it.
        var dice = SeededDice.ForProfile(i_profile);
        var context = GenerateEvaluationContext(i_profile, dice);
        // The kind is taken as given; whether it is due is not checked here.
        var info = GetRewardInfo(i_type);
        var reply = new TimedRewardReply
        {
            m_cash = info.m_cashExpression.Evaluate(context),
            m_respect = info.m_respectExpression.Evaluate(context),
            m_gems = info.m_gemsExpression.Evaluate(context),
        };
        if (info.HasLockbox && i_profile.HalixTechProgressionData.HasAnyIsotopeXP())
        {
            var data = i_profile.StaticData;
            // Initialize has already checked this key against the lockbox table, so a lookup in
            // that same table finds it.
            var lockbox = data.m_lockboxDataTable.GetDataFromKey(info.m_lockboxKey);
            reply.m_inventoryReply = new(data.m_lockboxFactory.GenerateDevicesFromLockboxEntry(lockbox, dice, i_profile));
        }

        return reply;
    }

    /// <summary>What one kind of reward gives, and how many seconds pass before the next.</summary>
    public sealed class TimedRewardInfo : ITabSeperatedTableElement
    {
        public RewardDataType m_dataType;
        public BehaviorTreeExpression.Long m_cashExpression = new();
        public BehaviorTreeExpression.Long m_respectExpression = new();
        public BehaviorTreeExpression.Long m_gemsExpression = new();
        public string m_lockboxKey = "";
        public long m_timeBeforeNextReward;

        public string TableKey => m_dataType.ToString();

        public bool HasLockbox => m_lockboxKey.Length > 0;

        /// <summary>
        /// The formula serves as its own label, so an error shows which text failed and not a
        /// column number.
        /// </summary>
        public static BehaviorTreeExpression.Long ParseExpression(string i_expression, StaticGameData i_staticData) =>
            TableCells.CompileFormula(i_expression, i_staticData, i_expression);

        public void Deserialize(StaticGameData i_staticData, CharSeperatedReader i_reader)
        {
            m_dataType = XmlUtils.ParseEnum<RewardDataType>(i_reader.GetString(0));
            m_cashExpression = ParseExpression(i_reader.GetString(1), i_staticData);
            m_respectExpression = ParseExpression(i_reader.GetString(2), i_staticData);
            m_gemsExpression = ParseExpression(i_reader.GetString(3), i_staticData);
            m_lockboxKey = i_reader.GetString(4);
            m_timeBeforeNextReward = DecimalText.ToLong(i_reader.GetString(5));
        }
    }
}
