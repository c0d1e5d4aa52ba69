using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>A raid is settled at the stamp of its report, but a forged stamp cannot place it before the raid began or in the future.</summary>
public sealed class RaidStampTests : GameTest
{
    private const int Point = 9;

    // The raid starts at 0 and is reported 30 seconds later; the clocks of client and server may differ by 5 seconds.
    [Theory]
    [InlineData(12, 12)]
    [InlineData(35, 35)]
    [InlineData(36, 35)]
    [InlineData(100_000, 35)]
    [InlineData(-5, -5)]
    [InlineData(-6, -5)]
    [InlineData(-100_000, -5)]
    public async Task A_raid_is_settled_at_its_reported_stamp_held_between_its_start_and_now(long stamp, long settled)
    {
        var victim = await MeetRivalAsync(Point);
        var scout = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = Point });
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        var started = Player.Now;
        using var fight = new HeadlessRaid(Tables, scout.scoutData);
        var results = fight.Play(new ScriptedAttacker(scout.scoutData.AttackerProfile.CurrentVillain));
        Wait(30);

        var report = Player.Report(scout, results, fight.GetReplay().ToArray());
        report.Utc = started + stamp;
        var verdict = Assert.IsType<Validate_Reply>((await Player.SendAsync(report)).replies![0]);

        Assert.Equal("valid", verdict.result);
        var defence = Assert.Single(Backend.Get<ProfileStore>().Read(victim.Id).RecentDefense.Value);
        Assert.Equal(started + settled, defence.MatchPlayedUtc);
    }
}
