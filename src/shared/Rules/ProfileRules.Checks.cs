namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    /// <summary>The gems that finish a kind's training at once, or every kind's for <see cref="AttackerType.All"/>.</summary>
    public long PriceOfRushedTraining(AttackerType i_type) => Jobs
        .GetUncompletedRosterUpgrades(Now)
        .Where(job => i_type == AttackerType.All || job.EntityType == i_type)
        .Sum(job => Price.OfRush(i_profile, job.FinishedUtc, CurrencyConversion.NonInstantTimeToDiamonds));

    /// <summary>The rules make a sheet for any villain that they are handed, which would recruit it.</summary>
    public void RequireRecruited(Villain i_villain) => OperationRefused.Unless(
        i_profile.Villains.GetVillainRecruitmentStatus(i_villain) == VillainRecruitmentStatus.Recruited, "The villain is not recruited.");

    /// <summary>A kind's next level, bought, rushed or cancelled.</summary>
    private void CheckTraining(Catalog_BaseModeOp i_op)
    {
        var type = Require(i_op.roster_level_data).attacker_type;
        if (i_op.purchase_style == PurchaseStyle.GemsForTime)
        {
            Price.RequireGems(i_profile, i_op, PriceOfRushedTraining(type));
            return;
        }

        var (name, level) = (GameConstants.GetThugDefinitionName(type), i_profile.Roster.GetAttackerLevelForType(type) + 1);
        var price = Price.OfUpgrade(Economy, name, level);
        var isTraining = Jobs.GetUpgradesByUpgradeAndIID(UpgradeType.RosterLevelUp, (long)type).Any();
        if (i_op.purchase_style == PurchaseStyle.RefundPending)
        {
            OperationRefused.Unless(isTraining, "That thug is not training.");
            price.RequireRefund(i_op);
        }
        else
        {
            var mustQueue = i_op.wait_time_seconds > 0 && Jobs.GetUncompletedRosterUpgrades(Now).Any();
            OperationRefused.Unless(!isTraining && !mustQueue, "The training room is busy.");
            price.Require(i_profile, i_op);
            RequirePrerequisites(name, level);
        }
    }

    /// <summary>A skill's training, bought, rushed or cancelled, or all of a villain's points bought back.</summary>
    private void CheckSkillTraining(Catalog_BaseModeOp i_op)
    {
        var order = Require(i_op.train_skill_data);
        RequireRecruited(order.SourceVillain);
        var training = Jobs.GetSkillTrainingInProgress(Now, order.SourceVillain, includeFinished: false);
        if (order.ShouldResetAllVillainSkills)
        {
            Price.RequireGems(i_profile, i_op, Catalog_BaseModeOp_TrainSkillData.c_ResetSkillGemCost);
        }
        else if (i_op.purchase_style == PurchaseStyle.GemsForTime)
        {
            Price.RequireGems(
                i_profile, i_op, Price.OfRush(i_profile, training?.FinishedUtc ?? 0, CurrencyConversion.NonInstantTimeToDiamonds));
        }
        else if (i_op.purchase_style == PurchaseStyle.RefundPending)
        {
            OperationRefused.Unless(training is not null, "The villain is not training.");
            new Price(0, Data.m_skillTable.GetSkillEntry(training)?.respectCost ?? 0, 0).RequireRefund(i_op);
        }
        else
        {
            CheckLesson(i_op, order);
        }
    }

    /// <summary>
    /// What the skill needs besides its price is not checked while the hideout is not at hand. Its points are the table's.
    /// </summary>
    private void CheckLesson(Catalog_BaseModeOp i_op, Catalog_BaseModeOp_TrainSkillData i_order)
    {
        var (skills, id) = (Data.m_skillTable, i_order.SkillId);
        var skill = skills.GetSkillEntry(i_order.SourceVillain, id.skill, id.tier, id.active);
        OperationRefused.Unless(skill is not null && i_op.purchase_style != PurchaseStyle.OnlyGems, "There is no such training.");
        var why = default(VillainSkillTable.eCantUpgradeReason);
        var mayTrain = i_hideout is null
            || skills.CanUpgradeToSkill(i_profile.Villains, TakeStock(i_hideout), skill, Jobs, Now, out why);
        OperationRefused.Unless(mayTrain, $"The skill cannot be trained: {why}.");
        new Price(0, skill.respectCost, skill.timeCost).Require(i_profile, i_op);
        i_order.skillPointCost = (int)skill.pointCost;
    }

    /// <summary>A villain bought out of jail.</summary>
    private void CheckHealing(Catalog_BaseModeOp i_op)
    {
        var villain = Require(i_op.heal_villain_data).VillainToHeal;
        RequireRecruited(villain);
        var escape = i_profile.Villains.GetReadOnlySheet(villain).TimeOfEscape;
        Price.RequireGems(i_profile, i_op, Price.OfRush(i_profile, escape, CurrencyConversion.NonInstantTimeToDiamonds));
    }
}
