namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Claims the reward of an achievement's tier, or a Zum reward.</summary>
public sealed partial class ClaimReward_BaseModeOp
{
    public ClaimReward_BaseModeOp()
    {
    }

    public ClaimReward_BaseModeOp(long i_id, long i_achievementTier = 0, bool i_isAchievementReward = false)
    {
        id = i_id;
        achievementTier = i_achievementTier;
        isAchievementReward = i_isAchievementReward;
    }
}
