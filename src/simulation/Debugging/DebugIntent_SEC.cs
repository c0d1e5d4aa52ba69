using Simulation.Debugging.Collections;

namespace Simulation.Debugging;

/// <summary>An intent component whose lists a tool can watch. The two lists change places at the start of every tick.</summary>
public sealed class DebugIntent_SEC : Intent_SEC
{
    public DebugIntent_SEC()
    {
        m_aRunningIntents = new ObservableCollection<IntentContext?>();
        m_aQueuedIntents = new ObservableCollection<IntentContext?>();
    }

    public ObservableCollection<IntentContext?> RunningIntents => (ObservableCollection<IntentContext?>)m_aRunningIntents;

    public ObservableCollection<IntentContext?> QueuedIntents => (ObservableCollection<IntentContext?>)m_aQueuedIntents;
}
