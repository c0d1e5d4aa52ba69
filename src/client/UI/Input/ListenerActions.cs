namespace Halvoran.Client.Fsm;

/// <summary>Works on the input listener that the graphs of an object share.</summary>
public abstract class ListenerAction : InstantAction
{
    /// <summary>From now on the listener reports to this graph.</summary>
    protected FsmInputListener? ClaimListener()
    {
        var listener = Owner?.GetOrAdd<FsmInputListener>();
        listener?.FSM = Graph;
        return listener;
    }
}

/// <summary>Has the player's gestures sent to this graph as events, until it releases them or another listener takes over.</summary>
public sealed class SeizeInput : ListenerAction
{
    public bool m_interruptible = true;
    public bool m_fallthroughIntoGame;

    protected override void Run()
    {
        if (ClaimListener() is { } listener)
        {
            (listener.m_fallThrough, listener.m_interruptible) = (m_fallthroughIntoGame, m_interruptible);
            listener.SeizeInput();
        }
    }
}

public sealed class ReleaseInput : InstantAction
{
    protected override void Run()
    {
        if (InputDispatcher.Instance is { ActiveListener: FsmInputListener listener } dispatcher && listener.FSM == Graph)
        {
            listener.m_interruptible = true;
            dispatcher.ActiveListener = null;
        }
    }
}

/// <summary>Has the graph hear of every tap and long press, whoever holds the input. That outlasts the state.</summary>
public sealed class RegisterAsPassiveInputListener : ListenerAction
{
    public bool m_unregister;

    protected override void Run()
    {
        if (ClaimListener() is not { } listener || InputDispatcher.Instance is not { } dispatcher)
        {
            return;
        }

        if (m_unregister)
        {
            dispatcher.UnregisterAsPassiveListener<TapGesture>(listener);
            dispatcher.UnregisterAsPassiveListener<LongPressGesture>(listener);
        }
        else
        {
            dispatcher.RegisterAsPassiveListener<TapGesture>(listener);
            dispatcher.RegisterAsPassiveListener<LongPressGesture>(listener);
        }
    }
}
