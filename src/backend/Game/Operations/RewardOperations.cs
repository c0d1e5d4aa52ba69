using System.Globalization;
using Caldrix.Halvoran.GameShared.StaticData.Inventory;
using Halvoran.Backend.Accounts;

namespace Halvoran.Backend.Game;

/// <summary>The daily reward, and the rewards of achievements and cross-promotions.</summary>
public sealed class RewardOperations(AccountLinks links) : IOperationHandler
{
    public void Register(OperationTable table)
    {
        table.Add(CatalogVerb.TimedReward, CollectTimedReward, _ => new TimedRewardReply());
        table.Add<ClaimReward_BaseModeOp>(Claim);
    }

    /// <summary>Hands over the items of a reward whose currencies the rules have credited.</summary>
    public static TimedRewardReply Deliver(PlayerProfile profile, TimedRewardReply reward)
    {
        profile.TakeTimedRewardItems(reward, i_isServer: true);
        reward.m_inventoryReply = DeviceOperations.Deliver(profile, reward.m_inventoryReply.EffectProviders);
        return reward;
    }

    /// <summary>The client's unlocks travel in no operation, so the server measures for itself.</summary>
    public void ResolveAchievements(Guid player, PlayerProfile profile, IHideoutView hideout) =>
        new ResolveAchievements(() => HasPublisherAccount(player)).Resolve(profile.StaticData, profile, hideout.Layout);

    /// <summary>The cross-promotion rewards that the player may claim: all of them, for linking a publisher account.</summary>
    public List<int> ZumRewardsOf(Guid player, StaticGameData tables) =>
        HasPublisherAccount(player) ? tables.m_crossPlatformRewardsManager.m_rewardsTable.m_zumRewards.ConvertAll(reward => reward.id) : [];

    private static TimedRewardReply CollectTimedReward(Turn turn, Catalog_BaseModeOp op)
    {
        turn.RequireRecentStamp();
        return Deliver(turn.Profile, turn.Rules.CollectTimedReward(op));
    }

    private void Claim(Turn turn, ClaimReward_BaseModeOp op)
    {
        if (op.isAchievementReward)
        {
            ResolveAchievements(turn.Player, turn.Profile, turn.Hideout);
        }
        else
        {
            // The rules have checked that the tables offer it and that it is not claimed yet.
            Refusal.Unless(HasPublisherAccount(turn.Player), "The reward is not open to the player.");
        }

        turn.Rules.Apply(op);
    }

    private bool HasPublisherAccount(Guid player) =>
        links.AccountsOf(player).Exists(account => account.Provider == AccountProviders.Publisher);
}
