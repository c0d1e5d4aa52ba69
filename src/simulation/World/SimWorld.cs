using Simulation.ActionCondition.Variables;
using Simulation.Debugging;
using Simulation.Profiling;

namespace Simulation;

/// <summary>
/// One running simulation: its grid, entities, global variables and random generator. The same data, level, seed and commands
/// give the same world on every machine. Used by one thread; a host calls <see cref="Tick"/> for each 100 ms of game time.
/// </summary>
public partial class SimWorld(StaticSimData staticData) : IDisposable
{
    private static readonly ISimBlackBox s_defaultBlackBox = new VacuousBlackBox();
    private static readonly SimLogger s_noLogger = new DefaultNoLogger();

    private readonly List<IGameManager> m_aManagers = [];
    private readonly Dictionary<uint, ISimArrayProvider> m_arrayProviders = [];
    private bool isDisposed;

    public bool IsInitialized { get; private set; }

    // These six exist from Initialize on.
    public SimGrid SimGrid { get; private set; } = null!;

    public LevelDefinitionController LevelDefinitionController { get; private set; } = null!;

    public VariableProvider GlobalVariables { get; private set; } = null!;

    public SimEntityFactory SimEntityFactory { get; private set; } = null!;

    public SpawnPointManager SpawnPointManager { get; private set; } = null!;

    internal SimWorldRandomGenerator RandomGenerator { get; private set; } = null!;

    public ISimBlackBox BlackBox { get; set; } = s_defaultBlackBox;

    /// <summary>Set by a developer tool; disposed with the world.</summary>
    public Debugger? Debugger { get; set; }

    /// <summary>Set by a developer tool; disposed with the world. It measures only while a debugger is attached too.</summary>
    public ToggleableProfiler? Profiler { get; set; }

    internal NodeScratch NodeScratch { get; } = new();

    /// <summary>Read only to pick a seed for a level that is applied with the seed 0.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public SimLogger Logger => StaticData.logger ?? s_noLogger;

    public BehaviorTreeNodeFactory BehaviorTreeNodeFactory => StaticData.BehaviorTreeNodeFactory;

    public BehaviorTreeExpression.Parser BehaviorTreeExpressionParser => StaticData.BehaviorTreeExpressionParser;

    public BehaviorTreeDefinitionManager BehaviorTreeDefinitionManager => StaticData.BehaviorTreeDefinitionManager;

    public IntentDefinitionManager IntentDefinitionManager => StaticData.IntentDefinitionManager;

    public IntentResourceManager IntentResourceManager => StaticData.IntentResourceManager;

    public VariableDefinitionManager VariableDefinitionManager => StaticData.VariableDefinitionManager;

    public FootprintCollectionManager FootprintCollectionManager => StaticData.FootprintCollectionManager;

    public FootprintManager FootprintManager => FootprintCollectionManager.FootprintManager;

    internal StaticSimData StaticData { get; } = staticData;

    public void Initialize()
    {
        SimGrid = new SimGrid(this);
        m_global_intents = new Intent_SEC(this);
        TickNumber = 0;
        LevelDefinitionController = new LevelDefinitionController();
        LevelDefinitionController.Initialize(new LevelDefinition(VariableDefinitionManager));
        GlobalVariables = new VariableProvider(CreateVariables(eVariableCollectionType.Global));
        RandomGenerator = new SimWorldRandomGenerator(this);
        SimEntityFactory = new SimEntityFactory(this);
        SpawnPointManager = new SpawnPointManager();
        IsInitialized = true;
        m_keyFrameHandler = null;
    }

    public void DeInitialize()
    {
        Reset();
        RemoveAllManagers();
        SimEntityFactory.ClearSubscribers();
        OnLevelCreated = null;
        IsInitialized = false;
    }

    public void Dispose()
    {
        if (isDisposed)
        {
            return;
        }

        isDisposed = true;
        HandBackVariableSlots();
        if (IsInitialized)
        {
            SimGrid.DestroyGrid();
        }

        Debugger?.Dispose();
        Profiler?.Dispose();
        GC.SuppressFinalize(this);
    }

    // The definitions keep the slot arrays of collections that have ended for the next world's; a world that was never initialized
    // has none.
    private void HandBackVariableSlots()
    {
        if (!IsInitialized)
        {
            return;
        }

        foreach (var entity in AllEntities)
        {
            entity.Variables.ReleaseSlots();
            entity.GetComponent<Intent_SEC>()?.ReleaseVariableSlots();
        }

        m_global_intents.ReleaseVariableSlots();
        GlobalVariables.Variables.ReleaseSlots();
    }

    /// <summary>An empty collection over this world's definitions of the given scope.</summary>
    public VariableCollection CreateVariables(eVariableCollectionType scope) => new(VariableDefinitionManager.GetVDCByType(scope));

    public void AddManager(IGameManager manager)
    {
        m_aManagers.Add(manager);
        manager.OnAttachedToWorld(this);
    }

    /// <summary>The first registered manager that is a <typeparamref name="T"/>.</summary>
    public T? GetManager<T>()
        where T : class
    {
        foreach (var manager in m_aManagers)
        {
            if (manager is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool HasManager<T>()
        where T : class => GetManager<T>() is not null;

    public void RegisterArrayProvider(uint token, ISimArrayProvider provider) => m_arrayProviders.Add(token, provider);

    public ISimArrayProvider? RetrieveArrayProvider(uint token) => m_arrayProviders.GetValueOrDefault(token);

    private void RemoveAllManagers()
    {
        m_aManagers.ForEach(manager => manager.OnRemovedFromWorld(this));
        m_aManagers.Clear();
    }

    /// <summary>A logger for hosts without a log.</summary>
    public sealed class DefaultNoLogger : SimLogger
    {
        public int Conciseness => 0;

        public void Info(string message)
        {
        }

        public void Warn(string message)
        {
        }

        public void Error(string message)
        {
        }

        public void Exception(Exception exception, string message)
        {
        }
    }
}
