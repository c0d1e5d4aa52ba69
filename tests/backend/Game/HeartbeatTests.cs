using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>What a heartbeat answers, and how far back its operations may still be stamped afterwards.</summary>
public sealed class HeartbeatTests() : GameTest(city: false)
{
    // Whatever the next batch holds was done after this one came, however long the client was away before it.
    [Theory]
    [InlineData(100)]
    [InlineData(1000)]
    public async Task A_heartbeat_moves_the_earliest_stamp_up_to_its_own_arrival(int waited)
    {
        var login = Player.Now;
        Wait(waited);

        var reply = await Player.SendAsync();

        Assert.Equal((2L, Player.Now), (reply.lock_count, reply.server_time_utc));
        Assert.Equal(login + waited, Backend.Get<SessionStore>().Find(Player.Id)!.EarliestStamp);
    }

    [Fact]
    public async Task A_heartbeat_out_of_step_is_answered_with_the_servers_time_and_the_lock_count_that_says_so()
    {
        Wait(30);
        var stale = Player.Batch();
        stale.lock_count += 1;

        var reply = await Player.SendAsync(stale);

        Assert.Equal((Session.Stale, Player.Now), (reply.lock_count, reply.server_time_utc));
        Assert.Null(reply.replies);
    }

    // A visit reads the other hideout ahead of its transaction, so it always begins a step of its own: what follows it is kept in a
    // later step's row, and a retry of the whole batch must find it there rather than recruit again.
    [Fact]
    public async Task A_retry_of_a_batch_that_ran_in_steps_applies_none_of_its_steps_again()
    {
        await PrepareAsync(profile => profile.Roster = new());
        var (first, second) = (Recruit(), Recruit());
        var batch = Player.Batch(first, new ViewFriendBase_BaseModeOp("Nobody"), second);

        var answer = await Player.SendAsync(batch);
        var later = Backend.Get<SessionStore>().LaterReplies(Player.Id).Count;
        Player.LockCount--;
        var repeated = await Player.SendAsync(batch);

        Assert.InRange(later, 1, 2);
        Assert.Equal(GameWire.Pack(answer), GameWire.Pack(repeated));
        Assert.Equal((2, 900 - first.respect_spent - second.respect_spent), (Stored.Upgrades.Records.Count, Stored.Respect));
    }

    // A long batch's rows, each a visit's hideout, are forgotten a few at each step of the batches after it rather than all at the first,
    // which would keep everyone else waiting for the writer. A step keeps no row where one is still left, so that a retry takes up the
    // rows of its own batch alone.
    [Fact]
    public async Task A_long_batchs_rows_are_forgotten_a_few_at_each_later_step_and_a_retry_takes_up_only_its_own()
    {
        await PrepareAsync(profile => profile.Roster = new());
        BaseModeOperation[] visits = [.. Enumerable.Repeat(new ViewFriendBase_BaseModeOp("Nobody"), 40)];
        await Player.SendAsync(visits);
        Assert.Equal(Enumerable.Range(1, 39), Firsts());

        var recruit = Recruit();
        var once = await Player.SendAsync(recruit);
        Assert.Equal(Enumerable.Range(17, 23), Firsts());
        Player.LockCount--;
        Assert.Equal(GameWire.Pack(once), GameWire.Pack(await Player.SendAsync(recruit)));
        Assert.Equal(Enumerable.Range(33, 7), Firsts());
        Assert.Single(Stored.Upgrades.Records);

        // The batch after another long one keeps its rows where those left have been forgotten, and a retry takes up its own alone.
        await Player.SendAsync(visits);
        Catalog_BaseModeOp[] recruits = [.. Enumerable.Range(0, 20).Select(_ => Recruit())];
        var answer = await Player.SendAsync(recruits);
        var (records, respect) = (Stored.Upgrades.Records.Count, Stored.Respect);
        var own = Backend.Get<SessionStore>().LaterReplies(Player.Id);
        Player.LockCount--;
        var repeated = await Player.SendAsync(recruits);

        Assert.NotEmpty(own);
        Assert.Equal(own.Count, Firsts().Count(first => first < recruits.Length));
        Assert.Equal(20, answer.replies!.Count);
        Assert.Equal(GameWire.Pack(answer), GameWire.Pack(repeated));
        Assert.Equal((records, respect), (Stored.Upgrades.Records.Count, Stored.Respect));
    }

    // The later rows of a batch that ran in steps belong to that batch alone: a retry of the next batch, which ran in one step, finds
    // only its own replies, and applies what it adds to them.
    [Fact]
    public async Task A_retry_of_the_batch_after_one_that_ran_in_steps_finds_only_its_own_replies()
    {
        await PrepareAsync(profile => profile.Roster = new());
        Catalog_BaseModeOp[] recruits = [Recruit(), Recruit(), Recruit(), Recruit()];
        await Player.SendAsync(recruits[0], new ViewFriendBase_BaseModeOp("Nobody"), recruits[1]);
        await Player.SendAsync(recruits[2]);
        Player.LockCount--;

        var extended = await Player.SendAsync(recruits[2], recruits[3]);

        Assert.Equal(2, extended.replies!.Count);
        Assert.Equal((4, 900 - recruits.Sum(recruit => recruit.respect_spent)), (Stored.Upgrades.Records.Count, Stored.Respect));
    }

    private List<int> Firsts() => Backend.Get<Database>().Query(
        $"SELECT first FROM heartbeat_replies WHERE player = {Player.Id} ORDER BY first", row => row.Int("first"));
}
