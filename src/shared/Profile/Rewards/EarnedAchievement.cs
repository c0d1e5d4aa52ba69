namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Rewards;

/// <summary>The highest tier of one achievement that the player has reached, and the highest whose reward was claimed.</summary>
public sealed partial class EarnedAchievement
{
    public bool IsEarned(int tier) => MaxTierUnlocked >= tier;

    public bool IsClaimed(int tier) => MaxTierClaimed >= tier;

    public bool CanBeClaimed(int tier) => IsEarned(tier) && !IsClaimed(tier);

    public void SetMaxTierUnlocked(int maxTierUnlocked)
    {
        MaxTierUnlocked = maxTierUnlocked;
        NotifyModified();
    }

    public void ClaimAchievement(int tier)
    {
        if (!IsClaimed(tier))
        {
            MaxTierClaimed = tier;
            NotifyModified();
        }
    }
}
