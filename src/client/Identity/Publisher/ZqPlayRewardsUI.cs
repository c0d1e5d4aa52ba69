namespace Halvoran.Client;

/// <summary>The publisher panel's list of what an account earns.</summary>
public sealed class ZqPlayRewardsUI : Component
{
    [Authored] private SceneObject m_signInOptions = null!;
    [Authored] private SceneObject m_signedInOptions = null!;
    [Authored] private Label m_signedInAddress = null!;
    [Authored] private SceneObject m_rewardGrid = null!;
    [Authored] private ZQRewardUnit m_rewardTemplate = null!;

    private List<ZQRewardUnit> m_rewardUnits = [];

    private static PersistenceModel Session => SceneTransitionManager.Instance.Persistence;

    protected override void OnCreate()
    {
        ZQIDManager.OnLoginCompleteEvent += Refresh;
        m_rewardUnits =
        [
            .. SceneTransitionManager.Instance.StaticData.m_achievementsManager.AchievementsContainer.m_achievements
                .Where(achievement => "ZQ".Equals(achievement.m_filter, StringComparison.OrdinalIgnoreCase))
                .Select(AddRow),
        ];
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => ZQIDManager.OnLoginCompleteEvent -= Refresh;

    private ZQRewardUnit AddRow(Achievement i_reward)
    {
        var row = m_rewardGrid.AddChild(m_rewardTemplate.SceneObject).Require<ZQRewardUnit>();
        row.Show(i_reward);
        return row;
    }

    private void Refresh()
    {
        // The account's own reward is earned the moment the account is signed in to, not at the next heartbeat: measured now, it can
        // be claimed on this page at once.
        if (ZQIDManager.IsLoggedIn)
        {
            Session.AchievementsResolver.Resolve(SceneTransitionManager.Instance.StaticData, Session.PlayerProfile);
        }

        m_signInOptions.Active = !ZQIDManager.IsLoggedIn;
        m_signedInOptions.Active = ZQIDManager.IsLoggedIn;
        m_signedInAddress.Text = Localization.Get(ZQIDManager.IsLoggedIn ? "ZQID_REWARD_SIGNED_IN" : "ZQID_REWARD_SIGNIN_CREATE");
        m_rewardUnits.ForEach(row => row.Refresh());
    }
}
