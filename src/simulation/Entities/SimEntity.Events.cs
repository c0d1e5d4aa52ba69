namespace Simulation;

public sealed partial class SimEntity
{
    private List<IntentEventHandler>? m_simEventHandlers;
    private List<IntentEventHandler>? m_simEventHandlersSnapshot;

    /// <summary>The variables are reused by the sender: copy what must outlive the call.</summary>
    public delegate void IntentEventHandler(SimEntity host, string eventName, VariableCollection? eventVariables);

    /// <summary>The named events that this entity's behaviour trees broadcast.</summary>
    public event IntentEventHandler IntentEventDispatcher
    {
        add => (m_simEventHandlers ??= []).Add(value);
        remove => m_simEventHandlers?.Remove(value);
    }

    /// <summary>
    /// Calls those who were subscribed when the broadcast began; one that fails is logged. A handler that broadcasts on this entity
    /// again ends the outer broadcast.
    /// </summary>
    public void BroadcastEvent(string eventName, VariableCollection? data)
    {
        if (m_simEventHandlers is null)
        {
            return;
        }

        var snapshot = m_simEventHandlersSnapshot ??= [];
        snapshot.Clear();
        snapshot.AddRange(m_simEventHandlers);
        for (var i = 0; i < snapshot.Count; i++)
        {
            var handler = snapshot[i];
            try
            {
                handler(this, eventName, data);
            }
            catch (Exception e)
            {
                SimWorldRef.Logger.Exception(e, $"broadcasting {eventName} to {handler.Method.DeclaringType?.Name}.{handler.Method.Name}");
            }
        }

        snapshot.Clear();
    }
}
