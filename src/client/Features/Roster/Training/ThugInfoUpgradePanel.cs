/*
 * Runs the panel for one kind of thug. Init fixes the kind and the form, then shows the model,
 * fills the labels and picks one footer bar. The upgrade buttons pass their order to
 * ThugTrainingOrder, which answers through the callbacks that close this panel or make it step
 * aside. One routine keeps the price of finishing up to date while the cancel bar shows, and
 * another restores the panel after a dialog. The model is drawn by a separate preview, so closing,
 * disabling and stepping aside each tell it to hide.
 */
namespace Halvoran.Client;

/// <summary>Describes one kind of thug and, in its upgrade form, sells his next level.</summary>
public sealed partial class ThugInfoUpgradePanel : Component
{
    public const string AssetID = "ThugInfoUpgradePanel";

    /// <summary>
    /// The longest wait, in seconds, between two updates of the price.
    /// </summary>
    private const float kExpediteInterval = 3;

    [Authored] private Label m_prereqLabel = null!;
    [Authored] private Label m_expediteDiamondCostLabel = null!;
    [Authored] private SceneObject m_infoBar = null!;
    [Authored] private SceneObject m_upgradeBar = null!;
    [Authored] private SceneObject m_prereqBar = null!;
    [Authored] private SceneObject m_cancelUpgradeBar = null!;

    /// <summary>
    /// A snapshot from Init that does not follow a level gained later; call Init again to show the
    /// new one.
    /// </summary>
    private ThugFigures m_thug;
    private bool m_upgradePanel;

    private static PersistenceModel Persistence => PersistenceModel.Required;

    /// <summary>
    /// The first roster job, of whatever kind, or null if there is none. ChooseFooter compares its
    /// kind with the one shown.
    /// </summary>
    private static UpgradeEntry? Training => Persistence.GetRosterUpgradesInProgress().FirstOrDefault();

    public void Init(AttackerType i_type, bool i_upgrade)
    {
        m_thug = ThugFigures.Of(i_type);
        // The upgrade form needs more than the request: the thug must be below his highest level,
        // and the next one must have a price above 0. A thug at level 5 of 5 gets the plain form.
        m_upgradePanel = i_upgrade && m_thug != m_thug.Best && m_thug.Next.TrainingPrice.Cost > 0;
        Show3DModel();
        UpdateLabels();
        UpdatePanelState();
    }

    public void OnStartThugUpgradeButtonClicked() => OnUpgradeButtonPressed(i_isInstant: false);

    public void OnInstantUpgradeButtonClicked() => OnUpgradeButtonPressed(i_isInstant: true);

    public void OnUpgradeButtonPressed(bool i_isInstant) =>
        new ThugTrainingOrder(m_thug.Type) { Started = CloseWithTrainingPanel, Asked = StepAside }.CheckBuildPrereqs(i_isInstant);

    public void OnCancelThugUpgradeButtonPressed()
    {
        ThugTrainingOrder.Cancel(m_thug.Type);
        CloseWithTrainingPanel();
    }

    public void OnCloseButtonClicked()
    {
        Thug3DPreview.Hide();
        UISceneAssetManager.Instance?.RemoveAsset(SceneObject);
    }

    protected override void OnDisable()
    {
        // StepAside may have shrunk the panel to nothing. Without this reset, a panel disabled
        // during the dialog could come back invisible.
        Transform.LocalScale = Vector3.One;
        Thug3DPreview.Hide();
    }

    private void CloseWithTrainingPanel()
    {
        ThugTrainingPanel.Instance?.OnCloseButtonClicked();
        OnCloseButtonClicked();
    }

    private void Show3DModel()
    {
        if (Thug3DPreview.Instance is { } preview)
        {
            StateGraph.Broadcast(Thug3DPreview.PanelName);
            preview.ShowPreviewThug(m_thug.Type.ToString());
        }
    }

    private void UpdatePanelState()
    {
        var footer = ChooseFooter();
        foreach (var bar in new[] { m_infoBar, m_upgradeBar, m_prereqBar, m_cancelUpgradeBar })
        {
            bar.Active = bar == footer;
        }

        // Must follow the loop above, because the routine ends at once unless the cancel bar is
        // already active.
        RestartRoutine(UpdateExpediteCost());
        ScaleUp();
    }

    /// <summary>
    /// With an offer and no training, the permit decides between the upgrade and prerequisite bars.
    /// A training of this kind brings the cancel bar. A training of another kind, or the plain
    /// form, leaves the info bar.
    /// </summary>
    private SceneObject ChooseFooter() => (m_upgradePanel, Training) switch
    {
        (true, null) => CanUpgradeThug() ? m_upgradeBar : m_prereqBar,
        (true, { } training) when training.EntityType == m_thug.Type => m_cancelUpgradeBar,
        _ => m_infoBar,
    };

    /// <summary>
    /// Also writes the requirement, so its text is ready when the prerequisite bar is chosen.
    /// </summary>
    private bool CanUpgradeThug()
    {
        var permit = m_thug.Next.TrainingPermit;
        m_prereqLabel.Text = permit.Requirement;
        return permit.IsGranted;
    }

    private IEnumerator UpdateExpediteCost()
    {
        while (m_cancelUpgradeBar.Active && Training is { } training)
        {
            m_expediteDiamondCostLabel.Text = UIUtils.Digits(RosterPrices.OfTime(training.FinishedUtc - Persistence.UtcNowInt));
            // The last wait is cut to the time left: with 8 seconds to go it waits 3, 3 and then
            // 2, and so does not overshoot the end.
            yield return Wait.Seconds(Math.Min(kExpediteInterval, training.FinishedUtc - Persistence.UtcNowInt));
        }

        // The training has ended meanwhile, so there is nothing left to cancel or to finish.
        if (m_cancelUpgradeBar.Active)
        {
            Persistence.ProcessRosterUpgrades();
            OnCloseButtonClicked();
        }
    }

    private void ScaleUp() => FSMUtils.SendEventToFSMs(SceneObject, "Scale Up");

    /// <summary>The model is drawn over all widgets, so it makes way for a dialog.</summary>
    private void StepAside()
    {
        // Shrinks the panel instead of disabling it, since disabling would run OnDisable, which
        // sets the scale back.
        Transform.LocalScale = Vector3.Zero;
        Thug3DPreview.Hide();
        RestartRoutine(DiamondConfirmationPanelUp());
    }

    private IEnumerator DiamondConfirmationPanelUp()
    {
        // A dialog that is missing counts as closed, so the panel cannot wait for one that was
        // never created.
        yield return Wait.While(() => UseDiamondsConfirmationPanel.Instance is { SceneObject.Active: true });
        Transform.LocalScale = Vector3.One;
        ScaleUp();
        Show3DModel();
    }
}
