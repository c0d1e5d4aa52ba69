/*
 * Takes an upgrade from the confirmation panel to the operation queue by one of three routes: at
 * its normal price, with diamonds for the missing funds, or at once for diamonds. Begin gives the
 * panel its callbacks, and a confirmed upgrade passes the lab's checks before
 * Purchases.ClearObstacles picks what follows. Each route makes its own operation, has the rules
 * check it, and reports it before it is enqueued. The first two then start the timed work.
 */
namespace Halvoran.Client;

/// <summary>One purchase of an object's next level, from the panel through the diamond dialogs to the running build.</summary>
public sealed class BuilderContextMenuUpgradeContext(BuildComponent_SEC i_build)
{
    private readonly SimEntity m_simEntity = i_build.Entity ?? throw new ArgumentException("The build has no entity.", nameof(i_build));

    private static PersistenceModel Persistence => PersistenceModel.Required;

    /// <summary>Shows the price of the purchase that the panel's buttons send.</summary>
    public void Begin() => UpgradeConfirmationPanel.Instance?.Show(
        OnUpgradeConfirmed, OnInstantClicked, m_simEntity, Catalog_BaseModeOp_DefensiveData.Create(i_build));

    private static void ShowContextMenu() => ContextMenuChooser.Instance?.ShowContextMenu();

    private void OnUpgradeConfirmed()
    {
        var isLab = m_simEntity.DefinitionName == GameConstants.Lab;
        if (isLab && Persistence.GetSkillTrainingInProgress(includeFinished: false).FirstOrDefault() is { } training)
        {
            // Passes this same method as the continuation, so that every check runs again after
            // the training has been expedited.
            UseDiamondsConfirmationPanel.ConfirmExpediteSkillTraining(OnUpgradeConfirmed, training.Villain);
        }
        else if (isLab && PlayerDevices.IsBuildInProgress)
        {
            NotificationWidget.ShowError("UI_LABBUSY_DEVICE");
        }
        else
        {
            // The last argument starts over from the top once a builder is free, since the lab or
            // the funds may have changed in the meantime.
            Purchases.ClearObstacles(i_build, StartUpgrade, OnUseDiamondsConfirmed, OnUpgradeConfirmed);
        }
    }

    private void StartUpgrade()
    {
        var operation = Catalog_BaseModeOp_DefensiveData.Create(i_build);
        if (!Purchases.MaySend(operation))
        {
            return;
        }

        Report(operation);
        Persistence.EnqueueBaseModeOperation(operation);
        StateGraph.Broadcast(m_simEntity.DefinitionName);
        StartWork();
        ShowContextMenu();
    }

    private void OnUseDiamondsConfirmed()
    {
        var operation = Catalog_BaseModeOp_DefensiveData.Create(i_build);
        // Has to come before MaySendForDiamonds, which would otherwise judge the operation at its
        // unadjusted price and find the funds short again.
        if (!CurrencyConversion.AdjustCatalogOpToGemMissingCurrency(m_simEntity.SimWorldRef, operation, Purchases.StaticData))
        {
            UseDiamondsConfirmationPanel.ShowNotEnoughDiamondsPanel(Purchases.PriceOfShortfall(i_build));
            return;
        }

        if (Purchases.MaySendForDiamonds(operation))
        {
            Report(operation);
            Persistence.EnqueueBaseModeOperation(operation);
            StartWork();
        }

        ShowContextMenu();
    }

    private void OnInstantClicked()
    {
        var operation = Catalog_BaseModeOp_DefensiveData.Create(i_build);
        // Diamonds must cover the wait as well as the price here, so the amount shown on failure
        // is worked out from cash, respect and waiting time together.
        if (!CurrencyConversion.AdjustCatalogOpToInstant(m_simEntity.SimWorldRef, operation, Purchases.StaticData))
        {
            UseDiamondsConfirmationPanel.ShowNotEnoughDiamondsPanel(CurrencyConversion.GetInstantCostForResources(
                operation.cash_spent, operation.respect_spent, operation.wait_time_seconds, Purchases.StaticData));
        }
        else if (Purchases.MaySend(operation))
        {
            Report(operation);
            i_build.NoteInstantBuild();
            Persistence.EnqueueBaseModeOperation(operation);
            Persistence.LevelDefinitionUpdated();
            // An instant build has no end to announce, which is also why StartWork, with its timer
            // and notification, is not called on this route.
            Purchases.WithdrawNotification(m_simEntity);
        }

        ShowContextMenu();
    }

    private void StartWork()
    {
        // Comes first, so that the finishing time read for the notification below is that of the
        // build just begun.
        i_build.NoteBuildInProgress(i_build.GetUpgradeTimeRequired());
        BuildTimerFloaty.Create(m_simEntity.GetSceneObject());
        if (GridUtils.IsEntityARoom(m_simEntity))
        {
            ScaffoldGenerator.CreateScaffold(m_simEntity.GetSceneObject());
        }

        RegisterHideoutObjectUpgradeNotification();
    }

    private void RegisterHideoutObjectUpgradeNotification() =>
        SceneTransitionManager.Instance.Notifications.RegisterNotification(GameNotificationSystem.CreateHideoutObjectUpgradeNotification(
            m_simEntity.InstanceID, i_build.GetBuildFinishedTimestamp(), m_simEntity.DefinitionName, i_build.GetLevel()));

    private void Report(Catalog_BaseModeOp i_op)
    {
        // Read before the operation is enqueued, so it is still the level being left: at level 4
        // the report says 4 to 5.
        var level = (int)i_build.GetLevel();
        HandleUpgradeAnalyticFunnelEvents();
        AnalyticEventUtils.ItemLevelUp(
            (int)i_op.cash_spent, (int)i_op.respect_spent, (int)i_op.gems_spent, m_simEntity.DefinitionName, level, level + 1);
    }

    private void HandleUpgradeAnalyticFunnelEvents()
    {
        // Only an upgrade of this one definition counts towards the funnel.
        if (m_simEntity.DefinitionName == GameConstants.VillainsLair)
        {
            AnalyticEventUtils.SendFunnelEventOnce("funnel_control_room_level_start");
            AnalyticEventUtils.BeginUpgradingControlRoom();
        }
    }
}
