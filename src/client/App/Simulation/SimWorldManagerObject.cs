namespace Halvoran.Client;

/// <summary>Owns a scene's simulation world and ticks it every 100 ms of game time, at most once a frame.</summary>
public abstract class SimWorldManagerObject : AsyncLoadBehavior
{
    protected const long m_tickDurationInMilliseconds = 100;

    private static readonly ILogger Logger = LogManager.GetLogger<SimWorldManagerObject>();

    private bool m_isLevelRunning;
    private long m_nextTick;

    public static SimWorldManagerObject? SceneInstance => SingletonSlot<SimWorldManagerObject>.Instance;

    public static SimWorld? SceneWorld => SceneInstance?.World;

    public static SimGrid? SceneWorldGrid => SceneWorld?.SimGrid;

    /// <summary>For callers that only run in simulation scenes.</summary>
    public static SimWorld RequiredWorld => SingletonSlot<SimWorldManagerObject>.Required.World;

    /// <summary>There from the creation step on.</summary>
    public SimWorld World { get; private set; } = null!;

    /// <summary>When the latest tick was due, in milliseconds of game time.</summary>
    public long LastTick { get; private set; }

    private static long Now => (long)(GameTime.Now * 1000f);

    /// <summary>How far the present lies between the last tick and the next, from 0 to 1.</summary>
    public float GetPercentageThroughTick() => Now >= m_nextTick ? 1 : (float)(Now - LastTick) / m_tickDurationInMilliseconds;

    /// <summary>Loads what an entity looks like at a level, and calls back unless the owner is gone by then.</summary>
    public void PreloadAssetsForNewEntity(IAsyncLoadOwner owner, string entityToCreate, int entityLevel, Action onComplete)
    {
        var load = new TwoPhaseAssetLoad();
        var instance = (owner as SceneObject_SEC)?.Entity?.InstanceDefinition ?? DescribeUnplaced(entityToCreate, entityLevel);
        GetDataForEntity(World, instance, load);
        SceneTransitionManager.Instance.AssetCache.AsyncLoadAssets(load.templatesPhase1, () =>
        {
            if (owner.Valid)
            {
                onComplete();
            }
        });
    }

    /// <summary>Adds the assets that an instance needs to a load.</summary>
    public virtual void GetDataForEntity(SimWorld i_world, SimEntityInstanceDefinition i_instance, TwoPhaseAssetLoad io_load)
    {
    }

    /// <summary>Stands in, for an asset scan, for an entity that has no record in the level.</summary>
    internal SimEntityInstanceDefinition DescribeUnplaced(string i_definitionName, long i_level)
    {
        var instance = new SimEntityInstanceDefinition(i_definitionName, 0, World.VariableDefinitionManager);
        instance.InstanceVariables.SetLong((uint)EntityVariableToken.level, Math.Max(i_level, 1));
        return instance;
    }

    /// <summary>Makes the scene's kind of world. It is initialized and set up afterwards.</summary>
    protected abstract SimWorld CreateWorld(StaticClientData i_staticData);

    protected virtual void TickWorld() => World.Tick();

    protected override void OnCreate()
    {
        World = CreateWorld(SceneTransitionManager.Instance.StaticData);
        World.Clock = GameTime.Clock;
        SingletonSlot<SimWorldManagerObject>.Claim(this);
        Logger.Debug("Creating the world of {0} ({1})", SceneObject.Name, InstanceId);

        World.Initialize();
        ClientSimStartup.DoWorldSetup(World);
        ManagerRegistration.RegisterManagers(World);
        World.AddManager(new CatalogInventoryManager());
        World.OnLevelDestroying += (_, _) => m_isLevelRunning = false;
        World.OnLevelCreated += (_, _) => StartTicking();
    }

    protected override void OnUpdate()
    {
        if (m_isLevelRunning && Now >= m_nextTick)
        {
            ScheduleTickAfter(m_nextTick);
            TickWorld();
        }
    }

    protected override void OnDestroy() => SingletonSlot<SimWorldManagerObject>.Release(this);

    private void StartTicking()
    {
        m_isLevelRunning = true;
        ScheduleTickAfter(Now);
    }

    private void ScheduleTickAfter(long i_tick)
    {
        LastTick = i_tick;
        m_nextTick = i_tick + m_tickDurationInMilliseconds;
    }
}
