namespace Simulation.Debugging;

/// <summary>What a world offers to its debugger.</summary>
public interface ISimWorldDebugComponent
{
    SimWorld SimWorld { get; }

    IDictionary<long, SimEntity> Entities { get; set; }

    /// <summary>Makes an entity's intent component, when it first starts an intent.</summary>
    Func<Intent_SEC> IntentComponentFactory { get; set; }

    /// <summary>One world tick, run lazily: it pauses with a stack at each break.</summary>
    IEnumerable<BehaviorStack> TickInternalDebug();
}
