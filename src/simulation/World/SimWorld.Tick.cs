using Simulation.Debugging;

namespace Simulation;

// The order of the steps in this file is what keeps client and server in step.
public partial class SimWorld
{
    // Each pair of lists is exchanged at the start of a tick, so that ticking allocates nothing.
    private List<SimEntity> m_aTickingEntities = [];
    private List<SimEntity> m_aEnqueuedEntities = [];
    private List<BoolVariable> m_aPendingTriggers = [];
    private List<BoolVariable> m_aActiveTriggers = [];
    private bool m_bTickingEntitiesDirty;

    public bool IsTicking { get; private set; } = true;

    /// <summary>The number of ticks begun since the level was applied.</summary>
    public uint TickNumber { get; private set; }

    public void StartTicking() => IsTicking = true;

    public void StopTicking() => IsTicking = false;

    /// <summary>Makes the variable true for the whole of the next tick.</summary>
    public void QueueTrigger(BoolVariable trigger) => m_aPendingTriggers.Add(trigger);

    public virtual void Tick()
    {
        if (!IsInitialized)
        {
            throw new InvalidOperationException("A world must be initialized before it ticks.");
        }

        // A tick in which the world was stopped still runs to its end, also when the debugger has cut it into pieces.
        if ((!IsTicking && !IsDebugTickOpen) || Debugger?.State == DebugState.Debugging)
        {
            return;
        }

        if (Debugger is { } debugger && (!debugger.IsInactive || Profiler?.IsEnabled == true))
        {
            debugger.Tick();
        }
        else
        {
            TickInternal();
        }
    }

    /// <summary>Schedules the entity for the next round of entity ticks.</summary>
    internal void WakeEntity(SimEntity entity)
    {
        if (m_aEnqueuedEntities is [.., var last] && entity.InstanceID < last.InstanceID)
        {
            m_bTickingEntitiesDirty = true;
        }

        m_aEnqueuedEntities.Add(entity);
    }

    protected void TickInternal()
    {
        RunKeyFrameIfDue();
        TickNumber++;
        RaiseTriggers();
        m_global_intents.Tick();
        SetUpEntities();
        foreach (var entity in m_aTickingEntities)
        {
            entity.Tick();
            PostTick(entity);
        }

        FinishTick();
        BlackBox.RecordTickEnd();
    }

    private void RaiseTriggers()
    {
        (m_aActiveTriggers, m_aPendingTriggers) = (m_aPendingTriggers, m_aActiveTriggers);
        SetActiveTriggers(true);
    }

    private void SetActiveTriggers(bool value)
    {
        for (var i = m_aActiveTriggers.Count - 1; i >= 0; i--)
        {
            m_aActiveTriggers[i].SetValue(value);
        }
    }

    private void SetUpEntities()
    {
        (m_aTickingEntities, m_aEnqueuedEntities) = (m_aEnqueuedEntities, m_aTickingEntities);
        m_aEnqueuedEntities.Clear();
        if (m_bTickingEntitiesDirty)
        {
            m_aTickingEntities.Sort(SimEntity.CompareByIID);
            m_bTickingEntitiesDirty = false;
        }

        foreach (var entity in m_aTickingEntities)
        {
            entity.UpdatePreTransform();
        }
    }

    private void PostTick(SimEntity entity)
    {
        if (entity.Ticking && !entity.IsDestroyed)
        {
            WakeEntity(entity);
        }
    }

    private void FinishTick()
    {
        foreach (var entity in m_aTickingEntities)
        {
            entity.UpdatePostTransform();
        }

        m_aTickingEntities.Clear();

        // By index: destroying one entity may mark another.
        for (var i = 0; i < m_aDeletableEntities.Count; i++)
        {
            SimEntityFactory.DestroyEntity(m_aDeletableEntities[i]);
        }

        m_aDeletableEntities.Clear();
        SetActiveTriggers(false);
        m_aActiveTriggers.Clear();
    }
}
