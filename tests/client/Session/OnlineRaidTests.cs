using Halvoran.Backend.Game;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

/// <summary>What the session sends about a raid, a visit and a second scout, and what it does with the server's verdict.</summary>
public sealed class OnlineRaidTests : IDisposable
{
    private const string Match = "5b0e9d2a-3c41-4e7f-8a16-9d2b7c4e1f03";
    private const int Target = 4_012;
    private const int Rating = 1_000;

    private readonly OnlineSession session = new();
    private readonly List<Validate_Reply?> verdicts = [];

    public OnlineRaidTests() => Model.AddSceneValidateHandler(verdicts.Add);

    private ClientServerPersistenceModel Model => session.Model;

    public void Dispose()
    {
        SceneTransitionManager.Instance.CurrentScoutingData = null;
        SceneTransitionManager.Instance.CurrentMatchGUID = null;
        session.Dispose();
    }

    /// <summary>A raid started before the login sends nothing.</summary>
    [Fact]
    public void ARaidBeforeTheLoginSendsNothing()
    {
        Model.Attack();
        session.Host.WaitFrames(5);

        Assert.False(session.Busy);
        Assert.Empty(session.Calls);
    }

    /// <summary>
    /// A finished raid goes out with its match, target and the session's count, and the heartbeats go on after its verdict under the
    /// verdict's own count. A rating above 0 is the player's new one; a count that is not positive ends the session unheard.
    /// </summary>
    [Theory]
    [InlineData(1_250, 61, 1_250, null)]
    [InlineData(1, 61, 1, null)]
    [InlineData(0, 61, Rating, null)]
    [InlineData(-3, 61, Rating, null)]
    [InlineData(1_250, 0, Rating, ClientServerPersistenceModel.AnotherLoginErrorMessage)]
    public void ARaidsVerdictSetsTheRatingAndTheNextCount(long i_rating, long i_verdictLock, int i_ratingAfter, string? i_loss)
    {
        session.Validate = call => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = 60,
            server_time_utc = OnlineSession.ServerUtc,
            replies = [new Validate_Reply { lock_count = i_verdictLock, result = "won", elo_rating = i_rating, match_guid = call.match_guid }],
        });
        session.LogIn();
        Model.PlayerProfile.DominanceScore = Rating;
        Model.Attack();
        session.UntilCalls(2);
        Raid();
        session.UntilCalls(3);

        var validate = Assert.IsType<Validate_Call>(session.Calls[2]);
        Assert.Equal(
            (OnlineSession.Guid, Match, OnlineSession.FirstLock + 1, OnlineSession.SessionId, Target),
            (validate.profile_guid, validate.match_guid, validate.lock_count, validate.session_id, validate.poi_index));
        Assert.Equal(i_ratingAfter, Model.CurrentEloRating);
        Assert.Equal(i_loss is null ? [Match] : [], verdicts.Select(verdict => verdict?.match_guid));
        Assert.Equal(i_loss is null ? [] : [i_loss], session.Losses);
        Assert.Equal(i_loss is null, Model.HeartbeatNormal());

        // The verdict asks for the missions that the raid may have changed.
        if (i_loss is null)
        {
            session.UntilCalls(4);
            var next = session.Heartbeats.Single();
            Assert.Equal(i_verdictLock, next.lock_count);
            Assert.IsType<UpdateMissions_BaseModeOp>(next.batch[0]);
        }
        else
        {
            session.Wait(GameConstants.HeartbeatPeriod);
            session.Host.WaitFrames(3);
            Assert.Equal(3, session.Calls.Count);
        }
    }

    /// <summary>
    /// A raid is noted from the server's yes to its attack until its verdict comes, so that a game that closes on it can tell of it at
    /// the next login; an attack that the server turns down notes nothing.
    /// </summary>
    [Theory]
    [InlineData(AttackBase_Reply.Status.OK, Match)]
    [InlineData(AttackBase_Reply.Status.DefenderLockFailed, "")]
    public void ARaidIsNotedFromItsAttackUntilItsVerdict(AttackBase_Reply.Status i_answer, string i_noted)
    {
        session.Attack = call => OnlineSession.Answer(new AttackBase_Reply { lock_count = call.lock_count + 1, Result = i_answer });
        session.LogIn();
        SceneTransitionManager.Instance.CurrentMatchGUID = Match;
        Model.Attack();
        session.UntilCalls(2);
        session.Until(() => !session.Busy);
        Assert.Equal(i_noted, Preferences.GetString(PreferencesExtensions.RaidUnderWay));

        Raid();
        session.Until(() => verdicts.Count == 1);
        Assert.Equal("", Preferences.GetString(PreferencesExtensions.RaidUnderWay));
    }

    /// <summary>
    /// A finished raid is applied here before it goes out, so the diamonds of a cracked safe are the player's at once; the validation
    /// carries them and the scout's match, or an empty match where the scout brought none.
    /// </summary>
    [Theory]
    [InlineData(Match, Match)]
    [InlineData(null, "")]
    public void ARaidIsAppliedHereAndSentWithItsMatch(string? i_match, string i_sent)
    {
        session.LogIn();
        var gems = Model.Gems;
        var scout = new ScoutData();
        scout.AddDefenderInfo(Model.PlayerProfile, i_isPVE: true);
        SceneTransitionManager.Instance.CurrentScoutingData = scout;
        SceneTransitionManager.Instance.CurrentMatchGUID = i_match;
        Model.Validate(new AttackResults { EarnedDiamonds = 7, EarnedDiamondsFromSafe = true });
        Assert.Equal(gems + 7, Model.Gems);
        session.Until(() => verdicts.Count == 1);

        var validate = Assert.IsType<Validate_Call>(session.Calls[1]);
        Assert.Equal((i_sent, 7L), (validate.match_guid, (long)validate.attack_results.EarnedDiamonds));
        Assert.Equal(gems + 7, Model.Gems);
    }

    /// <summary>
    /// The answer to a validation carries the server's view of the profile, which puts the client's right as a heartbeat's does; a
    /// correction is one more change of the profile for the screens.
    /// </summary>
    [Theory]
    [InlineData(250, 3)]
    [InlineData(0, 2)]
    public void AValidationsAnswerCorrectsTheProfile(long i_more, int i_changes)
    {
        session.LogIn();
        var cash = Model.Cash;
        var validate = session.Validate;
        session.Validate = call =>
        {
            var answer = validate(call);
            var envelope = GameWire.Unpack<Heartbeat_Reply>(answer!.Bytes!);
            envelope.ProfileAttributesByName[Names.Cash] = cash + i_more;
            return OnlineSession.Answer(envelope);
        };
        var changes = 0;
        Raid();
        Model.AddSceneProfileUpdatedHandler(() => changes++);
        session.Until(() => verdicts.Count == 1);

        Assert.Equal(cash + i_more, Model.Cash);
        Assert.Equal(i_changes, changes);
    }

    /// <summary>The game waits for a verdict, so an answer without one ends the session.</summary>
    [Fact]
    public void AnAnswerWithoutAVerdictEndsTheSession()
    {
        session.Host.ExpectError("holds no verdict");
        session.Host.ExpectError("Error handling server response");
        session.Validate = call =>
            OnlineSession.Answer(new Heartbeat_Reply { lock_count = call.lock_count + 1, server_time_utc = OnlineSession.ServerUtc });
        session.LogIn();
        Raid();
        session.Until(() => session.Losses.Count > 0);

        Assert.Equal(["Error handling server response"], session.Losses);
        Assert.Empty(verdicts);
    }

    /// <summary>
    /// A raid of the developers' test data is over at once, without a verdict, and a raid that was never scouted is not a raid. Without
    /// a session the raid is only applied here.
    /// </summary>
    [Theory]
    [InlineData("test data", true, new[] { "none" })]
    [InlineData("not scouted", true, new string[0])]
    [InlineData("no session", false, new string[0])]
    public void ARaidThatIsNotTheServersIsNotSent(string i_case, bool i_loggedIn, string[] i_verdicts)
    {
        if (i_loggedIn)
        {
            session.LogIn();
        }

        var scout = i_case == "not scouted" ? null : new ScoutData { IsAdminTestData = i_case == "test data" };
        scout?.AddDefenderInfo(Model.PlayerProfile, i_isPVE: true);
        SceneTransitionManager.Instance.CurrentScoutingData = scout;
        SceneTransitionManager.Instance.CurrentMatchGUID = Match;
        Model.Validate(new AttackResults());
        session.Host.WaitFrames(3);

        Assert.Equal(i_verdicts, verdicts.Select(verdict => verdict?.match_guid ?? "none"));
        Assert.False(session.Busy);
        Assert.Equal(i_loggedIn ? 1 : 0, session.Calls.Count);
    }

    /// <summary>A second scout of a villain and a visit to a friend go with the next heartbeat, and only in a session.</summary>
    [Theory]
    [InlineData("rescout")]
    [InlineData("visit")]
    public void ASecondScoutAndAVisitGoWithTheNextHeartbeatInASession(string i_case)
    {
        var ask = i_case == "rescout" ? () => Model.VillainReScout("Glasshand") : (Action)(() => Model.ViewFriend("friend-73"));
        session.Heartbeat = (call, _) => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = call.lock_count + 1,
            server_time_utc = OnlineSession.ServerUtc,
            replies = [.. call.batch.Select(_ => (object?)null)],
        });
        ask();
        session.Host.WaitFrames(3);
        Assert.Empty(session.Calls);
        session.LogIn();
        ask();
        session.UntilCalls(2);

        // The check for video rewards that every session starts with goes too.
        var sent = session.Heartbeats.Single().batch[0];
        Assert.Equal(
            i_case == "rescout" ? "Glasshand" : "friend-73",
            sent switch
            {
                VillainReScout_BaseModeOp rescout => rescout.villain,
                ViewFriendBase_BaseModeOp visit => visit.FriendID,
                _ => sent.GetType().Name,
            });
    }

    /// <summary>
    /// The answer to a second scout or a visit reaches the scene: a scout taken in becomes the raid's scouting and match, a visit's
    /// document the hideout on show, and a refusal shows the server's reason, takes nothing in and leaves the player where he was.
    /// </summary>
    [Theory]
    [InlineData("rescout", null)]
    [InlineData("rescout", "VILLAIN_HIDING")]
    [InlineData("visit", null)]
    [InlineData("visit", "FRIEND_AWAY")]
    public void TheAnswerToASecondScoutOrAVisitReachesTheScene(string i_case, string? i_refusal)
    {
        var ok = i_refusal is null;
        session.Heartbeat = (call, _) => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = call.lock_count + 1,
            server_time_utc = OnlineSession.ServerUtc,
            replies = [.. call.batch.Select(op => op switch
            {
                VillainReScout_BaseModeOp => (object)new ScoutBase_Reply
                {
                    ok = ok,
                    failureReason = i_refusal ?? "",
                    match_guid = ok ? Match : "",
                    scoutData = new ScoutData { Seed = 913, LevelDefinition = "<LevelDefinition />" },
                },
                ViewFriendBase_BaseModeOp => new ViewFriendBase_Reply
                {
                    ok = ok,
                    failureReason = i_refusal ?? "",
                    result = ok ? ViewFriendData.ToXmlUtf8("<LevelDefinition />", new FriendInfo { Cash = 4_321 }).ToArray() : [],
                },
                _ => null,
            })],
        });

        // The server holds its answer until the test has looked at the wait, which the answer may end in any frame.
        using var held = new ManualResetEventSlim();
        var answer = session.Heartbeat;
        session.Heartbeat = (call, before) =>
        {
            held.Wait();
            return answer(call, before);
        };
        session.Host.PlaceFromScene("Builder", "Notifications");
        if (i_case == "visit" && ok)
        {
            // The visit's scene is entered, without the game systems that the host stands in for.
            session.Host.ExpectError("No GameSystems object in scene");
        }

        session.LogIn();
        var manager = SceneTransitionManager.Instance;
        try
        {
            if (i_case == "rescout")
            {
                Model.VillainReScout("Glasshand");
            }
            else
            {
                // The loading screen covers the wait for the friend's hideout.
                Model.ViewFriend("friend-73");
                session.Until(() => session.Calls.Count == 2);
                session.Host.WaitFrames(2);
                Assert.True(ScreenHost.IsShowing(TransitionLoadingScreen.AssetID));
            }
        }
        finally
        {
            held.Set();
        }

        session.UntilCalls(2);

        Assert.Empty(session.Losses);
        Assert.Equal(
            i_case == "rescout" && ok ? (913, Match) : (0, null),
            (manager.CurrentScoutingData?.Seed ?? 0, manager.CurrentMatchGUID));
        Assert.Equal(i_case == "visit" && ok ? 4_321 : 0, manager.CurrentViewFriendData?.friendInfo.Cash ?? 0);
        if (!ok)
        {
            // No scene comes to take the loading screen of a visit away.
            Assert.Equal(i_refusal, session.Host.Read("Notifications/Combat"));
            session.Host.WaitFrames(2);
            Assert.False(ScreenHost.IsShowing(TransitionLoadingScreen.AssetID));
        }
    }

    /// <summary>
    /// An attack or a validation that fails is sent again as it was, until three have failed in a row; a failure of the server itself
    /// ends the session at once. Only one that gets through is heard.
    /// </summary>
    [Theory]
    [InlineData("attack", new[] { 503, 200 }, new[] { 1, 0 }, false)]
    [InlineData("attack", new[] { 503, 503, 503 }, new[] { 1, 2, 3 }, true)]
    [InlineData("attack", new[] { 500 }, new int[0], true)]
    [InlineData("validate", new[] { 503, 503, 200 }, new[] { 1, 2, 0 }, false)]
    [InlineData("validate", new[] { 503, 503, 503 }, new[] { 1, 2, 3 }, true)]
    public void ARaidsCallThatFailsGoesAgainUntilThreeFailInARow(string i_kind, int[] i_statuses, int[] i_failureCounts, bool i_lost)
    {
        session.Host.ExpectError(i_kind == "attack" ? "Attack status" : "Validate status");
        var attacks = new List<AttackBase_Reply>();
        var tries = 0;
        Reply? Fail()
        {
            var status = i_statuses[Interlocked.Increment(ref tries) - 1];
            return status == 200 ? null : new Reply("down", Status: status);
        }

        var attack = session.Attack;
        var validate = session.Validate;
        if (i_kind == "attack")
        {
            session.Attack = call => Fail() ?? attack(call);
        }
        else
        {
            session.Validate = call => Fail() ?? validate(call);
        }

        session.LogIn();
        Model.AddSceneAttackHandler(attacks.Add);
        if (i_kind == "attack")
        {
            Model.Attack();
        }
        else
        {
            Raid();
        }

        session.Until(() => session.Losses.Count > 0 || tries == i_statuses.Length && !session.Busy);

        var sent = session.Calls.Skip(1).Take(i_statuses.Length).ToList();
        Assert.Equal(i_statuses.Length, sent.Count(call => call is AttackBase_Call or Validate_Call));
        Assert.All(sent, call => Assert.Equal(
            OnlineSession.FirstLock, call is Validate_Call validation ? validation.lock_count : ((AttackBase_Call)call).lock_count));
        Assert.Equal(i_failureCounts, session.Failures.Select(failure => failure.Count));
        Assert.Equal(i_lost, session.Losses.Count == 1);
        Assert.Equal(!i_lost && i_kind == "attack" ? 1 : 0, attacks.Count);
        Assert.Equal(!i_lost && i_kind == "validate" ? [Match] : [], verdicts.Select(verdict => verdict?.match_guid));
    }

    /// <summary>
    /// An attack asked for while a heartbeat is out waits for its answer, and for one more heartbeat if anything was queued meanwhile;
    /// it goes under the count of the last answer.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAttackWaitsForTheHeartbeatThatIsOut(bool i_queuedMeanwhile)
    {
        using var release = new ManualResetEventSlim();
        session.Heartbeat = (call, _) =>
        {
            release.Wait();
            return OnlineSession.Answer(new Heartbeat_Reply { lock_count = call.lock_count + 10, server_time_utc = OnlineSession.ServerUtc });
        };
        session.LogIn();
        Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        session.Until(() => session.Calls.Count == 2);
        Model.Attack();
        if (i_queuedMeanwhile)
        {
            Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Roster });
        }

        session.Host.WaitFrames(3);
        Assert.Equal(2, session.Calls.Count);
        release.Set();
        session.Until(() => session.Calls.Count > 0 && session.Calls[^1] is AttackBase_Call && !session.Busy);

        Assert.Equal(
            i_queuedMeanwhile ? ["Login_Call", "Heartbeat_Call", "Heartbeat_Call", "AttackBase_Call"] : ["Login_Call", "Heartbeat_Call", "AttackBase_Call"],
            session.Calls.Select(call => call.GetType().Name));
        Assert.Equal(OnlineSession.FirstLock + (i_queuedMeanwhile ? 20 : 10), ((AttackBase_Call)session.Calls[^1]).lock_count);
        if (i_queuedMeanwhile)
        {
            Assert.Equal([UpgradeType.Roster], session.Heartbeats[1].batch.OfType<FlushPending_BaseModeOp>().Select(op => op.Type));
        }
    }

    /// <summary>
    /// At exit a validation that is out is handed over again, since the raid's result would be lost with the process; an attack that is
    /// out is not, and neither is the queue behind it.
    /// </summary>
    [Theory]
    [InlineData("attack")]
    [InlineData("validate")]
    public void AtExitDuringARaidOnlyTheValidationGoesAgain(string i_out)
    {
        using var release = new ManualResetEventSlim();
        var attack = session.Attack;
        var validate = session.Validate;
        session.Attack = call =>
        {
            if (i_out == "attack")
            {
                release.Wait();
            }

            return attack(call);
        };
        session.Validate = call =>
        {
            if (session.Calls.Count(sent => sent is Validate_Call) == 1)
            {
                release.Wait();
            }

            return validate(call);
        };
        session.LogIn();
        Model.Attack();
        if (i_out == "validate")
        {
            session.UntilCalls(2);
            Raid();
        }

        session.Until(() => session.Calls.Count == (i_out == "attack" ? 2 : 3));
        Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        Model.FlushBeforeExit();
        var atExit = session.Calls;
        release.Set();
        session.Until(() => !session.Busy);

        Assert.Equal(
            i_out == "attack" ? ["Login_Call", "AttackBase_Call"] : ["Login_Call", "AttackBase_Call", "Validate_Call", "Validate_Call"],
            atExit.Select(call => call.GetType().Name));
        if (i_out == "validate")
        {
            var (first, again) = ((Validate_Call)atExit[2], (Validate_Call)atExit[3]);
            Assert.Equal((Match, first.lock_count, Target), (again.match_guid, again.lock_count, again.poi_index));
        }
        else
        {
            // The raid holds the heartbeats until its validation.
            session.Wait(GameConstants.HeartbeatPeriod);
            session.Host.WaitFrames(3);
            Assert.Equal(2, session.Calls.Count);
        }
    }

    /// <summary>The verdict's rating, 1250, goes to the game center once the raid is validated.</summary>
    [Fact]
    public void ARaidsVerdictTellsTheGameCenterTheNewRating()
    {
        session.Validate = call => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = 60,
            server_time_utc = OnlineSession.ServerUtc,
            replies = [new Validate_Reply { lock_count = 61, result = "won", elo_rating = 1_250, match_guid = call.match_guid }],
        });
        session.LogIn();
        var platform = new StandInGameService(false);
        Social.Active = platform;
        GameCenterManager.Account.IsLinked = true;
        try
        {
            Model.Attack();
            session.UntilCalls(2);
            Raid();
            session.Until(() => verdicts.Count > 0);
        }
        finally
        {
            GameCenterManager.Account.IsLinked = false;
        }

        Assert.Equal(["center:1250"], platform.Scores);
    }

    /// <summary>
    /// On a developer's machine a finished raid leaves a copy of its replay and its scout in the documents, in a folder named by its
    /// match; a player's raid, or one without a match, leaves none.
    /// </summary>
    [Theory]
    [InlineData(1, Match, true)]
    [InlineData(0, Match, false)]
    [InlineData(1, null, false)]
    public void ADevelopersRaidLeavesACopyByItsMatch(int i_devmode, string? i_match, bool i_copied)
    {
        using var documents = new Halvoran.TestSupport.TemporaryFolder();
        var earlier = Environment.GetEnvironmentVariable("XDG_DOCUMENTS_DIR");
        Environment.SetEnvironmentVariable("XDG_DOCUMENTS_DIR", documents.Path);
        try
        {
            Preferences.SetInt("devmode", i_devmode);
            var scout = new ScoutData();
            scout.AddDefenderInfo(Model.PlayerProfile, i_isPVE: true);
            SceneTransitionManager.Instance.CurrentScoutingData = scout;
            SceneTransitionManager.Instance.CurrentMatchGUID = i_match?.ToUpperInvariant();
            Model.Validate(new AttackResults());

            var folder = documents.PathOf(Match);
            Assert.Equal(i_copied ? [folder] : Array.Empty<string>(), Directory.GetDirectories(documents.Path));
            if (i_copied)
            {
                Assert.Equal(["match.data", "scout.data"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
                Assert.Equal(scout.SerializeToJson(), File.ReadAllBytes(Path.Combine(folder, "scout.data")));
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DOCUMENTS_DIR", earlier);
        }
    }

    private void Raid()
    {
        var scout = new ScoutData();
        scout.AddDefenderInfo(Model.PlayerProfile, i_isPVE: true);
        SceneTransitionManager.Instance.CurrentScoutingData = scout;
        SceneTransitionManager.Instance.CurrentMatchGUID = Match;
        Model.m_scoutPoiIndex = Target;
        Model.Validate(new AttackResults());
    }
}
