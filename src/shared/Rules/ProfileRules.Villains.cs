/*
 * Trains, resets and finishes villains' skills, heals and recruits villains, and credits bought
 * products. A skill in training is a VillainSkill job whose IID encodes both skill and villain;
 * ProcessSkillUpgrades turns due jobs into skills on the villain's sheet. HandleTrainSkill leads
 * to a reset, a training or a cancellation, and a training without a wait is finished through
 * ProcessSkillUpgrades at once. Sheets are reached for changes through SheetOf, which may create
 * one.
 */
namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    /// <param name="readyTimestamp">When the villain will be ready: 0 if it is, -1 if it is not recruited.</param>
    public VillainReadyStatus GetVillainReadyStatus(Villain villain, out long readyTimestamp)
    {
        var status = i_profile.Villains.GetVillainReadyStatus(villain, Jobs, Now);
        // A TrainingSkill status for which FindTraining returns no job gives -1, as does any
        // status without an arm of its own.
        readyTimestamp = status switch
        {
            VillainReadyStatus.Ready => 0,
            VillainReadyStatus.Healing => i_profile.Villains.GetReadOnlySheet(villain).TimeOfEscape,
            VillainReadyStatus.TrainingSkill when FindTraining(villain) is { } training => training.FinishedUtc,
            _ => -1,
        };
        return status;
    }

    public void ProcessSkillUpgrades()
    {
        foreach (var job in DueJobs(UpgradeType.VillainSkill))
        {
            VillainSkillId.FromIID(job.IID, out var skill, out var villain);
            SheetOf(villain).AddSkill(skill);
        }

        // The event depends on the flush's result, so a pass that flushes nothing does not
        // announce a changed profile.
        if (FlushCompletedBuilds(UpgradeType.VillainSkill, Now))
        {
            i_events.ProfileUpdated();
        }
    }

    /// <summary>
    /// Can add a sheet to the profile, so a mere query should read as GetVillainReadyStatus does,
    /// through GetReadOnlySheet.
    /// </summary>
    private VillainSheet SheetOf(Villain i_villain) => i_profile.Villains.GetOrCreateRecruitedSheet(i_villain);

    /// <summary>
    /// Leaves out a training whose time has run out, even if ProcessSkillUpgrades has not yet
    /// handled it; such a training can therefore not be cancelled through this.
    /// </summary>
    private UpgradeEntry? FindTraining(Villain i_villain) => Jobs.GetSkillTrainingInProgress(Now, i_villain, includeFinished: false);

    private void HandleTrainSkill(Catalog_BaseModeOp i_op)
    {
        var order = Require(i_op.train_skill_data);
        var sheet = SheetOf(order.SourceVillain);
        // A reset comes first, whatever the purchase style. A cancellation goes by the villain
        // alone, not by the skill in the order, and does nothing if no training is running.
        if (order.ShouldResetAllVillainSkills)
        {
            ResetSkills(order.SourceVillain, sheet, i_op.gems_spent);
        }
        else if (i_op.purchase_style != PurchaseStyle.RefundPending)
        {
            TrainSkill(order, sheet, i_op.wait_time_seconds);
        }
        else if (FindTraining(order.SourceVillain) is { } training)
        {
            RemoveBuild(UpgradeType.VillainSkill, training.IID);
            i_events.SkillTrainingUnqueued(training.IID);
        }

        i_events.VillainSkillUpdated();
    }

    private void ResetSkills(Villain i_villain, VillainSheet io_sheet, long i_gemsSpent)
    {
        // Looked up before the removal, which would leave nothing to find. The removal takes all
        // the villain's skill jobs, finished ones included, so none can add a skill after the
        // reset.
        var training = FindTraining(i_villain);
        Jobs.RemoveEntries(Jobs.GetUpgradesByType(UpgradeType.VillainSkill).Where(job => job.Villain == i_villain));
        io_sheet.ResetSkills();
        i_events.SkillsReset(i_villain, i_gemsSpent);
        if (training is not null)
        {
            i_events.SkillTrainingUnqueued(training.IID);
        }
    }

    private void TrainSkill(Catalog_BaseModeOp_TrainSkillData i_order, VillainSheet i_sheet, long i_seconds)
    {
        // Checked before any job or event, so a repeated skill leaves the profile as it was.
        if (i_sheet.HasSkill(i_order.SkillId))
        {
            throw new InvalidOperationException($"Re-training existing skill! {i_order.SkillId} for {i_order.SourceVillain}");
        }

        var iid = i_order.GetUpgradeIID();
        if (i_seconds <= 0)
        {
            // No job is added here: the one already queued under this iid is finished instead.
            ExpediteSkillTraining(iid);
            i_events.SkillTrainingUnqueued(iid);
        }
        else
        {
            Jobs.AddPendingUpgrade(Now, UpgradeType.VillainSkill, iid, i_seconds, i_order.skillPointCost, 0);
            i_events.SkillTrainingQueued(iid, Now + i_seconds);
        }

        i_events.SkillPointSpent();
    }

    private void ExpediteSkillTraining(long i_upgradeIid)
    {
        // Take(1) finishes at most one job and tolerates none. The processing that follows covers
        // every due skill job, not just this one.
        FinishNow(Jobs.GetUpgradesByUpgradeAndIID(UpgradeType.VillainSkill, i_upgradeIid).Take(1));
        ProcessSkillUpgrades();
    }

    private void HandleVillainHealing(Catalog_BaseModeOp i_op)
    {
        // Both times are cleared together; TimeOfEscape is what GetVillainReadyStatus gives as the
        // end of healing.
        var sheet = SheetOf(Require(i_op.heal_villain_data).VillainToHeal);
        (sheet.TimeOfCapture, sheet.TimeOfEscape) = (0, 0);
    }

    private void HandleVillainCheat(VillainCheat_BaseModeOp villainCheatOp)
    {
        villainCheatOp.Apply(i_profile, Data);
        if (villainCheatOp.CheatStyle is VillainCheat_BaseModeOp.eCheatStyle.UnlockVillain
            or VillainCheat_BaseModeOp.eCheatStyle.UnlockAllVillains)
        {
            i_events.ProfileUpdated();
        }
    }

    /// <summary>Makes the villain one of the gang. One who is already keeps the experience.</summary>
    public void Recruit(Villain i_villain)
    {
        // Must be read before SheetOf, which may create the recruited sheet and so hide that the
        // villain was new.
        var isNew = i_profile.Villains.GetVillainRecruitmentStatus(i_villain) == VillainRecruitmentStatus.Hidden;
        var sheet = SheetOf(i_villain);
        // Lifts negative experience to 0 and keeps the rest: -1 becomes 0, 250 stays 250.
        sheet.XP = Math.Max(sheet.XP, 0);
        if (isNew)
        {
            i_events.VillainUnlocked(i_villain);
        }
    }

    /// <summary>
    /// Credits what a bought product grants: diamonds, a supervillain and builders up to a count. The server credits it when the
    /// purchase is paid, and the client when it hears that it was, so that the two profiles agree.
    /// </summary>
    public void CreditPurchase(int i_diamonds, Villain i_villain, int i_builders)
    {
        // Adds to Gems only; FreeGems, which Grant raises along with Gems, stays as it is.
        i_profile.Gems += i_diamonds;
        // The builders are a level to reach, not a number to add: with 3 held, a product of 2
        // leaves 3 and a product of 4 gives 4.
        i_profile.UpgradeQueues.DefensiveQueueCount = Math.Max(i_profile.UpgradeQueues.DefensiveQueueCount, i_builders);
        if (i_villain != default)
        {
            Recruit(i_villain);
        }
    }
}
