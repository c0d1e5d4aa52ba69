using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Neighborhood;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Game;

/// <summary>Looking at a target before raiding it, and visiting another player's hideout.</summary>
/// Reading and decoding the other player's hideout is the slow part of both, and is done ahead of the transaction.
public sealed class ScoutOperations(Scouts scouts, MatchStore matches, PlayerDirectory directory, ProfileStore profiles) : IOperationHandler
{
    public void Register(OperationTable table)
    {
        table.Add<ScoutBase_BaseModeOp>(Scout, FailedScout, ReadRival);
        table.Add<VillainReScout_BaseModeOp>(ChangeVillain, FailedScout);
        table.Add<ViewFriendBase_BaseModeOp>(
            Visit, _ => new ViewFriendBase_Reply { failureReason = GameConstants.ERROR_GENERIC }, (_, op) => ReadVisit(op));
    }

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
        var defender = turn.Ahead is Scouts.Defender read && read.Owner == rival.Guid ? read : scouts.Read(rival.Guid);
        var scout = scouts.OfHideout(profile, defender, rival.Seed);
        (rival.MaxCashReward, rival.MaxRespectReward) = (scout.MaxCashReward, scout.MaxRespectReward);
        rival.PlayerLevel = scout.DefenderInfo.DefenderProfile.PlayerLevel;
        return Open(new Match(Guid.NewGuid(), turn.Player, rival.Guid, op.poi_index, scout));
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

    private ScoutBase_Reply Open(Match match)
    {
        matches.Add(match);
        return new ScoutBase_Reply(match.Scout) { ok = true, match_guid = match.Id.ToString() };
    }

    private static NeighborhoodEntry? RivalAt(PlayerProfile profile, int point) =>
        profile.Map.TryGetEntry(point, out var entry) && entry is { IsActive: true, Status: PoiStatus.Pvp }
        && profile.Neighborhood.FindNeighborByProfileID(entry.MissionKey, out var rival)
            ? rival
            : null;

    private Scouts.Defender? ReadRival(Guid player, ScoutBase_BaseModeOp op) =>
        RivalAt(profiles.Read(player), op.poi_index) is { } rival ? scouts.Read(rival.Guid) : null;

    private ViewFriendBase_Reply Visit(Turn turn, ViewFriendBase_BaseModeOp op) =>
        turn.Ahead as ViewFriendBase_Reply ?? ReadVisit(op);

    private ViewFriendBase_Reply ReadVisit(ViewFriendBase_BaseModeOp op)
    {
        var host = directory.FindByIdOrName(op.FriendID) ?? throw Refusal.NotFound("There is no such player.");
        return new ViewFriendBase_Reply { ok = true, result = scouts.OfVisit(host.Id) };
    }
}
