using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Villains;
using Halvoran.Backend.Content;

namespace Halvoran.Backend.Game;

/// <summary>The two commands around a fight: "attack" starts the scouted raid, and "validate" ends it.</summary>
public sealed class RaidRoutes(
    SessionStore sessions,
    HeartbeatRoutes heartbeats,
    ProfileStore profiles,
    MatchStore matches,
    RaidReferee referee,
    WriterShares shares,
    Database database,
    TimeProvider clock,
    ILogger<RaidRoutes> log) : IRouteProvider
{
    public void Map(Routes routes)
    {
        routes.Group(GameWire.DescribeError).Post(GameServerPath.Commands + AttackBase_Call.Command, Attack);
        routes.Group(GameWire.DescribeError, routes.Admission.RaidReportBodyBytes).PostInSteps(GameServerPath.Commands + Validate_Call.Command, ValidateAsync);
    }

    private static IResult AnswerOnce(Session session, bool isRetry, Func<byte[]> answer) =>
        GameWire.Reply(isRetry ? session.LastAnswer : session.LastAnswer = answer());

    private IResult Attack(Call call)
    {
        var attack = call.Packed<AttackBase_Call>(sent => sent.attacker_guid);
        return sessions.RunInOrder(
            call.Player,
            AttackBase_Call.Command,
            attack.session_id,
            attack.lock_count,
            (session, isRetry) => AnswerOnce(session, isRetry, () =>
                GameWire.Pack(new AttackBase_Reply { Result = Start(call.Player), lock_count = session.LockCount })),
            lockCount => GameWire.Reply(
                new AttackBase_Reply { Result = AttackBase_Reply.Status.AttackerLockFailed, lock_count = lockCount }));
    }

    private AttackBase_Reply.Status Start(Guid player)
    {
        var now = clock.Utc();
        if (matches.FindOpen(player) is not { StartedUtc: null } match)
        {
            return AttackBase_Reply.Status.MatchServiceFailed;
        }

        // A rival scouted before he joined the player's syndicate is a mate now: turned away for good, not as one who is out for a while.
        // With the session still his, this is the one refusal of the attacker's own side, and his client tells it as the mate's.
        if (match.Defender is { } scouted && CityMap.MatesOf(database, player).Contains(scouted))
        {
            return AttackBase_Reply.Status.AttackerLockFailed;
        }

        var profile = profiles.Read(player);
        var villain = match.Scout.AttackerProfile.CurrentVillain;
        var readiness = profile.Villains.GetVillainReadyStatus(villain, profile.Upgrades, now + OperationRunner.ClockSlack);
        if (villain != profile.CurrentVillain || readiness != VillainReadyStatus.Ready)
        {
            return AttackBase_Reply.Status.InvalidVillain;
        }

        if (match.Defender is { } defender && !IsOpenToAttack(defender, now))
        {
            return AttackBase_Reply.Status.DefenderLockFailed;
        }

        matches.Start(match, now);
        return AttackBase_Reply.Status.OK;
    }

    // Only a player who has ever logged in can be disturbed by a raid. They have been away since they were last seen.
    private bool IsOpenToAttack(Guid defender, long now) =>
        sessions.Find(defender) is not { } away
        || (!sessions.IsOnline(defender)
            && matches.LockOn(defender, now) == 0
            && profiles.Read(defender).RecentDefenseCount + matches.Unreported(defender, away.SeenUtc)
                < GameConstants.MaxAttacksAllowedBetweenLogins);

    // The fight is played again before the transaction that settles it, since that is the slowest part of a raid.
    private async Task<IResult> ValidateAsync(Call call)
    {
        var report = call.Packed<Validate_Call>(sent => sent.profile_guid);
        var (session, isRetry, refused) = sessions.Begin(call.Player, Validate_Call.Command, report.session_id, report.lock_count);
        if (session is null)
        {
            return GameWire.Reply(new Heartbeat_Reply { lock_count = refused, replies = [new Validate_Reply { lock_count = refused }] });
        }

        var match = isRetry ? null : Reported(session, report);
        var played = match is null ? null : referee.Replay(match, report.client_replay);
        return await shares.TransactAsync(
            call.Payer,
            () =>
            {
                var reply = AnswerOnce(session, isRetry, () => GameWire.Pack(Settle(session, report, match, played)));
                sessions.Save(session);
                return reply;
            },
            call.Request.HttpContext.RequestAborted);
    }

    private Match? Reported(Session session, Validate_Call report) =>
        matches.FindOpen(session.Player) is { StartedUtc: not null } match && Guid.TryParse(report.match_guid, out var id) && id == match.Id
            ? match
            : null;

    /// <param name="played">The fight of <paramref name="replayed"/>, the raid that was open when it was played.</param>
    private Heartbeat_Reply Settle(Session session, Validate_Call report, Match? replayed, FinishedRaid? played)
    {
        var verdict = new Validate_Reply { lock_count = session.LockCount, result = "invalid", match_guid = report.match_guid };
        if (matches.FindOpen(session.Player) is not { StartedUtc: { } started } match)
        {
            return heartbeats.Report(session, [verdict]);
        }

        // A report ends the raid under way, whichever match it names.
        if (!Guid.TryParse(report.match_guid, out var id) || id != match.Id)
        {
            referee.Void(match);
        }
        else if (match.Id == replayed?.Id && referee.Settle(match, played, report.client_replay, StampOf(report, started)) is { } results)
        {
            (verdict.result, verdict.elo_rating) = ("valid", match.Defender is null ? 0 : profiles.Read(session.Player).DominanceScore);
            if (Gist(results) != Gist(report.attack_results))
            {
                log.LogWarning("Match {Match} gave {Own}, not the reported {Theirs}.", match.Id, Gist(results), Gist(report.attack_results));
            }
        }

        return heartbeats.Report(session, [verdict]);
    }

    // The client has counted a fallen villain's time in jail from its own stamp.
    private long StampOf(Validate_Call report, long startedUtc) =>
        Math.Max(Math.Min(report.Utc, clock.Utc() + OperationRunner.ClockSlack), startedUtc - OperationRunner.ClockSlack);

    private static (long Stars, long Cash, long Respect, long Xp) Gist(AttackResults results) =>
        (results.EarnedStars, results.EarnedCash, results.EarnedRespect, results.EarnedXP);
}
