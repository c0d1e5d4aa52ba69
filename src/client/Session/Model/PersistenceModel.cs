using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Rnq.Guild;

namespace Halvoran.Client;

/// <summary>
/// The client's model of the player's state. It owns the profile, applies operations to it at once and tells the screens what has
/// changed. A process has one, which the scene transition manager holds.
/// </summary>
public abstract partial class PersistenceModel : IUtcTimeSource
{
    public readonly Dictionary<Guid, Guild> m_syndicateCache = [];
    public readonly HashSet<string> zum_entitlements = [];
    public ScoutBase_Reply? m_scoutReply;
    public AttackBase_Reply? m_attackState;
    public Validate_Reply? m_attackFinishedState;
    public ParticipantRecord? m_pendingParticipantRecord;
    public int m_scoutPoiIndex;
    public bool m_timedRewardInterstitialViewed;

    protected readonly ClientPlayerProfile m_playerState = new();
    protected LeaderboardInfo? m_leaderboardInfo;
    protected bool m_bIsPlacing;

    private readonly LegacyAuthenticationManager m_authenticationManager = new();
    private readonly RuleEvents m_ruleEvents;

    protected PersistenceModel()
    {
        m_ruleEvents = new RuleListener(this);
        enqueueOperation = SetupOperations();
        InitializePlayerStateData();
        AchievementsResolver.TierUnlocked += AnalyticEventUtils.AchievementEarned;
        AchievementsResolver.OnAchievementsUpdated += AchievementsUI.CheckGamecenterAchievements;
    }

    public static bool Exists => SceneTransitionManager.Session is not null;

    /// <summary>For callers that only run once the environment is known.</summary>
    public static PersistenceModel Required => SceneTransitionManager.Instance.Persistence;

    /// <summary>Null unless the player is logged in.</summary>
    public static PersistenceModel? LoggedInModel => SceneTransitionManager.Session is { IsLoggedIn: true } model ? model : null;

    public abstract bool IsLoggedIn { get; }

    /// <summary>The profile's current second, which follows the server's clock while there is a session.</summary>
    public virtual long UtcNowInt => m_playerState.Utc;

    public virtual DateTime NextHeartbeat => GameTime.UtcNow.ToLocalTime();

    public ResolveAchievements AchievementsResolver { get; } = new(static () => ZQIDManager.IsLoggedIn);

    /// <summary>Null until a login to the game server.</summary>
    public ScheduledEventManager? ScheduledEventManager { get; protected set; }

    /// <summary>Null until a login to the game server.</summary>
    public ClientLeaderboardService? LeaderboardService { get; protected set; }

    public bool IsDevLevelLoaded { get; private set; }

    public bool EverInBuilder { get; set; }

    public float SocialScrollViewPos { get; set; }

    public float SyndicatesScrollViewPos { get; set; }

    public int SyndicatesPanelTab { get; set; }

    protected static ILogger Logger => LogManager.GetLogger<PersistenceModel>();

    protected static StaticGameData StaticData => SceneTransitionManager.Instance.StaticData;

    protected static AnalyticsManager Analytics => SceneTransitionManager.Instance.Analytics;

    protected static GameNotificationSystem Notifications => SceneTransitionManager.Instance.Notifications;

    /// <summary>What is on show is somebody's level to play with, not the player's hideout, so none of it may be saved.</summary>
    protected bool IsLayoutBorrowed => IsDevLevelLoaded || GameSettings.IsLevelEditorLoaded();

    protected WorldHideoutView? OwnHideout =>
        WorldHideoutView.Of(SimWorldManagerObject.SceneWorld) is { } view
            && !IsDevLevelLoaded && GameSettings.IsMode(eGameMode.GameModeBuilder)
            ? view
            : null;

    /// <summary>The shared rules over the player's profile, with the remote settings' offers; screens read their prices here.</summary>
    public ProfileRules Rules => new(m_playerState, OwnHideout, m_ruleEvents)
    {
        FindRemoteLockbox = FindRemoteLockbox,
        PriceOfLockbox = lockbox => LockBoxInfoPanel.GetDiamondCost(lockbox, SwrvePlugin.Installed),
        FindRepopulationTiers = FindRepopulationTiers,
    };

    public abstract void InitializeSkelnData();

    public abstract void InitializeGameNotifications(LevelDefinition levelDef);

    public abstract void ZQIDAccountCreate(string i_userID, string i_password);

    public abstract void ZQIDAccountOptIn(string i_userID, string i_password);

    public abstract void ForgetCredentials();

    public abstract void UpdateRewardEntitlements();

    public abstract void GetZUMRewards();

    public abstract void Login();

    /// <summary>
    /// Logs in as <see cref="Login"/> does once the static data is in, unless it has failed to load or <paramref name="i_requester"/>
    /// has gone by then. A model may begin whatever needs none of the data meanwhile.
    /// </summary>
    public virtual void LoginAfterStaticData(Component i_requester) =>
        SceneTransitionManager.Instance.LoadStaticData((i_bLoaded, _, _) =>
        {
            if (i_bLoaded && i_requester.IsAlive())
            {
                Login();
            }
        });

    public abstract void Disconnect();

    public abstract void GetMatch(string i_matchGuid, GetMatchCompleteHandler i_handler);

    public abstract void Attack();

    /// <summary>
    /// Opens another player's hideout in the visit scene once the server has sent it. The verdict, if asked for, hears of the answer:
    /// nothing when the visit opens, or why it does not.
    /// </summary>
    public abstract void ViewFriend(string friendId, Action<string?>? i_verdict = null);

    public abstract void VillainReScout(string i_villain);

    public void ViewFriend(Guid guid) => ViewFriend(guid.ToString());

    public virtual void Scout(int i_index) => m_scoutPoiIndex = i_index;

    public virtual void ClearScoutData() => m_scoutPoiIndex = GameConstants.INVALID_POI_INDEX;

    public virtual void UseTime()
    {
    }

    public virtual bool HeartbeatNormal() => true;

    /// <summary>Hands over whatever would otherwise be lost with the process. It may block for a few seconds.</summary>
    public virtual void FlushBeforeExit()
    {
    }

    /// <summary>Applies a finished raid to the profile.</summary>
    public virtual void Validate(AttackResults i_results)
    {
        var scout = SceneTransitionManager.Instance.CurrentScoutingData
            ?? throw new InvalidOperationException("A raid has ended that was never scouted.");

        var results = GameSceneManager.Current?.ResultsListenerComponent;
        m_pendingParticipantRecord = Rules.ApplyRaid(new FinishedRaid(
            i_results, scout, m_scoutPoiIndex, results?.GetDestroyedDefenderObjects(), DonatedThugsSent: results?.GetDonatedThugsSent()));
    }

    public MapEntry? GetCurrentMapData() => MapData.TryGetEntry(m_scoutPoiIndex, out var entry) ? entry : null;

    public void UpdateMapData(MapData data, NeighborhoodManager neighborhood)
    {
        m_playerState.Adopt(Names.MapData, data);
        m_playerState.Adopt(Names.NeighborhoodManager, neighborhood);
        MapDataUpdated?.Invoke();
        OnProfileUpdated();
    }

    public void UpdateMissions()
    {
        if (IsLoggedIn)
        {
            EnqueueBaseModeOperation(new UpdateMissions_BaseModeOp());
        }
    }

    public void ResetNewDefenseHistories() => m_playerState.RecentDefenseCount = 0;

    private static IReadOnlyList<DiamondConversion.DiamondTier>? FindRepopulationTiers() =>
        SwrvePlugin.Installed is { } plugin && plugin.TryGetResource(SWRVEUtils.SWRVE_gems_for_map_population, out var resource)
            ? MapDataUtils.GetMapRepopulationTiersFromSwrveResource(resource)
            : null;

    private static LockboxDataTable.LockboxDataTableEntry? FindRemoteLockbox(string i_key) =>
        SwrvePlugin.Installed is { } plugin && plugin.TryCreateLockboxDataTableEntryFromKey(i_key, out var entry) ? entry : null;
}
