using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Neighborhood;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Game;

/// <summary>Looking at a target before raiding it, and visiting another player's hideout.</summary>
/// Reading and decoding the other player's hideout, and making the scout, are the slow part of both, and are done ahead of the
/// transaction.
public sealed class ScoutOperations(Scouts scouts, MatchStore matches, PlayerDirectory directory, ProfileStore profiles) : IOperationHandler
{
    public void Register(OperationTable table)
    {
        table.Add<ScoutBase_BaseModeOp>(Scout, FailedScout, ReadRival);
        table.Add<VillainReScout_BaseModeOp>(ChangeVillain, FailedScout);
        table.Add<ViewFriendBase_BaseModeOp>(Visit, FailedVisit, (_, op) => ReadVisit(op));
    }

    // A host that nobody is, by that id or gang name, is told apart from a visit that failed for another reason.
    private static ViewFriendBase_Reply FailedVisit(Refusal refusal) => new()
    {
        failureReason = refusal.Status == StatusCodes.Status404NotFound ? GameConstants.VISIT_ERR_NO_SUCH_PLAYER : GameConstants.ERROR_GENERIC,
    };

    private static ScoutBase_Reply FailedScout(Refusal refusal) => new() { failureReason = GameConstants.SCOUT_ERR_CREATE_MATCH };

    private ScoutBase_Reply Scout(Turn turn, ScoutBase_BaseModeOp op)
    {
        var profile = turn.Profile;
        turn.RequireRecentStamp();
        Refusal.Unless(matches.FindOpen(turn.Player)?.StartedUtc is null, "A raid is under way.");
        profile.Map.TryGetEntry(op.poi_index, out var entry);
        Refusal.Unless(entry is { IsActive: true }, "No mission stands there.");
        profile.UnfinalizedMatchID_POI = op.poi_index;
        if (entry.Status != PoiStatus.Pvp)
        {
            var mission = MapDataUtils.GetPveEntryForMissionKey(entry, turn.Tables);
            Refusal.Unless(mission is not null, "The mission is withdrawn.");
            Refusal.Unless(
                mission is not StoryMissionTable.Entry story || story.IsStoryMissionPlayable(profile, out _), "The mission is locked.");
            return Open(new Match(Guid.NewGuid(), turn.Player, null, op.poi_index, scouts.OfMission(profile, mission)));
        }

        var rival = RivalAt(profile, op.poi_index);
        Refusal.Unless(rival is not null, "The rival is gone.");
        var made = turn.Ahead is ScoutAhead ahead && ahead.Matches(rival, profile, profiles.RevisionOf(turn.Player)) ? ahead : null;
        var scout = made?.Scout ?? scouts.OfHideout(profile, rival.Guid, rival.Seed);
        (rival.MaxCashReward, rival.MaxRespectReward) = (scout.MaxCashReward, scout.MaxRespectReward);
        rival.PlayerLevel = scout.DefenderInfo.DefenderProfile.PlayerLevel;
        return Open(new Match(Guid.NewGuid(), turn.Player, rival.Guid, op.poi_index, scout), made?.Stored);
    }

    // The client keeps its running world, so all but the villain and its bonuses stays as it was scouted.
    private ScoutBase_Reply ChangeVillain(Turn turn, VillainReScout_BaseModeOp op)
    {
        var match = matches.FindOpen(turn.Player);
        Refusal.Unless(match is { StartedUtc: null }, "Nothing is being scouted.");
        var villain = Enum.Parse<Villain>(op.villain);
        turn.Rules.RequireRecruited(villain);
        (match.Scout.AttackerProfile.CurrentVillain, match.Scout.AttackerProfile.Villains) = (villain, turn.Profile.Villains);
        AttackerUtils.ReapplyVariablesOnVillainRescout(match.Scout, turn.Tables, null);
        return Open(match);
    }

    /// <param name="stored">The scout as the match keeps it, if it has been made ahead.</param>
    private ScoutBase_Reply Open(Match match, byte[]? stored = null)
    {
        matches.Add(match, stored);
        return new ScoutBase_Reply(match.Scout) { ok = true, match_guid = match.Id.ToString() };
    }

    private static NeighborhoodEntry? RivalAt(PlayerProfile profile, int point) =>
        profile.Map.TryGetEntry(point, out var entry) && entry is { IsActive: true, Status: PoiStatus.Pvp }
        && profile.Neighborhood.FindNeighborByProfileID(entry.MissionKey, out var rival)
            ? rival
            : null;

    // The scout is made from the attacker's profile as the transaction will have it, if nothing changes it meanwhile: as stored, with
    // the operation's stamp for its clock and the point being scouted. The copy decoded ahead for the transaction serves, since the
    // transaction sets both alike before it reads them, and the scout only reads the rest.
    private ScoutAhead? ReadRival(Guid player, ScoutBase_BaseModeOp op)
    {
        var (attacker, revision) = profiles.DecodedAhead(player) ?? profiles.ReadRevised(player);
        if (revision is null || RivalAt(attacker, op.poi_index) is not { } rival)
        {
            return null;
        }

        (attacker.Utc, attacker.UnfinalizedMatchID_POI) = (op.Utc, op.poi_index);
        var scout = scouts.OfHideout(attacker, rival.Guid, rival.Seed);
        return new ScoutAhead(revision.Value, attacker.Utc, rival.Guid, rival.Seed, scout, MatchStore.Stored(scout));
    }

    /// <summary>A scout made ahead of its transaction, and what it was made from.</summary>
    /// <param name="Revision">That of the attacker's records.</param>
    /// <param name="Stored">The scout as its match keeps it.</param>
    private sealed record ScoutAhead(long Revision, long Utc, Guid Rival, int Seed, ScoutData Scout, byte[] Stored)
    {
        /// <summary>
        /// Whether the transaction would make the same scout: of the same records of the attacker's, at the same stamp, of the same rival
        /// with the same seed. The rival's hideout is the one read ahead, which the scout shows as the last commit left it either way.
        /// </summary>
        public bool Matches(NeighborhoodEntry rival, PlayerProfile attacker, long revision) =>
            (Revision, Utc, Rival, Seed) == (revision, attacker.Utc, rival.Guid, rival.Seed);
    }

    private ViewFriendBase_Reply Visit(Turn turn, ViewFriendBase_BaseModeOp op) =>
        turn.Ahead as ViewFriendBase_Reply ?? ReadVisit(op);

    private ViewFriendBase_Reply ReadVisit(ViewFriendBase_BaseModeOp op)
    {
        var host = directory.FindByIdOrName(op.FriendID) ?? throw Refusal.NotFound("There is no such player.");
        return new ViewFriendBase_Reply { ok = true, result = scouts.OfVisit(host.Id) };
    }
}
