using System.Net;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>
/// A raid left without a report ends at the attacker's next login. Only one that was started counts as an attack on its defender,
/// and a scout that was never started leaves the defender as it was.
/// </summary>
public sealed class AbandonedRaidTests() : GameTest(city: false)
{
    private const int Point = 9;

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public async Task An_abandoned_raid_counts_against_its_defender_only_if_it_was_started(bool started, int defences)
    {
        var victim = await MeetRivalAsync(Point);
        Assert.True((await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = Point })).ok);
        if (started)
        {
            Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        }

        await Player.LogInAsync();

        Assert.Null(Backend.Get<MatchStore>().FindOpen(Player.Id));
        var defender = Backend.Get<ProfileStore>().Read(victim.Id);
        Assert.Equal((defences, 0), (defender.RecentDefenseCount, defender.PvPDefense.NumMatches));
        Assert.Equal(0, Backend.Get<MatchStore>().LockOn(victim.Id, Player.Now));
    }

    // What has been fought so far is kept for a raid that was started and is not yet settled, and for no other.
    [Theory]
    [InlineData("scouted", HttpStatusCode.Forbidden)]
    [InlineData("started", HttpStatusCode.NoContent)]
    [InlineData("settled", HttpStatusCode.Forbidden)]
    public async Task Progress_is_kept_only_for_a_raid_under_way(string state, HttpStatusCode expected)
    {
        await MeetRivalAsync(Point);
        var scout = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = Point });
        if (state != "scouted")
        {
            Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        }

        if (state == "settled")
        {
            var (raid, replay) = Fight(scout, Point);
            var verdict = (await Player.SendAsync(Player.Report(scout, raid.Results, replay))).replies![0];
            Assert.Equal("valid", Assert.IsType<Validate_Reply>(verdict).result);
        }

        using var upload = await Player.Http.PutAsync($"/v1/match/{scout.match_guid}/data", new ByteArrayContent([1, 2, 3]));

        Assert.Equal(expected, upload.StatusCode);
    }
}

