/*
 * Answers four single commands: whether a profile exists, which ZUM rewards were granted, which
 * events are on, and whether a gang name can be had. The first three take a packed record, which
 * must name the caller, and send one back. The gang name command reads and answers plain JSON
 * instead, though refusals in the whole group are still packed by GameWire.DescribeError.
 */
using Caldrix.Halvoran.GameShared.Subprocess.ScheduledEvents;
using Halvoran.Backend.Content;

namespace Halvoran.Backend.Game;

/// <summary>The game server's small commands, which stand outside the session's order.</summary>
public sealed class CommandRoutes(
    GameData data, ProfileStore profiles, IdentityOperations identity, RewardOperations rewards, ScheduledEvents events, TimeProvider clock)
    : IRouteProvider
{
    public void Map(Routes routes)
    {
        var group = routes.Group(GameWire.DescribeError);
        group.Post(GameServerPath.Commands + HasProfileBeenCreated_Call.Command, HasProfile);
        group.Post(GameServerPath.Commands + GetZUMRewards_Call.Command, ListZumRewards);
        group.Post(GameServerPath.Commands + GetScheduledEventList_Call.Command, ListEvents);
        group.Post(GameServerPath.Commands + "set_gang_name", SetGangName);
    }

    private IResult HasProfile(Call call)
    {
        // Called for its check alone: it refuses a body that is no such record or names another
        // player. The answer itself uses the verified player.
        call.Packed<HasProfileBeenCreated_Call>(sent => sent.profile_guid);
        return GameWire.Reply(new HasProfileBeenCreated_Reply { created = profiles.Exists(call.Player) });
    }

    private IResult ListZumRewards(Call call)
    {
        call.Packed<GetZUMRewards_Call>(sent => sent.profile_guid);
        var granted = rewards.ZumRewardsOf(call.Player, data.Tables);
        // The granted rewards are also written to the profile, so that it agrees with the reply.
        profiles.Edit(call.Player, profile => profile.ZumRewarded = granted);
        return GameWire.Reply(new GetZUMRewards_Reply { rewards = granted });
    }

    private IResult ListEvents(Call call)
    {
        call.Packed<GetScheduledEventList_Call>(sent => sent.m_playerID);
        return GameWire.Reply(new GetScheduledEventList_Reply { Attributes = events.RunningAt(clock.Utc()) });
    }

    // The client searches the reply for "Invalid" and "false", so the name must never be in it.
    private IResult SetGangName(Call call)
    {
        var player = call.Player;
        // Only the first element counts; an empty array, a null name or a malformed one is
        // answered with "Invalid".
        if (call.Json<string?[]>() is not [{ } name, ..] || !ProfileRules.IsWellFormedGangName(name))
        {
            return WireJson.Reply(new List<string> { "Invalid" });
        }

        var isFree = identity.IsFreeFor(player, name);
        // A free name is answered with true even before the player has a profile, but it is stored
        // only if there is one to edit.
        if (isFree && profiles.Exists(player))
        {
            profiles.Edit(player, profile => profile.Gang = ProfileRules.GangNameAsKept(name));
        }

        return WireJson.Reply(new[] { isFree });
    }
}
