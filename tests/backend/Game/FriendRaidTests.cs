/*
 * Plays one raid and its revenge between two clients, from finding the rival on the map to the
 * verdict on the report and the defender's log. RaidAsync carries out the whole attack for either
 * side. The defender then logs in again, since a client's profile is refreshed only by a login.
 * The clock is moved on before each raid so that the defender counts as away.
 */
using System.Text;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>Two friends in one city, who find each other on their maps, raid each other and hear of it.</summary>
public sealed class FriendRaidTests : GameTest
{
    [Fact]
    public async Task A_friend_is_raided_through_the_map_sees_the_defence_and_takes_revenge()
    {
        var friend = await JoinAsync(Guid.NewGuid());
        Backend.Get<ProfileStore>().Edit(friend.Id, profile => Join(profile, "Red Herons"));
        await PrepareAsync(profile => Join(profile, "Fox Den"));
        await friend.LogInAsync();
        var cash = friend.Profile.Cash;

        // A player is safe while online, so the friend has been away for a while.
        Wait(120);
        var raid = await RaidAsync(Player, friend.Id);

        await friend.LogInAsync();
        var defence = Assert.Single(friend.Profile.RecentDefense.Value);
        Assert.Equal(("Fox Den", raid.Results.EarnedStars), (defence.OpponentName, defence.Objectives));
        // The change is signed, a loss being negative: with 300 in hand and a change of -50, 250
        // must be left.
        Assert.Equal(cash + defence.CurrencyChange.Cash, friend.Profile.Cash);
        // Holds for a fruitless raid too: nothing earned and a change of 0 make both sides false.
        Assert.Equal(raid.Results.EarnedCash > 0, defence.CurrencyChange.Cash < 0);
        var fetched = await friend.PostJsonAsync("/halvoran/match/get", new[] { defence.MatchGuid });
        Assert.Equal(raid.Results.ToString(), new GetMatch_ReplyUnpacker(Encoding.UTF8.GetBytes(fetched)).results!.ToString());

        Wait(120);
        var revenge = await RaidAsync(friend, Player.Id);
        await Player.LogInAsync();
        Assert.Equal("Red Herons", Assert.Single(Player.Profile.RecentDefense.Value).OpponentName);
        Assert.Equal(revenge.Results.EarnedStars, Player.Profile.RecentDefense.Value[0].Objectives);
    }

    /// <summary>
    /// The gang's name is what the other side's defence log shows as the opponent.
    /// </summary>
    private static void Join(PlayerProfile profile, string gang)
    {
        (profile.Gang, profile.PlayerLevel) = (gang, 5);
        profile.Villains.AddVillain(Villain.Jestra);
    }

    /// <summary>Scouts the rival where he stands on the raider's map, and fights and reports the raid.</summary>
    private async Task<FinishedRaid> RaidAsync(GameClient raider, Guid rival)
    {
        var map = raider.Profile.Map;
        // The map entry holds a key, which the neighbourhood resolves to a player's id; Single
        // throws unless the rival stands on exactly one such point.
        var point = MapDataUtils.EntriesWithStatus(map, Tables.m_mapDefinition.MapDefinition, PoiStatus.Pvp)
            .Single(mission => raider.Profile.Neighborhood.FindNeighborByProfileID(mission.Entry.MissionKey, out var entry) && entry.Guid == rival)
            .MapKey;
        var scout = await raider.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = point });
        Assert.True(scout.ok, scout.failureReason);
        Assert.Equal(AttackBase_Reply.Status.OK, await raider.AttackAsync());
        var (raid, replay) = Fight(scout, point);
        // The first reply to the report is the verdict. Report is called only now, so that it
        // carries the lock count that the attack has just set.
        var verdict = (Validate_Reply)(await raider.SendAsync(raider.Report(scout, raid.Results, replay))).replies![0]!;
        Assert.Equal("valid", verdict.result);
        return raid;
    }
}
