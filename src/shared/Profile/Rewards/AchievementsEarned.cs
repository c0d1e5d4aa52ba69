/*
 * Looks up and changes achievement progress by id. Questions about tiers pass to the entry that
 * FindAchievement returns, and an id without an entry counts as neither earned nor claimed.
 * UnlockAchievement creates a missing entry, while ClaimAchievement ignores an unknown id.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Rewards;

/// <summary>The player's achievements. Tiers count from 1.</summary>
public sealed partial class AchievementsEarned
{
    public EarnedAchievement? FindAchievement(int achievementId) => Value.Find(achievement => achievement.ID == achievementId);

    /// <summary>
    /// Does not look for an existing entry, and a second one with the same id would stay hidden
    /// behind the first.
    /// </summary>
    public EarnedAchievement AddAchievement(int achievementId, int maxTierUnlocked, int maxTierClaimed)
    {
        var achievement = new EarnedAchievement { ID = achievementId, MaxTierUnlocked = maxTierUnlocked, MaxTierClaimed = maxTierClaimed };
        Value.Add(achievement);
        Adopt(achievement);
        return achievement;
    }

    /// <summary>Sets the highest tier reached, even to a lower one.</summary>
    public void UnlockAchievement(int achievementId, int tier)
    {
        if (FindAchievement(achievementId) is { } achievement)
        {
            achievement.SetMaxTierUnlocked(tier);
        }
        else
        {
            // A claimed tier of 0 means nothing is claimed yet, since IsClaimed(1) tests 0 >= 1.
            AddAchievement(achievementId, tier, 0);
        }
    }

    public bool IsAchievementEarned(int achievementId, int tier) => FindAchievement(achievementId)?.IsEarned(tier) ?? false;

    public bool IsAchievementClaimed(int achievementId, int tier) => FindAchievement(achievementId)?.IsClaimed(tier) ?? false;

    /// <summary>
    /// With tier 3 unlocked and tier 1 claimed, this is true for tiers 2 and 3 only.
    /// </summary>
    public bool IsAchievementEarnedAndNotClaimed(int achievementId, int tier) =>
        FindAchievement(achievementId)?.CanBeClaimed(tier) ?? false;

    public void ClaimAchievement(int achievementId, int tier) => FindAchievement(achievementId)?.ClaimAchievement(tier);

    public override void FinalizeLoad(PlayerProfile? i_profile, string i_key)
    {
        base.FinalizeLoad(i_profile, i_key);
        FinalizeSubObjects(Value);
    }
}
