namespace Simulation.Profiling;

/// <summary>Hears of the nested sections of a world's step-by-step tick. Every begin is matched by its end within the tick.</summary>
public interface IProfiler : IDisposable
{
    event EventHandler<FrameGeneratedEventArgs>? FrameGenerated;

    SimWorld? SimWorld { get; }

    void BeginTick(uint tick);

    void EndTick(uint tick);

    void BeginGlobalIntents();

    void EndGlobalIntents();

    void BeginEntity(SimEntity entity);

    void EndEntity(SimEntity entity);

    void BeginIntentContext(IntentContext context);

    void EndIntentContext(IntentContext context);

    void BeginNode(BehaviorTreeNodeDefinition node);

    void EndNode(BehaviorTreeNodeDefinition node);
}
