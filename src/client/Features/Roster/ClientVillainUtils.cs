namespace Halvoran.Client;

/// <summary>Names and portrays villains, and buys their two rushes: out of jail, and through a skill's training.</summary>
public static class ClientVillainUtils
{
    private static PersistenceModel Persistence => SceneTransitionManager.Instance.Persistence;

    /// <summary>True when the rush was bought.</summary>
    public static bool HealVillain(Villain villain)
    {
        var remaining = Persistence.VillainData.GetReadOnlySheet(villain).TimeOfEscape - Persistence.UtcNowInt;
        if (remaining < 0)
        {
            return false;
        }

        var cost = RosterPrices.OfTime(remaining);
        var operation = Catalog_BaseModeOp_HealVillainData.Create(villain, cost);
        if (!Purchases.MaySendForDiamonds(operation))
        {
            return false;
        }

        AnalyticEventUtils.VillainRevivalRush(cost, villain.ToString(), remaining);
        Persistence.EnqueueBaseModeOperation(operation);
        return true;
    }

    /// <summary>False only when the rules refuse the rush, the player told why: diamonds offered when they are short.</summary>
    public static bool ExpediteSkillTraining(Villain villain)
    {
        if (FindTraining(villain) is not { } training)
        {
            return true;
        }

        VillainSkillId.FromIID(training.IID, out var skill, out var trainee);
        var remaining = training.FinishedUtc - Persistence.UtcNowInt;
        var cost = RosterPrices.OfTime(remaining);
        var operation = Catalog_BaseModeOp_TrainSkillData.Create(trainee, skill, i_respectCost: 0, remaining);

        // Written as a rush whatever the diamonds held, for the rules to weigh them as the server will.
        if (!CurrencyConversion.AdjustCatalogOpToSpeedUp(long.MaxValue, operation, cost) || !Purchases.MaySendForDiamonds(operation))
        {
            return false;
        }

        AnalyticEventUtils.VillainSkillRush(cost, trainee.ToString(), skill.skill, skill.tier, remaining, skill.ToIID(trainee));
        Persistence.EnqueueBaseModeOperation(operation);
        return true;
    }

    /// <summary>Offers to end a villain's training or jail time, and calls back if that is bought. False if he is in neither.</summary>
    public static bool OfferRush(Villain villain, Action rushed)
    {
        switch (Persistence.GetVillainReadyStatus(villain, out _))
        {
            case VillainReadyStatus.TrainingSkill:
                UseDiamondsConfirmationPanel.ConfirmExpediteSkillTraining(rushed, villain);
                return true;
            case VillainReadyStatus.Healing:
                UseDiamondsConfirmationPanel.ConfirmExpediteVillainHealing(villain, isWarning: true, Heal);
                return true;
            default:
                return false;
        }

        void Heal()
        {
            if (HealVillain(villain))
            {
                rushed();
            }
        }
    }

    /// <summary>Makes a villain the current one. False for one who is not in the gang.</summary>
    public static bool SwitchTo(Villain villain)
    {
        var isRecruited = Persistence.VillainData.GetVillainRecruitmentStatus(villain) == VillainRecruitmentStatus.Recruited;
        var operation = new Villain_BaseModeOp(Persistence.Villain, villain);
        if (isRecruited && villain != Persistence.Villain && Purchases.MaySend(operation))
        {
            Persistence.EnqueueBaseModeOperation(operation);
        }

        return isRecruited;
    }

    public static void RefreshRaidButton() => (SimWorldManagerObject.SceneInstance as GameSceneManager)?.VillainButton?.RefreshSV();

    /// <summary>A training under way holds its point, though the sheet counts it only once the skill is learnt.</summary>
    public static long GetSkillPointsRemaining(Villain villain) =>
        SceneTransitionManager.Session?.VillainData is { } villains
        && villains.GetVillainRecruitmentStatus(villain) == VillainRecruitmentStatus.Recruited
            ? villains.GetReadOnlySheet(villain).SkillPointsRemaining - (FindTraining(villain) is null ? 0 : 1)
            : 0;

    public static string GetVillainName(Villain villain) => villain switch
    {
        Villain.KrakenSkal => Localization.Get("VILLAIN_SKAL"),
        Villain.Glacimor => Localization.Get("VILLAIN_GLACIM"),
        Villain.Jestra => Localization.Get("VILLAIN_JESTRA"),
        Villain.Vorn => Localization.Get("VILLAIN_VORN"),
        Villain.Doublar => Localization.Get("VILLAIN_DOUBLAR"),
        Villain.PollenYvk => Localization.Get("VILLAIN_POLLENYVK"),
        Villain.Grallow => Localization.Get("VILLAIN_GRALLOW"),
        Villain.Quizzan => Localization.Get("VILLAIN_QUIZZAN"),
        Villain.Fenwither => Localization.Get("VILLAIN_FENWITHER"),
        _ => villain.ToString(),
    };

    /// <summary>The name of the sprite with the villain's portrait; the stand-in gunman's for no villain.</summary>
    public static string GetVillainTexture(Villain villain) =>
        villain is >= Villain.KrakenSkal and <= Villain.Fenwither ? $"UITexture{villain}" : "UITextureGunmanOrvald";

    private static UpgradeEntry? FindTraining(Villain villain) =>
        Persistence.CurrentUpgrades.GetSkillTrainingInProgress(Persistence.UtcNowInt, villain, includeFinished: false);
}
