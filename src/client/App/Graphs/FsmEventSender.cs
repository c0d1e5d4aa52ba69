/*
 * Gives derived components a Send that chooses where the event goes: a broadcast if set, else a
 * living target, else an object found by name. The lookup runs at creation and again in Send while
 * no living target is held, so a target that appears later can still be reached.
 */
namespace Halvoran.Client;

/// <summary>Sends one event to the graphs of an object that is given or looked up by name, or to all graphs.</summary>
public abstract class FsmEventSender : Component
{
    [Authored] private string m_event = "";
    [Authored] private string m_optionalSceneObjectName = "";
    [Authored] private SceneObject? m_targetSceneObject;
    [Authored] private bool m_broadcast;

    private bool NeedsLookUp => !m_targetSceneObject.IsAlive() && m_optionalSceneObjectName.Length > 0;

    protected override void OnCreate() => LookUpTarget();

    protected void Send()
    {
        if (m_broadcast)
        {
            StateGraph.Broadcast(m_event);
            return;
        }

        // An inactive sender that still has a name to look up gives up silently, without a search
        // or an error.
        if (NeedsLookUp && !SceneObject.Active)
        {
            return;
        }

        LookUpTarget();
        if (m_targetSceneObject.IsAlive())
        {
            FSMUtils.SendEventToFSMs(m_targetSceneObject, m_event);
        }
        else
        {
            EngineLog.Error($"Trying to send event {m_event} to a null target. From {SceneObject.Name}");
        }
    }

    private void LookUpTarget()
    {
        if (NeedsLookUp)
        {
            m_targetSceneObject = Scenes.Find(m_optionalSceneObjectName);
        }
    }
}
