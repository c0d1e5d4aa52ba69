using Simulation.Debugging;

namespace Simulation;

public partial class SimWorld
{
    private IDictionary<long, SimEntity>? m_observedEntities;

    /// <summary>A step-by-step tick has begun and not yet ended.</summary>
    private protected bool IsDebugTickOpen { get; private set; }

    /// <summary>The steps of <see cref="TickInternal"/>, pausing with a stack wherever the debugger breaks.</summary>
    protected IEnumerable<BehaviorStack> TickInternalDebug()
    {
        IsDebugTickOpen = true;
        try
        {
            RunKeyFrameIfDue();
            TickNumber++;
            Profiler?.BeginTick(TickNumber);
            RaiseTriggers();
            Profiler?.BeginGlobalIntents();
            foreach (var stack in m_global_intents.TickDebug())
            {
                yield return stack;
            }

            Profiler?.EndGlobalIntents();
            SetUpEntities();
            foreach (var entity in m_aTickingEntities)
            {
                foreach (var stack in entity.TickDebug())
                {
                    yield return stack;
                }

                PostTick(entity);
            }

            FinishTick();
            Profiler?.EndTick(TickNumber);
            BlackBox.RecordTickEnd();
        }
        finally
        {
            IsDebugTickOpen = false;
        }
    }

    /// <summary>Opens a world to a <see cref="Debugging.Debugger"/>.</summary>
    public class SimWorldDebugComponent(SimWorld world) : ISimWorldDebugComponent
    {
        public SimWorld SimWorld => world;

        /// <remarks>
        /// A map set here receives every change beside the world's own. It does not replace it: a copy would forget the free slots,
        /// and so change the order of later entities and with it the fight.
        /// </remarks>
        public IDictionary<long, SimEntity> Entities
        {
            get => world.m_observedEntities ?? world.m_entities;
            set => world.m_observedEntities = ReferenceEquals(value, world.m_entities) ? null : value;
        }

        public Func<Intent_SEC> IntentComponentFactory
        {
            get => world.m_iIntentComponentFactory;
            set => world.m_iIntentComponentFactory = value;
        }

        public IEnumerable<BehaviorStack> TickInternalDebug() => world.TickInternalDebug();
    }
}
