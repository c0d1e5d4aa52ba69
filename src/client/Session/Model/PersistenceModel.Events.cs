/*
 * Keeps the handlers that the rest of the client registers with the session model, and raises some
 * of them. They fall into three groups by lifetime: those that RemoveAllSceneHandlers clears,
 * those that it leaves on the model, and the login handlers in the static LaunchState, which do
 * not depend on a model and last until the engine ends. Profile handlers can belong to either of
 * the first two, since those added for the app are also listed and subscribed again after a
 * clearing. Derived models can read and invoke the delegates, but change them only through the
 * methods here.
 */
namespace Halvoran.Client;

public abstract partial class PersistenceModel
{
    /// <summary>
    /// The app's profile handlers share ProfileUpdated with those of the scene. This list tells
    /// them apart, so that they can be restored once the delegate is cleared.
    /// </summary>
    private readonly List<Action> m_aAppProfileHandlers = [];

    private static LaunchState s_launch = new();

    /// <summary>
    /// A static field would otherwise carry the subscribers of an ended launch into the next one in
    /// the same process.
    /// </summary>
    static PersistenceModel() => GameEngine.Ended += () => s_launch = new();

    // These lose their subscribers at every scene change.
    protected ZQIDAccountCreationCompleteHandler? ZQIDAccountCreationComplete { get; private set; }
    protected GetZUMRewardsCompleteHandler? GetZUMRewardsComplete { get; private set; }
    protected LoginCompleteHandler? LoginComplete { get; private set; }
    protected ScoutCompleteHandler? ScoutComplete { get; private set; }
    protected AttackCompleteHandler? AttackComplete { get; private set; }
    protected ValidateCompleteHandler? ValidateComplete { get; private set; }
    protected Action? RosterRecruitmentStarted { get; private set; }
    protected Action? LevelDefinitionSaved { get; private set; }
    protected Action? MapDataUpdated { get; private set; }
    protected Action? VillainSkillUpdated { get; private set; }
    protected Action? ProfileUpdated { get; private set; }

    // These keep them.
    protected LoginFailureHandler? LoginFailure { get; private set; }
    protected ConnectionLossHandler? ConnectionLoss { get; private set; }
    protected ViewCompleteHandler? ViewComplete { get; private set; }
    protected HeartbeatConflictHandler? OnHeartbeatConflict { get; private set; }
    protected HeartbeatUpdateHandler? HeartbeatStatusUpdate { get; private set; }
    protected Action<AttackerType, long>? OnRosterUpgradeComplete { get; private set; }
    protected Action? InventoryItemsUpdated { get; private set; }

    /// <summary>Subscribes to every login of the process. If the player is logged in already, the handler also runs at once.</summary>
    public static void AddSingletonLoginHandler(LoginCompleteHandler i_handler)
    {
        // Removing first keeps a handler from being subscribed twice; it does nothing if the
        // handler is not there. A second call while logged in runs the handler again but still
        // leaves one subscription.
        s_launch.SingletonLoginComplete -= i_handler;
        if (LoggedInModel is { } session)
        {
            i_handler(null, session.PlayerProfile);
        }

        // Subscribed only after the immediate call, so a handler that throws there is left
        // unsubscribed.
        s_launch.SingletonLoginComplete += i_handler;
    }

    public static void RemoveSingletonLoginHandler(LoginCompleteHandler i_handler) => s_launch.SingletonLoginComplete -= i_handler;

    public void AddSceneZQIDAccountCreateCompleteHandler(ZQIDAccountCreationCompleteHandler i_handler) =>
        ZQIDAccountCreationComplete += i_handler;
    public void RemoveSceneZQIDAccountCreateCompleteHandler(ZQIDAccountCreationCompleteHandler i_handler) =>
        ZQIDAccountCreationComplete -= i_handler;

    public void AddSceneGetZUMRewardsHandler(GetZUMRewardsCompleteHandler i_handler) => GetZUMRewardsComplete += i_handler;
    public void RemoveSceneGetZUMRewardsHandler(GetZUMRewardsCompleteHandler i_handler) => GetZUMRewardsComplete -= i_handler;

    /// <summary>
    /// There is no matching remove method here; RemoveAllHandlers clears these.
    /// </summary>
    public void AddAppLoginFailureHandler(LoginFailureHandler i_handler) => LoginFailure += i_handler;

    /// <summary>
    /// Unlike AddSingletonLoginHandler, this does not run the handler for a login that has already
    /// happened, so it has to be added before the login is announced.
    /// </summary>
    public void AddSceneLoginHandler(LoginCompleteHandler i_handler) => LoginComplete += i_handler;

    public void AddAppConnectionLossHandler(ConnectionLossHandler i_handler) => ConnectionLoss += i_handler;

    public void AddSceneScoutHandler(ScoutCompleteHandler i_handler) => ScoutComplete += i_handler;
    public void RemoveSceneScoutHandler(ScoutCompleteHandler i_handler) => ScoutComplete -= i_handler;

    /// <summary>
    /// RemoveAllSceneHandlers leaves this subscription in place, so a subscriber that goes away
    /// with its scene has to remove it itself.
    /// </summary>
    public void AddSceneViewHandler(ViewCompleteHandler i_handler) => ViewComplete += i_handler;
    public void RemoveSceneViewHandler(ViewCompleteHandler i_handler) => ViewComplete -= i_handler;

    public void AddSceneAttackHandler(AttackCompleteHandler i_handler) => AttackComplete += i_handler;

    public void AddSceneValidateHandler(ValidateCompleteHandler i_handler) => ValidateComplete += i_handler;

    public void AddHeartbeatConflictMessageHandler(HeartbeatConflictHandler i_handler) => OnHeartbeatConflict += i_handler;
    public void RemoveHeartbeatConflictMessageHandler(HeartbeatConflictHandler i_handler) => OnHeartbeatConflict -= i_handler;

    public void AddHeartbeatStatusUpdateHandler(HeartbeatUpdateHandler i_handler) => HeartbeatStatusUpdate += i_handler;
    public void RemoveHeartbeatStatusUpdateHandler(HeartbeatUpdateHandler i_handler) => HeartbeatStatusUpdate -= i_handler;

    public void AddRosterRecruitmentStartedHandler(Action i_handler) => RosterRecruitmentStarted += i_handler;
    public void RemoveRosterRecruitmentStartedHandler(Action i_handler) => RosterRecruitmentStarted -= i_handler;

    public void AddOnRosterUpgradeCompleteHandler(Action<AttackerType, long> i_handler) => OnRosterUpgradeComplete += i_handler;
    public void RemoveOnRosterUpgradeCompleteHandler(Action<AttackerType, long> i_handler) => OnRosterUpgradeComplete -= i_handler;

    public void AddSceneLevelDefinitionSavedHandler(Action i_handler) => LevelDefinitionSaved += i_handler;
    public void RemoveSceneLevelDefinitionSavedHandler(Action i_handler) => LevelDefinitionSaved -= i_handler;

    public void AddMapDataUpdatedHandler(Action i_handler) => MapDataUpdated += i_handler;
    public void RemoveMapDataUpdatedHandler(Action i_handler) => MapDataUpdated -= i_handler;

    public void AddSceneVillainSkillUpdatedHandler(Action i_handler) => VillainSkillUpdated += i_handler;
    public void RemoveSceneVillainSkillUpdatedHandler(Action i_handler) => VillainSkillUpdated -= i_handler;

    public void AddInventoryItemUpdatedListener(Action i_handler) => InventoryItemsUpdated += i_handler;
    public void RemoveInventoryItemUpdatedListener(Action i_handler) => InventoryItemsUpdated -= i_handler;

    public void AddSceneProfileUpdatedHandler(Action i_handler) => ProfileUpdated += i_handler;
    public void RemoveSceneProfileUpdatedHandler(Action i_handler) => ProfileUpdated -= i_handler;

    /// <summary>
    /// Adding a handler twice makes it run twice and listed twice, and each removal takes one of
    /// both away, so the event and the list stay in step.
    /// </summary>
    public void AddAppProfileUpdatedHandler(Action i_handler)
    {
        ProfileUpdated += i_handler;
        m_aAppProfileHandlers.Add(i_handler);
    }

    /// <summary>
    /// Use this for handlers added with AddAppProfileUpdatedHandler.
    /// RemoveSceneProfileUpdatedHandler would leave the list entry, and the next clearing of the
    /// scene's handlers would subscribe the handler again.
    /// </summary>
    public void RemoveAppProfileUpdatedHandler(Action i_handler)
    {
        ProfileUpdated -= i_handler;
        m_aAppProfileHandlers.Remove(i_handler);
    }

    public void RemoveAllSceneHandlers()
    {
        NullOutMostHandlers();
        // Handlers added as A, B, C are restored as C, B, A and run in that order from then on.
        // The list itself keeps its order, because Enumerable.Reverse yields a reversed sequence,
        // whereas the list's own Reverse would reorder it in place.
        foreach (var handler in Enumerable.Reverse(m_aAppProfileHandlers))
        {
            ProfileUpdated += handler;
        }
    }

    /// <summary>
    /// Beyond what a scene change clears, this drops the connection loss and login failure handlers
    /// and resets the authentication manager. The app's profile handlers are not subscribed again
    /// here.
    /// </summary>
    public void RemoveAllHandlers()
    {
        NullOutMostHandlers();
        m_authenticationManager.Reset();
        ConnectionLoss = null;
        LoginFailure = null;
    }

    /// <summary>
    /// An override has to call this, or the profile handlers are not told.
    /// LocalOnlyPersistenceModel does so first and then stores its ids.
    /// </summary>
    public virtual void OnProfileUpdated() => ProfileUpdated?.Invoke();

    public void OnConnectionLoss(string reason) => ConnectionLoss?.Invoke(reason);

    /// <summary>
    /// The scene's handlers run before the process-wide ones, and an exception from the former
    /// keeps the latter from running. Call it once the player state is complete, since handlers
    /// receive that state.
    /// </summary>
    protected void AnnounceLogin()
    {
        LoginComplete?.Invoke(null, m_playerState);
        s_launch.SingletonLoginComplete?.Invoke(null, m_playerState);
    }

    /// <summary>
    /// An event meant to end with the scene has to be cleared here as well, or its subscribers
    /// outlive the scene and are called after it is gone.
    /// </summary>
    private void NullOutMostHandlers()
    {
        ZQIDAccountCreationComplete = null;
        GetZUMRewardsComplete = null;
        LoginComplete = null;
        ScoutComplete = null;
        AttackComplete = null;
        ValidateComplete = null;
        ProfileUpdated = null;
        RosterRecruitmentStarted = null;
        LevelDefinitionSaved = null;
        MapDataUpdated = null;
        VillainSkillUpdated = null;
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        /// <summary>
        /// A plain delegate field, because the enclosing class invokes it; an event could be
        /// invoked only from within LaunchState.
        /// </summary>
        public LoginCompleteHandler? SingletonLoginComplete;
    }
}
