/*
 * Loads the achievements from XML and counts their tiers against a player's earned record. A load
 * replaces the container and then runs PostProcess, which fills the Tiers lists that the counts
 * walk through. Total and completed counts cover the main list only, while the unclaimed count
 * takes the group asked for.
 */
namespace Caldrix.Halvoran.GameShared;

/// <summary>The achievements, and the counts of their tiers that a player has reached.</summary>
public sealed class AchievementsManager
{
    public Achievements AchievementsContainer { get; private set; } = new();

    private List<Achievement> m_achievements => AchievementsContainer.m_achievements;

    private IEnumerable<Achievement> MainList => m_achievements.Where(achievement => string.IsNullOrEmpty(achievement.m_filter));

    public void Initialize(Stream i_stream) => DeserializeFromXML(i_stream);

    public void DeserializeFromXML(Stream i_stream)
    {
        AchievementsContainer = TableFiles.ReadXml<Achievements>(i_stream);
        PostProcess();
    }

    public Achievement? GetAchievement(int i_uniqueID) => m_achievements.Find(achievement => achievement.uniqueID == i_uniqueID);

    /// <summary>
    /// Agrees with the tiers that TiersOf lists, since PostProcess rejects an achievement with
    /// fewer tiers than numTiers.
    /// </summary>
    public int GetTotalAchievementCount() => MainList.Sum(achievement => achievement.numTiers);

    public int GetCompletedAchievementCount(AchievementsEarned i_earned) =>
        TiersOf(MainList).Count(each => i_earned.IsAchievementEarned(each.Id, each.Tier));

    /// <summary>The filter must match exactly: null is not the empty text.</summary>
    public int GetUnclaimedAchievementCount(AchievementsEarned i_earned, string? i_filter) =>
        TiersOf(m_achievements.Where(achievement => achievement.m_filter == i_filter))
            .Count(each => i_earned.IsAchievementEarnedAndNotClaimed(each.Id, each.Tier));

    /// <summary>
    /// Tiers are numbered from 1: uniqueID 7 with two tiers gives (7, 1) and (7, 2).
    /// </summary>
    private static IEnumerable<(int Id, int Tier)> TiersOf(IEnumerable<Achievement> i_achievements) =>
        from achievement in i_achievements
        from tier in Enumerable.Range(1, achievement.Tiers.Count)
        select (achievement.uniqueID, tier);

    /// <summary>
    /// Must run once per load, as it adds to each tier's numRewards; a second run would count the
    /// rewards twice.
    /// </summary>
    private void PostProcess() => m_achievements.ForEach(achievement => achievement.PostProcess());
}
