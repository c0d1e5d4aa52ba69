/*
 * Shows the price of finishing a running build and carries out its rush or cancellation. Present
 * fills the menu and starts a routine that keeps the price current. A logged-in rush and a
 * cancellation first pass through a dialog, during which the build may finish or the selection
 * change, so the confirmation handlers look up SelectedEntity and RunningBuild again. They change
 * the build only after its operation has been adjusted and not refused, and enqueue that operation
 * afterwards.
 */
namespace Halvoran.Client;

/// <summary>The menu of an object that is being built or upgraded: finish it now, or call it off for a refund.</summary>
public sealed class MidBuildContextMenu : SelectionMenu
{
    [Authored] private SceneObject m_useGemsButtonBlocker = null!;
    [Authored] private Label m_gemsLabel = null!;
    [Authored] private Label m_gemsBlockerLabel = null!;
    [Authored] private SceneObject m_rotateButton = null!;
    [Authored] private Label m_descriptionLabel = null!;
    [Authored] private SceneObject m_villainSelectButton = null!;
    [Authored] private SceneObject m_isotopesButton = null!;
    [Authored] private SceneObject m_AdOrGemSprite = null!;
    [Authored] private SceneObject m_GemSprite = null!;
    [Authored] private Arranger m_UIgrid = null!;

    public static MidBuildContextMenu? Instance => SingletonSlot<MidBuildContextMenu>.Instance;

    /// <summary>
    /// Null when nothing is selected, when the entity has no build component, or when its build is
    /// no longer running, so one null check covers all three.
    /// </summary>
    private static BuildComponent_SEC? RunningBuild =>
        SelectedEntity?.GetComponent<BuildComponent_SEC>() is { } build && build.IsUpgradeInProgress() ? build : null;

    private static string SelectedName =>
        SelectedEntity.GetSceneObject() is { } selected ? BuilderContextMenu.GetNameString(selected, includeLevel: false) : "";

    /// <summary>
    /// Before login there is no dialog: the rush goes ahead at a price of 0 and the tutorial step
    /// is told. After login a build that is no longer running gets no offer.
    /// </summary>
    public void OnUseGemsClicked()
    {
        if (!Persistence.IsLoggedIn)
        {
            OnRushBuildConfirmed();
            FSMUtils.SendEventToFSMs(TutorialStep, "DiamondsSpent");
        }
        else if (RunningBuild is { } build)
        {
            OfferRush(build);
        }
    }

    public void OnUseGemsBlockerClicked() => ShowCannotPlace();

    public void OnCancelClicked()
    {
        if (SelectedEntity is not null)
        {
            CancelBuildPanel.Show(OnCancelConfirmed, SelectedName);
        }
    }

    protected override void OnCreate() => SingletonSlot<MidBuildContextMenu>.Claim(this);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SingletonSlot<MidBuildContextMenu>.Release(this);
    }

    protected override void Present(Transform i_target, SimEntity i_entity)
    {
        var build = i_entity.GetComponent<BuildComponent_SEC>()!;
        m_descriptionLabel.Text = BuilderContextMenu.GetNameString(i_target.SceneObject, includeLevel: true);
        UpdateVillainIcon(m_villainSelectButton, i_entity);
        // A lab at level 0 is still in its first build and has no isotopes button; one being
        // upgraded from level 1 can have it.
        m_isotopesButton.Active = i_entity.DefinitionName == GameConstants.Lab && build.GetLevel() > 0 && SharedUI.HalixTechActive();
        m_rotateButton.Active = CanTurn(i_entity);
        // The routine is started only on an object active in the scene. Otherwise the price is
        // written once and the sprites stay as they were.
        if (SceneObject.ActiveInScene)
        {
            RestartRoutine(UpdateExpediteCost(build));
        }
        else
        {
            UpdateExpediteCostOnce(build);
        }

        m_UIgrid.Reposition();
    }

    /// <summary>
    /// The blocker takes the place of the rush button if either the object or the world is invalid;
    /// clicking it shows the refusal.
    /// </summary>
    protected override void UpdateValidity(bool i_valid) => m_useGemsButtonBlocker.Active = !i_valid || !IsWorldValid;

    /// <summary>
    /// The 0 before login makes the labels read as free and keeps ShouldShowVideo from offering an
    /// ad.
    /// </summary>
    private static long GetExpediteCost(BuildComponent_SEC i_build) =>
        Persistence.IsLoggedIn ? i_build.GetExpediteCost(Purchases.StaticData) : 0;

    private static long SecondsLeft(BuildComponent_SEC i_build) => i_build.GetBuildFinishedTimestamp() - i_build.GetCurrentTimestamp();

    /// <summary>
    /// The price is checked first, so a free rush ends the test before a video type is looked up.
    /// </summary>
    private static bool ShouldShowVideo(BuildComponent_SEC i_build, bool updateVideoAdCacheImmediately) => GetExpediteCost(i_build) > 0
        && SharedUI.TryGetRushBuilderVideoTypeForSelectedBaseEntity(out var videoType)
        && SharedUI.CanWatchAd(videoType, updateVideoAdCacheImmediately);

    private static void OnAdReductionConfirmed()
    {
        // The video type is looked up again because the selection may have changed behind the
        // dialog. Failing to find one or to start the video throws, so the log line is reached
        // only by a started ad.
        if (!SharedUI.TryGetRushBuilderVideoTypeForSelectedBaseEntity(out var videoType) || !AdSceneManager.TryStartVideo(videoType))
        {
            throw new InvalidOperationException("Unable to determine a video ad placement name for rushing construction!");
        }

        EngineLog.Info("Showing rush builder ad.");
    }

    private void OfferRush(BuildComponent_SEC i_build)
    {
        var price = GetExpediteCost(i_build);
        if (ShouldShowVideo(i_build, updateVideoAdCacheImmediately: true))
        {
            UseDiamondsConfirmationPanel.ConfirmVideoAdBuild(
                OnRushBuildConfirmed, OnAdReductionConfirmed, price, SecondsLeft(i_build), builder: true, SelectedName);
        }
        else
        {
            UseDiamondsConfirmationPanel.ConfirmRushBuild(OnRushBuildConfirmed, price, SelectedName);
        }
    }

    /// <summary>
    /// Runs from the dialogs, or directly from the click before login. Each early return comes
    /// before NoteInstantBuild, so a refused rush leaves the build running.
    /// </summary>
    private void OnRushBuildConfirmed()
    {
        if (SelectedEntity is not { } entity)
        {
            SetVisible(false, null);
            return;
        }

        // The build may have finished while the dialog was open; then nothing is charged.
        if (RunningBuild is not { } build)
        {
            return;
        }

        var price = GetExpediteCost(build);
        // Taken before NoteInstantBuild ends the build, because the analytics call below reports
        // the time that was saved and reads the level a second time as the new one.
        var (secondsLeft, oldLevel) = (SecondsLeft(build), (int)build.GetLevel());
        var operation = Catalog_BaseModeOp_DefensiveData.Create(build);
        // Fails when the diamonds don't cover the price, before anything has been changed or
        // enqueued.
        if (!CurrencyConversion.AdjustCatalogOpToSpeedUp(Persistence.Gems, operation, price))
        {
            UseDiamondsConfirmationPanel.ShowNotEnoughDiamondsPanel(price);
            return;
        }

        // Before the player has logged in, the tutorial's rush is free and goes no further than the device: only a logged-in rush is
        // asked of the rules, which the server refuses it by.
        if (Persistence.IsLoggedIn && !Purchases.MaySendForDiamonds(operation))
        {
            return;
        }

        build.NoteInstantBuild();
        AnalyticEventUtils.RushItem(
            (int)operation.gems_spent, entity.InstanceID, oldLevel, (int)build.GetLevel(), entity.DefinitionName,
            AnalyticEventUtils.RushType.RushSelectedItem, secondsLeft);
        Persistence.EnqueueBaseModeOperation(operation);
        Persistence.LevelDefinitionUpdated();
        Purchases.WithdrawNotification(entity);
    }

    /// <summary>
    /// A build that finished behind the dialog is not cancelled, but the menus are hidden all the
    /// same, as they also are when CancelBuild stops early.
    /// </summary>
    private static void OnCancelConfirmed()
    {
        if (SelectedEntity is not { } entity)
        {
            return;
        }

        if (RunningBuild is { } build)
        {
            CancelBuild(entity, build);
        }

        ContextMenuChooser.Instance?.HideAll();
    }

    private static void CancelBuild(SimEntity i_entity, BuildComponent_SEC i_build)
    {
        // Read before the object is cancelled or removed, since the event and the analytics below
        // still need them.
        var (shown, level) = (i_entity.GetSceneObject(), (int)i_build.GetLevel());
        var refund = Catalog_BaseModeOp_DefensiveData.Create(i_build);
        var layout = i_entity.SimWorldRef.LevelDefinitionController.LevelDefinition!;
        CurrencyConversion.AdjustCatalogOpToRefundPending(layout, Purchases.Economy, Persistence.Cash, Persistence.Respect, refund);
        // The refund is cleared before the build is touched, so a refusal leaves the object and
        // its build as they were.
        if (!Purchases.MaySend(refund))
        {
            return;
        }

        // The level tells an upgrade from a first build: an object at level 3 only has its upgrade
        // cancelled, while one at level 0 has nothing to fall back to and is removed. If the
        // removal fails, the error is shown and no refund is enqueued.
        if (level != 0)
        {
            i_build.CancelUpgrade();
            Purchases.WithdrawNotification(i_entity);
        }
        else if (!SimEntitySelectionController.Required.RemoveSelection(out var error))
        {
            NotificationWidget.ShowError(error);
            return;
        }

        FSMUtils.SendEventToFSMs(shown, "UpgradeCanceled");
        Persistence.EnqueueBaseModeOperation(refund);
        AnalyticEventUtils.ItemLevelingCancelled(
            i_entity.InstanceID, level, i_entity.DefinitionName, refund.cash_spent, refund.respect_spent, refund.gems_spent);
    }

    /// <summary>
    /// Runs until the build component has lost its entity. The first round comes before the first
    /// wait, so the price and sprites are set at once.
    /// </summary>
    private IEnumerator UpdateExpediteCost(BuildComponent_SEC i_build)
    {
        while (i_build.Entity is not null)
        {
            UpdateSpeedupButtons(i_build);
            UpdateExpediteCostOnce(i_build);
            yield return Wait.Seconds(ContextMenuUseGemsButton.kUpdateInterval);
        }
    }

    /// <summary>
    /// The button and its blocker each have a label, and both must show the same price whichever is
    /// visible.
    /// </summary>
    private void UpdateExpediteCostOnce(BuildComponent_SEC i_build) =>
        m_gemsLabel.Text = m_gemsBlockerLabel.Text = ContextMenuUseGemsButton.PriceOrFree(GetExpediteCost(i_build));

    private void UpdateSpeedupButtons(BuildComponent_SEC i_build)
    {
        // Passes false because this is repeated at every interval; OfferRush passes true at the
        // click.
        m_AdOrGemSprite.Active = ShouldShowVideo(i_build, updateVideoAdCacheImmediately: false);
        m_GemSprite.Active = !m_AdOrGemSprite.Active;
    }
}
