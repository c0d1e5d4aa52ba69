namespace Halvoran.Client;

/// <summary>
/// Turns the level that was handed over to the scene into a running world: preloads its assets, has it built and loads its surroundings.
/// </summary>
public abstract partial class SimSceneManager : SimWorldManagerObject
{
    private static readonly ILogger Logger = LogManager.GetLogger<SimSceneManager>();

    private List<SimEntityFactory.ImbueVariablesHandler>? m_listOfImbuers;

    public static SimSceneManager? Instance => SceneInstance as SimSceneManager;

    protected bool m_bLevelLoaded { get; private set; }

    private static SceneTransitionManager Transitions => SceneTransitionManager.Instance;

    public static void EnsureXmlExtension(ref string io_fileName) =>
        io_fileName += io_fileName.EndsWith(".xml", StringComparison.Ordinal) ? "" : ".xml";

    /// <summary>The upper corner of all the rooms, in cells.</summary>
    public Vector2Int GetLevelSize() => World.AllEntities
        .Where(entity => entity.Definition.IsRoom)
        .Aggregate(Vector2Int.zero, (size, room) => Vector2Int.Max(size, room.ComputeWorldBounds().max));

    public virtual Bounds GetViewableBounds()
    {
        var size = m_bLevelLoaded ? GetLevelSize() : Vector2Int.zero;
        return Bounds.FromCorners(Vector3.Zero, new Vector3(size.x, 0, size.y));
    }

    /// <summary>Applies the attacker's levels and devices anew, after a change of villain.</summary>
    public void RegisterVillainImbuers(ScoutData? i_scoutData = null)
    {
        if ((i_scoutData ?? Transitions.CurrentScoutingData) is not { } scoutData)
        {
            return;
        }

        if (m_listOfImbuers is not null)
        {
            m_listOfImbuers.ForEach(imbuer => World.SimEntityFactory.ImbueAdditionalVariables -= imbuer);
            AttackerUtils.ReapplyVariablesOnVillainRescout(scoutData, Transitions.StaticData, World);
        }

        m_listOfImbuers = AttackerUtils.AddAndReturnModifiableImbuers(Transitions.StaticData, scoutData, World);
    }

    /// <summary>Applies the level to the world, which builds it once its assets are there.</summary>
    protected abstract bool CreateLevel(MemoryStream i_levelXml, MemoryStream? i_replayXml, int i_seed);

    /// <summary>Called when the assets of both phases are loaded.</summary>
    protected virtual void OnPhase2Complete()
    {
    }

    protected override void OnStart()
    {
        World.OnPrepareToLoadLevel += PrepareToLoadLevel;
        World.OnLevelCreated += OnLevelCreated;
        Transitions.Persistence.AddSceneScoutHandler(OnRescout);
        World.ImbueAdditionalVariables += ViewModeImbuer.Imbue;
        if (Transitions.CurrentScoutingData is { } scoutData)
        {
            m_listOfImbuers = AttackerUtils.ApplyImbuers(Transitions.StaticData, scoutData, World);
        }

        SceneObject_SEC.AddCreationHandler(OnSceneObjectCreate, World);
        LoadLevel();
    }

    protected override void OnDestroy()
    {
        // A closing application takes the world down whole; the scene's place is still given up, or the last scene outlives the launch.
        if (!SceneTransitionManager.ApplicationIsClosing)
        {
            World.OnPrepareToLoadLevel -= PrepareToLoadLevel;
            World.OnLevelCreated -= OnLevelCreated;
            SceneTransitionManager.Session?.RemoveSceneScoutHandler(OnRescout);
            SceneObject_SEC.RemoveCreationHandler(OnSceneObjectCreate, World);
            World.DeInitialize();
        }

        base.OnDestroy();
    }

    /// <summary>Loads the level that waits at the scene transition manager. A faulty one ends on the disconnect screen.</summary>
    protected void LoadLevel()
    {
        m_bLevelLoaded = false;
        var level = Transitions.ConsumeNextLevelToLoad();
        var replay = Transitions.ConsumeNextReplay();
        Transitions.AssetCache.UnloadAssetBundles();
        try
        {
            if (level is not null && !CreateLevel(level, replay, Transitions.CurrentScoutingData?.Seed ?? 0))
            {
                throw new InvalidDataException("There was an issue with creating the level definition.");
            }
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, this);
            Transitions.OnConnectionLoss(exception.Message);
        }
    }

    private void PrepareToLoadLevel(SimWorld i_world, LevelDefinition i_level, int i_seed, Action onComplete)
    {
        var scan = ScanLevel(i_world, i_level);
        Transitions.AssetCache.AsyncLoadWorld(scan.templatesPhase1.Union(scan.templatesPhase2), OnPhase2Complete);
        Transitions.AssetCache.AsyncLoadAssets(scan.templatesPhase1, () =>
        {
            if (Valid)
            {
                Logger.Debug("Phase1 level assets loaded");
                onComplete();
            }
        });
    }

    private void OnLevelCreated(object? sender, EventArgs e)
    {
        LoadEnvironment();
        m_bLevelLoaded = true;
        StateGraph.Broadcast("LevelLoadComplete");
        StateGraph.Broadcast("HelloWorld");
        if (World is BuilderSimWorld)
        {
            PrepareHideout();
        }

        CrashCollector.Instance?.OnSimLevelLoaded();
    }

    private void OnRescout(ScoutBase_Reply i_reply, ScoutData? i_scoutData)
    {
        // A refusal carries empty scout data, and the attacker stays as he is.
        if (i_reply.ok)
        {
            RegisterVillainImbuers(i_scoutData);
        }
    }
}
