/*
 * Shows the first roster upgrade in progress with a model, a bar and a countdown, and closes the
 * show when it ends. The end is noticed in two ways: Refresh finds that the job it was showing has
 * gone, or the session calls OnRosterUpgradeComplete, which also covers trainings that no refresh
 * saw. Both lead to CompleteTraining, which compares m_levelOriginal with the present level to
 * tell success from cancellation and then clears the shown model and type.
 */
namespace Halvoran.Client;

/// <summary>Shows the thug who is in training, how long he still needs, and the experience that his new level earns.</summary>
public sealed class TrainingRoomStatus : RoomStatus
{
    private JobWidget? m_widget;
    private bool isUpgradeInProgress;
    private SceneObject? trainingVisualization;
    private AttackerType m_attackerType;
    private AttackerType m_atackerVisualizationType;
    private long m_levelOriginal;

    public static SceneObject? XPDisplayLabel => RewardFlight.XPDisplayLabel;

    protected override void OnStart() => m_widget = new JobWidget("TrainingRoomStatus", ModelParent.Find("Loc_Floaty") ?? Transform);

    protected override void OnEnable() => SceneTransitionManager.Session?.AddOnRosterUpgradeCompleteHandler(OnRosterUpgradeComplete);

    protected override void OnDisable() => SceneTransitionManager.Session?.RemoveOnRosterUpgradeCompleteHandler(OnRosterUpgradeComplete);

    protected override void OnDestroy()
    {
        m_widget?.Destroy();
        base.OnDestroy();
    }

    protected override void Refresh(PersistenceModel i_player)
    {
        // Read before ProcessRosterUpgrades is called, while the finished upgrade is still listed
        // as unprocessed.
        if (i_player.GetUnprocessedRosterUpgrades().FirstOrDefault() is { } finished)
        {
            SendToGraphs($"Finished{finished.EntityType}");
        }

        i_player.ProcessRosterUpgrades();
        var job = i_player.GetRosterUpgradesInProgress().FirstOrDefault();
        if (job is not null)
        {
            ShowProgress(i_player, job);
        }
        else if (isUpgradeInProgress)
        {
            // The job may have finished or been cancelled; CompleteTraining finds out which.
            CompleteTraining(m_attackerType, m_levelOriginal + 1);
        }

        isUpgradeInProgress = job is not null;
    }

    private void ShowProgress(PersistenceModel i_player, UpgradeEntry i_job)
    {
        m_attackerType = i_job.EntityType;
        // Taken again on each refresh while the job runs, so it holds the level from before the
        // rise when the job ends.
        m_levelOriginal = i_player.GetAttackerLevelForType(m_attackerType);
        // The time belongs to the level being trained for: from level 3, the entry for 4. With a
        // duration of 100 and 30 seconds remaining, the bar gets 70 of 100.
        var duration = Economy.GetUpgradeTime(RecruitingUtils.GetThugDefinitionName(m_attackerType), m_levelOriginal + 1);
        var remaining = i_job.FinishedUtc - i_player.UtcNowInt;
        m_widget?.Show(remaining, duration - remaining, duration);
        if (m_atackerVisualizationType != m_attackerType)
        {
            ShowModel(m_attackerType);
        }
    }

    private void ShowModel(AttackerType i_type)
    {
        var look = ThugLook.Of(i_type);
        trainingVisualization.OrNull()?.Destroy();
        trainingVisualization = look.Create((look.TrainingSpot is { } spot ? ModelParent.Find(spot) : null) ?? ModelParent, "IsTraining");
        // Set even if the kind has no model, or ShowProgress would try to create one at each
        // refresh.
        m_atackerVisualizationType = i_type;
        m_widget?.Icon?.Name = look.Icon;
    }

    private void OnRosterUpgradeComplete(AttackerType i_type, long i_newLevel)
    {
        // An instant training was never seen to run.
        if (!trainingVisualization.IsAlive())
        {
            // Nothing recorded the old level, so it is derived: for new level 4 it becomes 3, and
            // CompleteTraining then sees 3 < 4 as a rise.
            m_levelOriginal = i_newLevel - 1;
            ShowModel(i_type);
        }

        CompleteTraining(i_type, i_newLevel);
    }

    private void CompleteTraining(AttackerType i_type, long i_level)
    {
        var model = trainingVisualization.OrNull();
        // After a cancelled training from level 3 the level is still 3, so 3 < 3 is false: no
        // experience is shown and the model is destroyed.
        var hasRisen = m_levelOriginal < Persistence.GetAttackerLevelForType(i_type);
        if (model is not null && hasRisen)
        {
            RewardFlight.ShowExperience(model, Economy.GetXPGainOrZero(RecruitingUtils.GetThugDefinitionName(i_type), i_level));
        }

        // If both paths report the same finish, the second stops here: the first has set the shown
        // type to None and the model to null, so no experience is shown twice either.
        if (m_atackerVisualizationType != i_type)
        {
            return;
        }

        // One who has made it celebrates, and then leaves by himself.
        if (hasRisen)
        {
            FSMUtils.SendEventToFSMs(model, "TrainingComplete");
        }
        else
        {
            model?.Destroy();
        }

        // The reference is dropped even while a celebrating model still stands, so the next
        // ShowModel does not destroy it in mid-celebration.
        m_widget?.Hide();
        (trainingVisualization, m_atackerVisualizationType) = (null, AttackerType.None);
    }
}
