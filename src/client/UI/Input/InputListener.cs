namespace Halvoran.Client;

/// <summary>Something that the <see cref="InputDispatcher"/> can hand gestures to.</summary>
public abstract class InputListener(bool i_fallThrough = false, bool i_interruptible = true) : Component
{
    /// <summary>While this listener is active, events go on to the default listener too.</summary>
    public bool m_fallThrough { get; set; } = i_fallThrough;

    /// <summary>Whether another listener may take the input from this one.</summary>
    public bool m_interruptible { get; set; } = i_interruptible;

    public void SeizeInput() => InputDispatcher.Instance?.ActiveListener = this;

    public void ReleaseInput()
    {
        if (InputDispatcher.Instance is { } dispatcher && dispatcher.ActiveListener == this)
        {
            dispatcher.ActiveListener = null;
        }
    }

    public virtual void OnTap(TapGesture gesture)
    {
    }

    public virtual void OnFGDrag(DragGesture gesture)
    {
    }

    public virtual void OnPinch(PinchGesture gesture)
    {
    }

    public virtual void OnLongPress(LongPressGesture gesture)
    {
    }

    public virtual void OnTwist(TwistGesture gesture)
    {
    }

    public virtual void OnFingerDown(FingerDownEvent fingerEvent)
    {
    }

    public virtual void OnFingerUp(FingerUpEvent fingerEvent)
    {
    }

    /// <summary>Called whenever this listener's hold on the input ends, also by its own release.</summary>
    public virtual void OnInterrupted()
    {
    }
}
