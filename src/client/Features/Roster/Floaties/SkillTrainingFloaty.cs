/*
 * Shows one running skill training as an icon, a bar and a time over the lab. UpdateFloaty finds
 * the training and restarts the countdown, which ends in OnTrainingOver.
 */
namespace Halvoran.Client;

/// <summary>Counts a skill's training down over the lab, and has the skill learnt when it is over.</summary>
public sealed class SkillTrainingFloaty : SkillFloaty<SkillTrainingFloaty>
{
    private const float kOffsetFromVillain = 2;
    private const float kTimerUpdateFrequency = 0.1f;

    [Authored] private Sprite m_villainIcon = null!;
    [Authored] private ProgressBar m_timerBar = null!;
    [Authored] private Label m_timeRemainingText = null!;

    public override void UpdateFloaty()
    {
        // Only the first training is shown, even if several are running.
        var training = Persistence.GetSkillTrainingInProgress(includeFinished: false).FirstOrDefault();
        if (training is null || VillainWait.Of(training) is not { } wait || Lab is not { } lab)
        {
            SceneObject.Active = false;
            return;
        }

        m_villainIcon.Name = UIUtils.GetIconNameForVillain(training.Villain);
        FollowTarget(lab.Transform, kOffsetFromVillain);
        // FollowTarget switches on this object only; under an inactive parent it is still not
        // active in the scene, and no countdown starts.
        if (SceneObject.ActiveInScene)
        {
            RestartRoutine(wait.CountDown(m_timerBar, m_timeRemainingText, kTimerUpdateFrequency, OnTrainingOver));
        }
    }

    private void OnTrainingOver()
    {
        // Hiding comes first, so that an update set off by the processing can show the marker
        // again.
        SceneObject.Active = false;
        Persistence.ProcessSkillUpgrades();
    }
}
