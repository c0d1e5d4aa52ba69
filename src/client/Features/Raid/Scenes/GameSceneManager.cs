/*
 * Builds a RecordingSimWorld and its level, then steers it by the mode that m_gameSettings holds.
 * OnCreate wires the results listener and ends with BeginScoutingOrAttack, and TickWorld lets the
 * world run according to the mode. While the raid lasts, a routine updates the replay at
 * intervals; game over stops it, makes a last update and starts the validation. Its completion
 * clears IsWaitingForValidation and raises OnValidated, on which the results line and the way out
 * of the raid depend.
 */
namespace Halvoran.Client;

/// <summary>Runs a raid: first the scouting, with the world standing still, then the recorded fight, and at last its validation.</summary>
public sealed partial class GameSceneManager : SimSceneManager
{
    private const int c_scoutingTicks = 10;

    [Authored] private GameSettings m_gameSettings = null!;
    [Authored] private List<SceneObject> m_reinitializableObjects = [];

    private readonly List<IReinitializable> m_reinitializableSingletons = [];
    /// <summary>
    /// The world that CreateWorld returns, kept under its own type for CreateLevel; CreateWorld
    /// must therefore run first.
    /// </summary>
    private RecordingSimWorld m_derivedWorld = null!;
    private VillainButton_Sim? m_currentVillain;
    private ResultsListenerComponent? m_resultsListener;

    public event Action? OnValidated;

    public static GameSceneManager? Current => SceneInstance as GameSceneManager;

    /// <summary>Scouting and the fight each have a button; this is the one of the present mode.</summary>
    public VillainButton_Sim? VillainButton
    {
        // Keeps the cached button while it is alive, and otherwise searches the reinitializable
        // singletons for a live one of the present mode. The cache is not checked against the
        // mode, so a change of mode has to clear it, as GoToAttack does.
        get => m_currentVillain = m_currentVillain.OrNull() ?? m_reinitializableSingletons
            .OfType<VillainButton_Sim>()
            .FirstOrDefault(button => button.IsAlive() && button.m_gameMode == m_gameSettings.GameMode);
        set => m_currentVillain = value;
    }

    public ResultsListenerComponent? ResultsListenerComponent => m_resultsListener;

    public bool IsWaitingForValidation { get; set; }

    /// <summary>
    /// Without scouting data the logged-in player's own profile is used.
    /// </summary>
    private static PlayerProfile Attacker => RaidGear.Attacker ?? PersistenceModel.Required.PlayerProfile;

    protected override SimWorld CreateWorld(StaticClientData i_staticData) => m_derivedWorld = new RecordingSimWorld(i_staticData);

    protected override bool CreateLevel(MemoryStream i_levelXml, MemoryStream? i_replayXml, int i_seed) =>
        m_derivedWorld.CreateLevelInSimGrid(i_levelXml, i_seed);

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.Add<BuilderController>();
        SceneObject_SEC.AddCreationHandler(OnEntitySceneObjectCreated, World);
        m_resultsListener = Get<ResultsListenerComponent>();
        if (m_resultsListener is null)
        {
            EngineLog.Error("No Results Listener Component found!");
        }

        m_resultsListener?.GameOver += ResultsListener_GameOver;
        m_reinitializableSingletons.AddRange(m_reinitializableObjects.SelectMany(item => item.GetAll<IReinitializable>()));
        // Comes last because it may go straight into the fight, which reinitializes the singletons
        // gathered above.
        BeginScoutingOrAttack();
    }

    protected override void OnStart()
    {
        base.OnStart();
        StartRoutine(UpdatePartialReplay());
        PlaySound(c_scoutSoundEventName, isStop: false);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        UpdateReplay.UseTime();
    }

    protected override void OnDestroy()
    {
        SceneObject_SEC.RemoveCreationHandler(OnEntitySceneObjectCreated, World);
        base.OnDestroy();
        m_resultsListener?.GameOver -= ResultsListener_GameOver;
        // The manager can be gone before this scene is. Removing a handler that GoToAttack has
        // already removed does nothing.
        if (SceneTransitionManager.Exists)
        {
            SceneTransitionManager.Instance.OnGoToAttack -= GoToAttack;
        }
    }

    protected override void TickWorld()
    {
        // Combat ticks without limit. Before it, a loaded level gets only its first ticks: at tick
        // number 9 the world still moves, at 10 it stands still until the mode turns to combat.
        if (m_gameSettings.GameMode == eGameMode.GameModeCombat || (m_bLevelLoaded && World.TickNumber < c_scoutingTicks))
        {
            base.TickWorld();
        }
    }

    /// <summary>Adds the thugs that the attacker may deploy, at their levels.</summary>
    protected override TwoPhaseAssetLoad ScanLevel(SimWorld i_world, LevelDefinition i_level)
    {
        var load = base.ScanLevel(i_world, i_level);
        if (Attacker.Roster is not { } roster)
        {
            return load;
        }

        foreach (var (type, name) in GameConstants.GetThugs())
        {
            // A thug without a definition or with an empty template name is passed over.
            if (i_world.SimEntityFactory.GetSimEntityDefinition(name) is { } definition
                && ClientSimStartup.ClientEDefData.Of(definition) is { templateName.Length: > 0 } clientData)
            {
                ScanInstanceDefinition(null, definition, clientData, roster.GetAttackerLevelForType(type), load);
            }
        }

        return load;
    }

    private static void OnEntitySceneObjectCreated(SceneObject_SEC goc)
    {
        PathVisualizer_GOC.AddTo(goc);
        if (goc.Entity is { Definition.IsRoom: true })
        {
            goc.sceneObject?.GetOrAdd<SelectionOutline>();
        }
    }

    private static IEnumerator UpdatePartialReplay()
    {
        while (true)
        {
            yield return Wait.Seconds(UpdateReplay.kTimeBetweenPartialReplays);
            UpdateReplay.UpdateReplayData(null);
        }
    }

    private void ResultsListener_GameOver(AttackResults i_attackResults)
    {
        StopRoutines(nameof(UpdatePartialReplay));
        // Set before the update below, whose callback leads to the completion that clears it; set
        // afterwards, it could stay true for good.
        IsWaitingForValidation = true;
        UpdateReplay.UpdateReplayData(() => Validate(i_attackResults));
    }

    private void Validate(AttackResults i_attackResults)
    {
        var persistence = PersistenceModel.Required;
        // Registered before the request, so that a prompt reply finds its handler.
        persistence.AddSceneValidateHandler(Persistence_ValidateCompleted);
        persistence.Validate(i_attackResults);
        if (i_attackResults.EarnedXP > 0)
        {
            PlayerInfoUI.VictoryLap(i_attackResults.EarnedCash, i_attackResults.EarnedRespect, i_attackResults.EarnedDiamonds);
        }
    }

    private void Persistence_ValidateCompleted(Validate_Reply? i_reply)
    {
        IsWaitingForValidation = false;
        // Raised even when the reply is null, so that whoever waits to leave the raid is not held
        // up; the flag is already down when the handlers run.
        OnValidated?.Invoke();
        if (i_reply is not null)
        {
            EngineLog.Info(i_reply.result);
        }
    }
}
