using System.Diagnostics;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Tests;

/// <summary>What the steps of a heartbeat take from the player's share of the server's time.</summary>
public sealed class HeartbeatShareTests
{
    private const int Visits = 22;

    /// <summary>A share of the least unit that grows back by no more than that unit in a period.</summary>
    private static readonly AdmissionOptions Least = new() { WriterBurst = new AdmissionOptions().WriterUnit, WriterPercentOfPlayer = 1 };

    /// <summary>How often the share grows back, and so how late its first growth may come.</summary>
    private static readonly TimeSpan Period = Least.WriterGrowthPeriod;

    // A visit reads the other hideout ahead of its step, and the player pays for that read once the step is over: at least the least
    // unit, which a share as small as this one has again only a period later. So a batch of visits takes a period for each but the
    // first two (the share starts full, and its first growth may come at once), however quick the machine.
    [Fact]
    public async Task Each_visit_of_a_batch_waits_for_the_share_that_its_reading_ahead_took()
    {
        await using var backend = await TestBackend.StartAsync(
            city: false, admission: Least);
        var id = Guid.NewGuid();
        var player = new GameClient(backend.Client(backend.TokenOf(id)), id, backend.Get<GameData>().Tables, backend.Clock);
        await player.LogInAsync();
        var visits = Enumerable.Range(0, Visits).Select(_ => (BaseModeOperation)new ViewFriendBase_BaseModeOp("Nobody")).ToArray();

        var start = Stopwatch.GetTimestamp();
        var reply = await player.SendAsync(visits);
        var took = Stopwatch.GetElapsedTime(start);

        Assert.Equal(Visits, reply.replies!.Count);
        var least = Period * (Visits - 2);
        Assert.True(took >= least, $"{Visits} visits took {took.TotalMilliseconds:0} ms, less than {least.TotalMilliseconds:0} ms.");
    }
}
