/*
 * Measures a player's progress towards each achievement and unlocks the tiers it reaches. Resolve
 * walks the achievements in the static data, Measure finds the callback that the achievement's
 * function names, and CheckAchievement compares the value with each tier's target. The callbacks
 * only read the profile, the layout and the sign-in state; what is unlocked is kept in the
 * profile's AchievementsEarned, so repeating a pass with unchanged values raises no events.
 */
namespace Caldrix.Halvoran.GameShared.Rules;

/// <summary>Unlocks the achievement tiers that a player has reached. Their rewards are claimed separately.</summary>
public sealed class ResolveAchievements
{
    /// <summary>
    /// Keyed by the text in an achievement's function field, so a key must match the data exactly.
    /// A new metric needs a method of the MetricCallback shape and an entry here.
    /// </summary>
    private readonly Dictionary<string, MetricCallback> m_metricCallbacks;

    /// <param name="i_hasPublisherAccount">Whether the player is signed in to a publisher account.</param>
    public ResolveAchievements(Func<bool> i_hasPublisherAccount)
    {
        m_metricCallbacks = new()
        {
            ["CheckZQIDAuth"] = CheckZQIDAuth,
            ["CheckHideout"] = GetHideout,
            ["CheckEntityLevel"] = GetEntityLevel,
            ["CheckNumberOfEntities"] = GetNumberOfEntities,
            ["CheckSuccessfulRaids"] = GetSuccessfulRaids,
            ["CheckSuccessfulRaidsWithVillain"] = GetSuccessfulRaidsWithVillain,
            ["CheckSuccessfulPvPRaids"] = GetSuccessfulPvPRaids,
            ["CheckVillainKills"] = GetVillainKills,
            ["CheckEntityKills"] = GetEntityKills,
            ["CheckStarDenials"] = GetDeniedStars,
            ["CheckGangLevel"] = GetGangLevel,
        };

        // Local, because it needs the constructor's argument. The account is asked at each
        // measurement, so a later sign-in counts from the next pass on.
        int CheckZQIDAuth(PlayerProfile i_profile, Achievement i_goal, LevelDefinition? i_layout) => i_hasPublisherAccount() ? 1 : 0;
    }

    public delegate void OnAchievementsUpdatedHandler();

    /// <summary>
    /// One shape for all metrics lets them share a table, though many of them ignore the goal or
    /// the layout.
    /// </summary>
    private delegate int MetricCallback(PlayerProfile i_profile, Achievement i_goal, LevelDefinition? i_layout);

    /// <summary>Raised once by a pass that unlocked anything.</summary>
    public event OnAchievementsUpdatedHandler? OnAchievementsUpdated;

    /// <summary>Raised for each unlocked tier, with the achievement's id and the tier's number from 1.</summary>
    public event Action<int, int>? TierUnlocked;

    /// <param name="i_layout">Without it, achievements about the hideout's objects measure 0.</param>
    public void Resolve(StaticGameData? i_staticData, PlayerProfile? i_profile, LevelDefinition? i_layout = null)
    {
        if (i_staticData is null || i_profile is null)
        {
            return;
        }

        var changed = false;
        foreach (var goal in i_staticData.m_achievementsManager.AchievementsContainer.m_achievements)
        {
            // The |= evaluates its right side even when changed is already true, so every
            // achievement is checked; a short-circuiting || would stop at the first unlock. An
            // achievement whose function has no callback is skipped.
            changed |= Measure(goal, i_profile, i_layout) is { } value && CheckAchievement(i_profile, goal, value);
        }

        if (changed)
        {
            OnAchievementsUpdated?.Invoke();
        }
    }

    /// <summary>Unlocks every tier whose target the value reaches, and says whether any was new.</summary>
    public bool CheckAchievement(PlayerProfile i_profile, Achievement i_goal, int i_value)
    {
        var changed = false;
        for (var tier = 1; tier <= i_goal.Tiers.Count; tier++)
        {
            // Each tier is judged by itself. With targets of 10, 50 and 100, a value of 60 unlocks
            // tiers 1 and 2; a second pass with 60 finds both earned and returns false.
            if (i_value >= i_goal.Tiers[tier - 1].target && !i_profile.AchievementsEarned.IsAchievementEarned(i_goal.uniqueID, tier))
            {
                // Unlocked before the event, so a handler that looks at the profile already finds
                // the tier earned.
                i_profile.AchievementsEarned.UnlockAchievement(i_goal.uniqueID, tier);
                TierUnlocked?.Invoke(i_goal.uniqueID, tier);
                changed = true;
            }
        }

        return changed;
    }

    /// <summary>
    /// Only reads, and unlocks nothing. A missing profile or static data, an unknown id and a
    /// function without a callback all give 0.
    /// </summary>
    public int GetAchievementMetric(int i_id, StaticGameData? i_staticData, PlayerProfile? i_profile, LevelDefinition? i_layout) =>
        i_profile is not null && i_staticData?.m_achievementsManager.GetAchievement(i_id) is { } goal
            ? Measure(goal, i_profile, i_layout) ?? 0
            : 0;

    private static int GetHideout(PlayerProfile i_profile, Achievement i_goal, LevelDefinition? i_layout) => i_profile.HideoutLevel;

    private static int GetGangLevel(PlayerProfile i_profile, Achievement i_goal, LevelDefinition? i_layout) => i_profile.PlayerLevel;

    /// <summary>
    /// The appended 0 keeps Max from throwing when there are no instances, and an instance without
    /// a level counts as 0.
    /// </summary>
    private static int GetEntityLevel(PlayerProfile i_profile, Achievement i_goal, LevelDefinition? i_layout) =>
        (int)InstancesFor(i_goal, i_layout).Select(instance => instance.OwnLevel() ?? 0).Append(0).Max();

    // What has no level at all is never under construction.
    private static int GetNumberOfEntities(PlayerProfile i_profile, Achievement i_goal, LevelDefinition? i_layout) =>
        InstancesFor(i_goal, i_layout)
            .Count(instance => instance.GetVariableOrDefaultValue<LongVariable>(SimTokens.Level) is not { Value: <= 0 });

    /// <summary>
    /// Counts PvE wins alone; GetSuccessfulPvPRaids counts those of PvP offence.
    /// </summary>
    private static int GetSuccessfulRaids(PlayerProfile i_profile, Achievement i_goal, LevelDefinition? i_layout) =>
        i_profile.PvE.NumMatchesWon();

    private static int GetSuccessfulPvPRaids(PlayerProfile i_profile, Achievement i_goal, LevelDefinition? i_layout) =>
        i_profile.PvPOffense.NumMatchesWon();

    private static int GetSuccessfulRaidsWithVillain(PlayerProfile i_profile, Achievement i_goal, LevelDefinition? i_layout) =>
        SumOffense(i_profile, stats => stats.GetWinsByVillain(VillainOf(i_goal)));

    private static int GetVillainKills(PlayerProfile i_profile, Achievement i_goal, LevelDefinition? i_layout) =>
        SumOffense(i_profile, stats => stats.GetVillainKills(VillainOf(i_goal)));

    private static int GetEntityKills(PlayerProfile i_profile, Achievement i_goal, LevelDefinition? i_layout) =>
        SumOffense(i_profile, stats => stats.GetEntityKills(i_goal.optionalParam ?? ""));

    private static int GetDeniedStars(PlayerProfile i_profile, Achievement i_goal, LevelDefinition? i_layout)
    {
        // The index is the number of stars the raider took, out of 3, so the weights are the stars
        // denied. Counts of 2, 1 and 4 for 0, 1 and 2 stars give 6 + 2 + 4 = 12; three-star raids
        // add nothing. The first three entries must exist.
        var defences = i_profile.PvPDefense.NumMatchesByStars;
        return (3 * defences[0]) + (2 * defences[1]) + defences[2];
    }

    /// <summary>
    /// Adds up the player's own raids, PvE and PvP; matches in defence are left out.
    /// </summary>
    private static int SumOffense(PlayerProfile i_profile, Func<LifetimeMatchStats, int> i_count) =>
        i_count(i_profile.PvE) + i_count(i_profile.PvPOffense);

    /// <summary>
    /// A missing or unknown name gives Villain.Invalid rather than an exception, so one bad entry
    /// does not end the whole pass.
    /// </summary>
    private static Villain VillainOf(Achievement i_goal) =>
        Enum.TryParse<Villain>(i_goal.optionalParam, out var villain) ? villain : Villain.Invalid;

    /// <summary>
    /// Without a layout the list is empty, which is why the metrics built on it come to 0.
    /// </summary>
    private static IReadOnlyList<SimEntityInstanceDefinition> InstancesFor(Achievement i_goal, LevelDefinition? i_layout) =>
        i_layout?.InstancesOf(i_goal.optionalParam ?? "") ?? [];

    /// <summary>
    /// Null means that no callback has this name, which differs from a measured 0: a 0 would still
    /// be compared with the targets, and would unlock a tier whose target is 0.
    /// </summary>
    private int? Measure(Achievement i_goal, PlayerProfile i_profile, LevelDefinition? i_layout) =>
        m_metricCallbacks.GetValueOrDefault(i_goal.function)?.Invoke(i_profile, i_goal, i_layout);
}
