/*
 * Builds the requests for spending diamonds on rushes, slots, missions and resources. Each method
 * works out a price and a text, then hands a Request to DoCommonSetup, which shows it. Requests
 * made by Shortcut are confirmed at once when the price is 0, while those made with new open the
 * dialog even then. Where confirming has to rush something first, the caller's callback is
 * wrapped, and runs only if that rush succeeds.
 */
namespace Halvoran.Client;

public sealed partial class UseDiamondsConfirmationPanel
{
    public static void ConfirmRushBuild(Action confirmCallback, long diamondCost, string objectName) => DoCommonSetup(
        Shortcut("MTX_RUSH_JOB_TITLE", UIUtils.Counted("MTX_RUSH_JOB_TEXT", diamondCost, objectName, diamondCost), diamondCost, confirmCallback) with
        {
            ObjectName = objectName,
        });

    public static void ConfirmRushRecruitment(Action confirmCallback, long diamondCost)
    {
        // A free recruitment still asks, since IsFree is not set here: at a cost of 0 the dialog
        // shows FREE in place of the digit.
        var text = diamondCost == 0 ? Localization.Get("MTX_RECRUIT_FREE") : UIUtils.Counted("MTX_RECRUIT_TEXT", diamondCost, diamondCost);
        DoCommonSetup(new("MTX_RECRUIT_TITLE", text, diamondCost, confirmCallback)
        {
            PriceText = diamondCost == 0 ? Localization.Get("FREE") : null,
            ReportedCost = diamondCost,
        });
    }

    public static void ConfirmRushTraining(Action confirmCallback, long diamondCost) =>
        DoCommonSetup(Shortcut("MTX_TRAINING_TITLE", UIUtils.Counted("MTX_TRAINING_TEXT", diamondCost, diamondCost), diamondCost, confirmCallback));

    public static void ConfirmIsotopeSlot(Action confirmCallback, long diamondCost)
    {
        var text = UIUtils.Counted("UI_ISOTOPE_IMPROVE_CENTRIFUGE_TEXT", diamondCost, diamondCost);
        DoCommonSetup(Shortcut("UI_ISOTOPE_IMPROVE_CENTRIFUGE_TITLE", text, diamondCost, confirmCallback));
    }

    public static void ConfirmMapPopForDiamonds(Action confirmCallback, long diamondCost)
    {
        var text = UIUtils.Counted("UI_MAPPOPULATION_GET_NEW_MISSION_DESC", diamondCost, diamondCost);
        DoCommonSetup(new("UI_MAPPOPULATION_GET_NEW_MISSION", text, diamondCost, confirmCallback));
    }

    public static void ConfirmLockboxForDiamonds(Action confirmCallback, long diamondCost, string lockboxName)
    {
        var text = UIUtils.Counted("UI_LOCKBOX_PURCHASE_TEXT", diamondCost, diamondCost, lockboxName);
        DoCommonSetup(new("UI_LOCKBOX_PURCHASE_TITLE", text, diamondCost, confirmCallback));
    }

    public static void ConfirmBuyResources(
        Action confirmCallback, long diamondCost, long resourceCost, CurrencyType currency, Action? cancelCallback = null)
    {
        AnalyticEventUtils.NotEnoughCurrency(Persistence.PlayerProfile, currency.ToString(), resourceCost);
        var text = UIUtils.Counted("MTX_MISSING_RESOURCES_TEXT", diamondCost, resourceCost, NameOf(currency), diamondCost);
        DoCommonSetup(new("MTX_MISSING_RESOURCES_TITLE", text, diamondCost, confirmCallback) { Cancel = cancelCallback });
    }

    public static void ConfirmBuildersAreBusy(Action confirmCallback, SimWorld world)
    {
        // With no build in progress the time is 0 seconds. On confirming, FinishShortestBuild then
        // has nothing to rush and the callback runs.
        var cost = PriceOfTime(GetShortestRemainingBuildTime());
        var text = cost == 0 ? Localization.Get("MTX_BUILDERS_BUSY_FREE") : UIUtils.Counted("MTX_BUILDERS_BUSY_TEXT", cost, cost);
        // FreeBuilderThen prices the build again when the player confirms, so the cost here serves
        // only the offer.
        DoCommonSetup(new("MTX_BUILDERS_BUSY_TITLE", text, cost, () => FreeBuilderThen(confirmCallback, world))
        {
            PriceText = cost == 0 ? Localization.Get("FREE") : null,
            Cancel = AnalyticEventUtils.TriedBuildingWhenOutOfBuilders,
        });
    }

    /// <summary>Confirming frees a builder; the callback then buys what is missing.</summary>
    public static void ConfirmBuyResourcesAndBuildersBusy(Action confirmCallback, SimEntity entity)
    {
        // The missing amount is that for the level after the present one: at level 3, for level 4.
        var nextLevel = SimEntityUtils.GetLevel(entity) + 1;
        var missing = CurrencyUtils.GetMissingResourceCost(entity.SimWorldRef, entity.DefinitionName, out var currency, nextLevel, false);
        var resourcePrice = CurrencyConversion.CurrencyToDiamondsForResources(currency, missing, StaticData);
        // One sum for both parts: 30 diamonds for resources and 12 for building time make 42.
        // ReportedCost holds just the 30.
        var total = resourcePrice + PriceOfTime(GetShortestRemainingBuildTime());
        var text = UIUtils.Counted("MTX_MISSING_RESOURCES_AND_BUSY_TEXT", total, missing, NameOf(currency), total);
        DoCommonSetup(new("MTX_MISSING_RESOURCES_AND_BUSY_TITLE", text, total, Confirm)
        {
            ReportedCost = resourcePrice,
            Cancel = AnalyticEventUtils.TriedBuildingWhenOutOfBuilders,
        });

        void Confirm()
        {
            // The whole total must be there before the builder is freed. With 20 diamonds against
            // 30 + 12, the rush alone could be paid, and the player would then lack the diamonds
            // for the resources.
            if (CheckDiamonds(entity.SimWorldRef, total))
            {
                FreeBuilderThen(confirmCallback, entity.SimWorldRef);
            }
        }
    }

    public static void ConfirmTrainingIsBusy(Action confirmCallback, SimWorld world)
    {
        // Computed for the offer. FinishAllRosterUpgrades adds up the prices again from the times
        // left when the player confirms, so its charge can differ from this.
        var cost = PriceOfRosterUpgrades();
        DoCommonSetup(Shortcut("MTX_TRAINING_BUSY_TITLE", UIUtils.Counted("MTX_TRAINING_BUSY_TEXT", cost, cost), cost, Confirm));

        void Confirm()
        {
            // FinishAllRosterUpgrades reports failure only by its result, so the panel has to be
            // shown here; FinishShortestBuild, in contrast, shows it through CheckDiamonds.
            if (FinishAllRosterUpgrades(world))
            {
                confirmCallback();
            }
            else
            {
                ShowNotEnoughDiamondsPanel(cost);
            }
        }
    }

    public static void ConfirmExpediteVillainHealing(Villain villain, bool isWarning, Action confirmCallback, Action? cancelCallback = null)
    {
        // The price follows the seconds left until TimeOfEscape: 1000 against a present time of
        // 400 gives 600 seconds.
        var cost = PriceOfTime(Persistence.VillainData.GetReadOnlySheet(villain).TimeOfEscape - Persistence.UtcNowInt);
        var name = ClientVillainUtils.GetVillainName(villain);
        var text = isWarning ? UIUtils.Counted("MTX_HEAL_WARNING_TEXT", cost, cost) : UIUtils.Counted("MTX_HEALING_TEXT", cost, name, cost);
        DoCommonSetup(Shortcut("MTX_HEALING_TITLE", text, cost, confirmCallback) with { TitleSubject = name, Cancel = cancelCallback });
    }

    public static void ConfirmExpediteSkillTraining(Action confirmCallback, Villain villain)
    {
        var now = Persistence.UtcNowInt;
        // The caller must make sure that a training is still running: a finished one is left out
        // and leads to the exception.
        var training = Persistence.CurrentUpgrades.GetSkillTrainingInProgress(now, villain, includeFinished: false)
            ?? throw new InvalidOperationException(
                $"Trying to expedite skill training for {villain}, but that villain has none in progress.");
        var cost = PriceOfTime(training.FinishedUtc - now);
        DoCommonSetup(Shortcut("MTX_TRAINING_TITLE", UIUtils.Counted("MTX_TRAINING_TEXT", cost, cost), cost, Confirm) with
        {
            TitleSubject = ClientVillainUtils.GetVillainName(villain),
        });

        void Confirm()
        {
            // The training is rushed here and the callback follows only on success, so it must not
            // rush it again.
            if (ClientVillainUtils.ExpediteSkillTraining(villain))
            {
                confirmCallback();
            }
        }
    }

    /// <summary>A request that needs no asking when it costs nothing.</summary>
    private static Request Shortcut(string i_titleKey, string i_text, long i_cost, Action i_confirm) =>
        new(i_titleKey, i_text, i_cost, i_confirm) { IsFree = i_cost == 0, ReportedCost = i_cost };

    /// <summary>What the texts call a currency.</summary>
    internal static string NameOf(CurrencyType i_currency) => i_currency switch
    {
        CurrencyType.eCTCash => Localization.Get("CASH"),
        CurrencyType.eCTRespect => Localization.Get("RESPECT"),
        _ => "Currency",
    };
}
