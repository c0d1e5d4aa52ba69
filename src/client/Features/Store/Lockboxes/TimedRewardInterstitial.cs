namespace Halvoran.Client.Fsm;

/// <summary>Opens the daily reward's panel, once, when the reward is there to be had.</summary>
public sealed class TimedRewardInterstitial : InstantAction
{
    protected override void Run()
    {
        if (PersistenceModel.LoggedInModel is not { m_timedRewardInterstitialViewed: false } session
            || !session.PlayerProfile.FreeLockboxTokens.IsEligibleForTimedReward)
        {
            return;
        }

        var tables = SceneTransitionManager.Instance.StaticData;
        var reward = tables.m_timedRewardSystem.GetRewardInfo(TimedRewardSystem.GetRewardDataType(session.PlayerProfile));
        if (tables.m_lockboxDataTable.TryGetDataFromKey(reward.m_lockboxKey, out var entry))
        {
            UISceneAssetManager.Required.ShowAsset(LockBoxInfoPanel.DailyAssetID, (assetID, panel) =>
            {
                LockBoxInfoPanel.On(panel, assetID).Init(entry, null);
                session.m_timedRewardInterstitialViewed = true;
            });
        }
    }
}
