namespace Halvoran.Client;

/// <summary>
/// A banner that shows while heartbeats fail, or in a raid the uploads that stand for them, and for a moment after the server has
/// corrected the profile.
/// </summary>
public sealed class ConnectionIssuesUI : Component
{
    private const float c_correctionShown_SEC = 1;

    [Authored] private Label m_label = null!;
    [Authored] private ScaleTween m_tweenScale = null!;

    protected override void OnEnable()
    {
        m_tweenScale.Value = m_tweenScale.From;
        SceneTransitionManager.Session?.AddHeartbeatStatusUpdateHandler(OnConnectionUpdate);
        SceneTransitionManager.Session?.AddHeartbeatConflictMessageHandler(OnHeartbeatConflict);
    }

    protected override void OnDisable()
    {
        SceneTransitionManager.Session?.RemoveHeartbeatStatusUpdateHandler(OnConnectionUpdate);
        SceneTransitionManager.Session?.RemoveHeartbeatConflictMessageHandler(OnHeartbeatConflict);
    }

    private void OnConnectionUpdate(int failureCount, string i_err)
    {
        if (failureCount < 1)
        {
            if (m_tweenScale.Value != m_tweenScale.From)
            {
                m_tweenScale.PlayReverse();
            }

            return;
        }

        // In a fight it is the fight that the line matters to.
        m_label.Text = Localization.Get(GameSettings.IsMode(eGameMode.GameModeCombat) ? "CONNECTION_ISSUES_RAID" : "CONNECTION_ISSUES");
        m_tweenScale.Delay = 0;
        m_tweenScale.PlayForward();
    }

    private void OnHeartbeatConflict(HeartbeatConflictMessage conflictMessage)
    {
        if (conflictMessage.CorrectedConflict)
        {
            m_label.Text = Localization.Get("HEARTBEAT_CONFLICT");
            m_tweenScale.Delay = c_correctionShown_SEC;

            // Rewinding goes to where the current direction starts: here, fully shown.
            m_tweenScale.PlayReverse();
            m_tweenScale.Rewind();
        }
    }
}
