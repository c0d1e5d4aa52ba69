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
