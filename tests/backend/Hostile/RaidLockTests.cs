/*
 * Plays raids against one defender through game clients and checks two things: how long a running
 * raid keeps the defender from logging in, and that raids which earn nothing still use up the
 * attacks allowed between two of the defender's logins. Each test first calls MeetVictimAsync,
 * which sets the victim that the other steps rely on. StartAsync then scouts and attacks, and
 * either EndAsync or the passing of LockSeconds ends the raid. The match store's lock and the
 * victim's own login show the outcome.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>A rival who starts raids on a player and never lets them be settled, to keep that player from logging in.</summary>
public sealed class RaidLockTests : GameTest
{
    private const int Point = 9;

    /// <summary>The longest fight on a player, and a minute and a half to report it.</summary>
    private const int LockSeconds = 213 + 90;

    private GameClient victim = null!;

    /// <summary>
    /// Each text selects a branch of EndAsync and must match its case exactly; the new login is
    /// what any other text falls through to.
    /// </summary>
    [Theory]
    [InlineData("a replay that cannot be played")]
    [InlineData("a report on another match")]
    [InlineData("no report, and a new login")]
    public async Task A_raid_that_earns_nothing_frees_its_defender_and_counts_toward_their_protection(string ending)
    {
        await MeetVictimAsync();
        for (var raid = 0; raid < GameConstants.MaxAttacksAllowedBetweenLogins; raid++)
        {
            var scout = await StartAsync();
            // The refusal shows that the lock is held, and a refused login must not restart the
            // count of attacks, or the attack after the loop would go through.
            Assert.False((await victim.LogInAsync()).locked_and_loaded);
            await EndAsync(scout, ending);
            Assert.Equal(0, Backend.Get<MatchStore>().LockOn(victim.Id, Player.Now));
        }

        // No lock is left by now, so the refusal of this attack comes from the count of raids
        // alone, while the defender can still log in.
        await Player.SendAsync(new ScoutBase_BaseModeOp { poi_index = Point });
        Assert.Equal(AttackBase_Reply.Status.DefenderLockFailed, await Player.AttackAsync());
        Assert.NotNull((await victim.LogInAsync()).profileData);
    }

    // Each raider has a free account of their own, starts one raid and never reports it.
    [Fact]
    public async Task A_raid_that_is_never_reported_frees_its_defender_once_it_could_have_ended_and_counts_toward_their_protection()
    {
        await MeetVictimAsync();
        for (var raid = 0; raid < GameConstants.MaxAttacksAllowedBetweenLogins; raid++)
        {
            // A new account for each raid shows that the count belongs to the defender, not to one
            // raider.
            var raider = await JoinAsync(Guid.NewGuid());
            await ShowRivalAsync(raider, victim, Point);
            Assert.True((await raider.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = Point })).ok);
            Assert.Equal(AttackBase_Reply.Status.OK, await raider.AttackAsync());
            Wait(LockSeconds);
            Assert.Equal(0, Backend.Get<MatchStore>().LockOn(victim.Id, Player.Now));
        }

        await Player.SendAsync(new ScoutBase_BaseModeOp { poi_index = Point });
        Assert.Equal(AttackBase_Reply.Status.DefenderLockFailed, await Player.AttackAsync());
        Assert.NotNull((await victim.LogInAsync()).profileData);
    }

    // The raid starts at 0; the defender tries to log in while it may still be fought or uploaded, and once it cannot.
    [Theory]
    [InlineData(1, LockSeconds - 1)]
    [InlineData(LockSeconds - 1, 1)]
    [InlineData(LockSeconds, -1)]
    public async Task An_honest_raid_holds_its_defender_out_while_it_can_run(int waited, int lockLeft)
    {
        await MeetVictimAsync();
        await StartAsync();
        Wait(waited);

        var login = await victim.LogInAsync();

        // The lock life is in seconds: 303 - 1 leaves 302 and 303 - 302 leaves 1, but at 303 the
        // login reports -1, not 0, for no lock.
        Assert.Equal(lockLeft, login.max_lock_life);
    }

    private async Task EndAsync(ScoutBase_Reply scout, string ending)
    {
        switch (ending)
        {
            case "a replay that cannot be played":
                var reply = await Player.SendAsync(Player.Report(scout, new AttackResults { EarnedStars = 3 }, [1, 2, 3]));
                Assert.Equal("invalid", Assert.IsType<Validate_Reply>(reply.replies![0]).result);
                break;
            case "a report on another match":
                // Only the match id is changed, so the report names a match other than the running
                // one; the caller's lock check judges the result.
                scout.match_guid = Guid.NewGuid().ToString();
                await Player.SendAsync(Player.Report(scout, new AttackResults(), []));
                break;
            default:
                await Player.LogInAsync();
                break;
        }
    }

    private async Task MeetVictimAsync() => victim = await MeetRivalAsync(Point);

    private async Task<ScoutBase_Reply> StartAsync()
    {
        var scout = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = Point });
        Assert.True(scout.ok);
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        return scout;
    }
}
