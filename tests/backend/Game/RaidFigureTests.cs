using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>
/// What each side's screens show of one raid on another player from the map: the attacker's history all that he carried off, the
/// defender's history and purse the loss that the defender-loss table gives, which may be less. Both gangs are at level 5, so a
/// defender loses at most 12% of what he holds, in the share of the most loot on offer that was carried off: a gang that holds 800
/// cash and 600 respect and is raided for all of 476 cash and 306 respect loses 96 and 72.
/// </summary>
public sealed class RaidFigureTests() : GameTest(city: false)
{
    private const int Point = 9;

    [Theory]
    [InlineData(476, 306, 96, 72)]
    [InlineData(238, 153, 48, 36)]
    public async Task The_attackers_history_shows_what_he_took_and_the_defenders_what_his_purse_lost(
        int cash, int respect, int cashLost, int respectLost)
    {
        var victim = await MeetRivalAsync(Point);
        Backend.Get<ProfileStore>().Edit(victim.Id, profile =>
            (profile.PlayerLevel, profile.Cash, profile.Respect) = (5, 800, 600));
        await PrepareAsync(profile => profile.PlayerLevel = 5);
        Wait(120);
        Assert.True((await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = Point })).ok);
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        var match = Backend.Get<MatchStore>().FindOpen(Player.Id)!;
        (match.Scout.MaxCashReward, match.Scout.MaxRespectReward) = (476, 306);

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
