/*
 * Reports the growth of the player's gang and villains as analytics events: purchases, level-ups,
 * skills, rushes, unlocks and achievements. Most methods build a draft and send it in one
 * expression, while the rushes start from BeginRush so that they share a table and a cost entry. A
 * few villain milestones also send a funnel event after the main one, and an unlock updates the
 * player's SwrvePlugin attributes first.
 */
namespace Halvoran.Client;

public static partial class AnalyticEventUtils
{
    public static void ThugBuy(int i_cash, int i_respect, int i_diamonds, AttackerType i_attacker_type) =>
        Begin("thug_buy").Amounts(i_cash, i_respect, i_diamonds).With("thug_type", i_attacker_type).Table(c_economyTable).Send();

    /// <summary>
    /// The gem cost comes first in the parameters but last in Amounts, which takes cash, respect,
    /// diamonds. Since they are plain integers, the compiler would not catch a swap.
    /// </summary>
    public static void ThugLevelUp(
        int gemCost, int cashCost, int respectCost, AttackerType i_attacker_type, int i_old_level, int i_current_level) =>
        Begin("thug_level_up")
            .Amounts(cashCost, respectCost, gemCost)
            .With("thug_type", i_attacker_type)
            .Levels(i_old_level, i_current_level)
            .Table(c_economyTable)
            .Send();

    public static void ThugUpgradingRushed(int gemsSpent, string upgradedThug, int prevLevel, int newLevel) =>
        BeginRush("thug_upgrade_rush", gemsSpent).With("thug_type", upgradedThug).Levels(prevLevel, newLevel).Send();

    public static void ThugsRecruitingRushed(int diamondCost, long timeRemainingBeforeRush) =>
        BeginRush("thug_recruitment_rush", diamondCost).With("wait_time", timeRemainingBeforeRush).Send();

    public static void VillainRevivalRush(long diamondsCost, string villainName, long timeRemaining) =>
        BeginRush("villain_revival_rush", diamondsCost).With("villain_type", villainName).With("wait_time", timeRemaining).Send();

    /// <summary>
    /// Expects the tier held before the rush and derives the new one: tier 2 is reported as old
    /// level 2 and new level 3.
    /// </summary>
    public static void VillainSkillRush(
        long diamondsCost, string villainName, int villainSkill, int villainSkillTier, long timeRemaining, long iid) =>
        BeginRush("villain_skill_rush", diamondsCost)
            .With("villain_type", villainName)
            .With("skill_id", villainSkill)
            .With("old_skill_level", villainSkillTier)
            .With("new_skill_level", villainSkillTier + 1)
            .With("wait_time", timeRemaining)
            .With("iid", iid)
            .Send();

    public static void VillainLevelUp(int i_old_level, int i_new_level)
    {
        Begin("villain_levelup").Levels(i_old_level, i_new_level).Table(c_economyTable).Send();
        // Runs on every level-up, so keeping this to the first one is left to SendFunnelEventOnce.
        SendFunnelEventOnce("funnel_first_level_SV");
    }

    public static void VillainSkillReset(int i_diamonds, Villain i_villain) =>
        Begin("villain_skillreset").With("diamond_cost", i_diamonds).With("villain_type", Lower(i_villain)).Table(c_economyTable).Send();

    /// <summary>
    /// Unlike VillainSkillRush, this sends the level as given under new_skill_level, so callers
    /// must pass the level reached, not the one before it.
    /// </summary>
    public static void SendVillainUpgradeSkillEvent(
        int i_skill_point_cost, long i_skill_id, long respectSpent, long diamondsSpent, int i_skill_level, Villain i_villain, long iid) =>
        Begin("villain_skillupgrade")
            .With("point_cost", i_skill_point_cost)
            .With("skill_id", i_skill_id)
            .With("new_skill_level", i_skill_level)
            .With("villain_type", Lower(i_villain))
            .With("respect_cost", respectSpent)
            .With("diamond_cost", diamondsSpent)
            .With("iid", iid)
            .Table(c_economyTable)
            .Send();

    public static void SendUnlockVillainEvent(Villain i_villain)
    {
        // Without an installed plugin this step is skipped, and the unlock event below is still
        // sent.
        SwrvePlugin.Installed?.UserUpdate(SwrveUtils.GetVillainUnlockAttribute(i_villain, locked: false));
        Begin("villain_unlock").With("villain_type", Lower(i_villain)).Table(c_economyTable).Send();
        SendFunnelEventOnce("funnel_first_new_SV_unlocked");
    }

    /// <summary>
    /// Both villains go through Lower, as in the other events here that take a Villain, so the
    /// values can be compared across events.
    /// </summary>
    public static void VillainSwitch(Villain i_old_villain, Villain i_new_villain)
    {
        Begin("villain_switch")
            .With("old_villain", Lower(i_old_villain))
            .With("new_villain", Lower(i_new_villain))
            .Table(c_engagementTable)
            .Send();
        SendFunnelEventOnce("funnel_first_change_SV");
    }

    public static void PlayerLevelUp(int i_old_level, int i_current_level) =>
        Begin("player_levelup").Levels(i_old_level, i_current_level).Table(c_engagementTable).Send();

    public static void AchievementEarned(int i_id, int i_tier) =>
        Begin("achievement_earned").With("achievement_id", i_id).With("achievement_tier", i_tier).Table(c_engagementTable).Send();

    /// <summary>
    /// Negative cash, respect and diamond rewards are reported as 0, so a tier with -1 cash and 50
    /// respect gives 0 and 50. A missing item becomes empty text, while tovReward is passed on
    /// unchanged.
    /// </summary>
    public static void SendAchievementRewardEvent(Tier i_tier, int i_villain_level) =>
        Begin("achievement_reward")
            .Amounts(Math.Max(i_tier.cashReward, 0), Math.Max(i_tier.respectReward, 0), Math.Max(i_tier.diamondReward, 0))
            .With("item_uid", i_tier.itemEntitlement ?? "")
            .With("tov_id", i_tier.tovReward)
            .With("villain_level", i_villain_level)
            .Table(c_economyTable)
            .Send();

    /// <summary>
    /// The cost is a long so that callers holding either an int or a long can use it. Changing the
    /// table or the diamond_cost name here changes all the rush events above.
    /// </summary>
    private static Draft BeginRush(string i_name, long i_diamonds) => Begin(i_name, c_engagementTable).With("diamond_cost", i_diamonds);
}
