/*
 * Buys, rushes, refunds and finishes two kinds of roster work: recruits, which wait in a queue per
 * garage, and level-ups, which are queued under 0. HandleRoster and HandleRosterUpgrade choose a
 * path by purchase style, and refunds from both meet in HandleRosterRefund. Whatever has a wait
 * becomes a record in Jobs, and the two Process methods later turn due records into changes to the
 * roster. Changes are also reported through i_events, so a new path needs its events as well as
 * its change to the profile.
 */
namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    public void ProcessRosterRecruitment()
    {
        // The due jobs are applied before the flush, because they hold the kind and the garage
        // that the roster needs.
        DueJobs(UpgradeType.Roster).ForEach(job => i_profile.Roster.FinishRosterRecruitment(job.EntityType, job.QueueId));
        FlushCompletedBuilds(UpgradeType.Roster, Now);
    }

    public void ProcessRosterUpgrades()
    {
        DueJobs(UpgradeType.RosterLevelUp).ForEach(job => FinishRosterLevelUp(job.EntityType));
        FlushCompletedBuilds(UpgradeType.RosterLevelUp, Now);
    }

    private static string RosterItem(object i_what) => $"roster.{i_what}";

    private void HandleRoster(Catalog_BaseModeOp i_op)
    {
        switch (i_op.purchase_style)
        {
            case PurchaseStyle.Normal or PurchaseStyle.GemsForCurrency:
                HandleRosterPurchase(i_op);
                break;
            case PurchaseStyle.GemsForTime:
                HandleRosterExpedite(i_op);
                break;
            case PurchaseStyle.Refund or PurchaseStyle.RefundPending:
                HandleRosterRefund(i_op);
                break;
            // A style without a case, such as OnlyGems, throws before this method has changed
            // anything.
            case var style:
                throw new NotImplementedException($"Unsupported purchase style for roster catalog op {style}");
        }
    }

    private void HandleRosterPurchase(Catalog_BaseModeOp i_op)
    {
        var recruit = Require(i_op.roster_data);
        // Without a wait the thug joins the roster directly: no job is made and no RecruitQueued
        // is raised.
        if (i_op.wait_time_seconds <= 0)
        {
            i_profile.Roster.FinishRosterRecruitment(recruit.attacker_type, recruit.queue_id);
        }
        else
        {
            QueueRecruit(recruit.attacker_type, recruit.queue_id, i_op.wait_time_seconds);
        }

        i_events.ThugBought(recruit.attacker_type, i_op);
        i_events.Purchased(RosterItem(recruit.attacker_type), 1, i_op);
    }

    private void QueueRecruit(AttackerType i_type, long i_garage, long i_seconds)
    {
        var latest = Jobs.GetUpgradesByQueueId(UpgradeType.Roster, i_garage).MaxBy(job => job.FinishedUtc);
        if (latest is null)
        {
            i_events.RecruitmentStarted();
        }

        // Recruits of one garage run one after another, so a new one starts when the latest ends.
        // With Now at 1000, a latest finish of 1300 and a wait of 60, it finishes at 1360 and the
        // job gets 360 seconds; in an empty queue it finishes at 1060.
        var finishUtc = (latest?.FinishedUtc ?? Now) + i_seconds;
        Jobs.AddPendingUpgrade(Now, UpgradeType.Roster, i_type, finishUtc - Now, 0, i_garage);
        i_events.RecruitQueued(i_type, i_garage, finishUtc);
    }

    // Queue 0 is no garage: it stands for the level-ups.
    private void HandleRosterExpedite(Catalog_BaseModeOp i_op)
    {
        var queue = Require(i_op.roster_data).queue_id;
        // FindAll builds a separate list, so the events and the count below still cover these jobs
        // after ProcessRosterRecruitment has run.
        var rushed = Jobs.Records.FindAll(job =>
            (job.BuildType == UpgradeType.Roster && job.QueueId == queue) || (job.BuildType == UpgradeType.RosterLevelUp && queue == 0));
        FinishNow(rushed);
        rushed.ForEach(ReportUnqueued);
        ProcessRosterRecruitment();
        i_events.Purchased(RosterItem("various"), rushed.Count, i_op);
    }

    // The refund itself is the operation's negative price.
    private void HandleRosterRefund(Catalog_BaseModeOp i_op)
    {
        if (i_op.verb != CatalogVerb.Roster)
        {
            // A cancelled level-up arrives here from HandleRosterUpgrade. Its kind is in
            // roster_level_data, and its queue is the 0 that QueueLevelUp passed.
            CancelLatest(UpgradeType.RosterLevelUp, Require(i_op.roster_level_data).attacker_type, 0);
        }
        else if (Require(i_op.roster_data) is var thug && i_op.purchase_style == PurchaseStyle.RefundPending)
        {
            CancelLatest(UpgradeType.Roster, thug.attacker_type, thug.queue_id);
        }
        else
        {
            // A var pattern always matches, so thug is set in this branch too.
            i_profile.Roster.RemoveFromRoster(thug.attacker_type, thug.queue_id);
        }

        // A refund's spent amount is negative and is turned round for the event: cash_spent of
        // -500 is reported as 500 cash. Respect is reported whenever cash_spent is 0.
        var (currency, spent) =
            i_op.cash_spent != 0 ? (CurrencyType.eCTCash, i_op.cash_spent) : (CurrencyType.eCTRespect, i_op.respect_spent);
        i_events.CurrencyGiven(currency, (int)-spent);
    }

    private void CancelLatest(UpgradeType i_kind, AttackerType i_type, long i_queue)
    {
        // Of several jobs of the kind, the one that finishes last goes. If there is none, nothing
        // changes and no event is raised.
        if (Jobs.GetUpgradesByQueueId(i_kind, i_queue).Where(job => job.EntityType == i_type).MaxBy(job => job.FinishedUtc) is { } latest)
        {
            Jobs.RemoveEntries([latest]);
            ReportUnqueued(latest);
        }
    }

    private void ReportUnqueued(UpgradeEntry i_job)
    {
        if (i_job.BuildType == UpgradeType.Roster)
        {
            i_events.RecruitUnqueued(i_job.EntityType, i_job.QueueId);
        }
        else
        {
            i_events.ThugTrainingUnqueued(i_job.EntityType);
        }
    }

    private void HandleRosterUpgrade(Catalog_BaseModeOp i_op)
    {
        var type = Require(i_op.roster_level_data).attacker_type;
        switch (i_op.purchase_style)
        {
            case PurchaseStyle.Normal or PurchaseStyle.GemsForCurrency:
                QueueLevelUp(i_op, type, i_op.wait_time_seconds);
                break;
            case PurchaseStyle.OnlyGems:
                // The level-up is still queued, with a wait of 0, so that it goes through
                // ProcessRosterUpgrades below like a timed one.
                QueueLevelUp(i_op, type, 0);
                break;
            case PurchaseStyle.GemsForTime:
                FinishNow(Jobs.GetUncompletedRosterUpgrades(Now).Where(job => type == AttackerType.All || job.EntityType == type));
                break;
            case PurchaseStyle.RefundPending:
                HandleRosterRefund(i_op);
                // Cancelling finishes no level-up, so the processing below is skipped.
                return;
        }

        ProcessRosterUpgrades();
    }

    private void QueueLevelUp(Catalog_BaseModeOp i_op, AttackerType i_type, long i_seconds)
    {
        Jobs.AddPendingUpgrade(Now, UpgradeType.RosterLevelUp, i_type, i_seconds, 0, 0);
        if (i_seconds > 0)
        {
            i_events.ThugTrainingQueued(i_type, Now + i_seconds);
        }

        i_events.Purchased(RosterItem(i_type), 1, i_op);
    }

    private void FinishRosterLevelUp(AttackerType i_type)
    {
        i_profile.Roster.FinishRosterLevelUp(i_type);
        // Read after the level-up, so the experience and the event both go by the new level.
        var level = i_profile.Roster.GetAttackerLevelForType(i_type);
        if (Economy.GetXPGain(GameConstants.GetThugDefinitionName(i_type), level) is > 0 and var xp)
        {
            AwardPlayerXp(xp);
        }

        i_events.ThugLevelRose(i_type, level);
    }
}
