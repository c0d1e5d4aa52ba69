namespace Halvoran.Client;

/// <summary>
/// Hands each gesture that is not over a widget to the passive listeners of its kind, then to the listener that has seized the input,
/// and then, if there is none or it lets events through, to the default listener.
/// </summary>
public sealed class InputDispatcher : SceneSingleton<InputDispatcher>
{
    private readonly Dictionary<Type, List<InputListener>> m_passiveListeners = [];
    private InputListener? m_activeListener;

    [Authored] public InputListener? m_defaultListener { get; set; }

    public GestureInfo? LastGestureInfo { get; private set; }

    public InputListener? ActiveListener
    {
        get => m_activeListener.OrNull();
        set
        {
            if (ActiveListener is { m_interruptible: false } && value is not null)
            {
                EngineLog.Warning("An InputListener tried to take control, but an uninterruptible InputListener already has it.");
                return;
            }

            // The slot is empty meanwhile, so that a listener which releases it when interrupted is not interrupted again.
            (var previous, m_activeListener) = (ActiveListener, null);
            previous?.OnInterrupted();
            m_activeListener = value;
        }
    }

    public void RegisterAsPassiveListener<T>(InputListener i_listener)
        where T : FingerEvent
    {
        m_passiveListeners.TryAdd(typeof(T), []);
        m_passiveListeners[typeof(T)].Add(i_listener);
    }

    public void UnregisterAsPassiveListener<T>(InputListener i_listener)
        where T : FingerEvent => m_passiveListeners.GetValueOrDefault(typeof(T))?.Remove(i_listener);

    private void OnTap(TapGesture i_gesture) => Dispatch(i_gesture, listener => listener.OnTap(i_gesture));

    private void OnFGDrag(DragGesture i_gesture) => Dispatch(i_gesture, listener => listener.OnFGDrag(i_gesture));

    private void OnPinch(PinchGesture i_gesture) => Dispatch(i_gesture, listener => listener.OnPinch(i_gesture));

    private void OnTwist(TwistGesture i_gesture) => Dispatch(i_gesture, listener => listener.OnTwist(i_gesture));

    private void OnFingerDown(FingerDownEvent i_event) => Dispatch(i_event, listener => listener.OnFingerDown(i_event));

    private void OnFingerUp(FingerUpEvent i_event) => Dispatch(i_event, listener => listener.OnFingerUp(i_event));

    private void OnLongPress(LongPressGesture i_gesture)
    {
        if (i_gesture.Phase == GesturePhase.Ended)
        {
            Dispatch(i_gesture, listener => listener.OnLongPress(i_gesture));
        }
    }

    private void Dispatch(FingerEvent i_event, Action<InputListener> i_tell)
    {
        // Whatever a finger holds in the world is let go wherever the finger lifts.
        if (i_event is not FingerUpEvent && WidgetInput.IsOverWidget(i_event.Position))
        {
            return;
        }

        LastGestureInfo = new GestureInfo(i_event);
        if (i_event is not TwistGesture && m_passiveListeners.TryGetValue(i_event.GetType(), out var listeners))
        {
            // By index: a listener may register or leave while it is being told.
            for (var i = 0; i < listeners.Count; i++)
            {
                Tell(listeners[i]);
            }
        }

        Tell(ActiveListener);
        if (ActiveListener is null or { m_fallThrough: true })
        {
            Tell(m_defaultListener);
        }

        void Tell(InputListener? listener)
        {
            if (listener.IsAlive())
            {
                i_tell(listener);
            }
        }
    }

    /// <summary>An event in the terms that state graphs ask about. What a plain finger event lacks stays empty.</summary>
    public sealed class GestureInfo(FingerEvent i_event)
    {
        public SceneObject? startHit { get; } = (i_event as Gesture)?.StartSelection;

        public SceneObject? currentHit { get; } = i_event.Selection;

        public Vector3 worldPosition { get; } = i_event.Hit?.Point ?? default;

        public Vector3 projectedWorldPosition { get; } = i_event is Gesture && MobileCameraController.Instance is { } camera
            ? camera.ProjectScreenToWorldPoint(i_event.Position)
            : default;

        public Vector2 position { get; } = i_event.Position;

        public Vector2 startPosition { get; } = (i_event as Gesture)?.StartPosition ?? default;

        public float deltaMove { get; } = i_event switch
        {
            DragGesture drag => drag.Move.Length(),
            PinchGesture pinch => pinch.Delta,
            _ => 0,
        };

        public float elapsedTime { get; } = (i_event as Gesture)?.ElapsedTime ?? 0;

        public int numFingers { get; } = (i_event as Gesture)?.FingerCount ?? 0;
    }
}
