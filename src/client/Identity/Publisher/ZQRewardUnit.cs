/*
 * Shows one achievement as a reward row and lets the player claim it. Show has to run first,
 * because it stores the achievement that Refresh and OnClaim read; ZqPlayRewardsUI calls it on
 * adding the row, then calls Refresh when the panel is enabled and when a login completes.
 * ShowState switches between the scene objects for the three states.
 */
namespace Halvoran.Client;

/// <summary>One reward for having a publisher account, which is an achievement with a single tier.</summary>
public sealed class ZQRewardUnit : Component
{
    private const int kDefaultTier = 1;

    [Authored] private Label m_description = null!;
    [Authored] private List<Label> m_buttonLabels = [];
    [Authored] private SceneObject m_active = null!;
    [Authored] private SceneObject m_disabled = null!;
    [Authored] private SceneObject m_claimed = null!;

    private Achievement m_reward = null!;

    private static PersistenceModel Session => SceneTransitionManager.Instance.Persistence;

    private int Diamonds => m_reward.Tiers[0].diamondReward;

    public void Show(Achievement i_reward)
    {
        m_reward = i_reward;
        m_description.Text = Localization.Get(i_reward.title);
        m_buttonLabels.ForEach(label => label.Text = Localization.Format(i_reward.optionalParam ?? "", Diamonds));
        SceneObject.Active = true;
    }

    public void Refresh()
    {
        // Signed out, the lookup is skipped, and the null record gives the disabled state, just as
        // an achievement without a record does.
        var record = ZQIDManager.IsLoggedIn ? Session.PlayerProfile.AchievementsEarned.FindAchievement(m_reward.uniqueID) : null;
        ShowState(record is null ? m_disabled : record.IsClaimed(record.MaxTierUnlocked) ? m_claimed : m_active);
    }

    public void OnClaim()
    {
        Session.EnqueueBaseModeOperation(new ClaimReward_BaseModeOp(m_reward.uniqueID, kDefaultTier, i_isAchievementReward: true));
        // The row changes as soon as the claim is queued, without waiting for its outcome.
        ShowState(m_claimed);
        if (Diamonds > 0)
        {
            ParticleModifier.Instance?.PlayParticleFromUIPosition("VFX_DIAMOND_COLLECTION", Diamonds, Transform.Position, SceneObject);
        }
    }

    private void ShowState(SceneObject i_state)
    {
        foreach (var state in new[] { m_active, m_claimed, m_disabled })
        {
            state.Active = state == i_state;
        }
    }
}
