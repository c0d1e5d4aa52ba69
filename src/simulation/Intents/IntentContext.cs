using Simulation.Debugging;
using Simulation.Utils;

namespace Simulation;

/// <summary>One running intent: who runs it and for whom, its own variables, and where its behaviour tree will resume.</summary>
public sealed partial class IntentContext : VariableProvider
{
    public IntentContext(SimWorld world, IntentDefinition? intent, uint unique, SimEntity? host, SimEntity? owner)
        : this(world, intent, unique, host, owner, world.CreateVariables(eVariableCollectionType.Intent))
    {
    }

    /// <summary>Adopts <paramref name="vars"/> as the intent's variables.</summary>
    public IntentContext(SimWorld world, IntentDefinition? intent, uint unique, SimEntity? host, SimEntity? owner, VariableCollection vars)
        : base(vars)
    {
        World = world;
        Intent = intent;
        Host = host;
        Owner = owner;
        Priority = new PriorityClassAndLevel(intent?.ClassPriority ?? eClassPriotity.CP_LOW, intent?.DefaultLevelPriority ?? 1, unique);
        BehaviorTree = intent is null ? null : world.BehaviorTreeDefinitionManager.GetBehaviorTree(intent.BehaviorTreeDefinitionToken);
    }

    public SimWorld World { get; }

    /// <summary>Null in a context that only evaluates expressions.</summary>
    public IntentDefinition? Intent { get; }

    public BehaviorTreeDefinition? BehaviorTree { get; }

    /// <summary>The entity that runs the intent; null for a global intent.</summary>
    public SimEntity? Host { get; }

    /// <summary>The entity on whose behalf it runs.</summary>
    public SimEntity? Owner { get; }

    /// <summary>The entity that a query node is looking at.</summary>
    public SimEntity? Candidate { get; set; }

    public int CandidateCellX { get; set; }

    public int CandidateCellY { get; set; }

    public PriorityClassAndLevel Priority { get; private set; }

    public bool StillRunning { get; private set; } = true;

    internal NodeStatePool StatePool => field ??= new();

    private BehaviorTreeDefinition RequiredTree => BehaviorTree ?? throw NoTree();

    /// <summary>A context for evaluating formulas outside any fight. Without a generator, it is seeded from the clock.</summary>
    public static IntentContext CreateStandaloneExpressionContext(IRandomGenerator? rand, StaticSimData staticData)
    {
        var world = new ExpressionSimWorld(staticData);
        world.Initialize();
        if (rand is not null)
        {
            world.SetRandomGenerator(rand);
        }
        else
        {
            world.RandomGenerator.SetSeed(world.SeedFromClock());
        }

        return new IntentContext(world, null, 0, null, null);
    }

    /// <summary>The order in which a host's intents tick: by class, then level, then newest first.</summary>
    public static int CompareByDescendingPriority(IntentContext lhs, IntentContext rhs) => rhs.Priority.CompareTo(lhs.Priority);

    /// <summary>Runs the tree once. Its result does not end the intent; only <see cref="Die"/> does.</summary>
    public void Tick() => RequiredTree.Process(this);

    public void Die() => StillRunning = false;

    private InvalidOperationException NoTree() => new($"Intent {Intent} has no behavior tree.");

    public void ChangePriorityLevel(int level) => Priority = Priority.CloneWithDifferentLevel(level);

    public IEnumerable<BehaviorStack> TickDebug()
    {
        World.Profiler?.BeginIntentContext(this);
        foreach (var stack in RequiredTree.ProcessDebug(this))
        {
            yield return stack.AddFrame(CreateStackFrame());
        }

        World.Profiler?.EndIntentContext(this);
    }

    public BehaviorStackFrame CreateStackFrame() => CreateStackFrame(this, this);

    /// <summary>A frame for something that runs inside this context; <paramref name="self"/> is shown as "This".</summary>
    public BehaviorStackFrame CreateStackFrame(object source, object self)
    {
        var frame = BehaviorStackFrame.Of(self, World);
        frame.Source = source;
        frame.Properties[BehaviorStackFrame.IntentContextKey] = this;
        frame.Properties["Host"] = Host;
        frame.Properties["Owner"] = Owner;
        return frame;
    }
}
