/*
 * Starts, cancels, expedites and resets the training of villain skills for a state graph.
 * Starting, cancelling and resetting each build an operation, put it to Purchases.MaySend and
 * enqueue it with Persistence only if that agrees. A start runs from Assess to Begin, by way of
 * BuyRespect when respect is missing. Actions that open a dialog pass it Finish, or a callback
 * that ends in Finish, so the graph waits for the player's answer.
 */
using static Caldrix.Halvoran.GameShared.VillainSkillTable;

namespace Halvoran.Client.Fsm;

/// <summary>Starts a tier's training. If respect is missing it offers that for diamonds, and finishes with the answer.</summary>
public sealed class UpgradeVillainSkill : SkillTierAction
{
    public Out<int> upgradePointCost = new();

    protected override void OnEnter()
    {
        (upgradeTimeSeconds.Value, upgradeTimeString.Value, upgradePointCost.Value, cantUpgradeMessage.Value) = (0, "", 0, "");
        // The entry is tested first because Assess relies on it and on the inventory behind it.
        // After a refusal the reason stays in cantUpgradeMessage for the graph to show.
        if (Entry is not { } entry || !Assess(entry))
        {
            Finish();
            return;
        }

        // Built before the respect is counted, because BuyRespect has this same object adjusted
        // when diamonds fill the gap.
        var operation = Catalog_BaseModeOp_TrainSkillData.Create(Villain, SkillId, entry.respectCost, entry.timeCost);
        operation.train_skill_data!.skillPointCost = (int)entry.pointCost;
        // With a cost of 500 and 380 in hand, 120 are missing and only those are priced in
        // diamonds. With 500 or more the result is zero or less and training begins at once.
        var missing = entry.respectCost - Persistence.Respect;
        if (missing <= 0)
        {
            Begin(entry, operation);
            return;
        }

        var price = CurrencyConversion.CurrencyToDiamondsForResources(CurrencyType.eCTRespect, missing, StaticData);
        UseDiamondsConfirmationPanel.ConfirmBuyResources(
            () => BuyRespect(entry, operation, price), price, missing, CurrencyType.eCTRespect, Finish);
    }

    private void BuyRespect(SkillEntry i_entry, Catalog_BaseModeOp i_operation, long i_price)
    {
        // The adjustment can fail even after the player has agreed. The order is then dropped and
        // the panel names the price that was asked.
        if (CurrencyConversion.AdjustCatalogOpToGemMissingCurrency(SimWorldManagerObject.RequiredWorld, i_operation, StaticData))
        {
            Begin(i_entry, i_operation);
        }
        else
        {
            UseDiamondsConfirmationPanel.ShowNotEnoughDiamondsPanel(i_price);
            Finish();
        }
    }

    /// <summary>
    /// Both the direct and the diamond route end here, and each path through it calls Finish once,
    /// so callers must not call it again.
    /// </summary>
    private void Begin(SkillEntry i_entry, Catalog_BaseModeOp i_operation)
    {
        if (!Purchases.MaySend(i_operation))
        {
            Finish();
            return;
        }

        // The id comes from the entry, not from the graph's inputs, so it still fits if those
        // changed while the dialog was open.
        var iid = new VillainSkillId(i_entry.isActive, i_entry.skillNumber, (int)i_entry.tier).ToIID(i_entry.villain);
        // Respect and diamonds are read from the operation, so the event reports the split after
        // any exchange, not the table's price.
        AnalyticEventUtils.SendVillainUpgradeSkillEvent(
            (int)i_entry.pointCost, i_entry.skillNumber, i_operation.respect_spent, i_operation.gems_spent, (int)i_entry.tier,
                i_entry.villain, iid);
        // Sent before the operation is enqueued, so a listener should not count on finding it in
        // the queue.
        StateGraph.Broadcast("SVAbilityUpgradeBegun");
        Persistence.EnqueueBaseModeOperation(i_operation);
        Finish();
    }
}

/// <summary>Asks whether to end a villain's training for half of its respect back; Enter lets the training go on.</summary>
public sealed class CancelSkillUpgrade : VillainAction
{
    public Var<string> text = "";
    public Var<string> title = "";

    protected override void OnEnter()
    {
        // Kept in a local so that the answer applies to the villain who was asked about, even if
        // the input changes meanwhile.
        var villain = Villain;
        GenericConfirmationPanel.Instance?.AskBeforeLosing(
            Localization.Get(text.Value), UIUtils.Title(title.Value), () => Cancel(villain), Finish);
    }

    private void Cancel(Villain i_villain)
    {
        // Looked up only after the player agrees, since the training may have ended while the
        // dialog was open. In that case nothing is sent and the action just finishes.
        if (Persistence.CurrentUpgrades.GetSkillTrainingInProgress(Persistence.UtcNowInt, i_villain, includeFinished: false) is { } training
            && StaticData.m_skillTable.GetSkillEntry(training) is { } entry)
        {
            var skill = Catalog_BaseModeOp_TrainSkillData.GetSkillIdFromUpgradeIid(training.IID);
            // Made like a purchase at the tier's full respect cost, then changed in place into a
            // refund. Both steps must come before MaySend, which has to judge the final operation.
            var operation = Catalog_BaseModeOp_TrainSkillData.Create(i_villain, skill, entry.respectCost, i_duration: 0);
            RosterPrices.TurnIntoRefund(operation);
            if (Purchases.MaySend(operation))
            {
                Persistence.EnqueueBaseModeOperation(operation);
            }
        }

        Finish();
    }
}

/// <summary>Offers to finish a villain's training for diamonds. It finishes only if they are paid.</summary>
public sealed class ExpediteVillainSkill : VillainAction
{
    protected override void OnEnter() => UseDiamondsConfirmationPanel.ConfirmExpediteSkillTraining(Finish, Villain);
}

/// <summary>Buys back all the points that a villain has spent.</summary>
public sealed class ResetVillainSkills : InstantVillainAction
{
    /// <summary>
    /// Diamonds are checked first. When the remaining points equal the level's maximum, none are
    /// spent and no operation is built. The "is var" pattern always matches and only names the
    /// operation for the two calls that use it.
    /// </summary>
    protected override void Run()
    {
        if (Persistence.Gems < Catalog_BaseModeOp_TrainSkillData.c_ResetSkillGemCost)
        {
            UseDiamondsConfirmationPanel.ShowNotEnoughDiamondsPanel(Catalog_BaseModeOp_TrainSkillData.c_ResetSkillGemCost);
        }
        else if (Sheet.SkillPointsRemaining != Sheet.MaxSkillPointsThisLevel
            && Catalog_BaseModeOp_TrainSkillData.CreateResetAll(Villain) is var operation && Purchases.MaySend(operation))
        {
            Persistence.EnqueueBaseModeOperation(operation);
        }
    }
}

/// <summary>
/// Does nothing unless the developer toggle is on, and enqueues without asking Purchases.MaySend.
/// </summary>
public sealed class CheatAddSkillRank : InstantVillainAction
{
    protected override void Run()
    {
        if (DevToggleUI.IsOn)
        {
            Persistence.EnqueueBaseModeOperation(new VillainCheat_BaseModeOp(Villain, VillainCheat_BaseModeOp.eCheatStyle.AddSkillRank));
        }
    }
}
