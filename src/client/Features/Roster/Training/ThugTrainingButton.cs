/*
 * Shows one kind of thug on the training panel. UpdateTrainingButton reads his present and next
 * level and turns on one of three areas: progress, price or obstacle. While a training runs, a
 * routine rewrites its time and bar each second; at the end it has the roster processed and the
 * whole panel refreshed. A click opens the upgrade panel for the same kind.
 */
namespace Halvoran.Client;

/// <summary>
/// One kind of thug on the training panel: the price of his next level, what stands in its way, or the time that it still takes.
/// </summary>
public sealed class ThugTrainingButton : Component
{
    private const float kLeastProgress = 0.1f;

    private static readonly Color m_colorCannotUpgrade = new(0.5f, 0.56f, 0.42f);

    [Authored] private ThugTrainingPanel m_thugTrainingPanel = null!;
    [Authored] private AttackerType m_attackerType = AttackerType.None;
    [Authored] private Label m_levelLabel = null!;
    [Authored] private Label m_costLabel = null!;
    [Authored] private Label m_prereqLabel = null!;
    [Authored] private SceneObject m_price = null!;
    [Authored] private SceneObject m_inProgress = null!;
    [Authored] private Label m_timeRemainingLabel = null!;
    [Authored] private ProgressBar m_timeRemainingSlider = null!;
    [Authored] private Sprite m_sprite = null!;

    private static PersistenceModel Persistence => PersistenceModel.Required;

    /// <summary>
    /// Zero when no job of this kind is running, which is how this class tells that he is not
    /// training.
    /// </summary>
    private long TimeRemaining =>
        Persistence.GetRosterUpgradesInProgress(m_attackerType).Sum(job => job.FinishedUtc - Persistence.UtcNowInt);

    public void UpdateTrainingButton()
    {
        var thug = ThugFigures.Of(m_attackerType);
        // CanUpgradeThug also writes the price and prerequisite labels, so it is called even
        // during a training, when its answer does not decide what is shown.
        var (isTraining, canUpgrade) = (TimeRemaining > 0, CanUpgradeThug(thug.Next));
        m_levelLabel.Text = Localization.Format("INFO_MENU_LEVEL_ABBREVIATED", thug.Level);
        m_inProgress.Active = isTraining;
        m_price.Active = !isTraining && canUpgrade;
        m_prereqLabel.SceneObject.Active = !isTraining && !canUpgrade;
        m_sprite.Color = isTraining || canUpgrade ? Color.White : m_colorCannotUpgrade;
        if (isTraining)
        {
            // The job leads to the next level, so that level's training time is the full length of
            // the bar.
            RestartRoutine(UpdateTimer(thug.Next.TrainingTime));
        }
    }

    /// <summary>How far a training has come; never so little that its bar cannot be seen.</summary>
    internal static float Progress(long i_remaining, long i_duration) =>
        Math.Max(1 - ((float)i_remaining / Math.Max(i_duration, 1)), kLeastProgress);

    /// <summary>
    /// The panel may be null, and then nothing is set up. Init still decides for itself whether the
    /// upgrade form applies.
    /// </summary>
    public void OnClickButton() => UISceneAssetManager.Required.ShowAsset(
        ThugInfoUpgradePanel.AssetID, (_, panel) => panel?.Require<ThugInfoUpgradePanel>().Init(m_attackerType, i_upgrade: true));

    protected override void OnStart() => UpdateTrainingButton();

    private bool CanUpgradeThug(ThugFigures i_next)
    {
        var (permit, (cost, currency)) = (i_next.TrainingPermit, i_next.TrainingPrice);
        // The label is seen only when no upgrade is possible. If the permit is granted even so,
        // the cost must be 0, which is taken to mean that there is no further level.
        m_prereqLabel.Text = permit.IsGranted ? Localization.Get("MAXIMUM_LEVEL_REACHED") : permit.Requirement;
        m_costLabel.Text = UIUtils.Digits(cost);
        m_costLabel.Color = Purchases.GetPriceColor(cost, currency);
        return permit.IsGranted && cost > 0;
    }

    private IEnumerator UpdateTimer(long i_duration)
    {
        // The time is read once per pass, so label and bar agree.
        while (TimeRemaining is > 0 and var remaining)
        {
            m_timeRemainingLabel.Text = UIUtils.GetTimeString(remaining);
            // With 30 of 120 seconds left the bar stands at 0.75; with 115 left, about 0.04 is
            // raised to 0.1.
            m_timeRemainingSlider.Value = Progress(remaining, i_duration);
            yield return Wait.Seconds(1);
        }

        // Comes before the refresh, so that the buttons are redrawn from the roster as it stands
        // after processing.
        Persistence.ProcessRosterUpgrades();
        m_thugTrainingPanel.RefreshTrainingButtons();
    }
}
