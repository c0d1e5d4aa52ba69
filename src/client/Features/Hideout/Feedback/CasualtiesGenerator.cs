/*
 * Reports the last raid on the hideout and marks where it left its dead. OnStart begins only if a
 * loss is on record, loads the ground effect, then waits for the level to show before
 * CheckForRecentAttack does the rest: the report and notification first, then a splat for a fallen
 * attacker or a casualty event for a destroyed defender. The time of the loss is both the key to
 * its history entry and the sign that it is still to be shown.
 */
namespace Halvoran.Client;

/// <summary>Shows, once, the traces of a raid that the hideout suffered while the player was away.</summary>
public sealed class CasualtiesGenerator : SubscribingBehavior
{
    private const string GROUND_FX_TEMPLATE = "vfx_groundfx_deathIndicator_pf";
    private const string BROADCAST_DESTROYED_EVENT = "UncheckedDefense";
    private const string ENTITY_DESTROYED_EVENT = "UncheckedDefenseCasualty";

    private SceneObject? m_splatTemplate;

    /// <summary>
    /// Without a session the comparison is with null, which is false.
    /// </summary>
    public static bool RecentAttackExists() => SceneTransitionManager.Session?.RecentDefenseLoss.Utc > 0;

    protected override void OnStart()
    {
        if (RecentAttackExists())
        {
            AssetAssistant.LoadOrQueue<SceneObject>(this, GROUND_FX_TEMPLATE, OnTemplateLoaded);
        }
    }

    /// <summary>
    /// Who broke in and what he took, the trophies that the defence cost included, as the raid's entry in the history has them, and
    /// why the raider was paid more than that. The entry is the one of the loss's second.
    /// </summary>
    public static string ReportOf(RecentDefenseLoss i_loss, IEnumerable<ParticipantRecord> i_defences)
    {
        // A raid that is found but has no opponent name is reported as unknown too.
        if (i_defences.LastOrDefault(defence => defence.MatchPlayedUtc == i_loss.Utc) is not { OpponentName.Length: > 0 } raid)
        {
            return Localization.Get("HIDEOUT_RAIDED_UNKNOWN");
        }

        // Only the size of a change counts, so -300 cash is told as 300, and a missing change as
        // 0. A rating that falls from 1200 to 1185 costs 15 trophies; one that rises costs 0.
        var (cash, respect) = (Math.Abs(raid.CurrencyChange?.Cash ?? 0), Math.Abs(raid.CurrencyChange?.Respect ?? 0));
        var trophies = Math.Max(0, raid.EloBefore - raid.EloAfter);
        // None of the three can be negative, so they cannot cancel out: the sum is 0 only if each
        // of them is.
        if (cash + respect + trophies == 0)
        {
            return Localization.Format("HIDEOUT_RAIDED_EMPTY_HANDED", raid.OpponentName);
        }

        var told = Localization.Format(
            "HIDEOUT_RAIDED_TEXT", raid.OpponentName, UIUtils.Digits(cash), UIUtils.Digits(respect), UIUtils.Digits(trophies));
        return RaidPay.ForDefender(cash, respect) is { } share ? $"{told} {share}" : told;
    }

    private static void BroadcastRecentAttack(RecentDefenseLoss i_loss)
    {
        StateGraph.Broadcast(BROADCAST_DESTROYED_EVENT, ReportOf(i_loss, Persistence.PlayerProfile.RecentDefense.Value));
        SceneTransitionManager.Instance.Notifications.RegisterNotification(GameNotificationSystem.CreateHideoutAttackedNotification());
    }

    private static void SendRegenerateMessage(DestroyedEntityResults i_defender)
    {
        var look = BuilderWorld?.Entities.GetValueOrDefault(i_defender.EntityId).GetSceneObject();
        FSMUtils.SendEventToFSMs(look, ENTITY_DESTROYED_EVENT);
        look?.Get<DeathVisualizer>()?.PlayCasualtyFX();
    }

    private void OnTemplateLoaded(SceneObject? i_template, string i_name)
    {
        // May be null if the load failed; the report and the defenders' events still follow, and
        // only the splats are left out.
        m_splatTemplate = i_template;
        WhenLevelShows(CheckForRecentAttack);
    }

    private void CheckForRecentAttack()
    {
        var loss = Persistence.RecentDefenseLoss;
        BroadcastRecentAttack(loss);
        GenerateCasualties(loss);
        // Cleared last, because the report looks up its entry by this time and the analytics event
        // sends it. Zero is what counts as no attack.
        loss.Utc = 0;
    }

    private void GenerateCasualties(RecentDefenseLoss i_loss)
    {
        AnalyticEventUtils.SawBaseWasAttacked(i_loss.Utc);
        foreach (var casualty in i_loss.DestroyedEntityData)
        {
            // An attacker is drawn from his recorded grid position alone, whereas a defender is
            // looked up by id in the builder's world, to play the effect on its own object.
            if (casualty.m_isAttacker)
            {
                GenerateSplat(casualty);
            }
            else
            {
                SendRegenerateMessage(casualty);
            }
        }
    }

    private void GenerateSplat(DestroyedEntityResults i_attacker) =>
        m_splatTemplate?.Clone(SimGridPresentation.Required.GridToWorldCoordinates(i_attacker.Position), Quaternion.Identity);
}
