using Simulation.Debugging;
using Simulation.Debugging.Collections;
using static System.FormattableString;

namespace Simulation;

/// <summary>Runs the intents of one entity, or the world's global ones: all of them in every tick, highest priority first.</summary>
public class Intent_SEC : SimEntityComponent
{
    // Per thread, so that worlds on different threads do not meet.
    [ThreadStatic]
    private static HashSet<uint>? s_idsFound;

    private SimEntity? m_entity;
    private SimWorld? m_world;
    private bool m_bQueueSorted = true;
    private uint m_serialNo = 1;

    public Intent_SEC()
    {
    }

    /// <summary>The component of the world's global intents.</summary>
    public Intent_SEC(SimWorld world) => m_world = world;

    /// <summary>The contexts of the current tick; one removed during the tick leaves null in its slot.</summary>
    private protected IList<IntentContext?> m_aRunningIntents { get; set; } = [];

    /// <summary>The contexts of the next tick. Holds no null; it changes places with the running list.</summary>
    private protected IList<IntentContext?> m_aQueuedIntents { get; set; } = [];

    private SimWorld World => m_world ?? throw new InvalidOperationException("The intent component belongs to no world.");

    public static void FindIntentOfTypeInList(
        IntentDefinition def,
        IList<IntentContext?> list,
        ref uint uniquePriorityOfOldest,
        HashSet<uint> idsFound)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is { } context && context.Intent == def)
            {
                idsFound.Add(context.Priority.unique);
                uniquePriorityOfOldest = Math.Min(uniquePriorityOfOldest, context.Priority.unique);
            }
        }
    }

    /// <summary>An intent queued before the component was attached must not be missed: the entity looks for queued ones at once.</summary>
    public virtual void OnAttachedToEntity(SimEntity entity)
    {
        (m_entity, m_world) = (entity, entity.SimWorldRef);
        entity.IntentsQueued = true;
    }

    /// <summary>Its intents end with it: their variables give back their slot arrays.</summary>
    public virtual void DetachFromEntity(SimEntity entity)
    {
        ReleaseVariableSlots();
        (m_entity, m_world) = (null, null);
    }

    /// <summary>Hands back the slot arrays of every context's variables, as the world ends; a later read lays them out again.</summary>
    internal void ReleaseVariableSlots()
    {
        foreach (var list in (ReadOnlySpan<IList<IntentContext?>>)[m_aRunningIntents, m_aQueuedIntents])
        {
            for (var i = 0; i < list.Count; i++)
            {
                list[i]?.Variables.ReleaseSlots();
            }
        }
    }

    public virtual void OnEnterWorld(SimEntity entity)
    {
    }

    public virtual void OnExitWorld(SimEntity entity)
    {
    }

    /// <summary>Applies the definition's instance limit: refuses the start, or ends the oldest instance to make room.</summary>
    public bool PrepareToStartIntent(IntentDefinition def)
    {
        if (def.MaxConcurrentInstances <= 0 || def.MaxInstancesBehavior == eMaxInstancesBehavior.StartAlways)
        {
            return true;
        }

        FindIntentsOfType(def, out var oldest, out var numFound);
        if (numFound < def.MaxConcurrentInstances)
        {
            return true;
        }

        if (def.MaxInstancesBehavior == eMaxInstancesBehavior.FailToStart)
        {
            return false;
        }

        RemoveIntentById(oldest);
        return true;
    }

    /// <summary>Counts the instances of a definition, including those that have ended in the current tick.</summary>
    public void FindIntentsOfType(IntentDefinition def, out uint uniquePriorityOfOldest, out int numFound)
    {
        var idsFound = s_idsFound ??= [];
        idsFound.Clear();
        uniquePriorityOfOldest = uint.MaxValue;
        FindIntentOfTypeInList(def, m_aRunningIntents, ref uniquePriorityOfOldest, idsFound);
        FindIntentOfTypeInList(def, m_aQueuedIntents, ref uniquePriorityOfOldest, idsFound);
        numFound = idsFound.Count;
    }

    /// <summary>Queues a new context for this component's next tick. Ask <see cref="PrepareToStartIntent"/> first.</summary>
    public IntentContext StartIntent(SimEntity? owner, IntentDefinition def, VariableCollection? initialVars, bool bAdoptVars)
    {
        var vars = (bAdoptVars ? initialVars : initialVars?.Clone()) ?? World.CreateVariables(eVariableCollectionType.Intent);
        def.VariableCount.Size(vars);
        var context = new IntentContext(World, def, ++m_serialNo, m_entity, owner, vars);
        World.BlackBox.RecordStartIntent(context);
        QueueIntent(context);
        m_entity?.StarTicking();
        return context;
    }

    public void RemoveIntentById(uint id)
    {
        if (EndIntent(m_aRunningIntents, id) is >= 0 and var running)
        {
            m_aRunningIntents[running]!.Variables.ReleaseSlots();
            m_aRunningIntents[running] = null;
        }

        if (EndIntent(m_aQueuedIntents, id) is >= 0 and var queued)
        {
            m_aQueuedIntents[queued]!.Variables.ReleaseSlots();
            m_aQueuedIntents.RemoveAtUnordered(queued);
            m_bQueueSorted = false;
        }
    }

    public void QueueIntent(IntentContext context)
    {
        if (m_bQueueSorted && m_aQueuedIntents is [.., { } last] && context.Priority > last.Priority)
        {
            m_bQueueSorted = false;
        }

        m_aQueuedIntents.Add(context);
        if (m_entity is { } entity)
        {
            entity.IntentsQueued = true;
        }
    }

    public void Tick()
    {
        var world = World;
        if (m_aQueuedIntents.Count == 0)
        {
            // Nothing to run: an entity whose intents have ended goes on ticking, and need not exchange two empty lists.
            m_bQueueSorted = true;
            return;
        }

        TickSetup();
        for (int i = 0, count = m_aRunningIntents.Count; i < count; i++)
        {
            if (m_aRunningIntents[i] is { } context)
            {
                world.RunningContext = context;
                TickLoggingErrors(context, world);
                ContextPostTick(context);
                world.RunningContext = null;
            }
        }

        TickCleanUp();
    }

    /// <summary>Like <see cref="Tick"/>, but pausing at breaks, and leaving errors to the developer's tool.</summary>
    public IEnumerable<BehaviorStack> TickDebug()
    {
        TickSetup();
        for (int i = 0, count = m_aRunningIntents.Count; i < count; i++)
        {
            if (m_aRunningIntents[i] is { } context)
            {
                foreach (var stack in context.TickDebug())
                {
                    yield return stack.AddFrame(CreateStackFrame());
                }

                ContextPostTick(context);
            }
        }

        TickCleanUp();
    }

    public BehaviorStackFrame CreateStackFrame() => BehaviorStackFrame.Of(this, World);

    public void TickLog(TextWriter writer, string indent)
    {
        writer.WriteLine(Invariant($"{indent}Intent_SEC Serial # {m_serialNo}"));
        foreach (var context in m_aQueuedIntents.OfType<IntentContext>())
        {
            writer.WriteLine($"{indent}  Queued Intent {context.Intent?.Name}");
            if (!context.Variables.Empty)
            {
                context.Variables.TickLog(writer, indent + "  ");
            }
        }
    }

    private static void TickLoggingErrors(IntentContext context, SimWorld world)
    {
        try
        {
            using var sample = SimProfiler.Sample("IntentContext.Tick");
            context.Tick();
        }
        catch (Exception e)
        {
            var hostName = context.Host?.DefinitionName ?? "(null)";
            world.Logger.Exception(e, Invariant($"Running {context.Intent} on {hostName}({context.Host?.InstanceID ?? 0})"));
        }
    }

    /// <summary>Ends the context with that serial number, and returns its index in the list, or -1.</summary>
    private static int EndIntent(IList<IntentContext?> list, uint id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } context && context.Priority.unique == id)
            {
                context.Die();
                return i;
            }
        }

        return -1;
    }

    private void TickSetup()
    {
        (m_aRunningIntents, m_aQueuedIntents) = (m_aQueuedIntents, m_aRunningIntents);
        if (m_aQueuedIntents.Count > 0)
        {
            m_aQueuedIntents.Clear();
        }

        if (!m_bQueueSorted)
        {
            m_aRunningIntents.Sort(static (lhs, rhs) => IntentContext.CompareByDescendingPriority(lhs!, rhs!));
            m_bQueueSorted = true;
        }
    }

    private void ContextPostTick(IntentContext context)
    {
        if (context.StillRunning)
        {
            QueueIntent(context);
        }
        else
        {
            context.Intent?.VariableCount.Note(context.Variables);
            context.Variables.ReleaseSlots();
        }
    }

    /// <summary>
    /// With nothing queued the next tick would only mark the empty queue sorted; that is done here, and the entity is told that it
    /// need not visit this component until an intent is queued.
    /// </summary>
    private void TickCleanUp()
    {
        m_aRunningIntents.Clear();
        if (m_aQueuedIntents.Count == 0)
        {
            m_bQueueSorted = true;
            if (m_entity is { } entity)
            {
                entity.IntentsQueued = false;
            }
        }
    }
}
