/*
 * Keeps receivers by event name and calls them when OnAnimationEvent is given that name. There are
 * two separate tables, one for handlers without arguments and one for handlers that are told the
 * event's name, so unregistering from one leaves the other alone.
 */
namespace Halvoran.Client;

public delegate void AnimationEventHandler();

public delegate void FSMAnimationEventHandler(string eventName);

/// <summary>Sits beside an animator and passes its clips' named events on to whoever registered for them.</summary>
public sealed class AnimationEventDispatcher : Component
{
    /// <summary>
    /// About a thirtieth of a second: DesyncNextFrame waits this fixed time, whatever the actual
    /// frame rate.
    /// </summary>
    private const float FrameSeconds = 0.033334f;

    private readonly Dictionary<string, AnimationEventHandler> m_eventReceivers = [];
    private readonly Dictionary<string, FSMAnimationEventHandler> m_fsmEventReceivers = [];

    /// <summary>
    /// An unknown event starts from null, and adding a delegate to null gives that delegate.
    /// Registering the same receiver twice makes it run twice.
    /// </summary>
    public void RegisterReceiver(string eventName, AnimationEventHandler receiver) =>
        m_eventReceivers[eventName] = m_eventReceivers.GetValueOrDefault(eventName) + receiver;

    /// <summary>Removes all of the event's receivers, whoever registered them.</summary>
    public void UnregisterReceivers(string eventName) => m_eventReceivers.Remove(eventName);

    public void RegisterFSMReceiver(string eventName, FSMAnimationEventHandler receiver) =>
        m_fsmEventReceivers[eventName] = m_fsmEventReceivers.GetValueOrDefault(eventName) + receiver;

    /// <inheritdoc cref="UnregisterReceivers"/>
    public void UnregisterFSMReceivers(string eventName) => m_fsmEventReceivers.Remove(eventName);

    /// <summary>
    /// Plain receivers run before those that take the name. An event nobody registered for is
    /// ignored.
    /// </summary>
    public void OnAnimationEvent(string eventName)
    {
        m_eventReceivers.GetValueOrDefault(eventName)?.Invoke();
        m_fsmEventReceivers.GetValueOrDefault(eventName)?.Invoke(eventName);
    }

    public void DesyncNextFrame() => CallLater(FrameSeconds, () => AnimationUtils.DesynchronizeAnimations(SceneObject));
}
