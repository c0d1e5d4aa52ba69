namespace Halvoran.Client.Fsm;

/// <summary>
/// Opens the daily reward's panel, once, when the reward is there to be had. A dialog drawn over it, such as the question whether to
/// quit, is answered first: till then the panel waits hidden, where it could be neither seen nor taken.
/// </summary>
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
                if (Backdrop.Covers(panel))
                {
                    panel.Active = false;
                    SceneTransitionManager.Instance.StartRoutine(ShowOnceUncovered(panel));
                }
            });
        }
    }

    private static IEnumerator ShowOnceUncovered(SceneObject panel)
    {
        while (panel.OrNull() is not null && Backdrop.Covers(panel))
        {
            yield return null;
        }

        panel.OrNull()?.Active = true;
    }
}
