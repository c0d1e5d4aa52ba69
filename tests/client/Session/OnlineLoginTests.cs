using Caldrix.Halvoran.GameShared.Auth;
using Halvoran.Backend.Game;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

public sealed class OnlineLoginTests : IDisposable
{
    private readonly OnlineSession session = new();
    private readonly List<(string Reason, int Code)> refusals = [];
    private readonly List<string> logins = [];

    public OnlineLoginTests()
    {
        Model.AddAppLoginFailureHandler((reason, code) => refusals.Add((reason, code)));
        Model.AddSceneLoginHandler((error, _) => logins.Add(error ?? "in"));
    }

    private ClientServerPersistenceModel Model => session.Model;

    public void Dispose() => session.Dispose();

    /// <summary>
    /// A login that fails says why with the server's own text; one that finds the profile held by a raid says that the gang is under
    /// attack, and one whose lock count is not positive is a lost connection. None of them starts a session.
    /// </summary>
    [Theory]
    [InlineData("refused", "Login returned an error: [Name taken]", 17, null)]
    [InlineData("garbled", "Login returned an error: [", -1, null)]
    [InlineData("locked", ClientServerPersistenceModel.UnderAttackKey, 0, null)]
    [InlineData("stale", null, 0, ClientServerPersistenceModel.AnotherLoginErrorMessage)]
    public void ALoginThatFailsStartsNoSession(string i_case, string? i_refusal, int i_code, string? i_loss)
    {
        var reply = i_case switch
        {
            "refused" => new Reply(Status: 400, Bytes: GameWire.Pack(new Skeln_ErrorReply { ExceptionString = "Name taken", ExceptionCode = 17 })),
            "garbled" => new Reply("x", Status: 400),
            "locked" => OnlineSession.Answer(new Login_Reply { profile_guid = OnlineSession.Guid, max_lock_life = 300 }),
            _ => OnlineSession.Answer(new Login_Reply
            {
                profile_guid = OnlineSession.Guid,
                profileData = new() { profile = Model.PlayerProfile, server_time_utc = OnlineSession.ServerUtc, lock_count = 0, account_id = "" },
            }),
        };
        session.Login = reply;
        Model.ContinueLogin(OnlineSession.Guid, AuthenticationType.ANONYMOUS);
        session.Until(() => refusals.Count + session.Losses.Count > 0);

        Assert.False(Model.IsLoggedIn);
        Assert.Empty(logins);
        Assert.Equal(i_loss is null ? [] : [i_loss], session.Losses);
        if (i_refusal is not null)
        {
            var (reason, code) = Assert.Single(refusals);
            Assert.StartsWith(i_refusal, reason, StringComparison.Ordinal);
            Assert.Equal(i_code < 0 ? AuthExceptions.UNKNOWN_EXCEPTION : i_code, code);
        }

        if (i_case == "locked")
        {
            Assert.Equal(300, Model.PlayerProfile.max_wait);
        }
    }

    /// <summary>A login that succeeds is announced, and the screens hear that the profile is the server's now.</summary>
    [Fact]
    public void ALoginThatSucceedsIsAnnounced()
    {
        var changes = 0;
        Model.AddSceneProfileUpdatedHandler(() => changes++);
        session.LogIn();
        Assert.Equal(["in"], logins);
        Assert.Empty(refusals);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// A session starts with the device told the hideout's level, the calendar of events, and a check for video rewards in its first
    /// heartbeat.
    /// </summary>
    [Fact]
    public void ASessionStartsWithTheHideoutsLevelTheEventsAndACheckForRewards()
    {
        Preferences.SetInt(PreferencesExtensions.LocalHideoutLevel, 99);
        Assert.Null(Model.ScheduledEventManager);
        session.LogIn();

        Assert.NotEqual(99, Model.HideoutLevel);
        Assert.Equal(Model.HideoutLevel, Preferences.GetInt(PreferencesExtensions.LocalHideoutLevel));
        Assert.NotNull(Model.ScheduledEventManager);
        session.FirstHeartbeat();
        Assert.IsType<CheckForAdReward_BaseModeOp>(Assert.Single(session.Heartbeats.Single().batch));
    }

    /// <summary>The profile that a developer picked for the device is stored as the device's own when its session starts.</summary>
    [Fact]
    public void APickedProfileIsTheDevicesOnceItsSessionStarts()
    {
        const string Picked = "6f1d2c3b-4a59-4e68-8d7c-1b2a3c4d5e6f";
        Assert.Null(LegacyAuthenticationManager.GetProfileGuid());
        LegacyAuthenticationManager.SetProfileGuidOverride(Picked);
        try
        {
            session.LogIn();
        }
        finally
        {
            LegacyAuthenticationManager.SetProfileGuidOverride("");
        }

        Assert.Equal(Picked, LegacyAuthenticationManager.GetProfileGuid());
    }

    /// <summary>The texts of a leaderboard are those that the login brought for it by its name; another has none.</summary>
    [Fact]
    public void ALeaderboardsTextsAreThoseThatTheLoginBrought()
    {
        var boards = new LeaderboardInfo
        {
            Leaderboards = [new ClientLeaderboardInfo { LeaderboardName = "weekly_heat", ClientStrings = new() { ["title"] = "Hottest gangs" } }],
        };
        Assert.Empty(Model.GetLeaderboardStrings("weekly_heat"));
        session.LogIn(boards);

        Assert.Equal("Hottest gangs", Model.GetLeaderboardStrings("weekly_heat")["title"]);
        Assert.Empty(Model.GetLeaderboardStrings("monthly_cash"));
    }

    /// <summary>
    /// An operation that no rule knows is refused before it is queued; one that is known is stamped with the session's time, and a
    /// layout that is saved is heard. A login leaves the developers' level.
    /// </summary>
    [Fact]
    public void OnlyAKnownOperationIsQueuedStampedWithTheSessionsTime()
    {
        var saved = 0;
        Model.OnLoadingDevLevel();
        session.LogIn();
        Assert.False(Model.IsDevLevelLoaded);
        Model.AddSceneLevelDefinitionSavedHandler(() => saved++);
        Assert.Throws<InvalidOperationException>(() => Model.EnqueueBaseModeOperation(new Reserved_BaseModeOp()));
        Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        Model.SaveLevelDefinitionMap(new PlayerLevelDefinitionMap());
        session.UntilCalls(2);

        var batch = session.Heartbeats.Single().batch;
        Assert.Equal(
            [typeof(FlushPending_BaseModeOp), typeof(Layout_BaseModeOp), typeof(CheckForAdReward_BaseModeOp)],
            batch.Select(op => op.GetType()));
        Assert.InRange(batch[0].Utc, OnlineSession.ServerUtc, OnlineSession.ServerUtc + 60);
        Assert.Equal(1, saved);
    }

    /// <summary>
    /// A disconnect drops what waits to be sent and what is out beside the heartbeats: a new session sends none of it, and no answer
    /// that comes later is heard.
    /// </summary>
    [Fact]
    public void ADisconnectDropsTheWaitingHarvestAndThePooledRequests()
    {
        using var release = new ManualResetEventSlim();
        var answers = new List<string?>();
        session.Other = _ =>
        {
            release.Wait();
            return new Reply("down", Status: 503);
        };
        session.LogIn();
        session.FirstHeartbeat();
        Model.EnqueueBaseModeOperation(new Harvest_BaseModeOp(7_001, 0, CurrencyType.eCTCash));
        Model.GetMatch("m-42", (error, _) => answers.Add(error));
        session.Host.WaitFrames(2);
        Model.Disconnect();
        release.Set();
        session.LogIn();
        session.Wait(GameConstants.HeartbeatPeriod);
        session.UntilCalls(4);

        Assert.Equal(
            [[typeof(CheckForAdReward_BaseModeOp)], [typeof(CheckForAdReward_BaseModeOp)]],
            session.Heartbeats.Select(heartbeat => heartbeat.batch.Select(op => op.GetType()).ToList()));
        session.Host.WaitFrames(5);
        Assert.Empty(answers);
    }

    /// <summary>
    /// The layout goes last in its heartbeat; on a retry it stays last, behind what was queued meanwhile, unless a newer one saved
    /// before the retry takes its place. What the retry took is not sent again with the heartbeat after it.
    /// </summary>
    [Theory]
    [InlineData(true, "2")]
    [InlineData(false, "1")]
    public void TheLayoutGoesLastAndANewerOneReplacesItOnARetry(bool i_newer, string i_retried)
    {
        using var release = new ManualResetEventSlim();
        session.Host.ExpectError("Heartbeat status");
        session.LogIn();
        session.FirstHeartbeat();
        session.Heartbeat = (call, before) =>
        {
            if (before > 1)
            {
                return OnlineSession.Answer(new Heartbeat_Reply { lock_count = call.lock_count + 1, server_time_utc = OnlineSession.ServerUtc });
            }

            release.Wait();
            return new Reply("down", Status: 503);
        };
        Model.SaveLevelDefinitionMap(Layout(1));
        Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        session.Until(() => session.Calls.Count == 3);
        if (i_newer)
        {
            Model.SaveLevelDefinitionMap(Layout(2));
        }

        Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Roster });
        release.Set();
        session.UntilCalls(4);

        var (first, retry) = (session.Heartbeats[1].batch, session.Heartbeats[2].batch);
        Assert.Equal([typeof(FlushPending_BaseModeOp), typeof(Layout_BaseModeOp)], first.Select(op => op.GetType()));
        Assert.Equal("1", Marker(((Layout_BaseModeOp)first[^1]).levelDefinition));
        Assert.Equal([typeof(FlushPending_BaseModeOp), typeof(FlushPending_BaseModeOp), typeof(Layout_BaseModeOp)], retry.Select(op => op.GetType()));
        Assert.Equal(i_retried, Marker(((Layout_BaseModeOp)retry[^1]).levelDefinition));
        session.Wait(GameConstants.HeartbeatPeriod);
        session.UntilCalls(5);
        Assert.Empty(session.Heartbeats[3].batch);
    }

    /// <summary>Somebody's level on show for the developer is never saved as the player's.</summary>
    [Fact]
    public void ABorrowedLayoutIsNotSent()
    {
        session.LogIn();
        Model.OnLoadingDevLevel();
        Model.SaveLevelDefinitionMap(Layout(1));
        Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        session.UntilCalls(2);

        Assert.DoesNotContain(session.Heartbeats[0].batch, op => op is Layout_BaseModeOp);
    }

    /// <summary>A scout's verdict reaches the screens, with the scouted hideout only if the server found one.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AScoutsReplyReachesTheScreens(bool i_ok)
    {
        var scouted = new List<(ScoutBase_Reply Reply, ScoutData? Data)>();
        session.Heartbeat = (call, _) => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = call.lock_count + 1,
            server_time_utc = OnlineSession.ServerUtc,
            replies = [.. call.batch.Select(op => op is ScoutBase_BaseModeOp ? new ScoutBase_Reply { ok = i_ok, scoutData = new ScoutData() } : null)],
        });
        session.LogIn();
        Model.AddSceneScoutHandler((reply, data) => scouted.Add((reply, data)));
        Model.Scout(9_999);
        session.UntilCalls(2);

        var scout = Assert.IsType<ScoutBase_BaseModeOp>(session.Heartbeats[0].batch[0]);
        Assert.Equal(9_999, scout.poi_index);
        var (reply, data) = Assert.Single(scouted);
        Assert.Equal((i_ok, i_ok), (reply.ok, data is not null));
        Assert.Same(reply, Model.m_scoutReply);
        Model.ClearScoutData();
        Assert.Null(Model.m_scoutReply);
        Assert.Equal(GameConstants.INVALID_POI_INDEX, Model.m_scoutPoiIndex);
    }

    /// <summary>
    /// A scout of a rival's hideout on the map tells the rival's entry what the raid may win and the rival's level; a scout whose seed
    /// is not the rival's is damage, which ends the session.
    /// </summary>
    [Theory]
    [InlineData(913, 913, null)]
    [InlineData(913, 914, "Error handling server response")]
    public void AScoutOfARivalTellsItsEntryWhatTheRaidMayWin(int i_rivalSeed, int i_scoutSeed, string? i_loss)
    {
        const int Poi = 9_998;
        const int Rival = 7_007;
        if (i_loss is not null)
        {
            session.Host.ExpectError("does NOT equal scout data Seed");
            session.Host.ExpectError(i_loss);
        }

        var scout = new ScoutData { Seed = i_scoutSeed, MaxCashReward = 4_400, MaxRespectReward = 120 };
        scout.AddDefenderInfo(Model.PlayerProfile, i_isPVE: false);
        var level = Model.PlayerLevel;
        session.Heartbeat = (call, _) => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = call.lock_count + 1,
            server_time_utc = OnlineSession.ServerUtc,
            replies = [.. call.batch.Select(op => op is ScoutBase_BaseModeOp ? new ScoutBase_Reply { ok = true, scoutData = scout } : null)],
        });
        session.LogIn();
        var rival = new NeighborhoodEntry { ProfileId = Rival, Seed = i_rivalSeed, PlayerLevel = 99 };
        Model.PlayerProfile.Neighborhood.AddNeighborEntry(rival);
        Model.MapData.AddEntry(Poi, new MapEntry(Rival, PoiStatus.Pvp, OnlineSession.ServerUtc));
        Model.Scout(Poi);
        session.Until(() => session.Calls.Count == 2 && !session.Busy);

        Assert.Equal(i_loss is null ? [] : [i_loss], session.Losses);
        Assert.Equal(
            i_loss is null ? (4_400, 120, level) : (-1, -1, 99),
            (rival.MaxCashReward, rival.MaxRespectReward, rival.PlayerLevel));
    }

    /// <summary>A reply that cannot be read ends the session, since the game would wait for it for ever.</summary>
    [Fact]
    public void AHeartbeatReplyThatCannotBeReadEndsTheSession()
    {
        session.Host.ExpectError("in field lock_count");
        session.Host.ExpectError("Error handling server response");
        session.Heartbeat = (_, _) => new Reply(Bytes: [0xFF, 0xFF, 0xFF]);
        session.LogIn();
        Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        session.Until(() => session.Losses.Count > 0);

        Assert.Equal(["Error handling server response"], session.Losses);
    }

    /// <summary>At exit a heartbeat in flight is sent again with what has been queued since, as its retry would be.</summary>
    [Fact]
    public void AtExitAHeartbeatInFlightGoesAgainWithWhatWasQueuedSince()
    {
        using var release = new ManualResetEventSlim();
        session.LogIn();
        session.Heartbeat = (call, before) =>
        {
            if (before == 0)
            {
                release.Wait();
            }

            return OnlineSession.Answer(new Heartbeat_Reply { lock_count = call.lock_count + 1, server_time_utc = OnlineSession.ServerUtc });
        };
        Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        session.Until(() => session.Calls.Count == 2);
        Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Roster });
        Model.FlushBeforeExit();
        release.Set();

        var again = session.Heartbeats[1];
        Assert.Equal(session.Heartbeats[0].lock_count, again.lock_count);
        Assert.Equal(
            [UpgradeType.Defensive, UpgradeType.Roster],
            again.batch.OfType<FlushPending_BaseModeOp>().Select(op => op.Type));
    }

    [Fact]
    public void AtExitNothingIsSentWithoutASessionOrWithNothingToSend()
    {
        Model.FlushBeforeExit();
        session.LogIn();
        Model.FlushBeforeExit();

        Assert.IsType<Login_Call>(Assert.Single(session.Calls));
    }

    /// <summary>A layout saved since the last heartbeat is something to send at exit, even with no operation queued beside it.</summary>
    [Fact]
    public void AtExitALayoutSavedOnItsOwnIsHandedOver()
    {
        session.LogIn();
        session.FirstHeartbeat();
        Model.SaveLevelDefinitionMap(Layout(3));
        Model.FlushBeforeExit();

        var last = Assert.IsType<Heartbeat_Call>(session.Calls[^1]);
        Assert.Equal(3, session.Calls.Count);
        var layout = Assert.IsType<Layout_BaseModeOp>(Assert.Single(last.batch));
        Assert.Equal("3", Marker(layout.levelDefinition));
    }

    [Fact]
    public void TheCheckForVideoRewardsGoesWithTheNextHeartbeatOrAtOnce()
    {
        session.LogIn();
        session.FirstHeartbeat();
        Model.EnqueueCheckingForAdRewards(immediatelyEnqueueOp: false);
        session.Host.WaitFrames(3);
        Assert.Equal(2, session.Calls.Count);
        session.Wait(GameConstants.HeartbeatPeriod);
        session.UntilCalls(3);
        Model.EnqueueCheckingForAdRewards(immediatelyEnqueueOp: true);
        session.UntilCalls(4);

        Assert.Equal(
            [[typeof(CheckForAdReward_BaseModeOp)], [typeof(CheckForAdReward_BaseModeOp)]],
            session.Heartbeats.Skip(1).Select(heartbeat => heartbeat.batch.Select(op => op.GetType()).ToList()));
    }

    /// <summary>
    /// A purchase that the platform reports complete in a session is booked as the server credited it: its diamonds, its builders up
    /// to their count and its supervillain. It is booked once, also after a second login, and not at all before the first.
    /// </summary>
    [Theory]
    [InlineData("pouch", 1_200, 0, Villain.Invalid)]
    [InlineData("crew", 250, 5, Villain.Invalid)]
    [InlineData("villain", 0, 0, Villain.Fenwither)]
    public void APurchaseCompletedInASessionIsBookedOnce(string i_product, int i_diamonds, int i_builders, Villain i_villain)
    {
        var id = $"{AppInfo.Version.BundleIdentifier}.{i_product}";
        List<FulfillmentInfo> contents = [new(FulfillmentAction.GrantGems, i_diamonds)];
        if (i_builders > 0)
        {
            contents.Add(new(FulfillmentAction.AddBuilder, i_builders));
        }

        if (i_villain != Villain.Invalid)
        {
            contents.Add(new(FulfillmentAction.UnlockVillain, (int)i_villain));
        }

        ScreenHost.ValidateProducts(new Product(id) { enabled = true, price = 4.99m, contents = contents });
        var (gems, builders) = (Model.Gems, Model.DefensiveQueueCount);
        InAppPurchase.OnTransactionsCompleted([new Transaction(id, "player", "t0")]);
        Assert.Equal(gems, Model.Gems);

        session.LogIn();
        Model.Disconnect();
        session.LogIn();
        var changes = 0;
        Model.AddSceneProfileUpdatedHandler(() => changes++);
        InAppPurchase.OnTransactionsCompleted([new Transaction(id, "player", "t1"), new Transaction("unknown.pack", "player", "t2")]);

        Assert.Equal(gems + i_diamonds, Model.Gems);
        Assert.Equal(Math.Max(builders, i_builders), Model.DefensiveQueueCount);
        Assert.Equal(
            i_villain == Villain.Invalid ? VillainRecruitmentStatus.Hidden : VillainRecruitmentStatus.Recruited,
            Model.VillainData.GetVillainRecruitmentStatus(Villain.Fenwither));
        Assert.Equal(1, changes);
    }

    /// <summary>The session's check for video rewards hears the server's answer: the devices that it grants land in the profile.</summary>
    [Fact]
    public void TheCheckForVideoRewardsTakesWhatTheServerGrants()
    {
        var profile = Model.PlayerProfile;
        var device = Chamber.Device(profile, 61, IsoColor.Red, 1, -5);
        profile.InventoryManager.RemoveAllEffectProvidersOfType<HalixTechDeviceEffectProvider>();
        session.Heartbeat = (call, _) => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = call.lock_count + 1,
            server_time_utc = OnlineSession.ServerUtc,
            replies = [.. call.batch.Select(op => op is CheckForAdReward_BaseModeOp
                ? (object)new AdRewardCheck_Reply { inventoryServiceReply = new InventoryBaseModeOp_Reply([device]) }
                : null)],
        });
        session.LogIn();
        Model.m_timedRewardInterstitialViewed = true;
        session.FirstHeartbeat();

        Assert.Equal([61L], Model.PlayerProfile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Select(held => held.ServiceId));
        Assert.False(Model.m_timedRewardInterstitialViewed);
    }

    private static PlayerLevelDefinitionMap Layout(int i_marker)
    {
        var layout = new PlayerLevelDefinitionMap();
        layout.InstanceDefMap["1001"] = new() { ["level"] = i_marker.ToString(CultureInfo.InvariantCulture) };
        return layout;
    }

    private static string? Marker(PlayerLevelDefinitionMap? i_layout) => i_layout?.InstanceDefMap["1001"]["level"];
}
