using Caldrix.Advertisement;
using Caldrix.Threading.Deferrable;

namespace Halvoran.Client;

/// <summary>Only the server grants an advertisement's reward. After each one this asks it, and tells the player the answer.</summary>
public sealed class SuperSonicRewardValidator : IRewardValidator
{
    private const int MaxRetryCount = 1;
    private const float c_grantedShowTimeSec = 4;
    private const float c_fadeOutSec = 0.5f;

    private static readonly TimeSpan WaitTimeBeforeCheckingForRewards = TimeSpan.FromSeconds(6);

    private static LaunchState s_launch = new();

    static SuperSonicRewardValidator() => GameEngine.Ended += () => s_launch = new();

    public static bool RewardIsPending { get => s_launch.RewardIsPending; set => s_launch.RewardIsPending = value; }

    private static ClientServerPersistenceModel? Session => PersistenceModel.LoggedInModel as ClientServerPersistenceModel;

    public static void OnCheckForAdRewardReply(object? reply)
    {
        if (reply is not AdRewardCheck_Reply check || Session is not { } session)
        {
            return;
        }

        if (check.fulfilledTransactions.Count > 0)
        {
            OnRewardsGranted(session, check.fulfilledTransactions);
        }
        else if (RewardIsPending && s_launch.RetryCount < MaxRetryCount)
        {
            s_launch.RetryCount++;
            SceneTransitionManager.Instance.StartRoutine(CheckForAdRewards(enqueueOpInsteadOfWaitingForFlush: false));
        }

        if (check.inventoryServiceReply is { } inventory)
        {
            session.m_timedRewardInterstitialViewed = false;
            StateGraph.Broadcast("TriggerTimedRewardInterstitial");
            session.HandleInventoryBaseModeOpReply(inventory);
        }
    }

    public static IEnumerator CheckForAdRewards(bool enqueueOpInsteadOfWaitingForFlush)
    {
        yield return Wait.Seconds((float)WaitTimeBeforeCheckingForRewards.TotalSeconds);
        Session?.EnqueueCheckingForAdRewards(enqueueOpInsteadOfWaitingForFlush);
    }

    /// <summary>The placements of the videos rewarded since the last check, which the server grants at the next.</summary>
    public static List<string> TakeUnclaimedRewards()
    {
        var placements = s_launch.UnclaimedPlacements.ToList();
        s_launch.UnclaimedPlacements.Clear();
        return placements;
    }

    public static void ShowAdRewardAlertOrQueueForCurtainDropIfUnavailable()
    {
        if (!TryShowAdRewardAlert())
        {
            CurtainManager.FlagForVideoAdNotification();
        }
    }

    public static bool TryShowAdRewardAlert()
    {
        if (!NotificationWidget.CanShow(NotificationWidget.NotificationStyle.CombatStyle))
        {
            return false;
        }

        var (key, showTime) = (RewardIsPending, s_launch.IsVideoUnrewarded) switch
        {
            (true, false) => ("REWARD_PROCESSING", (float)(WaitTimeBeforeCheckingForRewards + GameConstants.HeartbeatPeriod).TotalSeconds),
            (true, true) => ("REWARD_NOT_EARNED", c_grantedShowTimeSec),
            _ => ("REWARD_GRANTED", c_grantedShowTimeSec),
        };
        NotificationWidget.ShowStringKey(
            key, NotificationWidget.kNormalColor, NotificationWidget.NotificationStyle.CombatStyle, showTime, c_fadeOutSec);
        return true;
    }

    public IPromise<IEnumerable<RewardInfo>> ValidateReward(AdvertisementType advertisementType, IEnumerable<RewardInfo> rewardInfos)
    {
        List<RewardInfo> rewards = [.. rewardInfos];
        Report(advertisementType.ToString(), rewards);
        if (advertisementType == AdvertisementType.Video)
        {
            s_launch.UnclaimedPlacements.AddRange(
                rewards.Select(reward => reward.PlacementName).OfType<string>().Where(name => name.Length > 0));
        }

        s_launch.IsVideoUnrewarded = advertisementType == AdvertisementType.Video && rewards.Count == 0;
        if (SceneTransitionManager.Exists)
        {
            RewardIsPending = true;
            s_launch.RetryCount = 0;
            SceneTransitionManager.Instance.StartRoutine(CheckForAdRewards(enqueueOpInsteadOfWaitingForFlush: true));
        }

        return Promise<IEnumerable<RewardInfo>>.FromValue(rewards);
    }

    private static void Report(string i_adType, List<RewardInfo> i_rewards)
    {
        if (i_rewards.Count == 0)
        {
            AnalyticEventUtils.SupersonicSuccessfullyWatchedAd(i_adType, "", "", -1);
        }

        foreach (var reward in i_rewards)
        {
            AnalyticEventUtils.SupersonicSuccessfullyWatchedAd(i_adType, reward.RewardName, reward.PlacementName, (int)reward.RewardCount);
            if (!string.IsNullOrEmpty(reward.PlacementName))
            {
                SharedUI.UpdateAdByPlacementNameImmediately(reward.PlacementName);
            }
        }
    }

    private static void OnRewardsGranted(PersistenceModel i_session, List<string> i_transactions)
    {
        RewardIsPending = false;
        ShowAdRewardAlertOrQueueForCurtainDropIfUnavailable();
        i_transactions.ForEach(AnalyticEventUtils.ServerRewardedAd);

        // The reward may have brought timers to their end.
        i_session.ProcessRosterRecruitment();
        if (SimWorldManagerObject.SceneWorld is not null)
        {
            i_session.ProcessDefensiveUpgrades();
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public int RetryCount;

        // The server hears of every video rewarded here before the game does, and grants it at the next check.
        public readonly List<string> UnclaimedPlacements = [];

        public bool RewardIsPending;

        // A video reports its reward on the device as it ends, so one that ended without it (skipped, or its scene left) earned
        // nothing, and the player is told so; a grant that the server makes all the same is still announced.
        public bool IsVideoUnrewarded;
    }
}
