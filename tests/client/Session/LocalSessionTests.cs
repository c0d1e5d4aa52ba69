using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;
using static Halvoran.Client.LocalizedErrorTypeMap;

namespace Halvoran.Client.Tests;

/// <summary>The session without a server, and what every session answers the screens.</summary>
public sealed class LocalSessionTests : IDisposable
{
    private const long Garage = 2_001;

    private readonly ScreenHost host = new();
    private readonly List<string> heard = [];

    private ScreenHost.RecordingSession Session => host.Session;

    public void Dispose()
    {
        PersistenceModel.RemoveSingletonLoginHandler(HearLogin);
        host.Dispose();
    }

    [Fact]
    public void ALocalLoginKeepsTheDevicesPlayerAndCountsAndShowsSampleRaids()
    {
        Assert.False(Session.IsLoggedIn);
        Assert.Null(Session.RecentOffenseHistory);
        Preferences.SetInt(PreferencesExtensions.LocalLoginID, 12);
        Session.Login();
        var guid = Session.ProfileGUID;

        Assert.True(Session.IsLoggedIn);
        Assert.Equal((12L, true), (Session.PlayerProfile.lock_count, Session.PlayerProfile.locked_and_loaded));
        Assert.NotEqual(Guid.Empty, guid);
        Assert.Equal(guid.ToString(), Preferences.GetString(PreferencesExtensions.LocalGUID));
        Assert.Equal(
            ["Thanks Marlowe", "Thanks Mayor Dunmore", "Otto's Thugs", "McCheaterson"],
            Session.RecentOffenseHistory!.Value.Select(raid => raid.OpponentName));
        Assert.Equal(["It's Friday"], Session.RecentDefenseHistory!.Value.Select(raid => raid.OpponentName));

        Session.Disconnect();
        Assert.Equal((false, null, 0), (Session.IsLoggedIn, Session.RecentDefenseHistory, Session.NumNewDefenseHistories));
        Session.Login();
        Assert.Equal(guid, Session.ProfileGUID);
    }

    /// <summary>The count of new defences shows only in a session, and is set back once the player has seen them.</summary>
    [Fact]
    public void TheNewDefencesAreCountedInASessionUntilSeen()
    {
        Session.Login();
        Session.PlayerProfile.RecentDefenseCount = 3;
        Assert.Equal(3, Session.NumNewDefenseHistories);
        Session.Disconnect();
        Assert.Equal(0, Session.NumNewDefenseHistories);
        Session.Login();
        Session.ResetNewDefenseHistories();
        Assert.Equal(0, Session.PlayerProfile.RecentDefenseCount);
    }

    [Fact]
    public void ALocalRaidIsAcceptedAtOnceOnlyWhileLoggedIn()
    {
        var attacks = new List<AttackBase_Reply>();
        Session.AddSceneAttackHandler(attacks.Add);
        Session.Attack();
        Assert.Empty(attacks);
        Session.Login();
        Session.Attack();

        Assert.Equal(AttackBase_Reply.Status.OK, Assert.Single(attacks).Result);
    }

    /// <summary>A player stored on the device keeps his level at the next login; one stored below the first level starts anew.</summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    public void ALocalLoginKeepsAStoredPlayersLevel(int i_stored, int i_after)
    {
        Session.Login();
        Session.PlayerProfile.PlayerLevel = i_stored;
        Session.OnProfileUpdated();
        Session.Disconnect();
        Session.Login();

        Assert.Equal(i_after, Session.PlayerLevel);
    }

    /// <summary>
    /// A stored player starts a local login on a new player's city, whatever missions his stored map held, and a gang stored without
    /// any villain's sheet gets one for its current villain.
    /// </summary>
    [Fact]
    public void ALocalLoginStartsTheCityAnewAndGivesTheVillainHisSheet()
    {
        Session.Login();
        var profile = Session.PlayerProfile;
        profile.PlayerLevel = 3;
        Session.MapData.MissionsByPoi["9"] = new MapEntry(7, PoiStatus.Claimed, 0);
        profile.MarkAsUpdated(Names.MapData);
        profile.Villains.Sheets.Clear();
        profile.MarkAsUpdated(Names.VillainData);
        Session.OnProfileUpdated();
        Session.Disconnect();
        Session.Login();

        Assert.Equal(3, Session.PlayerLevel);
        Assert.DoesNotContain("9", Session.MapData.MissionsByPoi.Keys);
        var villains = Session.PlayerProfile.Villains;
        Assert.Single(villains.Sheets);
        Assert.Equal(VillainRecruitmentStatus.Recruited, villains.GetVillainRecruitmentStatus(Session.PlayerProfile.CurrentVillain));
    }

    /// <summary>
    /// The local session addresses no server, and keeps the device's profile under the local environment's own name, apart from any
    /// server's.
    /// </summary>
    [Fact]
    public void TheLocalSessionNamesNoServerAndKeepsItsProfileApart()
    {
        var earlier = (SkelnConstants.BASE_URL, SkelnConstants.ENVIRONMENT_TYPE, SkelnConstants.QXSERVER_SERVICE);
        try
        {
            SkelnConstants.SetConstantsFromBootstrap("https://game.test/key/", "test", "qx/");
            Session.InitializeSkelnData();
            LegacyAuthenticationManager.SetProfileGuid("0e6a4c1d-7b51-4f35-9a3d-2f1c5e8b9d70");

            Assert.Equal(("", ""), (SkelnConstants.BASE_URL, SkelnConstants.QXSERVER_SERVICE));
            Assert.Equal("0e6a4c1d-7b51-4f35-9a3d-2f1c5e8b9d70", Preferences.GetString("local_anonymous_profile_guid"));
        }
        finally
        {
            SkelnConstants.SetConstantsFromBootstrap(earlier.BASE_URL, earlier.ENVIRONMENT_TYPE, earlier.QXSERVER_SERVICE);
        }
    }

    /// <summary>A stored player's guid is kept; none, a damaged one or the empty guid gets a new one.</summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("not a guid", false)]
    [InlineData("00000000-0000-0000-0000-000000000000", false)]
    [InlineData("7d3c1e2a-9b84-4f60-a1d5-3e8f0c2b6a91", true)]
    public void ALocalLoginKeepsAStoredGuidUnlessItIsEmpty(string i_stored, bool i_kept)
    {
        Preferences.SetString(PreferencesExtensions.LocalGUID, i_stored);
        Session.Login();

        Assert.NotEqual(Guid.Empty, Session.ProfileGUID);
        Assert.Equal(i_kept, Session.ProfileGUID.ToString() == i_stored);
    }

    /// <summary>Every change of the profile stores its count, account and guid on the device, and the next login takes them up.</summary>
    [Fact]
    public void ALocalProfileStoresItsCountAccountAndGuidWithEveryChange()
    {
        Session.Login();
        Session.PlayerProfile.lock_count = 33;
        Session.PlayerProfile.profile_id = "acct-9";
        Session.OnProfileUpdated();

        Assert.Equal(
            (33, "acct-9", Session.ProfileGuidString),
            (Preferences.GetInt(PreferencesExtensions.LocalLoginID), Preferences.GetString(PreferencesExtensions.LocalAccountID),
                Preferences.GetString(PreferencesExtensions.LocalGUID)));
        Session.Disconnect();
        Session.Login();
        Assert.Equal((33L, "acct-9"), (Session.PlayerProfile.lock_count, Session.ProfileID));
    }

    /// <summary>Without a server a raid is applied here and its verdict comes at once, only in a session; the scout keeps its target.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALocalRaidsVerdictComesAtOnceOnlyInASession(bool i_loggedIn)
    {
        var verdicts = new List<Validate_Reply?>();
        Session.AddSceneValidateHandler(verdicts.Add);
        if (i_loggedIn)
        {
            Session.Login();
        }

        Session.Scout(4_012);
        Assert.Equal(4_012, Session.m_scoutPoiIndex);
        var scout = new ScoutData();
        scout.AddDefenderInfo(Session.PlayerProfile, i_isPVE: true);
        SceneTransitionManager.Instance.CurrentScoutingData = scout;
        try
        {
            var villain = Session.PlayerProfile.CurrentVillain;
            Session.Validate(new AttackResults { AttackerVillianDied = true });
            Assert.True(Session.MutableVillainData.GetOrCreateRecruitedSheet(villain).TimeOfEscape > Session.UtcNowInt);
        }
        finally
        {
            SceneTransitionManager.Instance.CurrentScoutingData = null;
        }

        Assert.Equal(i_loggedIn ? 1 : 0, verdicts.Count);
        Assert.Equal(i_loggedIn, Session.m_attackFinishedState is not null && ReferenceEquals(verdicts[0], Session.m_attackFinishedState));
    }

    /// <summary>A match asked for without a server is a played one, the one asked for, updated after it was played and before now.</summary>
    [Fact]
    public void ALocalMatchIsTheOneAskedForPlayedBeforeItWasUpdated()
    {
        (string? Error, GetMatch_ReplyUnpacker? Match) answer = ("unanswered", null);
        Session.GetMatch("m-42", (error, reply) => answer = (error, reply));

        Assert.Null(answer.Error);
        var match = Assert.IsType<GetMatch_ReplyUnpacker>(answer.Match);
        Assert.Equal(("m-42", true), (match.match_guid, match.valid));
        var now = GameTime.UtcNow.ToLocalTime();
        Assert.InRange(match.played_at, now - TimeSpan.FromHours(6), match.updated_at - TimeSpan.FromMinutes(1));
        Assert.InRange(match.updated_at, match.played_at, now - TimeSpan.FromHours(4));
        Assert.True(match.results?.EarnedXP > 0);
        Assert.Equal(5, match.results!.AttackerLossesByType["Rifleman"].Count);
    }

    /// <summary>
    /// The city's missions are refreshed as the server would, on the map that there is or on a new player's: either way the first
    /// story mission stands at point 4.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALocalRefreshOfTheMissionsRebuildsTheMapOnlyWhenAsked(bool i_rebuild)
    {
        Session.Login();
        var map = Session.MapData;
        map.MissionsByPoi.Clear();
        Session.UpdateMapData(i_rebuild);

        Assert.Equal(!i_rebuild, ReferenceEquals(map, Session.MapData));
        Assert.Equal(["4:168079141"], Session.MapData.MissionsByPoi.Select(pair => pair.Key + ":" + pair.Value.MissionKey));
    }

    /// <summary>
    /// The hideout's layout is taken into the profile and saved once the player has placed what he was placing, or called it off;
    /// before a login it is also kept as the tutorial's level.
    /// </summary>
    [Theory]
    [InlineData("placing", false, 0, false)]
    [InlineData("placed", false, 1, true)]
    [InlineData("placed", true, 1, false)]
    [InlineData("called off", true, 1, false)]
    public void TheHideoutsLayoutIsSavedOncePlacedAndKeptForTheTutorialBeforeALogin(string i_placement, bool i_loggedIn, int i_saved, bool i_tutorial)
    {
        host.StandHideout((GameConstants.VillainsLair, 7, 3));
        new SceneObject("Selection").Add<InputDispatcher>().SceneObject.Add<BuilderController>();
        host.WaitFrames();
        if (i_loggedIn)
        {
            Session.Login();
        }

        var saved = 0;
        Session.AddSceneLevelDefinitionSavedHandler(() => saved++);
        Preferences.Delete(PreferencesExtensions.TutorialPlayerLevel);
        Session.OnPlacementBegin();
        switch (i_placement)
        {
            case "placing":
                Session.LevelDefinitionUpdated();
                break;
            case "placed":
                Session.OnPlacementConfirm();
                break;
            default:
                Session.OnPlacementCancel();
                Session.LevelDefinitionUpdated();
                break;
        }

        Assert.Equal(i_saved, saved);
        Assert.Equal(i_saved > 0, Session.PlayerProfile.IsKeyLoaded(Names.LevelDefinitionMap) && Session.PlayerLevelMap.InstanceDefMap.ContainsKey("7"));
        Assert.Equal(i_tutorial, Preferences.Has(PreferencesExtensions.TutorialPlayerLevel));
    }

    [Fact]
    public void ALocalLayoutSavedIsHeard()
    {
        var saved = 0;
        Session.AddSceneLevelDefinitionSavedHandler(() => saved++);
        Session.SaveLevelDefinitionMap(Session.PlayerLevelMap);
        Assert.Equal(1, saved);
    }

    [Fact]
    public void WhatNeedsAServerSaysSo()
    {
        Assert.Equal(
            ["Visiting a hideout needs a game server.", "Scouting again needs a game server.", "Subscribing to the news needs a game server."],
            new Action[]
            {
                () => Session.ViewFriend("friend"),
                () => Session.VillainReScout("Quizzan"),
                () => Session.ZQIDAccountOptIn("owner@example.com", "secret"),
            }.Select(call => Assert.Throws<NotImplementedException>(call).Message));
    }

    /// <summary>
    /// The tutorial sets the player's means and thugs as its steps need them, but never those of a player who has logged in; the
    /// screens that show the means hear of the reset.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTutorialResetsOnlyAPlayerWhoIsNotLoggedIn(bool i_loggedIn)
    {
        if (i_loggedIn)
        {
            Session.Login();
        }

        var (cash, gems) = (Session.Cash, Session.Gems);
        var told = 0;
        Session.AddAppProfileUpdatedHandler(() => told++);
        Session.TutorialResetResources(1_500, 300, 25);

        Assert.Equal(i_loggedIn ? (cash, gems, gems) : (1_500, 25, 25), (Session.Cash, Session.Gems, Session.FreeGems));
        Assert.Equal(i_loggedIn ? Session.Respect : 300, Session.Respect);
        Assert.Equal(i_loggedIn ? 0 : 1, told);
    }

    /// <summary>
    /// A skill's training is found by villain, skill, tier and kind, each of which must match; a villain is in training while any job of
    /// his runs.
    /// </summary>
    [Theory]
    [InlineData(Villain.Jestra, 2, 3, true, true)]
    [InlineData(Villain.Vorn, 2, 3, true, false)]
    [InlineData(Villain.Jestra, 1, 3, true, false)]
    [InlineData(Villain.Jestra, 2, 2, true, false)]
    [InlineData(Villain.Jestra, 2, 3, false, false)]
    public void ASkillsTrainingIsFoundByVillainSkillTierAndKind(Villain i_villain, int i_skill, int i_tier, bool i_active, bool i_found)
    {
        var upgrades = new Upgrades();
        upgrades.Records.AddRange(
        [
            Training(Villain.Doublar, new VillainSkillId(true, 2, 3)), Training(Villain.Jestra, new VillainSkillId(true, 2, 3)),
            Training(Villain.Jestra, new VillainSkillId(false, 1, 1)),
        ]);
        Session.PlayerProfile.Adopt(Names.Upgrades, upgrades);

        var job = Session.GetSkillTrainingInProgress(i_villain, i_skill, i_tier, i_active);
        Assert.Equal(i_found, job is not null);
        Assert.Equal(i_found ? new VillainSkillId(true, 2, 3).ToIID(Villain.Jestra) : null, job?.IID);
        Assert.Equal(i_villain == Villain.Jestra, Session.IsSkillTrainingInProgress(i_villain, includeFinished: false));
        Assert.True(Session.IsSkillTrainingInProgress(includeFinished: false));
    }

    /// <summary>The tutorial hands a player who is not logged in the thugs that its step needs, or none; never one who is.</summary>
    [Theory]
    [InlineData(false, AttackerType.Breaker, 4, 4)]
    [InlineData(false, AttackerType.None, 4, 0)]
    [InlineData(false, AttackerType.Breaker, 0, 0)]
    [InlineData(true, AttackerType.Breaker, 4, -1)]
    public void TheTutorialHandsOverItsThugsOnlyToAPlayerWhoIsNotLoggedIn(bool i_loggedIn, AttackerType i_type, int i_count, int i_held)
    {
        if (i_loggedIn)
        {
            Session.Login();
        }

        var before = Session.PlayerProfile.Roster;
        Session.TutorialResetRoster(i_type, i_count);

        Assert.Equal(i_held < 0, ReferenceEquals(before, Session.PlayerProfile.Roster));
        if (i_held >= 0)
        {
            Assert.Equal(i_held, Session.PlayerProfile.Roster.GetAttackerCountTotal());
            Assert.Equal(i_held, Session.PlayerProfile.Roster.GetAttackerCountForType(AttackerType.Breaker));
        }
    }

    /// <summary>Recruits still in the queue count only where the screen asks for them, by kind, by garage or both.</summary>
    [Theory]
    [InlineData(false, 3, 3, 3, 3)]
    [InlineData(true, 5, 6, 4, 7)]
    public void AnArmysCountTakesInTheQueueOnlyWhenAsked(bool i_pending, int i_ofKind, int i_inGarage, int i_ofKindInGarage, int i_total)
    {
        var roster = new Roster();
        roster.FindOrCreate(AttackerType.Breaker).CountsByGarageId[Garage.ToString(CultureInfo.InvariantCulture)] = 3;
        Session.PlayerProfile.Adopt(Names.Roster, roster);
        var upgrades = new Upgrades();
        upgrades.Records.AddRange(
        [
            Recruit(AttackerType.Breaker, Garage), Recruit(AttackerType.Breaker, Garage + 1), Recruit(AttackerType.Rifleman, Garage),
            Recruit(AttackerType.Rifleman, Garage), new UpgradeEntry { BuildType = UpgradeType.Defensive, IID = Garage, FinishedUtc = 1 },
        ]);
        Session.PlayerProfile.Adopt(Names.Upgrades, upgrades);

        Assert.Equal(i_ofKind, Session.GetAttackerCountForType(AttackerType.Breaker, i_pending));
        Assert.Equal(i_inGarage, Session.GetAttackerCountForGarage(Garage, i_pending));
        Assert.Equal(i_ofKindInGarage, Session.GetAttackerCount(AttackerType.Breaker, Garage, i_pending));
        Assert.Equal(i_total, Session.GetAttackerCountTotal(i_pending));
    }

    [Fact]
    public void ALoginHeardByTheProcessReachesItsHandlerOnceAndAtOnceIfItHasHappened()
    {
        PersistenceModel.AddSingletonLoginHandler(HearLogin);
        PersistenceModel.AddSingletonLoginHandler(HearLogin);
        Assert.Empty(heard);
        Session.Login();
        Assert.Equal(["login"], heard);

        PersistenceModel.AddSingletonLoginHandler(HearLogin);
        Assert.Equal(["login", "login"], heard);
        PersistenceModel.RemoveSingletonLoginHandler(HearLogin);
        Session.Login();
        Assert.Equal(2, heard.Count);
    }

    /// <summary>
    /// A handler taken away hears nothing more; a change of scene drops the scene's handlers and keeps the app's, and only a new start
    /// drops those too.
    /// </summary>
    [Fact]
    public void AChangeOfSceneKeepsOnlyTheAppsHandlers()
    {
        Session.AddSceneProfileUpdatedHandler(() => heard.Add("scene"));
        Session.AddAppProfileUpdatedHandler(() => heard.Add("app"));
        Action removed = () => heard.Add("removed");
        Session.AddAppProfileUpdatedHandler(removed);
        Session.RemoveAppProfileUpdatedHandler(removed);
        Action gone = () => heard.Add("gone");
        Session.AddSceneProfileUpdatedHandler(gone);
        Session.RemoveSceneProfileUpdatedHandler(gone);
        Session.AddAppConnectionLossHandler(reason => heard.Add(reason));
        Session.AddAppLoginFailureHandler((reason, _) => heard.Add(reason));
        Session.OnProfileUpdated();
        Assert.Equal(["scene", "app"], heard);

        Session.RemoveAllSceneHandlers();
        Session.OnProfileUpdated();
        Session.OnConnectionLoss("lost");
        Assert.Equal(["scene", "app", "app", "lost"], heard);

        Session.RemoveAllSceneHandlers();
        Session.OnProfileUpdated();
        Assert.Equal(["scene", "app", "app", "lost", "app"], heard);

        Session.RemoveAllHandlers();
        Session.OnProfileUpdated();
        Session.OnConnectionLoss("lost again");
        Assert.Equal(5, heard.Count);
    }

    /// <summary>A reason for a disconnection is known by its key or by the text that the key stands for.</summary>
    [Theory]
    [InlineData(SceneTransitionManager.TimeoutTitleKey, false, ErrorType.TimeOut)]
    [InlineData(SceneTransitionManager.TimeoutTitleKey, true, ErrorType.TimeOut)]
    [InlineData(ClientServerPersistenceModel.AnotherLoginErrorMessage, false, ErrorType.OtherDeviceLogin)]
    [InlineData(SceneTransitionManager.IdleTimeoutDiscoErrorMessage, false, ErrorType.IdleTimeoutImmediateRestart)]
    [InlineData(ClientServerPersistenceModel.UnderAttackKey, false, ErrorType.UnderAttack)]
    [InlineData(ClientServerPersistenceModel.StaleDiscoErrorMessage, false, ErrorType.SomethingWentWrong)]
    [InlineData("The request timed out.", false, ErrorType.SomethingWentWrong)]
    public void AReasonForADisconnectionIsKnownByKeyOrText(string i_reason, bool i_asText, ErrorType i_type) =>
        Assert.Equal(i_type, CheckErrorForType(i_asText ? Localization.Get(i_reason) : i_reason));

    /// <summary>
    /// The city's missions are asked for only in a session; the reply brings the map and the neighbourhood, and one that gives a
    /// reason for failing leaves both alone.
    /// </summary>
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, "busy", false)]
    [InlineData(true, null, true)]
    public void TheMissionsAreAskedForInASessionAndTakenUnlessRefused(bool i_loggedIn, string? i_failure, bool i_taken)
    {
        if (i_loggedIn)
        {
            Session.Login();
        }

        var updates = 0;
        Session.AddMapDataUpdatedHandler(() => updates++);
        var (map, neighborhood) = (new MapData(), new NeighborhoodManager());
        Session.UpdateMissions();
        if (i_failure is not null)
        {
            host.ExpectError("Received error from server when updating missions: busy");
        }

        var asked = host.Sent.Where(op => op.GetType() == typeof(UpdateMissions_BaseModeOp)).ToList();
        Assert.Equal(i_loggedIn ? 1 : 0, asked.Count);
        var changes = 0;
        Session.AddSceneProfileUpdatedHandler(() => changes++);
        asked.ForEach(op => Assert.IsType<UpdateMissions_BaseModeOp>(op).OnReply!(
            new UpdateMap_Reply { mapData = map, neighborhood = neighborhood, failureReason = i_failure }));

        Assert.Equal((i_taken ? 1 : 0, i_taken ? 1 : 0), (updates, changes));
        Assert.Equal(i_taken, ReferenceEquals(map, Session.MapData));
        Assert.Equal(i_taken, ReferenceEquals(neighborhood, Session.PlayerProfile.Neighborhood));
    }

    /// <summary>
    /// The server's answer to a purchase is heard by what was bought: a new city takes its map and counts one more repopulation, a
    /// syndicate that was founded starts the wait for the next; a refusal of either changes nothing, and other purchases hear nothing.
    /// </summary>
    [Theory]
    [InlineData(CatalogVerb.MapPopulation, true, 1, true, false)]
    [InlineData(CatalogVerb.MapPopulation, false, 0, false, false)]
    [InlineData(CatalogVerb.CreateSyndicate, true, 0, false, true)]
    [InlineData(CatalogVerb.CreateSyndicate, false, 0, false, false)]
    public void APurchasesAnswerIsHeardByWhatWasBought(CatalogVerb i_verb, bool i_granted, int i_repopulated, bool i_mapTaken, bool i_founded)
    {
        Session.Login();
        var (old, map) = (Session.MapData, new MapData());
        var tier = old.NextRepopDiamondTier;
        var op = new Catalog_BaseModeOp { verb = i_verb };
        Session.EnqueueBaseModeOperation(op);
        if (i_verb == CatalogVerb.MapPopulation && !i_granted)
        {
            host.ExpectError("Received error from server when updating missions: sold out");
        }

        op.OnReply!(i_verb == CatalogVerb.MapPopulation
            ? new UpdateMap_Reply { mapData = map, neighborhood = new(), failureReason = i_granted ? null : "sold out" }
            : new CreateSyndicateReply { m_guildSuccessfullyCreated = i_granted });

        Assert.Equal(i_mapTaken, ReferenceEquals(map, Session.MapData));
        Assert.Equal(tier + i_repopulated, old.NextRepopDiamondTier);
        Assert.Equal(i_founded, Session.PlayerProfile.SyndicateData.TimeReminingBeforeCanCreateSyndicate(Session.UtcNowInt) > 0);
        var plain = new Catalog_BaseModeOp { verb = CatalogVerb.Currency };
        Session.EnqueueBaseModeOperation(plain);
        Assert.Null(plain.OnReply);
    }

    /// <summary>
    /// A prize's currencies are credited when it is claimed, its devices only with the server's answer; the answer also tells the
    /// device when the next free crate is due, unless it is due already. A bought crate's devices are an update of the inventory.
    /// A device that completes no mission asks the map for no new missions.
    /// </summary>
    [Theory]
    [InlineData("prize", 600, true, 0)]
    [InlineData("prize", 0, false, 0)]
    [InlineData("crate", 600, false, 1)]
    public void ARewardsDevicesComeWithTheServersAnswer(string i_kind, long i_crateIn, bool i_crateAnnounced, int i_inventoryUpdates)
    {
        Session.Login();
        var profile = Session.PlayerProfile;
        profile.FreeLockboxTokens.m_utcNextTimeForDaily = Session.UtcNowInt + i_crateIn;
        var updates = 0;
        Session.AddInventoryItemUpdatedListener(() => updates++);

        // A device of the tables that the server has made and the profile does not hold yet.
        var device = Chamber.Device(profile, 41, IsoColor.Red, 1, -5);
        profile.InventoryManager.RemoveAllEffectProvidersOfType<HalixTechDeviceEffectProvider>();
        var answer = new InventoryBaseModeOp_Reply([device]);
        if (i_kind == "prize")
        {
            var claim = new LeaderboardReward_BaseModeOp { decorated_name = "weekly_heat#3" };
            Session.EnqueueBaseModeOperation(claim);
            Assert.Empty(profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>());
            claim.OnReply!(new TimedRewardReply { m_inventoryReply = answer });
        }
        else
        {
            Session.HandleInventoryBaseModeOpReply(answer);
        }

        Assert.Equal([41], profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Select(device => device.ServiceId));
        Assert.Equal(i_inventoryUpdates, updates);
        Assert.DoesNotContain(Session.Sent, op => op is UpdateMissions_BaseModeOp);
        var notifications = SceneTransitionManager.Instance.Notifications;
        profile.Utc += 601;
        notifications.AnnounceDueNotifications();
        Assert.Equal(i_crateAnnounced, notifications.GetReadyNotification() is { Type: eNotificationType.DAILY_LOCKBOX_AVAILABLE });
    }

    /// <summary>A prize whose answer brings no devices leaves the player's as they were.</summary>
    [Fact]
    public void APrizeAnsweredWithoutDevicesAddsNone()
    {
        Session.Login();
        var profile = Session.PlayerProfile;
        profile.InventoryManager.RemoveAllEffectProvidersOfType<HalixTechDeviceEffectProvider>();
        var claim = new LeaderboardReward_BaseModeOp { decorated_name = "weekly_heat#3" };
        Session.EnqueueBaseModeOperation(claim);
        claim.OnReply!(new TimedRewardReply { m_inventoryReply = null! });

        Assert.Empty(profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>());
    }

    /// <summary>
    /// The tenth part of Vorn's device completes it, and the mission that it grants makes the map be asked for new missions; the ninth
    /// asks for none.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void AStoryDeviceThatIsCompletedAsksForNewMissions(int i_tokens, bool i_asked)
    {
        Session.Login();
        var part = new StoryDeviceEffectProvider { m_key = (int)HashFunction.ComputeStrHash("VornSD1"), m_tokens = i_tokens, m_serviceId = 9 };
        var completed = Session.PlayerProfile.CompletedMissions.Count;
        Session.HandleInventoryBaseModeOpReply(new InventoryBaseModeOp_Reply([part]));

        Assert.Equal(i_asked ? completed + 1 : completed, Session.PlayerProfile.CompletedMissions.Count);
        Assert.Equal(i_asked, Session.Sent.Any(op => op is UpdateMissions_BaseModeOp));
    }

    /// <summary>
    /// A leaderboard's prize that waits is the player's as soon as it is claimed, and no longer waits: first place on a short board
    /// at the first hideout level is 575 cash and 25 diamonds. A claim of a board whose prize has been taken pays nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 575, 25)]
    [InlineData(false, 0, 0)]
    public void ALeaderboardPrizeThatWaitsIsPaidWhenClaimed(bool i_waits, long i_cash, long i_diamonds)
    {
        Session.Login();
        var profile = Session.PlayerProfile;
        Assert.Equal(1, profile.HideoutLevel);
        if (i_waits)
        {
            profile.LeaderboardsPending.Add("weekly_heat#3", "Leaderboard_Short_1");
        }

        profile.Cash = 100;
        var gems = profile.Gems;
        Session.EnqueueBaseModeOperation(new LeaderboardReward_BaseModeOp { decorated_name = "weekly_heat#3" });

        Assert.Equal((100 + i_cash, gems + i_diamonds), (profile.Cash, profile.Gems));
        Assert.False(profile.LeaderboardsPending.Contains("weekly_heat#3"));
    }

    /// <summary>
    /// A check for video rewards grants, as the server does, each video watched since the last check, once: a crate's video a free
    /// crate each, a video at a placement that earns nothing none.
    /// </summary>
    [Theory]
    [InlineData("GrantLockbox", 1)]
    [InlineData("GrantLockbox,GrantLockbox", 2)]
    [InlineData("RushBuild", 0)]
    public void ACheckForVideoRewardsGrantsEachVideoWatchedSinceTheLastOnce(string i_placements, int i_tokens)
    {
        Session.Login();
        SuperSonicRewardValidator.TakeUnclaimedRewards();
        var tokens = Session.PlayerProfile.FreeLockboxTokens;
        var before = tokens.m_availableTokens;
        var videos = i_placements.Split(',').Select(placement => new Caldrix.Advertisement.RewardInfo("Crate", 1, placement));
        new SuperSonicRewardValidator().ValidateReward(Caldrix.Advertisement.AdvertisementType.Video, videos);
        SuperSonicRewardValidator.RewardIsPending = false;
        Session.EnqueueBaseModeOperation(new CheckForAdReward_BaseModeOp());
        Session.EnqueueBaseModeOperation(new CheckForAdReward_BaseModeOp());

        Assert.Equal(before + i_tokens, tokens.m_availableTokens);
    }

    /// <summary>An operation that no rule knows would be sent and never acted on; a refused one says why, and applies nothing.</summary>
    [Fact]
    public void AnOperationThatNoRuleKnowsIsAnErrorAndARefusedOneSaysWhy()
    {
        var unknown = Assert.Throws<InvalidOperationException>(() => Session.EnqueueBaseModeOperation(new Reserved_BaseModeOp()));
        Assert.Equal("No rule is registered for Reserved_BaseModeOp.", unknown.Message);
        Assert.Throws<InvalidOperationException>(() => Session.RefusalOf(new Reserved_BaseModeOp()));

        var stranger = Enum.GetValues<Villain>().First(villain =>
            villain != Villain.Invalid && Session.MutableVillainData.GetVillainRecruitmentStatus(villain) != VillainRecruitmentStatus.Recruited);
        var op = new Villain_BaseModeOp { TargetVillain = stranger };
        Assert.NotNull(Session.RefusalOf(op, i_toSend: false));
        Assert.Equal(Session.UtcNowInt, op.Utc);
    }

    /// <summary>Only a refusal of an operation about to be sent goes to the log, which the log upload sends; one only asked about does not.</summary>
    [Fact]
    public void OnlyARefusalAboutToBeSentIsLogged()
    {
        var logged = new List<LogEntry>();
        void Hear(LogEntry i_entry) => logged.Add(i_entry);
        var stranger = Enum.GetValues<Villain>().First(villain =>
            villain != Villain.Invalid && Session.MutableVillainData.GetVillainRecruitmentStatus(villain) != VillainRecruitmentStatus.Recruited);
        GameEngine.Current.Logged += Hear;
        try
        {
            Assert.NotNull(Session.RefusalOf(new Villain_BaseModeOp { TargetVillain = stranger }, i_toSend: false));
            Assert.DoesNotContain(logged, entry => entry.Message.Contains("Not sending", StringComparison.Ordinal));

            Assert.NotNull(Session.RefusalOf(new Villain_BaseModeOp { TargetVillain = stranger }));
            Assert.Single(logged, entry => entry.Message.Contains("Not sending", StringComparison.Ordinal));
        }
        finally
        {
            GameEngine.Current.Logged -= Hear;
        }
    }

    private static UpgradeEntry Training(Villain i_villain, VillainSkillId i_skill) =>
        new() { BuildType = UpgradeType.VillainSkill, IID = i_skill.ToIID(i_villain), FinishedUtc = long.MaxValue };

    private static UpgradeEntry Recruit(AttackerType i_type, long i_garage) =>
        new() { BuildType = UpgradeType.Roster, EntityType = i_type, QueueId = i_garage, FinishedUtc = 1 };

    private void HearLogin(string? i_error, ClientPlayerProfile i_profile) => heard.Add(i_error ?? "login");
}
