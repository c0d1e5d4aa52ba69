namespace Halvoran.Client;

/// <summary>Ties a scene object to the entity that it shows, and passes the entity's events on to the graphs that handle them.</summary>
public sealed class SimLinkage_GOC : Component
{
    private static LaunchState s_launch = new();

    static SimLinkage_GOC() => GameEngine.Ended += () => s_launch = new();

    private readonly Dictionary<string, StateGraph[]> m_aEventToFsm = [];

    /// <summary>The variables of the event that is being delivered; empty between deliveries.</summary>
    public static VariableCollection? g_FsmEventVars { get => s_launch.FsmEventVars; private set => s_launch.FsmEventVars = value; }

    public SimEntity? entity { get; private set; }

    public void AttachToEntity(SimEntity i_entity)
    {
        entity = i_entity;
        s_launch.EmptyIntentVars ??= i_entity.SimWorldRef.CreateVariables(eVariableCollectionType.Intent);
        m_aEventToFsm.Clear();
        foreach (var graph in GetAll<StateGraph>())
        {
            AttachFsm(graph);
        }
    }

    /// <summary>Takes in a graph that was added after the attachment.</summary>
    public void AttachFsm(StateGraph i_graph)
    {
        i_graph.Name = i_graph.Template ?? i_graph.Name;
        foreach (var eventName in i_graph.Events)
        {
            m_aEventToFsm[eventName] = [.. GraphsFor(eventName), i_graph];
        }

        if (i_graph.Events.Count > 0 && entity is not null)
        {
            entity.IntentEventDispatcher -= OnIntentEvent;
            entity.IntentEventDispatcher += OnIntentEvent;
        }
    }

    public void DetachFromEntity()
    {
        entity?.IntentEventDispatcher -= OnIntentEvent;
        entity = null;
    }

    public void CallEvent(string i_eventName, VariableCollection? i_variables)
    {
        // A graph may start an intent that raises an event in its turn, after which the first event's variables must be back.
        var outer = g_FsmEventVars ?? s_launch.EmptyIntentVars;
        foreach (var graph in GraphsFor(i_eventName))
        {
            g_FsmEventVars = i_variables ?? s_launch.EmptyIntentVars;
            graph.OrNull()?.Send(i_eventName);
            g_FsmEventVars = outer;
        }
    }

    /// <summary>Sets a variable, in those of the event's graphs that have it, before each gets the event.</summary>
    public void SendFSMEventWithFloat(string i_eventName, string i_fieldName, float i_fieldValue)
    {
        if (string.IsNullOrEmpty(i_eventName) || string.IsNullOrEmpty(i_fieldName))
        {
            EngineLog.Error("Cannot call SendFSMEventWithFloat() because param(s) are null");
            return;
        }

        foreach (var graph in GraphsFor(i_eventName))
        {
            graph.Variables.Find(i_fieldName)?.Value = i_fieldValue;
            graph.OrNull()?.Send(i_eventName);
        }
    }

    private StateGraph[] GraphsFor(string i_eventName) => m_aEventToFsm.GetValueOrDefault(i_eventName, []);

    private void OnIntentEvent(SimEntity i_host, string i_eventName, VariableCollection? i_variables) =>
        CallEvent(i_eventName, i_variables);

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public VariableCollection? EmptyIntentVars;

        public VariableCollection? FsmEventVars;
    }
}
