/*
 * Forwards registrations to an AnimationEventDispatcher that it looks up once, on creation. Events
 * do not pass through here: the dispatcher calls the receivers directly.
 */
namespace Halvoran.Client;

/// <summary>Lets its object's code register for the events of the nearest animated object at or above it.</summary>
public class AnimationEventReceiver : Component
{
    private AnimationEventDispatcher? m_dispatcher;

    /// <summary>
    /// Without a dispatcher the registration is dropped silently, and so is one made before
    /// OnCreate has run.
    /// </summary>
    public void RegisterForEvent(string eventName, AnimationEventHandler receiver) => m_dispatcher?.RegisterReceiver(eventName, receiver);

    /// <summary>
    /// Clears the event for everyone who shares the dispatcher, not just for this object's code.
    /// </summary>
    public void UnregisterForEvent(string eventName) => m_dispatcher?.UnregisterReceivers(eventName);

    public void RegisterForFSMEvent(string eventName, FSMAnimationEventHandler receiver) =>
        m_dispatcher?.RegisterFSMReceiver(eventName, receiver);

    public void UnregisterForFSMEvent(string eventName) => m_dispatcher?.UnregisterFSMReceivers(eventName);

    protected override void OnCreate()
    {
        m_dispatcher = GetInParents<AnimationEventDispatcher>();
        if (m_dispatcher is null)
        {
            EngineLog.Error($"No AnimationEventDispatcher found for {SceneObject.Name}", SceneObject);
        }
    }
}
