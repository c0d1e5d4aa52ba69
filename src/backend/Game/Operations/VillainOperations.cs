using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Villains;

namespace Halvoran.Backend.Game;

/// <summary>Training supervillains. Switching and healing them need nothing but the shared rules.</summary>
public sealed class VillainOperations : IOperationHandler
{
    public void Register(OperationTable table)
    {
        table.Add<Villain_BaseModeOp>((turn, op) => turn.Rules.Apply(op));
        table.Add(CatalogVerb.TrainSkill, Train);
        table.Add(CatalogVerb.HealVillain, (turn, op) => turn.Rules.Apply(op));
    }

    private static void Train(Turn turn, Catalog_BaseModeOp op)
    {
        var order = op.train_skill_data!;
        turn.Rules.RequireRecruited(order.SourceVillain);
        var training = turn.Profile.Upgrades.GetSkillTrainingInProgress(op.Utc, order.SourceVillain, includeFinished: false);
        if (order.ShouldResetAllVillainSkills)
        {
            Price.RequireGems(turn.Profile, op, Catalog_BaseModeOp_TrainSkillData.c_ResetSkillGemCost);
        }
        else if (op.purchase_style == PurchaseStyle.GemsForTime)
        {
            RequireRush(turn, op, training?.FinishedUtc ?? 0);
        }
        else if (op.purchase_style == PurchaseStyle.RefundPending)
        {
            Refusal.Unless(training is not null, "The villain is not training.");
            new Price(0, turn.Tables.m_skillTable.GetSkillEntry(training)?.respectCost ?? 0, 0).RequireRefund(op);
        }
        else
        {
            RequireLesson(turn, op, order);
        }

        turn.Rules.Apply(op);
    }

    private static void RequireLesson(Turn turn, Catalog_BaseModeOp op, Catalog_BaseModeOp_TrainSkillData order)
    {
        var (skills, id) = (turn.Tables.m_skillTable, order.SkillId);
        var skill = skills.GetSkillEntry(order.SourceVillain, id.skill, id.tier, id.active);
        Refusal.Unless(skill is not null && op.purchase_style != PurchaseStyle.OnlyGems, "There is no such training.");
        var mayTrain = skills.CanUpgradeToSkill(
            turn.Profile.Villains, turn.Hideout.TakeStock(), skill, turn.Profile.Upgrades, op.Utc, out var why);
        Refusal.Unless(mayTrain, $"The skill cannot be trained: {why}.");
        new Price(0, skill.respectCost, skill.timeCost).Require(turn.Profile, op);
        order.skillPointCost = (int)skill.pointCost;
    }

    private static void RequireRush(Turn turn, Catalog_BaseModeOp op, long finishUtc) =>
        Price.RequireGems(turn.Profile, op, Price.OfRush(turn.Profile, finishUtc, CurrencyConversion.NonInstantTimeToDiamonds));
}
