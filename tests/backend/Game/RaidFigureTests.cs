using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>
/// What a raid on another player moves, worked by hand from the game's tables. Both gangs are at level 5, so the row of raids on a
/// gang two or fewer levels above and up to three below applies: a defender loses at most 12% of what he holds, scaled by his
/// raids since his last visit (1, 0.8, 0.6, ...), in the share of the raid's most loot that the attacker took. So the defender may
/// lose less than the attacker takes: a gang that holds 800 cash and 600 respect and is raided for all of 476 cash and 306 respect
/// loses 96 and 72.
/// </summary>
public sealed class RaidFigureTests() : GameTest(city: false)
{
    private const int Point = 9;

    [Theory]
    [InlineData(0, 476, 306, 476, 306, 96, 72)]
    [InlineData(0, 238, 153, 476, 306, 48, 36)]
    [InlineData(1, 476, 306, 476, 306, 76, 57)]
    [InlineData(2, 476, 306, 476, 306, 57, 43)]
    [InlineData(0, 900, 900, 476, 306, 96, 72)]
    [InlineData(0, 100, 100, 0, 0, 0, 0)]
    public async Task The_attacker_is_credited_what_he_took_and_the_defender_loses_his_share_of_the_most_that_he_may_lose(
        int raidsBefore, int cash, int respect, int mostCash, int mostRespect, int cashLost, int respectLost)
    {
        var victim = await MeetRivalAsync(Point);
        Backend.Get<ProfileStore>().Edit(victim.Id, profile =>
            (profile.PlayerLevel, profile.Cash, profile.Respect, profile.RecentDefenseCount) = (5, 800, 600, raidsBefore));
        await PrepareAsync(profile => profile.PlayerLevel = 5);
        Wait(120);
        Assert.True((await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = Point })).ok);
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        var match = Backend.Get<MatchStore>().FindOpen(Player.Id)!;
        (match.Scout.MaxCashReward, match.Scout.MaxRespectReward) = (mostCash, mostRespect);

        var results = new AttackResults { EarnedStars = 3, EarnedCash = cash, EarnedRespect = respect };
        Backend.Get<RaidReferee>().Settle(match, new FinishedRaid(results, match.Scout, Point, null), [1], Player.Now);

        var offence = Stored.RecentOffense.Value.Single().CurrencyChange;
        var defender = Backend.Get<ProfileStore>().Read(victim.Id);
        var defence = defender.RecentDefense.Value.Single().CurrencyChange;
        Assert.Equal((cash, respect), (offence.Cash, offence.Respect));
        Assert.Equal((-cashLost, -respectLost), (defence.Cash, defence.Respect));
        Assert.Equal((800L - cashLost, 600L - respectLost), (defender.Cash, defender.Respect));
    }
}
