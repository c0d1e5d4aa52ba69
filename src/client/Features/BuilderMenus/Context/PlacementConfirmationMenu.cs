using static Halvoran.Client.Fsm.DialogSystemText;

namespace Halvoran.Client;

/// <summary>Floats over an object that has been put down but not paid for, and buys it or takes it away again.</summary>
public sealed class PlacementConfirmationMenu : SelectionMenu
{
    [Authored] private SceneObject m_confirmButtonBlocker = null!;
    [Authored] private SceneObject m_rotateButton = null!;
    [Authored] private UIFollowTarget m_followTarget = null!;

    /// <summary>The room kept between the bar and what it steps out from under.</summary>
    private const float c_coverGap = 8;

    /// <summary>Kept while the menu is hidden, for the answer of a dialog.</summary>
    private SimEntity? m_entity;

    /// <summary>How far the bar stands aside from its place over its object.</summary>
    private Vector3 m_aside;

    public static PlacementConfirmationMenu? Instance => SingletonSlot<PlacementConfirmationMenu>.Instance;

    /// <summary>What lies over the view's bars while it shows: the tutorial's prompt and the notices' plate.</summary>
    public static IEnumerable<Rect> Covers =>
        new[] { DialogSystem.Instance?[eDialogSpeaker.TopLeft].ShownBox, NotificationWidget.ShownPlate }.OfType<Rect>();

    public bool IsCurrentSelection => m_entity is not null && m_entity == SelectedEntity;

    public void OnConfirmClicked()
    {
        if (m_entity?.GetComponent<BuildComponent_SEC>() is { } build)
        {
            Purchases.ClearObstacles(build, () => StartBuild(i_bUseDiamonds: false), OnUseDiamondsConfirmed, OnConfirmClicked);
        }
    }

    public void OnConfirmBlockerClicked() => NotificationWidget.ShowError(Refusal());

    public void OnCancelClicked()
    {
        Discard();
        FSMUtils.SendEventToFSMs(TutorialStep, "ObjectPlacementCanceled");
        // Discarding the object has deselected it, which hid the menu already.
        SetVisible(false, null);
    }

    public override void OnRotateClicked()
    {
        if (IsCurrentSelection)
        {
            base.OnRotateClicked();
        }
    }

    protected override void OnCreate()
    {
        SingletonSlot<PlacementConfirmationMenu>.Claim(this);
        m_followTarget.gameCamera = Scenes.FindWithTag("MainCamera")?.Get<Camera>();
        m_followTarget.uiCamera = Scenes.FindWithTag("UICamera")?.Get<Camera>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SingletonSlot<PlacementConfirmationMenu>.Release(this);
    }

    protected override void Present(Transform i_target, SimEntity i_entity)
    {
        m_entity = i_entity;
        (m_followTarget.target, m_followTarget.Enabled) = (i_target, true);
        m_rotateButton.Active = IsCurrentSelection && Persistence.IsLoggedIn && CanTurn(i_entity);
        if (Purchases.AreBuildersBusy)
        {
            NotificationWidget.ShowError("UI_BUILDERS_BUSY_TEXT");
        }
    }

    protected override void Withdraw() => m_followTarget.Enabled = false;

    // The tutorial's prompt and the notices' plate lie over the view's bars, so a bar that its object carries under one of them steps
    // out from under it: to its right or below it, whichever is the shorter way, so that none of the bar's buttons is hidden. A step
    // out from under one may carry the bar under the other, so they are looked at once more.
    protected override void OnLateUpdate()
    {
        Transform.LocalPosition -= m_aside;
        m_aside = Vector3.Zero;
        if (Transform.Parent is not { } parent)
        {
            return;
        }

        var covers = Covers.ToList();
        var bar = Require<WidgetBox>().ScreenRect;
        var step = Vector2.Zero;
        for (var round = 0; round < covers.Count; round++)
        {
            foreach (var cover in covers)
            {
                if (bar.Moved(step).Overlaps(cover))
                {
                    step += StepOutFrom(bar.Moved(step), cover);
                }
            }
        }

        m_aside = (parent.ScreenToLocal(step) - parent.ScreenToLocal(Vector2.Zero)).WithZ();
        Transform.LocalPosition += m_aside;
    }

    private static Vector2 StepOutFrom(Rect i_bar, Rect i_cover)
    {
        // The screen's y is up.
        var (right, down) = (i_cover.Max.X - i_bar.X + c_coverGap, i_bar.Max.Y - i_cover.Y + c_coverGap);
        return right <= down ? new Vector2(right, 0) : new Vector2(0, -down);
    }

    /// <summary>A move that ends on a refused spot says why; on the way there, the spots passed over say nothing.</summary>
    protected override void OnMoveComplete(SceneObject target, bool success, bool isRotation)
    {
        base.OnMoveComplete(target, success, isRotation);
        if (IsCurrentSelection && m_entity is { BuilderValidity.Valid: false })
        {
            NotificationWidget.ShowError(Refusal());
        }
    }

    protected override void UpdateValidity(bool i_valid)
    {
        var isAcceptable = i_valid && IsWorldValid;
        m_confirmButtonBlocker.Active = !isAcceptable;
        FSMUtils.SendEventToFSMs(TutorialStep, isAcceptable ? "PlacementValid" : "PlacementInvalid");
    }

    private string Refusal() => m_entity is { BuilderValidity.Valid: false } entity ? PlacementRefusal.KeyOf(entity) : "CANNOT_PLACE";

    private static void SendFunnelEvent(string i_definition)
    {
        if (i_definition is GameConstants.Lab or GameConstants.Sentry)
        {
            AnalyticEventUtils.SendFunnelEventOnce(i_definition == GameConstants.Lab ? "funnel_lab_start" : "funnel_first_sentry_start");
        }
    }

    private void OnUseDiamondsConfirmed() => StartBuild(i_bUseDiamonds: true);

    private void StartBuild(bool i_bUseDiamonds)
    {
        if (m_entity is not { } entity || entity.GetComponent<BuildComponent_SEC>() is not { } build || !build.IsUnconfirmed())
        {
            return;
        }

        var operation = Catalog_BaseModeOp_DefensiveData.Create(build);
        if (i_bUseDiamonds && !CurrencyConversion.AdjustCatalogOpToGemMissingCurrency(entity.SimWorldRef, operation, Purchases.StaticData))
        {
            UseDiamondsConfirmationPanel.ShowNotEnoughDiamondsPanel(Purchases.PriceOfShortfall(build));
            Discard();
            return;
        }

        if (!Purchases.MaySend(operation))
        {
            return;
        }

        build.NoteBuildInProgress(build.GetUpgradeTimeRequired());
        BuildTimerFloaty.Create(entity.GetSceneObject());
        Persistence.EnqueueBaseModeOperation(operation);
        BuilderController.Required.ConfirmEntityPlacement(entity);
        SendFunnelEvent(entity.DefinitionName);
        if (entity.Definition.IsRoom)
        {
            ScaffoldGenerator.CreateScaffold(entity.GetSceneObject());
        }

        FSMUtils.SendEventToFSMs(TutorialStep, "ObjectPlaced");
        ContextMenuChooser.Instance?.ShowContextMenu();
        AnalyticEventUtils.ItemBuy(
            (int)operation.cash_spent, (int)operation.respect_spent, (int)operation.gems_spent, entity.DefinitionName);
    }

    private void Discard()
    {
        if (m_entity is { } entity)
        {
            m_entity = null;
            BuilderController.Required.DeleteEntity(entity, out _, cancelCurrentOperation: true);
        }
    }
}
