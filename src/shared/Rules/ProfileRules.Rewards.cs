using System.Globalization;
using Caldrix.Halvoran.GameShared.StaticData.Inventory;
using Caldrix.Logging;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    private const int c_noTovReward = -1;

    public void ClaimRawReward(RewardType i_type, int i_intValue, string i_stringValue)
    {
        switch (i_type)
        {
            case RewardType.eRTCash:
                ClaimCurrency(CurrencyType.eCTCash, i_intValue);
                break;
            case RewardType.eRTRespect:
                ClaimCurrency(CurrencyType.eCTRespect, i_intValue);
                break;
            case RewardType.eRTDiamond:
                ClaimCurrency(CurrencyType.eCTDiamonds, i_intValue);
                break;
            case RewardType.eRTVillain:
                ClaimVillain(Enum.Parse<Villain>(i_stringValue));
                break;
            case RewardType.eRTBuildItem:
                i_events.ItemEntitlementGranted(i_stringValue);
                break;
            case RewardType.eRTTOV:
                i_events.TovRewardEarned(i_intValue);
                break;
        }
    }

    /// <summary>
    /// Opens the free crate that is due: applies the operation, credits the crate's currencies and starts the wait for the next.
    /// </summary>
    /// <returns>The whole crate; the devices in it are the server's to make.</returns>
    public TimedRewardReply CollectTimedReward(Catalog_BaseModeOp i_op)
    {
        Apply(i_op);
        var reward = CreditTimedReward(TimedRewardSystem.GetRewardDataType(i_profile));
        i_profile.FreeLockboxTokens.MarkTimedRewardAsUsed(reward);
        return reward;
    }

    /// <summary>Takes the prize that waits on a leaderboard and credits its currencies.</summary>
    /// <returns>The whole prize, whose devices are the server's to make; null if none waits there.</returns>
    public TimedRewardReply? ClaimLeaderboardPrize(LeaderboardReward_BaseModeOp i_op)
    {
        i_profile.Utc = i_op.Utc;
        var prize = i_profile.LeaderboardsPending.Remove(i_op.decorated_name);
        return Enum.TryParse<TimedRewardSystem.RewardDataType>(prize, out var kind) ? CreditTimedReward(kind) : null;
    }

    // The dice are seeded by the profile's clock, which stands at the operation's stamp on either side, so client and server roll the
    // same reward and their profiles agree without a correction.
    private TimedRewardReply CreditTimedReward(TimedRewardSystem.RewardDataType i_kind)
    {
        var reward = Data.m_timedRewardSystem.GenerateReward(i_profile, i_kind);
        i_profile.CreditTimedReward(reward);
        return reward;
    }

    private void ClaimCurrency(CurrencyType i_currency, int i_amount)
    {
        Grant(i_currency, i_amount, i_clamp: true);
        i_events.CurrencyGiven(i_currency, i_amount);
    }

    private void Grant(CurrencyType i_currency, long i_amount, bool i_clamp)
    {
        var held = GetCurrency(i_profile, i_currency);
        var total = held + i_amount;

        // A store that a reward has lifted over its capacity keeps the excess: a gain that cannot fit adds nothing, but takes nothing away.
        total = i_clamp ? Math.Max(ClampCurrencyTotal(i_currency, total), Math.Min(held, total)) : total;
        switch (i_currency)
        {
            case CurrencyType.eCTCash:
                i_profile.Cash = total;
                break;
            case CurrencyType.eCTRespect:
                i_profile.Respect = total;
                break;
            default:
                i_profile.Gems = total;
                i_profile.FreeGems += i_amount;
                break;
        }
    }

    private void ClaimVillain(Villain i_villain)
    {
        if (i_villain == Villain.Invalid)
        {
            throw new ArgumentException("Villain reward is an invalid type.");
        }

        if (i_profile.Villains.GetVillainRecruitmentStatus(i_villain) == VillainRecruitmentStatus.Hidden)
        {
            Recruit(i_villain);
        }
    }

    private void HandleClaimReward(ClaimReward_BaseModeOp i_op)
    {
        if (i_op.isAchievementReward)
        {
            HandleClaimAchievementReward((int)i_op.id, (int)i_op.achievementTier);
        }
        else
        {
            HandleClaimCrossPlatformReward((int)i_op.id);
        }
    }

    private void HandleClaimAchievementReward(int i_id, int i_tierNumber)
    {
        if (Data.m_achievementsManager.GetAchievement(i_id)?.Tiers.ElementAtOrDefault(i_tierNumber - 1) is not { } tier)
        {
            return;
        }

        var earned = i_profile.AchievementsEarned;
        if (!earned.IsAchievementEarnedAndNotClaimed(i_id, i_tierNumber))
        {
            Logger.Warn(Invariant($"Trying to claim achievement reward ID[{i_id}] Tier[{i_tierNumber}] Current Achievements: {earned}"));
            return;
        }

        ClaimIf(tier.cashReward > 0, RewardType.eRTCash, tier.cashReward);
        ClaimIf(tier.respectReward > 0, RewardType.eRTRespect, tier.respectReward);
        ClaimIf(tier.diamondReward > 0, RewardType.eRTDiamond, tier.diamondReward);
        ClaimIf(tier.tovReward != c_noTovReward, RewardType.eRTTOV, tier.tovReward);
        ClaimIf(tier.itemEntitlement is not null, RewardType.eRTBuildItem, 0);
        earned.ClaimAchievement(i_id, i_tierNumber);
        i_events.ProfileUpdated();
        i_events.AchievementRewardClaimed(tier);

        void ClaimIf(bool i_isOffered, RewardType i_type, int i_value)
        {
            if (i_isOffered)
            {
                ClaimRawReward(i_type, i_value, tier.itemEntitlement ?? "");
            }
        }
    }

    private void HandleClaimCrossPlatformReward(int i_id)
    {
        var reward = Data.m_crossPlatformRewardsManager.GetZUMReward(i_id)
            ?? throw new ArgumentException(Invariant($"ZUM Reward id {i_id} is invalid."));
        var (amount, name) = reward.type switch
        {
            RewardType.eRTCash or RewardType.eRTRespect or RewardType.eRTDiamond or RewardType.eRTTOV =>
                (int.Parse(reward.value, CultureInfo.InvariantCulture), ""),
            RewardType.eRTVillain or RewardType.eRTBuildItem => (0, reward.value),
            _ => throw new ArgumentException("Reward type is invalid."),
        };
        ClaimRawReward(reward.type, amount, name);
        WriteCrossPlatformClaimToProfile(i_id);
        i_events.ProfileUpdated();
    }

    private void WriteCrossPlatformClaimToProfile(int i_id) => i_profile.ZumClaimed = [.. i_profile.ZumClaimed, i_id];

    private void HandleGiveReward(GiveReward_BaseModeOp i_op)
    {
        var reward = Data.m_crossPlatformRewardsManager.GetTOVReward((int)i_op.id)
            ?? throw new ArgumentException(Invariant($"TOV Reward id {i_op.id} is invalid."));
        if (i_profile.TovRewarded.Contains(reward.id))
        {
            Logger.Info(Invariant($"TOV reward of id {reward.id} was already given."));
            return;
        }

        i_profile.TovRewarded = [.. i_profile.TovRewarded, reward.id];
        i_events.ProfileUpdated();
    }

    /// <summary>
    /// A cross-promotion's reward that the tables offer and the player has not claimed. Whether the player may claim it at all is for
    /// the server, which knows the player's accounts. An achievement's tier that is not earned is passed over when it is applied.
    /// </summary>
    private void CheckClaimReward(ClaimReward_BaseModeOp i_op)
    {
        if (!i_op.isAchievementReward)
        {
            var isOffered = Data.m_crossPlatformRewardsManager.GetZUMReward((int)i_op.id) is not null;
            OperationRefused.Unless(isOffered && !i_profile.ZumClaimed.Contains((int)i_op.id), "The reward is not open to the player.");
        }
    }

    /// <summary>A Tov reward follows from a claimed achievement's tier or cross-promotion that names it.</summary>
    private void CheckGiveReward(GiveReward_BaseModeOp i_op)
    {
        var fromTiers =
            from goal in Data.m_achievementsManager.AchievementsContainer.m_achievements
            from tier in goal.Tiers.Index()
            where i_profile.AchievementsEarned.IsAchievementClaimed(goal.uniqueID, tier.Index + 1)
            select tier.Item.tovReward;
        var fromPromotions =
            from reward in i_profile.ZumClaimed.Select(Data.m_crossPlatformRewardsManager.GetZUMReward)
            where reward?.type == RewardType.eRTTOV
            select int.Parse(reward!.value, CultureInfo.InvariantCulture);
        OperationRefused.Unless(fromTiers.Concat(fromPromotions).Any(id => id == i_op.id), "The reward was not earned.");
    }
}
