using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Operations that read another player's hideout, which a client may send five hundred at a time.</summary>
public sealed class CostlyOperationTests() : GameTest(city: false)
{
    [Fact]
    public async Task A_visit_reads_the_host_before_its_transaction_and_so_shows_him_as_last_committed_and_then_as_he_is()
    {
        var host = await JoinAsync(Guid.NewGuid());
        var (profiles, database) = (Backend.Get<ProfileStore>(), Backend.Get<Database>());
        profiles.Edit(host.Id, profile => profile.Gang = "Before");

        // The writer is held while a rename and the visit queue up behind it, the rename first.
        using var writer = new HeldWriter(database);
        var renaming = database.TransactAsync(() => profiles.Edit(host.Id, profile => profile.Gang = "After"));
        var visiting = VisitAsync(host.Id);
        while (database.Queued < 2)
        {
            await Task.Delay(1);
        }

        await writer.ReleaseAsync();
        await renaming;

        Assert.Equal(("Before", "After"), ((await visiting).name, (await VisitAsync(host.Id)).name));
    }

    /// <summary>
    /// A scout is made before its transaction, of the rival as last committed. If the attacker changes meanwhile, the transaction makes
    /// it again, of both as they then are.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_scout_is_made_before_its_transaction_and_made_again_in_it_only_if_the_attacker_has_changed(bool attackerChanges)
    {
        var point = PointOf(PoiStatus.Story);
        var rival = await MeetRivalAsync(point);
        await Player.SendAsync();
        var (profiles, database) = (Backend.Get<ProfileStore>(), Backend.Get<Database>());
        profiles.Edit(rival.Id, profile => profile.Gang = "Before");
        var level = Stored.PlayerLevel;

        // The changes are one transaction, of a network that has spent none of the writer, which the player's has: so it goes before
        // the scout's, which is queued after it. Two would go one on each side of the scout's, as the first spends the writer's time.
        using var writer = new HeldWriter(database);
        var changes = database.TransactAsync(Networks.Of("192.0.2.1"), () =>
        {
            profiles.Edit(rival.Id, profile => profile.Gang = "After");
            if (attackerChanges)
            {
                profiles.Edit(Player.Id, profile => profile.PlayerLevel = level + 1);
            }

            return true;
        });

        var scouting = Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = point });
        while (database.Queued < 2)
        {
            await Task.Delay(1);
        }

        await writer.ReleaseAsync();
        await changes;
        var scout = (await scouting).scoutData;

        Assert.Equal(
            attackerChanges ? ("After", level + 1) : ("Before", level),
            (scout.DefenderInfo.DefenderProfile.Gang, scout.AttackerProfile.PlayerLevel));
    }

    /// <summary>
    /// The players behind one address read ahead one step at a time, which then waits for the held writer with what it read; the rest
    /// of their steps wait without taking a place, and a player behind another address reads ahead and is queued for the writer second,
    /// before all the rest of them, instead of waiting for the places that they would otherwise all have taken.
    /// </summary>
    [Fact]
    public async Task The_players_behind_one_address_take_one_place_to_read_ahead_and_leave_the_rest_to_others()
    {
        const int Crowd = 20;
        const string Crowded = "127.0.0.18";
        var crowd = await Task.WhenAll(Enumerable.Range(0, Crowd).Select(_ => Backend.JoinFromAsync(Crowded)));
        var other = await Backend.JoinFromAsync("127.0.0.19");
        var (database, heartbeats) = (Backend.Get<Database>(), Backend.Get<HeartbeatRoutes>());

        Task visiting;
        Task crowding;
        using (var writer = new HeldWriter(database))
        {
            crowding = Task.WhenAll(crowd.Select(player => player.SendAsync(new ViewFriendBase_BaseModeOp("Nobody"))));

            // Every step of the crowd has reached the server, queued for the writer with what it read or waiting to read, unless more
            // than one of them has read ahead.
            while (database.Queued == 1 ? database.Queued + heartbeats.WaitingToReadAhead(Crowded) < Crowd : database.Queued < 2)
            {
                await Task.Delay(1);
            }

            Assert.Equal((1, Crowd - 1L), (database.Queued, heartbeats.WaitingToReadAhead(Crowded)));
            visiting = other.SendAsync(new ViewFriendBase_BaseModeOp("Nobody"));
            while (database.Queued < 2)
            {
                await Task.Delay(1);
            }

            Assert.Equal(Crowd - 1L, heartbeats.WaitingToReadAhead(Crowded));
            await writer.ReleaseAsync();
        }

        await Task.WhenAll(visiting, crowding);
    }

    /// <summary>Holds the one writer in a transaction of its own until released, so that what is sent meanwhile queues up behind it.</summary>
    private sealed class HeldWriter : IDisposable
    {
        private readonly ManualResetEventSlim running = new();
        private readonly ManualResetEventSlim hold = new();
        private readonly Task holding;

        public HeldWriter(Database database)
        {
            holding = database.TransactAsync(() =>
            {
                running.Set();
                hold.Wait();
            });
            running.Wait();
        }

        public Task ReleaseAsync()
        {
            hold.Set();
            return holding;
        }

        // A test that failed before releasing the writer still lets it go, so that the backend can stop.
        public void Dispose()
        {
            ReleaseAsync().Wait();
            running.Dispose();
            hold.Dispose();
        }
    }

    private async Task<FriendInfo> VisitAsync(Guid host)
    {
        var visit = await Player.AskAsync<ViewFriendBase_Reply>(new ViewFriendBase_BaseModeOp(host.ToString()));
        return new ViewFriendData(visit.result_bytes, Tables.VariableDefinitionManager).friendInfo;
    }
}
