using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>A client that keeps its session alive with empty heartbeats, then stamps a recruit from before them to have it done sooner.</summary>
public sealed class StampTests() : GameTest(city: false)
{
    private const int HeartbeatSeconds = 15;

    // Heartbeats come at 15, 30, ... 75 seconds after the login, and the recruit 15 seconds after the last; the clocks may differ by 5.
    [Theory]
    [InlineData(79, false)]
    [InlineData(21, false)]
    [InlineData(20, true)]
    [InlineData(14, true)]
    public async Task An_operation_cannot_be_stamped_before_the_heartbeat_that_came_before_it(int secondsBack, bool accepted)
    {
        await PrepareAsync(profile => profile.Roster = new());
        for (var beat = 0; beat < 5; beat++)
        {
            Wait(HeartbeatSeconds);
            await Player.SendAsync();
        }

        Wait(HeartbeatSeconds);
        var respect = Stored.Respect;
        var recruit = Recruit();
        recruit.Utc = Player.Now - secondsBack;
        await Player.SendAsync(recruit);

        Assert.Equal(accepted, Stored.Respect < respect);
    }

    // Offline, the client keeps what the player does and sends it all when it is back: the server saw nothing in between.
    [Fact]
    public async Task An_honest_offline_batch_stamped_since_the_last_heartbeat_is_applied_whole()
    {
        await PrepareAsync(profile => profile.Roster = new());
        var login = Player.Now;
        Wait(10 * 60);
        var respect = Stored.Respect;
        var batch = new[] { 30, 300, 590 }.Select(after =>
        {
            var recruit = Recruit();
            recruit.Utc = login + after;
            return recruit;
        }).ToArray();

        var cost = Tables.m_economyTable.GetInfoForLevel(GameConstants.GetThugDefinitionName(AttackerType.Rifleman), 1)!.RecruitingCost;

        await Player.SendAsync(batch);

        Assert.Equal(respect - (3 * cost), Stored.Respect);
    }
}
