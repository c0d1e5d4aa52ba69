/*
 * Follows scouts and visits through the player's requests and checks both the reply and what the
 * backend stored. A scout opens a match that has not started; the attack starts it, and from then
 * on neither another scout nor a change of villain is accepted. Scouting a rival also writes its
 * level and possible rewards into the player's neighbourhood and the point into the profile.
 * Visits are checked by unpacking the host's info from the reply.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests;

/// <summary>What a scout needs, and what scouting a rival notes of it on the player's map.</summary>
public sealed class ScoutingTests : GameTest
{
    [Theory]
    [InlineData("an empty point")]
    [InlineData("a raid under way")]
    [InlineData("a claimed mission")]
    public async Task Nothing_can_be_scouted_but_a_standing_mission_while_no_raid_is_under_way(string obstacle)
    {
        var point = PointOf(PoiStatus.Story);
        if (obstacle == "a raid under way")
        {
            await Player.SendAsync(new ScoutBase_BaseModeOp { poi_index = point });
            await Player.AttackAsync();
        }
        else if (obstacle == "a claimed mission")
        {
            // Only in the stored profile: a login would refresh the map, and may draw a new mission onto the point that was freed.
            Backend.Get<ProfileStore>().Edit(Player.Id, profile => profile.Map.MissionsByPoi[KeyOf(point)].Status = PoiStatus.Claimed);
        }
        else
        {
            // The first index without an entry in the player's map serves as the empty point.
            point = Enumerable.Range(0, 1000).First(free => !Player.Profile.Map.MissionsByPoi.ContainsKey(KeyOf(free)));
        }

        var reply = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = point });

        Assert.Equal((false, GameConstants.SCOUT_ERR_CREATE_MATCH), (reply.ok, reply.failureReason));
    }

    [Fact]
    public async Task Another_villain_can_be_sent_only_to_a_raid_that_is_being_scouted()
    {
        // The same request is made in three states: before a scout, while scouting and after the
        // attack has begun. Only the middle one may succeed, so the order of these calls is the
        // test itself.
        var rescout = new VillainReScout_BaseModeOp { villain = nameof(Villain.Quizzan) };

        Assert.False((await Player.AskAsync<ScoutBase_Reply>(rescout)).ok);
        await Player.SendAsync(new ScoutBase_BaseModeOp { poi_index = PointOf(PoiStatus.Story) });
        Assert.True((await Player.AskAsync<ScoutBase_Reply>(new VillainReScout_BaseModeOp { villain = nameof(Villain.Quizzan) })).ok);
        await Player.AttackAsync();
        Assert.False((await Player.AskAsync<ScoutBase_Reply>(new VillainReScout_BaseModeOp { villain = nameof(Villain.Quizzan) })).ok);
    }

    [Fact]
    public async Task Scouting_a_rival_notes_its_level_and_what_it_can_yield_and_opens_a_match_against_it()
    {
        var rival = Backend.Get<PlayerDirectory>().ComputerPlayers()[^1];
        // Set inside the edit below and needed after it. The scout must come after the edit, or it
        // would ask for point -1.
        var point = -1;
        await PrepareAsync(profile =>
        {
            point = PointOf(PoiStatus.Story);
            profile.Map.RemoveEntry(point);
            // AddRival enters the rival in the neighbourhood and yields the profile id that the
            // map entry holds as its key. Without that step the entry would point at a rival whom
            // the profile does not know.
            profile.Map.AddEntry(point, new MapEntry(CityMap.AddRival(profile, rival).ProfileId, PoiStatus.Pvp, 0));
        });

        var scout = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = point });

        Assert.True(scout.ok);
        Assert.True(Stored.Neighborhood.FindNeighborByGUID(rival.Id, out var noted));
        Assert.Equal(
            (scout.scoutData.MaxCashReward, scout.scoutData.MaxRespectReward, rival.Level),
            ((int)noted.MaxCashReward, (int)noted.MaxRespectReward, noted.PlayerLevel));
        // Without this check, a scout and a note that both held 0 would count as equal above.
        Assert.True(scout.scoutData.MaxCashReward > 0);
        var match = Backend.Get<MatchStore>().FindOpen(Player.Id)!;
        // A match without a start time is only being scouted. Its id, defender and point tie it to
        // this very reply.
        Assert.Equal((scout.match_guid, rival.Id, point, (long?)null), (match.Id.ToString(), match.Defender, match.MapKey, match.StartedUtc));
        Assert.Equal(point, Stored.UnfinalizedMatchID_POI);
    }

    [Fact]
    public async Task A_visit_shows_the_hosts_gang_villain_levels_rating_and_cash()
    {
        var host = await JoinAsync(Guid.NewGuid());
        // The values all differ, so that mixed-up fields show: the villain's level of 3 must come
        // back as level and the player's 7 as playerLevel, while the dominance score of 1234
        // returns as elo.
        Backend.Get<ProfileStore>().Edit(host.Id, profile =>
            (profile.Gang, profile.VillainLevel, profile.PlayerLevel, profile.DominanceScore, profile.Cash) = ("Hosts", 3, 7, 1234, 777));

        var visit = await Player.AskAsync<ViewFriendBase_Reply>(new ViewFriendBase_BaseModeOp(host.Id.ToString()));

        var seen = new ViewFriendData(visit.result_bytes, Tables.VariableDefinitionManager).friendInfo;
        Assert.Equal(("Hosts", 3, Villain.Quizzan, 7, 1234, 777L), (seen.name, seen.level, seen.villain, seen.playerLevel, seen.elo, seen.Cash));
    }

    // A visit by an id that nobody has says so as one by a name does.
    [Fact]
    public async Task A_visit_by_an_id_that_nobody_has_says_that_there_is_no_such_gang()
    {
        // The text is a well-formed id, so it can be read as one and still match no player, unlike
        // a name that is no id at all.
        var visit = await Player.AskAsync<ViewFriendBase_Reply>(new ViewFriendBase_BaseModeOp("0b6a4a8e-0000-4000-8000-000000000001"));

        // The code is written out here instead of taken from the constant, so a change to the
        // constant's text would fail this test.
        Assert.Equal((false, "ERR_NO_SUCH_PLAYER"), (visit.ok, visit.failureReason));
    }
}
