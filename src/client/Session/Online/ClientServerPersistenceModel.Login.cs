/*
 * Signs the player in and turns the server's answer into a running session. Authentication, legacy
 * or through AuthenticationManager, yields a profile guid, which ContinueLogin posts as an ordered
 * request. OnLoginResult fills m_playerState from the reply, and ProcessNewLoginId must accept the
 * lock count before anything starts. StartSession then sets the session id, heartbeat and clock,
 * and StartServices and AnnounceLogin follow, in that order, because the services work from the
 * state and time set before them. An error reply or one without profile data ends in LoginFailure.
 */
using Caldrix.Halvoran.GameShared.Auth;

namespace Halvoran.Client;

public sealed partial class ClientServerPersistenceModel
{
    /// <summary>Ends in the login handlers, in the login failure handlers or in a lost connection.</summary>
    public override void Login()
    {
        ReadCachedProfile();
        if (LegacyAuthenticationManager.IsLegacySystemEnabled)
        {
            LegacyAuthenticationManager.Login(OnAuthSuccess, OnAuthFailure);
        }
        else
        {
            SceneTransitionManager.Instance.StartRoutine(PerformAuthentication());
        }
    }

    /// <summary>
    /// Authenticates at once, since that waits on the network and needs none of the static data, and sends the login, which carries the
    /// data's version, once both are done.
    /// </summary>
    public override void LoginAfterStaticData(Component i_requester)
    {
        if (LegacyAuthenticationManager.IsLegacySystemEnabled)
        {
            base.LoginAfterStaticData(i_requester);
            return;
        }

        var manager = SceneTransitionManager.Instance;
        var authentication = manager.StartRoutine(AuthenticationManager.Required.Authenticate());
        manager.LoadStaticData((i_bLoaded, _, _) =>
        {
            // A failed load, or a requester that is gone by then, ends the attempt here and no
            // login is posted.
            if (i_bLoaded && i_requester.IsAlive())
            {
                ReadCachedProfile();
                manager.StartRoutine(LogInOnceAuthenticated(authentication));
            }
        });
    }

    private IEnumerator LogInOnceAuthenticated(Routine i_authentication)
    {
        // The routine was started before the load, so the login leaves after the slower of the
        // two.
        yield return i_authentication;
        if (!AuthenticationManager.Required.HadError)
        {
            ContinueLogin(AuthenticationManager.ProfileGuid, AuthenticationType.ANONYMOUS);
        }
    }

    private void ReadCachedProfile()
    {
        m_playerState.ReadKeys();
        Logger.Info($"Authentication> Login - IsLegacySystemEnabled [{LegacyAuthenticationManager.IsLegacySystemEnabled}]");
    }

    private IEnumerator PerformAuthentication()
    {
        var manager = AuthenticationManager.Required;
        yield return manager.Authenticate();
        if (!manager.HadError)
        {
            ContinueLogin(AuthenticationManager.ProfileGuid, AuthenticationType.ANONYMOUS);
        }
    }

    private void OnAuthSuccess(string guid, string ticket, AuthenticationPlugin plugin)
    {
        // The ticket is static and is set first, since Post makes a request that requires one.
        WWWRequest.SkelnTicket = ticket;
        ContinueLogin(guid, plugin.PlatformId);
    }

    private void OnAuthFailure(string failure, int code) => LoginFailure?.Invoke(failure, code);

    /// <summary>Sends the login of a player whose sign-in has succeeded.</summary>
    internal void ContinueLogin(string guid, AuthenticationType platformId) => Post(
        new Login_Call
        {
            dataVersion = unchecked((int)StaticData.checksum),
            platform_id = (int)platformId,
            profile_guid = guid,
            device_name = AppInfo.DeviceInfo.DeviceName,
            swrve_user_id = SwrveUtils.GetUserID(),
            swrve_joined = SwrveUtils.GetJoined(),
            zqid_account_id = ZQIDManager.ZqidAccountId,
            audience = (int)GameConstants.GetAudience(AppInfo.Version.BundleIdentifier),
            device_platform = (int)AnalyticClientUtils.GetCurrentPlatform(),
        },
        OnLoginResult);

    /// <summary>
    /// Post wraps this handler, so an exception from unpacking or converting the reply is logged
    /// and ends in OnConnectionLoss.
    /// </summary>
    private void OnLoginResult(WWWResponse i_response)
    {
        OnLoadingPlayerBase();
        if (i_response.HasError)
        {
            var refusal = Skeln_ErrorReply.GenerateErrorReply(i_response.error_string, i_response.body);
            LoginFailure?.Invoke($"Login returned an error: [{refusal.ExceptionString}]", refusal.ExceptionCode);
            return;
        }

        Logger.Debug("AuthenticationManager> Login complete!");
        var reply = i_response.Unpack<Login_Reply>();
        m_playerState.ConvertFromLogin(reply);
        // The lock count of such a reply is not taken, so no session starts from it.
        if (reply.profileData is not { } login)
        {
            Logger.Debug("AuthenticationManager> Login complete, but we're under attack! Showing Disco screen!");
            LoginFailure?.Invoke(UnderAttackKey, 0);
            return;
        }

        m_leaderboardInfo = login.leaderboards ?? new LeaderboardInfo();
        LeaderboardService = new ClientLeaderboardService(this);
        // A lock count of 7 is stored and the session starts. With 0 or less, ProcessNewLoginId
        // has already disconnected and reported the loss, so nothing may be started after it.
        if (ProcessNewLoginId(login.lock_count))
        {
            StartSession();
            StartServices();
            AnnounceLogin();
        }
    }

    private void StartSession()
    {
        m_sessionId = m_playerState.LoginSessionId;
        ResetHeartbeats();
        // IsLoggedIn needs this as well as a positive lock count, since the status is Nascent
        // before the first session and Dead after a Disconnect.
        m_eHeartbeatStatus = HeartbeatStatus.Normal;
        PostponeHeartbeat();
        // The server's time goes in before UtcNowInt is read, or the player state would keep the
        // old clock's time until the next UseTime.
        m_time.SetMasterTime(m_playerState.server_time_utc);
        m_playerState.Utc = m_time.UtcNowInt;
        LegacyAuthenticationManager.SetProfileGuid(LegacyAuthenticationManager.GetProfileGuid() ?? "");
    }

    private void StartServices()
    {
        SwrvePlugin.Installed?.SetUrlPath(m_playerState.SwrvePath);
        Logger.Debug($"Current SWRVE ID: {SwrveUtils.GetUserID()}");
        ReportDefensesSinceLastSession();
        FindUnansweredRaid();
        SwrveUtils.SendUserProperties();
        NotifyServerOnSwrveCacheUpdate();
        OnProfileUpdated();
        AgreeOnAnalyticsId();
        Preferences.SetInt(PreferencesExtensions.LocalHideoutLevel, HideoutLevel);
        shouldCheckForAdRewards = true;
        ScheduledEventManager = new ScheduledEventManager();
        // On a repeated login the earlier manager has to let go before its successor takes over.
        m_missionUpdateManager?.Unregister();
        m_missionUpdateManager = new MissionUpdateManager(m_playerState);
    }

    private void ReportDefensesSinceLastSession()
    {
        var defenses = m_playerState.RecentDefense.Value;
        var count = m_playerState.RecentDefenseCount;
        // With 5 records and a count of 2, the last two are reported. A count of 7 exceeds the
        // list, so none are.
        foreach (var change in defenses.TakeLast(count <= defenses.Count ? count : 0).Select(defense => defense.CurrencyChange))
        {
            Report(CurrencyType.eCTCash, (int)change.Cash);
            Report(CurrencyType.eCTRespect, (int)change.Respect);
            Report(CurrencyType.eCTDiamonds, (int)change.Gems);
        }

        static void Report(CurrencyType i_currency, int i_amount)
        {
            // Gains go out as given currency. A loss, such as -300 cash, goes out as a purchase
            // with its sign kept.
            if (i_amount > 0)
            {
                SendGiveCurrencyAnalyticEvent(i_currency, i_amount);
            }
            else
            {
                SendPurchaseAnalyticEvent(GetCurrencyTypeString(i_currency), 1, i_currency, i_amount);
            }
        }
    }

    private void NotifyServerOnSwrveCacheUpdate()
    {
        InAppPurchase.StartupProductListFetch(AuthenticationManager.ProfileGuid);
        // Removing the handler first keeps it subscribed once, however often the player logs in.
        InAppPurchase.TransactionsCompleted -= OnTransactionsCompleted;
        InAppPurchase.TransactionsCompleted += OnTransactionsCompleted;
        SwrvePlugin.Installed?.WaitForSwrveResources(MissionUpdateManager.UpdateMissionsForSwrve);
    }

    private void OnTransactionsCompleted(Transaction[] transactions) =>
        RecordGemsPurchase(transactions.Select(transaction => InAppPurchase.GetProductInfo(transaction.productId)).OfType<Product>());

    // The profile's id holds. A profile that has none yet gets the device's with the next heartbeat.
    private void AgreeOnAnalyticsId()
    {
        if (Analytics.GetPlugin(AnalyticType.SKELN) is not SkelnClientEventPlugin plugin)
        {
            return;
        }

        if (m_playerState.AnalyticsID is { Length: > 0 } known)
        {
            Preferences.SetString(PreferencesExtensions.AnalyticsGUID, known);
        }

        var id = Preferences.GetString(PreferencesExtensions.AnalyticsGUID);
        // If the profile holds A and the device B, A has just been stored, both agree and the flag
        // is false. If the profile has none, B is read, differs, and the flag is true.
        needsAnalyticIdSet = id != m_playerState.AnalyticsID;
        plugin.SetAnalyticsID(id);
    }
}
