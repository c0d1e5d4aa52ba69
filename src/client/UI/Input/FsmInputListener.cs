/*
 * Passes each callback on as a named event to the graph in FSM, and does nothing when there is
 * none. ListenerAction sets that graph, and the graphs of one object share this listener, so the
 * events go to whichever claimed it last.
 */
namespace Halvoran.Client;

/// <summary>Turns the gestures that the input dispatcher hands it into events of a graph.</summary>
public sealed class FsmInputListener : InputListener
{
    public const string kTapFSMEventName = "OnTap";
    public const string kDragFSMEventName = "OnDrag";
    public const string kPinchFSMEventName = "OnPinch";
    public const string kLongPressFSMEventName = "OnLongPress";
    public const string kTwistFSMEventName = "OnTwist";
    public const string kFingerDownFSMEventName = "OnFingerDown";
    public const string kFingerUpFSMEventName = "OnFingerUp";
    public const string kInputInterruptedEventName = "OnInputInterrupted";

    public StateGraph? FSM { get => field.OrNull(); set; }

    public override void OnTap(TapGesture gesture) => FSM?.Send(kTapFSMEventName);

    /// <summary>The event's vector is the point of the ground under the finger.</summary>
    public override void OnFGDrag(DragGesture gesture)
    {
        // The vector is static and has to be set before the event is sent, or the graph would read
        // an older point. Without a camera the event still goes out and the vector keeps its
        // value.
        if (MobileCameraController.Instance is { } camera)
        {
            StateGraph.EventVector = camera.ProjectScreenToWorldPoint(gesture.Position);
        }

        FSM?.Send(kDragFSMEventName);
    }

    public override void OnPinch(PinchGesture gesture) => FSM?.Send(kPinchFSMEventName);

    public override void OnLongPress(LongPressGesture gesture) => FSM?.Send(kLongPressFSMEventName);

    public override void OnTwist(TwistGesture gesture) => FSM?.Send(kTwistFSMEventName);

    public override void OnFingerDown(FingerDownEvent fingerEvent) => FSM?.Send(kFingerDownFSMEventName);

    public override void OnFingerUp(FingerUpEvent fingerEvent) => FSM?.Send(kFingerUpFSMEventName);

    public override void OnInterrupted() => FSM?.Send(kInputInterruptedEventName);
}
