using Caldrix.Halvoran.GameShared.Auth;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

public sealed class OnlineSessionTests : IDisposable
{
    private readonly OnlineSession session = new();
    private readonly List<object> replies = [];

    private ClientServerPersistenceModel Model => session.Model;

    public void Dispose() => session.Dispose();

    [Fact]
    public void ALoginSendsTheSignedInPlayerAndStartsTheSessionUnderTheLockCountThatItGets()
    {
        Assert.False(Model.IsLoggedIn);
        session.LogIn();

        var login = Assert.IsType<Login_Call>(Assert.Single(session.Calls));
        Assert.Equal((OnlineSession.Guid, (int)AuthenticationType.ANONYMOUS), (login.profile_guid, login.platform_id));
        Assert.Equal(unchecked((int)SceneTransitionManager.Instance.StaticData.checksum), login.dataVersion);
        var profile = Model.PlayerProfile;
        Assert.Equal((OnlineSession.FirstLock, "acct-7", OnlineSession.Guid), (profile.lock_count, profile.profile_id, Model.ProfileGuidString));
        Assert.InRange(Model.UtcNowInt, OnlineSession.ServerUtc, OnlineSession.ServerUtc + 60);
        Assert.True(Model.HeartbeatNormal());
    }

    /// <summary>
    /// An operation goes out with the next frame's heartbeat under the session's lock count, and hears its reply; the count that the
    /// reply brings is the next heartbeat's.
    /// </summary>
    [Fact]
    public void AnOperationGoesOutAtOnceUnderTheLockCountAndHearsItsReply()
    {
        session.Heartbeat = (call, _) => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = 41,
            server_time_utc = OnlineSession.ServerUtc + 100,
            replies = [.. call.batch.Select(_ => (object)new AdRewardCheck_Reply())],
        });
        session.LogIn();
        Model.EnqueueBaseModeOperation(Check());
        session.UntilCalls(2);

        var first = session.Heartbeats.Single();
        Assert.Equal((OnlineSession.FirstLock, OnlineSession.SessionId, OnlineSession.Guid), (first.lock_count, first.session_id, first.profile_guid));
        Assert.IsType<CheckForAdReward_BaseModeOp>(first.batch[0]);
        Assert.IsType<AdRewardCheck_Reply>(Assert.Single(replies));
        session.Host.WaitFrames();
        Assert.InRange(Model.UtcNowInt, OnlineSession.ServerUtc + 100, OnlineSession.ServerUtc + 160);

        session.Wait(GameConstants.HeartbeatPeriod);
        session.UntilCalls(3);
        Assert.Equal(41, session.Heartbeats[1].lock_count);
    }

    /// <summary>Taking away the finished builds of a kind tells the server at once, with that kind, so that it takes them away too.</summary>
    [Fact]
    public void FinishedBuildsTakenAwayAreToldToTheServerByTheirKind()
    {
        session.LogIn();
        var upgrades = new Upgrades();
        upgrades.Records.Add(new UpgradeEntry { BuildType = UpgradeType.Defensive, IID = 100, FinishedUtc = Model.UtcNowInt - 10 });
        Model.PlayerProfile.Adopt(Names.Upgrades, upgrades);

        Assert.True(Model.FlushCompletedBuilds(UpgradeType.Defensive, 0));
        session.UntilCalls(2);

        var flush = Assert.Single(session.Heartbeats.Single().batch.OfType<FlushPending_BaseModeOp>());
        Assert.Equal(UpgradeType.Defensive, flush.Type);
    }

    /// <summary>
    /// A gang that reaches level 3, the first with rivals, asks the server for new missions at once, so that its rivals show on the map;
    /// a rise below that level asks for none.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(1, 2, false)]
    public void AGangThatComesOfAgeForRivalsAsksForNewMissions(int i_before, int i_after, bool i_asked)
    {
        Model.PlayerProfile.PlayerLevel = i_before;
        session.LogIn();
        session.Host.WaitFrames(3);
        Model.PlayerProfile.PlayerLevel = i_after;
        session.Host.WaitFrames(3);
        session.Wait(GameConstants.HeartbeatPeriod);
        session.UntilCalls(2);

        Assert.Equal(i_asked, session.Heartbeats[0].batch.OfType<UpdateMissions_BaseModeOp>().Any());
    }

    /// <summary>A placement under way when the session ends is over with it: the layout may be saved again.</summary>
    [Fact]
    public void ADisconnectEndsAPlacementUnderWay()
    {
        session.Host.StandHideout((GameConstants.VillainsLair, 7, 3));
        new SceneObject("Selection").Add<InputDispatcher>().SceneObject.Add<BuilderController>();
        session.Host.WaitFrames();
        session.LogIn();
        Model.OnPlacementBegin();
        Assert.False(Model.IsReadyToSaveLevelDefinition());

        Model.Disconnect();

        Assert.True(Model.IsReadyToSaveLevelDefinition());
    }

    [Fact]
    public void WithNothingQueuedAHeartbeatGoesOutOncePerPeriod()
    {
        session.LogIn();
        session.FirstHeartbeat();
        var afterFirst = session.Calls.Count;

        session.Wait(GameConstants.HeartbeatPeriod - TimeSpan.FromSeconds(1));
        session.Host.WaitFrames(3);
        Assert.Equal(afterFirst, session.Calls.Count);
        session.Wait(TimeSpan.FromSeconds(1));
        session.UntilCalls(afterFirst + 1);
        Assert.Empty(session.Heartbeats[^1].batch);
    }

    /// <summary>
    /// A harvest waits a moment for the next one before its heartbeat goes out; any other operation goes at once, and takes a waiting
    /// harvest with it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "harvest" }, false)]
    [InlineData(new[] { "check" }, true)]
    [InlineData(new[] { "check", "harvest" }, true)]
    [InlineData(new[] { "harvest", "check" }, true)]
    public void AHarvestWaitsAMomentForTheNextOne(string[] i_ops, bool i_atOnce)
    {
        using var release = new ManualResetEventSlim();
        session.LogIn();
        session.FirstHeartbeat();

        // A heartbeat that went out stays out until the test has looked, however soon the server would have answered it.
        var answer = session.Heartbeat;
        session.Heartbeat = (call, before) =>
        {
            release.Wait();
            return answer(call, before);
        };
        foreach (var op in i_ops)
        {
            Model.EnqueueBaseModeOperation(op == "check" ? Check() : new Harvest_BaseModeOp(7_001, 0, CurrencyType.eCTCash));
        }

        session.Host.WaitFrames(2);
        Assert.Equal(i_atOnce, session.Busy);
        release.Set();
        if (!i_atOnce)
        {
            session.Wait(GameConstants.BaseModeOpGatherDelay - TimeSpan.FromSeconds(1));
            session.Host.WaitFrames(2);
            Assert.False(session.Busy);
            session.Wait(TimeSpan.FromSeconds(1));
        }

        session.UntilCalls(3);
        Assert.Equal(i_ops.Length, session.Heartbeats[^1].batch.Count);
    }

    [Fact]
    public void AnOperationQueuedWhileAHeartbeatIsOutGoesWithTheNextOne()
    {
        using var release = new ManualResetEventSlim();
        session.LogIn();
        session.FirstHeartbeat();
        session.Heartbeat = (call, _) =>
        {
            release.Wait();
            return OnlineSession.Answer(new Heartbeat_Reply { lock_count = call.lock_count + 1, server_time_utc = OnlineSession.ServerUtc });
        };
        Model.EnqueueBaseModeOperation(Check());
        session.Until(() => session.Calls.Count == 3);
        Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        release.Set();
        session.UntilCalls(4);

        Assert.Equal([typeof(CheckForAdReward_BaseModeOp)], session.Heartbeats[1].batch.Select(op => op.GetType()));
        Assert.Equal([typeof(FlushPending_BaseModeOp)], session.Heartbeats[2].batch.Select(op => op.GetType()));
    }

    /// <summary>
    /// A heartbeat that fails is sent again with what has been queued since, until three have failed in a row; a failure of the server
    /// itself ends the session at once. A success sets the count back.
    /// </summary>
    [Theory]
    [InlineData(new[] { 503, 200 }, new[] { 1, 0 }, false)]
    [InlineData(new[] { 503, 503, 200 }, new[] { 1, 2, 0 }, false)]
    [InlineData(new[] { 503, 503, 503 }, new[] { 1, 2, 3 }, true)]
    [InlineData(new[] { 500 }, new int[0], true)]
    [InlineData(new[] { 503, 500 }, new[] { 1 }, true)]
    public void AFailedHeartbeatIsRetriedUntilThreeFailInARow(int[] i_statuses, int[] i_failureCounts, bool i_lost)
    {
        session.Host.ExpectError("Heartbeat status");
        session.LogIn();
        session.FirstHeartbeat();
        session.Heartbeat = (call, before) => before - 1 < i_statuses.Length && i_statuses[before - 1] != 200
            ? new Reply("down", Status: i_statuses[before - 1])
            : OnlineSession.Answer(new Heartbeat_Reply { lock_count = call.lock_count + 1, server_time_utc = OnlineSession.ServerUtc });
        Model.EnqueueBaseModeOperation(Check());
        session.Until(() => session.Losses.Count > 0 || session.Failures.Count == i_failureCounts.Length && session.Calls.Count > 2 && !session.Busy);

        Assert.Equal(i_failureCounts, session.Failures.Select(failure => failure.Count));
        Assert.Equal(i_lost, session.Losses.Count == 1);
        Assert.Equal(1 + 1 + i_statuses.Length, session.Calls.Count);
        Assert.All(session.Heartbeats.Skip(1), heartbeat => Assert.IsType<CheckForAdReward_BaseModeOp>(heartbeat.batch[0]));
    }

    /// <summary>A heartbeat whose failure came late is sent again at once, and the next goes a whole period after that retry.</summary>
    [Fact]
    public void TheHeartbeatAfterARetryWaitsAPeriodFromIt()
    {
        session.Host.ExpectError("Heartbeat status");
        using var release = new ManualResetEventSlim();
        var half = GameConstants.HeartbeatPeriod / 2;
        session.LogIn();
        session.FirstHeartbeat();
        session.Heartbeat = (call, before) =>
        {
            if (before != 1)
            {
                return OnlineSession.Answer(new Heartbeat_Reply { lock_count = call.lock_count + 1, server_time_utc = OnlineSession.ServerUtc });
            }

            release.Wait();
            return new Reply("down", Status: 503);
        };
        session.Wait(GameConstants.HeartbeatPeriod);
        session.Until(() => session.Calls.Count == 3);
        session.Wait(half);
        release.Set();
        session.UntilCalls(4);

        session.Wait(GameConstants.HeartbeatPeriod - half);
        session.Host.WaitFrames(3);
        Assert.False(session.Busy);
        Assert.Equal(4, session.Calls.Count);
        session.Wait(half);
        session.UntilCalls(5);
        Assert.Equal([1, 0], session.Failures.Select(failure => failure.Count));
    }

    /// <summary>
    /// A count that is not positive says that the session is over: nought that another device has logged in. Neither the replies
    /// nor the figures that such an answer brings are taken in, since the session they belong to has ended.
    /// </summary>
    [Theory]
    [InlineData(0, ClientServerPersistenceModel.AnotherLoginErrorMessage)]
    [InlineData(-1, ClientServerPersistenceModel.StaleDiscoErrorMessage)]
    [InlineData(1, null)]
    public void AHeartbeatsLockCountEndsTheSessionUnlessItIsPositive(long i_lockCount, string? i_loss)
    {
        session.LogIn();
        var cash = Model.Cash;
        session.Heartbeat = (call, _) =>
        {
            var reply = new Heartbeat_Reply
            {
                lock_count = i_lockCount,
                server_time_utc = OnlineSession.ServerUtc,
                replies = [.. call.batch.Select(_ => (object)new AdRewardCheck_Reply())],
            };
            reply.ProfileAttributesByName[Names.Cash] = cash + 250;
            return OnlineSession.Answer(reply);
        };
        Model.EnqueueBaseModeOperation(Check());
        session.UntilCalls(2);

        Assert.Equal(i_loss is null ? [] : [i_loss], session.Losses);
        Assert.Equal(i_loss is null, Model.IsLoggedIn);
        Assert.Equal(i_loss is null ? (1, cash + 250) : (0, cash), (replies.Count, Model.Cash));
        Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        session.UntilCalls(i_loss is null ? 3 : 2);
        session.Host.WaitFrames(3);
        Assert.Equal(i_loss is null ? 3 : 2, session.Calls.Count);
    }

    /// <summary>The server always wins: what differs in its reply is taken, unless the client has changed the profile meanwhile.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheServersViewOfTheProfileCorrectsTheClientsUnlessTheClientHasMovedOn(bool i_queuedMeanwhile, bool i_corrected)
    {
        using var release = new ManualResetEventSlim(!i_queuedMeanwhile);
        var conflicts = new List<HeartbeatConflictMessage>();
        session.LogIn();
        var cash = Model.Cash;
        Model.AddHeartbeatConflictMessageHandler(conflicts.Add);
        session.Heartbeat = (call, before) =>
        {
            release.Wait();
            var reply = new Heartbeat_Reply { lock_count = call.lock_count + 1, server_time_utc = OnlineSession.ServerUtc };
            if (before == 0)
            {
                reply.ProfileAttributesByName[Names.Cash] = cash + 250;
            }

            return OnlineSession.Answer(reply);
        };
        Model.EnqueueBaseModeOperation(Check());
        session.Until(() => session.Calls.Count == 2);
        if (i_queuedMeanwhile)
        {
            Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
            release.Set();
        }

        session.UntilCalls(i_queuedMeanwhile ? 3 : 2);
        Assert.Equal(i_corrected ? cash + 250 : cash, Model.Cash);
        Assert.Equal(i_corrected ? 1 : 0, conflicts.Count);
    }

    /// <summary>A correction by the server is a change of the profile for the screens; a reply that agrees is none.</summary>
    [Theory]
    [InlineData(250, 1)]
    [InlineData(0, 0)]
    public void ACorrectionByTheServerIsAChangeOfTheProfile(long i_more, int i_changes)
    {
        session.LogIn();
        session.FirstHeartbeat();
        var cash = Model.Cash;
        var changes = 0;
        session.Heartbeat = (call, _) =>
        {
            var reply = new Heartbeat_Reply { lock_count = call.lock_count + 1, server_time_utc = OnlineSession.ServerUtc };
            reply.ProfileAttributesByName[Names.Cash] = cash + i_more;
            return OnlineSession.Answer(reply);
        };
        Model.AddSceneProfileUpdatedHandler(() => changes++);
        session.Wait(GameConstants.HeartbeatPeriod);
        session.UntilCalls(3);

        Assert.Equal(cash + i_more, Model.Cash);
        Assert.Equal(i_changes, changes);
    }

    /// <summary>A raid starts only once the server has every operation, and no heartbeat goes out while it runs.</summary>
    [Theory]
    [InlineData(false, OnlineSession.FirstLock)]
    [InlineData(true, 77)]
    public void AnAttackWaitsForTheQueueAndPausesTheHeartbeats(bool i_queued, long i_attackLock)
    {
        var attacks = new List<AttackBase_Reply>();
        session.Heartbeat = (_, _) => OnlineSession.Answer(new Heartbeat_Reply { lock_count = 77, server_time_utc = OnlineSession.ServerUtc });
        session.LogIn();
        Model.AddSceneAttackHandler(attacks.Add);
        if (i_queued)
        {
            Model.EnqueueBaseModeOperation(Check());
        }

        Model.Attack();
        session.Until(() => attacks.Count == 1);

        var attack = Assert.IsType<AttackBase_Call>(session.Calls[^1]);
        Assert.Equal((i_attackLock, OnlineSession.Guid), (attack.lock_count, attack.attacker_guid));
        Assert.Equal(i_queued ? 3 : 2, session.Calls.Count);
        Assert.False(Model.HeartbeatNormal());
        session.Wait(GameConstants.HeartbeatPeriod * 2);
        session.Host.WaitFrames(3);
        Assert.Equal(i_queued ? 3 : 2, session.Calls.Count);
    }

    /// <summary>
    /// A refused attack gives the heartbeats back; the next goes a whole period after the refusal, not at the time that the heartbeat
    /// before the attack had set.
    /// </summary>
    [Fact]
    public void AnAttackThatTheServerRefusesResumesTheHeartbeats()
    {
        var half = GameConstants.HeartbeatPeriod / 2;
        session.Attack = call => OnlineSession.Answer(new AttackBase_Reply { lock_count = call.lock_count + 1, Result = AttackBase_Reply.Status.DefenderLockFailed });
        session.LogIn();
        session.Wait(half);
        Model.Attack();
        session.UntilCalls(2);

        Assert.True(Model.HeartbeatNormal());
        session.Wait(GameConstants.HeartbeatPeriod - half);
        session.Host.WaitFrames(3);
        Assert.False(session.Busy);
        Assert.Equal(2, session.Calls.Count);
        session.Wait(half);
        session.UntilCalls(3);
        Assert.Equal(OnlineSession.FirstLock + 1, session.Heartbeats.Single().lock_count);
    }

    [Fact]
    public void ADisconnectDropsWhatWasQueuedAndSendsNothingMore()
    {
        session.LogIn();
        Model.Disconnect();
        Model.EnqueueBaseModeOperation(Check());
        session.Wait(GameConstants.HeartbeatPeriod);
        session.Host.WaitFrames(3);

        Assert.False(Model.IsLoggedIn);
        Assert.Single(session.Calls);
    }

    /// <summary>A heartbeat out when the session ends is never answered: neither its replies nor the server's figures are taken in.</summary>
    [Fact]
    public void ADisconnectLeavesTheHeartbeatInFlightUnanswered()
    {
        using var release = new ManualResetEventSlim();
        session.LogIn();
        var cash = Model.Cash;
        session.Heartbeat = (call, _) =>
        {
            release.Wait();
            var reply = new Heartbeat_Reply
            {
                lock_count = call.lock_count + 1,
                server_time_utc = OnlineSession.ServerUtc,
                replies = [.. call.batch.Select(_ => (object)new AdRewardCheck_Reply())],
            };
            reply.ProfileAttributesByName[Names.Cash] = cash + 250;
            return OnlineSession.Answer(reply);
        };
        Model.EnqueueBaseModeOperation(Check());
        session.Until(() => session.Calls.Count == 2);
        Model.Disconnect();
        release.Set();
        Thread.Sleep(200);
        session.Host.WaitFrames(10);

        Assert.Empty(replies);
        Assert.Equal(cash, Model.Cash);
        Assert.False(session.Busy);
    }

    [Fact]
    public void WhatIsQueuedAtExitIsHandedOverAtOnce()
    {
        session.LogIn();
        session.FirstHeartbeat();
        Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        Model.FlushBeforeExit();

        var last = Assert.IsType<Heartbeat_Call>(session.Calls[^1]);
        Assert.Equal(3, session.Calls.Count);
        Assert.Equal([typeof(FlushPending_BaseModeOp)], last.batch.Select(op => op.GetType()));
        Assert.Equal(OnlineSession.FirstLock + 1, last.lock_count);
    }

    /// <summary>
    /// The server answers a batch reply by reply in the order of its operations: each operation hears its own, one without a reply
    /// hears nothing, and one past the end of the replies too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, new[] { "a", "b", "c" })]
    [InlineData(new[] { "a", null, "c" }, new[] { "a", "-", "c" })]
    [InlineData(new[] { "a" }, new[] { "a", "-", "-" })]
    public void EachOperationOfABatchHearsItsOwnReply(string?[] i_replies, string[] i_heard)
    {
        var heard = new[] { "-", "-", "-" };
        session.Heartbeat = (call, _) => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = call.lock_count + 1,
            server_time_utc = OnlineSession.ServerUtc,
            replies = [.. i_replies.Select(id => id is null ? null : (object)new AdRewardCheck_Reply { fulfilledTransactions = [id] })],
        });
        session.LogIn();
        session.FirstHeartbeat();
        for (var i = 0; i < heard.Length; i++)
        {
            var slot = i;
            Model.EnqueueBaseModeOperation(new CheckForAdReward_BaseModeOp
            {
                OnReply = reply => heard[slot] = ((AdRewardCheck_Reply)reply).fulfilledTransactions.Single(),
            });
        }

        session.UntilCalls(3);
        Assert.Equal(3, session.Heartbeats[^1].batch.Count);
        Assert.Equal(i_heard, heard);
    }

    /// <summary>
    /// A session that three failures ended leaves nothing behind: a new login sends none of what was queued in the old one, and its
    /// own failures are counted from none again.
    /// </summary>
    [Fact]
    public void ANewLoginAfterALostSessionStartsAfresh()
    {
        session.Host.ExpectError("Heartbeat status");
        var failing = 3;
        session.Heartbeat = (call, _) => Interlocked.Decrement(ref failing) >= 0
            ? new Reply("down", Status: 503)
            : OnlineSession.Answer(new Heartbeat_Reply { lock_count = call.lock_count + 1, server_time_utc = OnlineSession.ServerUtc });
        session.LogIn();
        Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Roster });
        session.Until(() => session.Losses.Count > 0 && !session.Busy);
        Model.Disconnect();
        Assert.Equal([1, 2, 3], session.Failures.Select(failure => failure.Count));

        failing = 1;
        session.LogIn();
        Model.EnqueueBaseModeOperation(Check());
        session.Until(() => session.Failures.Count == 5 && !session.Busy);

        Assert.Equal([1, 2, 3, 1, 0], session.Failures.Select(failure => failure.Count));
        Assert.Single(session.Losses);
        Assert.All(session.Heartbeats.Take(3), heartbeat => Assert.IsType<FlushPending_BaseModeOp>(heartbeat.batch[0]));
        var afresh = session.Heartbeats.Skip(3).ToList();
        Assert.Equal(2, afresh.Count);
        Assert.All(afresh, heartbeat => Assert.Equal(
            [typeof(CheckForAdReward_BaseModeOp), typeof(CheckForAdReward_BaseModeOp)], heartbeat.batch.Select(op => op.GetType())));
    }

    private CheckForAdReward_BaseModeOp Check() => new() { OnReply = replies.Add };
}
