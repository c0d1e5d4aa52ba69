using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Subprocess;

namespace Halvoran.Backend.Tests;

/// <summary>How far behind the server's clock the stamps of a batch may lag.</summary>
public sealed class BatchStampTests() : GameTest(city: false)
{
    // A batch that arrives twenty minutes after the login holds an operation stamped ten seconds after it; from then on an operation
    // may lag at most the clock's five seconds of slack behind the batch that came before it.
    [Theory]
    [InlineData(1195, true)]
    [InlineData(1194, false)]
    public async Task Operations_may_lag_the_last_batch_by_the_clocks_slack_but_no_more(int stamp, bool accepted)
    {
        await PrepareAsync(profile => profile.Roster = new());
        var login = Player.Now;
        Wait(20 * 60);

        var early = Recruit();
        early.Utc = login + 10;
        await Player.SendAsync(early);
        var respect = Stored.Respect;
        var late = Recruit();
        late.Utc = login + stamp;
        await Player.SendAsync(late);

        Assert.True(respect < 900);
        Assert.Equal(accepted, Stored.Respect < respect);
    }

    // A batch that the client kept while it was away for half an hour is split in steps wherever an operation reads another hideout
    // (and wherever a busy server's step runs out of time): each later step takes the stamps that one step would have taken.
    [Fact]
    public async Task A_batch_split_in_steps_takes_the_stamps_that_one_step_would()
    {
        await PrepareAsync(profile => profile.Roster = new());
        var login = Player.Now;
        Wait(30 * 60);

        var (first, visit, last) = (Recruit(), new ViewFriendBase_BaseModeOp("Nobody"), Recruit());
        (first.Utc, visit.Utc, last.Utc) = (login + 10, login + 20, login + 30);
        var respect = Stored.Respect;
        await Player.SendAsync(first, visit, last);

        var cost = Tables.m_economyTable.GetInfoForLevel(GameConstants.GetThugDefinitionName(AttackerType.Rifleman), 1)!.RecruitingCost;
        Assert.Equal(respect - (2 * cost), Stored.Respect);
    }

    // The client sets its clock by every heartbeat's answer, also by one that tells it that its session is over.
    [Fact]
    public async Task Every_heartbeat_answer_carries_the_servers_time()
    {
        Wait(1234);
        var answered = await Player.SendAsync();
        Wait(66);
        var stale = Player.Batch();
        stale.lock_count += 7;
        var turnedAway = await Player.CallAsync<Heartbeat_Reply>(stale);

        Assert.Equal((Player.Now - 66, Player.Now), (answered.server_time_utc, turnedAway.server_time_utc));
        Assert.Equal(-1, turnedAway.lock_count);
    }
}
