/*
 * Turns presses on the recruiting screen into operations for the profile: recruits, refunds and
 * rushes. A recruit passes MayRecruit, then the rules' refusal reasons, and is sent by StartBuild,
 * either directly or after the player agrees to cover a shortfall with diamonds. Refunds go
 * through Refund, whether the thug is queued or seated. Operations are put to Purchases before
 * they are queued, and Recount then brings the card and van figures back in line with the profile.
 */
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client;

public sealed partial class ThugRecruitingPanel
{
    private const string kSawSpaceTipKey = "tutorial_sawvehiclespacetip";
    private const float kTipSeconds = 120;

    private SceneObject? m_thugInfoUpgradePanel;
    private AttackerType m_infoAttackerType;

    public void OnBuildButtonPressed(ThugBuildButton i_button)
    {
        // The developer toggle skips only this first check; StartBuild still asks the rules.
        if (!DevToggleUI.IsOn && !MayRecruit(i_button))
        {
            return;
        }

        // While the info panel is open, a press on a card changes the thug it describes and orders
        // nothing.
        if (m_thugInfoUpgradePanel.OrNull() is { Active: true })
        {
            ShowInfoPanel(i_button);
            return;
        }

        // The count or the profile's update after the order sets the van again.
        SetVanText();
        var operation = CreateRecruitmentCatalogOp(i_button);
        var (type, garage) = (i_button.ThugType, CurrentGarageId);

        // A full van is told before the respect that is short, as diamonds would not make room in it.
        switch (Purchases.RefusalOf(operation)?.Reason)
        {
            case RefusalReason.GarageFull:
            // The condition belongs to this label alone. A refusal carries one reason, so when
            // funds are short the seat is asked about separately: a thug who lacks both gets the
            // full van message and no offer of diamonds.
            case RefusalReason.ShortOfFunds when Purchases.RefusalOf(rules => rules.RequireSeat(type, garage)) is not null:
                RefuseSeat(i_button);
                return;
            case RefusalReason.ShortOfFunds:
                var (missing, currency, price) = GetShortfall(i_button);
                UseDiamondsConfirmationPanel.ConfirmBuyResources(() => OnBuyResourcesConfirmed(i_button), price, missing, currency);
                return;
        }

        // Reached with no refusal or with a reason the switch does not name; in the latter case
        // MaySend decides inside StartBuild. The tutorial hears only of recruits that were sent.
        if (StartBuild(i_button, operation))
        {
            FSMUtils.SendEventToFSMs(TutorialFlow, i_button.EntityDefinitionName);
        }
    }

    /// <summary>Takes one thug of a kind off the selected garage's hands: one who is still to come if there is any.</summary>
    public void OnBuildMinusButtonPressed(AttackerType i_type)
    {
        var definition = RecruitingUtils.GetThugDefinitionName(i_type);
        if (FindQueuedUnitButton(definition) is { } entry)
        {
            OnQueueMinusButtonPressed(entry);
            RefreshVanPanel();
        }
        else if (Persistence.GetAttackerCount(i_type, CurrentGarageId, includePending: false) > 0)
        {
            // Reached only when no queued card of this kind has thugs left, so a thug already
            // seated in this garage is given back.
            Refund(i_type, PurchaseStyle.Refund);
            // Choosing the same garage again rebuilds its queue cards and refreshes the van.
            SelectGarage(m_currentGarageIndex);
        }
    }

    public void OnInstantButtonPressed()
    {
        var seconds = CalculateTotalSecondsRemaining();
        if (seconds <= 0)
        {
            return;
        }

        // Before login there is no offer to confirm: the rush runs at once at a price of 0, and
        // the tutorial is told as if diamonds were spent.
        if (Persistence.IsLoggedIn)
        {
            RecruitingUtils.OfferRush(OnExpediteConfirmed, OnVideoAdConfirmed, CalculateExpediteCost(), seconds);
        }
        else
        {
            OnExpediteConfirmed();
            FSMUtils.SendEventToFSMs(TutorialFlow, "DiamondsSpent");
        }
    }

    public void ShowInfoPanel(ThugBuildButton i_button)
    {
        // Stored before the asset is requested, because OnInfoLoaded receives only the asset's id
        // and panel and reads the thug from here.
        m_infoAttackerType = i_button.ThugType;
        UISceneAssetManager.Required.ShowAsset(ThugInfoUpgradePanel.AssetID, OnInfoLoaded);
    }

    private static void OnVideoAdConfirmed() =>
        RecruitingUtils.ShowRushVideo("Unable to determine a video ad placement name for rushing thug recruitment!");

    private bool MayRecruit(ThugBuildButton i_button)
    {
        if (CurrentGarage.IsUpgrading)
        {
            i_button.PlayAudioRecruitFail();
            Refuse("GARAGE_UPGRADING");
            return false;
        }

        // A denied permit gives no message here; CreateBuildButtons has already put its
        // requirement on the card.
        return Purchases.GetPermit(i_button.EntityDefinitionName, 1).IsGranted;
    }

    private void RefuseSeat(ThugBuildButton i_button)
    {
        var (free, space) = (CurrentGarage.capacity - CurrentGarage.Filled, RecruitingUtils.GetVehicleSpace(i_button.ThugType));
        i_button.PlayAudioRecruitFail();
        Refuse("VEHICLE_FULL");
        // The tip is for a van with some room but too little. With 19 of 20 filled, a thug who
        // needs 2 finds 1 free and the tip shows; a van with 0 free gets only the refusal. The
        // stored key limits it to one showing.
        if (space >= 2 && free != 0 && !Preferences.Has(kSawSpaceTipKey))
        {
            NotificationWidget.ShowStringKey(
                "TBUILDER_TIP_VANSPACE", NotificationWidget.kNormalColor, NotificationWidget.NotificationStyle.TipStyle, kTipSeconds);
            Preferences.SetInt(kSawSpaceTipKey, 1);
        }
    }

    private (long Missing, CurrencyType Currency, long Price) GetShortfall(ThugBuildButton i_button)
    {
        var thug = ThugFigures.Of(i_button.ThugType);
        var missing = CurrencyUtils.GetMissingResourceCost(m_world!, thug.Definition, out var currency, thug.Level, isRecruitment: true);
        // The price is in diamonds, and is 0 when nothing is missing.
        return (missing, currency, missing > 0 ? CurrencyConversion.CurrencyToDiamondsForResources(currency, missing, StaticData) : 0);
    }

    /// <summary>
    /// The helper returns null while there is no SceneTransitionManager, so this must be called
    /// only while one exists.
    /// </summary>
    private Catalog_BaseModeOp CreateRecruitmentCatalogOp(ThugBuildButton i_button) =>
        RecruitingUtils.CreateRecruitmentCatalogOp(i_button.ThugType, CurrentGarageId, Economy)!;

    /// <summary>The recruit makes up with diamonds what is short whatever the diamonds held, for the rules to weigh them.</summary>
    private void OnBuyResourcesConfirmed(ThugBuildButton i_button)
    {
        // Built anew, because the player may have taken a while to confirm; the cash and respect
        // below are read at the same moment.
        var operation = CreateRecruitmentCatalogOp(i_button);
        var cash = CurrencyUtils.GetPlayerCurrency(m_world!, CurrencyType.eCTCash);
        var respect = CurrencyUtils.GetPlayerCurrency(m_world!, CurrencyType.eCTRespect);
        if (!CurrencyConversion.AdjustCatalogOpToGemMissingCurrency(long.MaxValue, cash, respect, operation, StaticData))
        {
            i_button.PlayAudioRecruitFail();
            Refuse("COULD_NOT_BUY_CURRENCY", i_seconds: 4);
        }
        else if (Purchases.MaySendForDiamonds(operation))
        {
            StartBuild(i_button, operation);
        }
        else
        {
            i_button.PlayAudioRecruitFail();
        }
    }

    /// <returns>Whether the rules let the recruit be sent.</returns>
    private bool StartBuild(ThugBuildButton i_button, Catalog_BaseModeOp i_operation)
    {
        if (!Purchases.MaySend(i_operation))
        {
            i_button.PlayAudioRecruitFail();
            return false;
        }

        i_button.PlayAudioRecruitSuccess();
        Persistence.EnqueueBaseModeOperation(i_operation);
        // Counts from the profile, so it has to follow the enqueue.
        Recount(i_button.EntityDefinitionName);
        // Saved after the recruit is queued, since the loadout is read from the roster and
        // includes thugs on their way.
        RecruitingUtils.SaveCurrentLoadout(CurrentGarageId);
        return true;
    }

    private void Recount(string i_definition)
    {
        // The total is read afresh, not adjusted by one, so repeated calls do no harm. A kind
        // without a card is skipped.
        FindBuildButton(i_definition)?.NumThugs = GetThugTotal(i_definition);
        // The profile's update sets the van again.
        SetVanText();
    }

    /// <summary>
    /// Raised by a queue card once for each finished thug, after the card has lowered its own
    /// count; a run of three that is rushed calls this three times.
    /// </summary>
    private void OnBuildCompleted(string i_definition)
    {
        // The queue's card has seated the due thug already.
        Persistence.ProcessRosterRecruitment();
        Recount(i_definition);
        RefreshVanPanel();
    }

    private void OnQueueMinusButtonPressed(ThugQueueButton i_entry)
    {
        // Taking the last thug off destroys the card, but the object lasts until the frame ends,
        // so its definition can still be read below.
        i_entry.OnMinusButtonPressed();
        var type = GameConstants.GetThugFromDefinitionName(i_entry.EntityDefinitionName);
        if (type == AttackerType.None)
        {
            throw new ArgumentException($"No attacker type for entity definition {i_entry.EntityDefinitionName}");
        }

        Refund(type, PurchaseStyle.RefundPending);
    }

    private void Refund(AttackerType i_type, PurchaseStyle i_style)
    {
        var thug = ThugFigures.Of(i_type);
        // Only the recruit's respect price is filled in; cash, diamonds and seconds are 0.
        var operation = Catalog_BaseModeOp_RosterData.Create(i_type, 0, thug.RecruitmentPrice.Cost, 0, 0, CurrentGarageId, i_style);
        RosterPrices.TurnIntoRefund(operation);
        // Written again after TurnIntoRefund, so the caller's choice between a queued and a seated
        // thug's refund stands.
        operation.purchase_style = i_style;
        if (Purchases.MaySend(operation))
        {
            Persistence.EnqueueBaseModeOperation(operation);
        }

        // Runs even when the rules refuse the refund, which puts the card back to the profile's
        // count.
        Recount(thug.Definition);
    }

    /// <summary>The rules' price of the rush, which the rush pays.</summary>
    private long CalculateExpediteCost() => Persistence.Rules.PriceOfRushedRecruits(CurrentGarageId);

    private void OnExpediteConfirmed()
    {
        // The profile's update replaces the entries, so they are taken first.
        List<ThugQueueButton> entries = [.. m_queueButtons];
        if (RecruitingUtils.Rush(CurrentGarageId, CalculateTotalSecondsRemaining(), Persistence.IsLoggedIn ? CalculateExpediteCost() : 0))
        {
            // Each card counts its whole run down to zero and raises OnBuildCompleted for each
            // thug.
            entries.ForEach(entry => entry.CompleteAll());
        }
    }

    private void OnInfoLoaded(string i_assetID, SceneObject? i_panel)
    {
        // A load that brings no panel keeps the earlier one and skips Init.
        m_thugInfoUpgradePanel = i_panel ?? m_thugInfoUpgradePanel;
        i_panel?.Require<ThugInfoUpgradePanel>().Init(m_infoAttackerType, i_upgrade: false);
    }
}
