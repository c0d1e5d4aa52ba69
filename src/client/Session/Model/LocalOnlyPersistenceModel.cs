/*
 * Plays the server's part on the device. Login fills the player state, restores the stored ids,
 * adds sample data and then tells the profile and login handlers. After that, Attack and Validate
 * build their replies and raise the completion handlers inherited from PersistenceModel before
 * they return, so subscribers must be in place before the call. Some requests have empty bodies,
 * and those that cannot be imitated throw through NeedsServer.
 */
using Caldrix.Halvoran.GameShared.Soap;

namespace Halvoran.Client;

/// <summary>
/// The model for trying the client without a game server. The state stays on the device, and every request is answered at once.
/// </summary>
public class LocalOnlyPersistenceModel : PersistenceModel
{
    private bool m_bIsLoggedIn;

    public override bool IsLoggedIn => m_bIsLoggedIn;

    public override void InitializeSkelnData() => SkelnConstants.SetConstantsFromBootstrap("", "local", "");

    public override void InitializePlayerStateData()
    {
        m_playerState.ReadKeys();
        // The state that was read is kept only if it holds a player level of at least 1; otherwise
        // the base class sets up the player.
        if (!m_playerState.IsKeyLoaded(Names.PlayerLevel) || PlayerLevel < 1)
        {
            base.InitializePlayerStateData();
        }
    }

    public override void Login() => QXServerLogin();

    public void SkelnAuthenticate() => QXServerLogin();

    public override void Disconnect() => m_bIsLoggedIn = false;

    public override void ForgetCredentials()
    {
    }

    public override void UpdateRewardEntitlements()
    {
    }

    public override void InitializeGameNotifications(LevelDefinition levelDef)
    {
    }

    /// <summary>
    /// The arguments are not used: the completion handler gets an unpacker built from null, within
    /// this call.
    /// </summary>
    public override void ZQIDAccountCreate(string i_userID, string i_password) =>
        ZQIDAccountCreationComplete?.Invoke(new ZQIDAccountCreation_ReplyUnpacker(null));

    public override void GetZUMRewards() => GetZUMRewardsComplete?.Invoke(null);

    public override void ZQIDAccountOptIn(string i_userID, string i_password) => throw NeedsServer("Subscribing to the news");

    public override void ViewFriend(string friendId, Action<string?>? i_verdict = null) => throw NeedsServer("Visiting a hideout");

    public override void VillainReScout(string i_villain) => throw NeedsServer("Scouting again");

    public override void Scout(int i_index)
    {
        base.Scout(i_index);
        if (IsLoggedIn)
        {
            Logger.Info($"Scouting {i_index}");
        }
    }

    public override void Attack()
    {
        if (IsLoggedIn)
        {
            // The reply is stored before the handlers run, so they find it in the field as well as
            // in their argument. While logged out, neither happens.
            m_attackState = new AttackBase_Reply { Result = AttackBase_Reply.Status.OK };
            AttackComplete?.Invoke(m_attackState);
        }
    }

    public override void Validate(AttackResults i_results)
    {
        base.Validate(i_results);
        if (IsLoggedIn)
        {
            // The results go to the base class alone; the reply is a new one that takes nothing
            // from them.
            m_attackFinishedState = new Validate_Reply();
            ValidateComplete?.Invoke(m_attackFinishedState);
        }
    }

    public override void GetMatch(string i_matchGuid, GetMatchCompleteHandler i_handler)
    {
        var now = GameTime.UtcNow.ToLocalTime();
        // The spans are hours, minutes and seconds: the match was played 5:03:01 ago and updated
        // 4:57:10 ago, which is 5 minutes 51 seconds after it was played.
        i_handler(null, new GetMatch_ReplyUnpacker
        {
            Output = "Debug Test Data From LocalOnlyPersistenceModel",
            played_at = now - new TimeSpan(5, 3, 1),
            updated_at = now - new TimeSpan(4, 57, 10),
            match_guid = i_matchGuid,
            valid = true,
            results = new AttackResults
            {
                AttackerLossesByType = { ["Rifleman"] = InstanceIds(1_000_101, 5) },
                DefenderLosses = InstanceIds(1_000_001, 15),
                EarnedCash = 100,
                EarnedDiamonds = 5,
                EarnedHeat = 20,
                EarnedXP = 50,
            },
        });

        // A first id of 1,000,101 and a count of 5 give 1,000,101 to 1,000,105.
        static List<long> InstanceIds(int i_first, int i_count) => [.. Enumerable.Range(i_first, i_count)];
    }

    public override void SaveLevelDefinitionMap(PlayerLevelDefinitionMap levelDef)
    {
        if (IsLoggedIn && OwnHideout is { } hideout)
        {
            // The layout stored here comes from OwnHideout. The levelDef argument goes only to the
            // base call below, which runs whether or not anything was stored here.
            PreferencesExtensions.SetMemoryStream(PreferencesExtensions.LocalLevelDefinition, hideout.Layout.SaveToMemoryStream());
            ProcessDefensiveUpgrades();
        }

        base.SaveLevelDefinitionMap(levelDef);
    }

    public override void OnProfileUpdated()
    {
        base.OnProfileUpdated();
        Logger.Debug("Persisting the profile data.");
        // QXServerLogin reads these three keys back at the next login, so both places must use the
        // same ones. They are written after the base call, hence after the profile handlers have
        // run.
        Preferences.SetInt(PreferencesExtensions.LocalLoginID, (int)m_playerState.lock_count);
        Preferences.SetString(PreferencesExtensions.LocalAccountID, ProfileID);
        Preferences.SetString(PreferencesExtensions.LocalGUID, ProfileGuidString);
    }

    /// <summary>Refreshes the city's missions as the server would.</summary>
    public void UpdateMapData(bool shouldRebuild)
    {
        // A rebuild puts the default map in place first, so the update below works on that;
        // otherwise it works on the current map.
        if (shouldRebuild)
        {
            m_playerState.Adopt(Names.MapData, NewPlayerDefaults.Map);
        }

        MapDataUtils.UpdateMapData(StaticData, m_playerState, null);
        Logger.Info(MapData.ToString());
    }

    private static NotImplementedException NeedsServer(string i_what) => new($"{i_what} needs a game server.");

    private void QXServerLogin()
    {
        InitializePlayerStateData();
        // Set before any handler is told, so that a handler that checks IsLoggedIn or sends a
        // request finds the player logged in.
        m_bIsLoggedIn = true;
        var profile = m_playerState;
        profile.locked_and_loaded = true;
        profile.lock_count = Preferences.GetInt(PreferencesExtensions.LocalLoginID);
        profile.profile_id = Preferences.GetString(PreferencesExtensions.LocalAccountID);
        // A stored id that is missing, cannot be parsed or is the empty Guid gives way to a new
        // one.
        profile.profile_guid = Guid.TryParse(Preferences.GetString(PreferencesExtensions.LocalGUID), out var stored) && stored != Guid.Empty
            ? stored
            : Guid.NewGuid();

        // The unlocked neighborhoods and the map are set afresh at each login, whatever ReadKeys
        // brought in.
        profile.UnlockedNeighborhoods = [0];
        profile.Adopt(Names.MapData, NewPlayerDefaults.Map);
        AddSampleHistory();
        // Only a player without any villain sheet gets one, made for the current villain; existing
        // sheets stay as they are.
        if (profile.Villains.Sheets.Count == 0)
        {
            profile.Villains.GetOrCreateRecruitedSheet(profile.CurrentVillain);
        }

        // The profile handlers run and the ids are stored before the login handlers hear of the
        // login.
        OnProfileUpdated();
        AnnounceLogin();
    }

    private void AddSampleHistory()
    {
        m_playerState.RecentDefense.AddRecord(Match("It's Friday", 13, 12224, 23221, (999, 1015), 1));
        // The offense ratings follow on from one another: 1000, 1016, 1030, 1032, and then down to
        // 999 in the match without stars.
        m_playerState.RecentOffense.AddRecord(Match("Thanks Marlowe", 5, 1224, 2321, (1000, 1016), 1));
        m_playerState.RecentOffense.AddRecord(Match("Thanks Mayor Dunmore", 9001, 1337, 666, (1016, 1030), 2));
        m_playerState.RecentOffense.AddRecord(Match("Otto's Thugs", 1, 13, 6, (1030, 1032), 3));
        m_playerState.RecentOffense.AddRecord(Match("McCheaterson", 900321, 0, 0, (1032, 999), 0));

        static ParticipantRecord Match(
            string i_gang, int i_level, int i_cash, int i_respect, (int Before, int After) i_rating, int i_stars) => new()
            {
                OpponentName = i_gang,
                OpponentLevel = i_level,
                CurrencyChange = { Cash = i_cash, Respect = i_respect },
                EloBefore = i_rating.Before,
                EloAfter = i_rating.After,
                Objectives = i_stars,
            };
    }
}
