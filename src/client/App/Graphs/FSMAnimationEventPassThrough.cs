/*
 * Registers each authored event name with the AnimationEventReceiver on the same object at start,
 * and drops those registrations on destruction. When the receiver reports a name, that same name
 * goes through FSMUtils to the object's graphs.
 */
namespace Halvoran.Client;

/// <summary>Passes named animation events on to the graphs of its object.</summary>
public sealed class FSMAnimationEventPassThrough : Component
{
    [Authored] private string[] m_animationEvents = [];

    protected override void OnStart() => ForEachEvent((receiver, name) => receiver.RegisterForFSMEvent(name, SendFSMAnimationEvent));

    protected override void OnDestroy()
    {
        // Unregistering is skipped while the application closes, so the receiver is not even
        // looked up then.
        if (!SceneTransitionManager.ApplicationIsClosing)
        {
            ForEachEvent((receiver, name) => receiver.UnregisterForFSMEvent(name));
        }
    }

    private void SendFSMAnimationEvent(string i_eventName) => FSMUtils.SendEventToFSMs(SceneObject, i_eventName);

    private void ForEachEvent(Action<AnimationEventReceiver, string> i_act)
    {
        if (Get<AnimationEventReceiver>() is { } receiver)
        {
            Array.ForEach(m_animationEvents, name => i_act(receiver, name));
        }
        else
        {
            EngineLog.Info($"No AnimationEventReceiver found on.. {SceneObject.Name}");
        }
    }
}
