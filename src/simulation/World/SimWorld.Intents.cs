using static System.FormattableString;

namespace Simulation;

public partial class SimWorld
{
    private Intent_SEC m_global_intents = null!;
    private Func<Intent_SEC> m_iIntentComponentFactory = static () => new Intent_SEC();
    private KeyFrameHandler? m_keyFrameHandler;
    private int m_keyFrameAfterTick = -1;

    /// <summary>The context whose tree is running in this world's tick, for what its log says.</summary>
    internal IntentContext? RunningContext { get; set; }

    /// <summary>Fills the list with the global intents to start.</summary>
    public delegate void KeyFrameHandler(List<IntentAndVariableInfo> intentsToStart);

    /// <summary>Has the handler's intents started once <paramref name="afterTick"/> ticks have run. A world has one key frame.</summary>
    public void RegisterKeyFrame(KeyFrameHandler handler, int afterTick)
    {
        if (m_keyFrameHandler is not null)
        {
            throw new InvalidOperationException("Cannot write to tick trigger, it is already written to.");
        }

        m_keyFrameHandler = handler;
        m_keyFrameAfterTick = afterTick;
    }

    /// <summary>The component that will run the intent, with room made for it; null when the start is refused.</summary>
    internal Intent_SEC? PrepareToStartIntent(SimEntity? host, SimEntity? owner, IntentDefinition def)
    {
        var intents = host is null ? m_global_intents : host.GetComponent<Intent_SEC>() ?? AddIntentComponent(host, def);
        return intents is not null && intents.PrepareToStartIntent(def) ? intents : null;
    }

    internal IntentContext? TryToStartIntent(
        SimEntity? host,
        SimEntity? owner,
        IntentDefinition def,
        VariableCollection? initialVars,
        bool adoptVars) => PrepareToStartIntent(host, owner, def)?.StartIntent(owner, def, initialVars, adoptVars);

    private Intent_SEC? AddIntentComponent(SimEntity host, IntentDefinition def)
    {
        if (!HasEntity(host))
        {
            var running = RunningContext?.Intent?.Name;
            Logger.Warn(
                Invariant($"{running} Ignoring start intent {def.Name} on destroyed entity {host.InstanceID} ({host.DefinitionName})"));
            return null;
        }

        var intents = m_iIntentComponentFactory();
        host.AddComponent(intents);
        return intents;
    }

    private void RunKeyFrameIfDue()
    {
        if (m_keyFrameAfterTick != TickNumber || m_keyFrameHandler is null)
        {
            return;
        }

        List<IntentAndVariableInfo> intentsToStart = [];
        m_keyFrameHandler(intentsToStart);
        foreach (var (intent, variables) in intentsToStart)
        {
            TryToStartIntent(null, null, intent, variables, adoptVars: false);
        }
    }

    /// <summary>An intent to start, with its initial variables.</summary>
    public record struct IntentAndVariableInfo(IntentDefinition intentDefinition, VariableCollection? variableCollection);
}
