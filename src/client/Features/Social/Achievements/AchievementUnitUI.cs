/*
 * Shows one achievement and passes on the claim of its reward. AchievementsUI calls Setup at each
 * refresh, which stores the achievement, tier and rewards that a later click needs and fills the
 * widgets. OnClaimAchievementReward then raises the event with the stored values and sends diamond
 * particles flying from the row. Setup must have run before a claim can do anything.
 */
using Achievement = Caldrix.Halvoran.GameShared.Achievement;

namespace Halvoran.Client;

/// <summary>One achievement in the list: its next tier, or that it is complete.</summary>
public sealed class AchievementUnitUI : Component
{
    /// <summary>
    /// Compared with !=, so a tovReward of 0 counts as a reward, unlike an amount of 0.
    /// </summary>
    private const int c_noTovReward = -1;

    [Authored] private Label nameText = null!;
    [Authored] private Label descriptionText = null!;
    [Authored] private Label totalTierProgressText = null!;
    [Authored] private ProgressBar totalTierProgressBar = null!;
    [Authored] private SceneObject progressPanel = null!;
    [Authored] private SceneObject tierInfo = null!;
    [Authored] private AchievementStarsUI starsUI = null!;
    [Authored] private SceneObject claimPanel = null!;
    [Authored] private AchievementUnitRewardPanelUI[] rewardPanels = [];

    private RewardData[] rewards = [];
    private Achievement? achievement;
    /// <summary>
    /// Counted from 1, as claims are, while the index that Setup takes counts from 0.
    /// </summary>
    private int achievementTier;

    public delegate void AchievementRewardClaimedHandler(Achievement i_achievement, int i_tier);

    public event AchievementRewardClaimedHandler? OnAchievementRewardClaimed;

    public void Setup(Achievement i_achievement, int i_currentValue, bool i_showTierInfo, int i_tierIndex, bool i_canBeClaimed)
    {
        (achievement, achievementTier) = (i_achievement, i_tierIndex + 1);
        var tier = i_achievement.Tiers[i_tierIndex];
        rewards = GenerateRewards(tier);

        // The list sorts by name: what can be claimed comes first, and what is complete last.
        SceneObject.Name = (i_canBeClaimed ? "aaa_" : i_showTierInfo ? "mmm_" : "zzz_") + i_achievement.title;
        nameText.Text = Localization.Get(i_achievement.title);
        claimPanel.Active = i_canBeClaimed;
        progressPanel.Active = !i_canBeClaimed;
        tierInfo.Active = i_showTierInfo;
        // A complete achievement shows all its stars and has no next tier, so AchievementsUI
        // passes index 0, and the return leaves the progress and reward widgets as they stand.
        if (!i_showTierInfo)
        {
            descriptionText.Text = Localization.Get("COMPLETED_ACHIEVEMENT_DESC");
            starsUI.Setup(i_achievement.numTiers);
            return;
        }

        descriptionText.Text = Localization.Get(tier.description);
        totalTierProgressText.Text = $"{i_currentValue}/{tier.target}";
        // The cast comes before the division, since 30 / 40 in whole numbers would be 0 rather
        // than 0.75.
        totalTierProgressBar.Value = (float)i_currentValue / tier.target;
        // A tier that waits to be claimed already has its star: index 1 gives 2 stars when it can
        // be claimed, and 1 while it is still in progress.
        starsUI.Setup(i_canBeClaimed ? achievementTier : i_tierIndex);
        foreach (var (index, panel) in rewardPanels.Index())
        {
            // Panels beyond the number of rewards are hidden, and rewards beyond the number of
            // panels are not shown.
            if (index < rewards.Length)
            {
                SetupRewardPanel(panel, rewards[index]);
            }
            else
            {
                panel.SceneObject.Active = false;
            }
        }
    }

    public void OnClaimAchievementReward()
    {
        if (achievement is null || OnAchievementRewardClaimed is null)
        {
            return;
        }

        // Read first, as the claim sets the row up for the next tier and may move it.
        var (first, origin) = (rewards.FirstOrDefault(), Transform.Position);
        OnAchievementRewardClaimed(achievement, achievementTier);
        // Diamonds head the list that GenerateRewards makes, so looking at the first reward is
        // enough. With no rewards it is null and the pattern fails.
        if (first is { type: RewardType.eRTDiamond, intValue: > 0 })
        {
            ParticleModifier.Instance?.PlayParticleFromUIPosition(RewardFlight.kDiamondEffect, first.intValue, origin, FindDiamondLabel());
        }
    }

    private static SceneObject? FindDiamondLabel()
    {
        var label = RewardFlight.DiamondDisplayLabel;
        if (label is null)
        {
            EngineLog.Warning("No label found for diamond particles!");
        }

        return label;
    }

    private static RewardData[] GenerateRewards(Tier i_tier)
    {
        // The order here is that of the panels, and diamonds must stay first for the claim's
        // particle effect. What the tier does not give becomes null and is dropped by OfType, so
        // the result has no gaps.
        RewardData?[] all =
        [
            i_tier.diamondReward > 0 ? new(RewardType.eRTDiamond, i_tier.diamondReward) : null,
            i_tier.respectReward > 0 ? new(RewardType.eRTRespect, i_tier.respectReward) : null,
            i_tier.cashReward > 0 ? new(RewardType.eRTCash, i_tier.cashReward) : null,
            string.IsNullOrEmpty(i_tier.itemEntitlement) ? null : new(RewardType.eRTBuildItem, 0, i_tier.itemEntitlement),
            i_tier.tovReward != c_noTovReward ? new(RewardType.eRTTOV, i_tier.tovReward) : null,
        ];
        return [.. all.OfType<RewardData>()];
    }

    private static void SetupRewardPanel(AchievementUnitRewardPanelUI o_panel, RewardData i_reward)
    {
        var tables = SceneTransitionManager.Instance.StaticData;
        switch (i_reward.type)
        {
            case RewardType.eRTCash or RewardType.eRTRespect or RewardType.eRTDiamond:
                o_panel.Setup(i_reward.type, UIUtils.Digits(i_reward.intValue));
                break;
            case RewardType.eRTTOV when tables.m_crossPlatformRewardsManager.GetTOVReward(i_reward.intValue) is { } promotion:
                o_panel.Setup(i_reward.type, promotion.literalName, promotion.icon);
                break;
            case RewardType.eRTBuildItem
                when tables.m_economyTable.GetEntityDefinitionForEntitlement(i_reward.stringValue) is { } definition:
                o_panel.Setup(i_reward.type, Localization.Get(ClientEntityInfoTable.Required.GetFriendlyName(definition)), definition);
                break;
        }
    }

    /// <summary>
    /// For eRTTOV, intValue is the key by which the promotion is looked up, not an amount; a build
    /// item has its entitlement in stringValue and 0 in intValue.
    /// </summary>
    private sealed record RewardData(RewardType type, int intValue, string? stringValue = null);
}
