/*
 * Turns pointer, wheel and key input into gesture messages. In the Gestures phase Runner lets the
 * first enabled recognizer run ReadFinger, which takes a press through Begin, Hold and Lift, and
 * then ReadPinch, which joins notches into one pinch until they pause. The fields finger and pinch
 * hold the Origin of the gesture under way and are null without one. At and From complete each
 * event with its position, hit and history before it is sent.
 */
using System.Numerics;
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Gestures;

/// <summary>
/// Reads the primary button as a finger and the wheel and the plus and minus keys as a pinch, and sends its own object the messages
/// OnFingerDown, OnFGDrag, OnLongPress, OnFingerUp, OnTap and OnPinch. The main camera's object also gets OnPinch.
/// </summary>
public sealed class GestureRecognizer : Component
{
    private const float DragDistance = 8;
    private const float LongPressSeconds = 0.5f;
    private const float PinchQuietSeconds = 0.15f;
    private const float NotchesPerScreen = 15;

    private Origin? finger;
    private Origin? pinch;
    private bool isDragging;
    private bool wasLongPress;
    private float pinchedAt;

    /// <summary>Asked with its position when a finger goes down; a finger that it refuses makes no events at all.</summary>
    public static Func<Vector2, bool>? TouchFilter
    {
        get => Runner.Current.Filter;
        set => Runner.Current.Filter = value;
    }

    protected override void OnEnable() => Runner.Current.Recognizers.Add(this);

    /// <summary>
    /// Drops a gesture under way without an Ended or OnFingerUp message. A button still held when
    /// the recognizer is enabled again does nothing until it is pressed anew.
    /// </summary>
    protected override void OnDisable()
    {
        Runner.Current.Recognizers.Remove(this);
        finger = pinch = null;
    }

    private static RayHit? Pick(Vector2 position) =>
        Camera.Main is { } camera && Physics.Cast(camera.ScreenToRay(position), out var hit) ? hit : null;

    private static T At<T>(T fingerEvent, Vector2 position)
        where T : FingerEvent
    {
        // Picks again for each event, so Selection is what lies under the finger now, while
        // StartSelection stays what Begin found.
        var hit = Pick(position);
        return fingerEvent with { Position = position, Hit = hit, Selection = hit?.SceneObject };
    }

    private static T From<T>(Origin origin, T gesture, Vector2 position)
        where T : Gesture => At(gesture, position) with
        {
            StartPosition = origin.Position,
            StartSelection = origin.Selection.OrNull(),
            ElapsedTime = GameTime.UnscaledNow - origin.Time,
        };

    private static Origin Begin(Vector2 position) => new(position, Pick(position)?.SceneObject, GameTime.UnscaledNow);

    private void ReadFinger()
    {
        var position = GameInput.Pointer;
        if (finger is not { } origin)
        {
            // A refused press leaves finger null, so holding and lifting it find nothing to
            // continue.
            if (GameInput.WasPressed() && (TouchFilter?.Invoke(position) ?? true))
            {
                (finger, isDragging, wasLongPress) = (Begin(position), false, false);
                SceneObject.Send("OnFingerDown", At(new FingerDownEvent(), position));
            }
        }
        else if (GameInput.IsHeld())
        {
            Hold(origin, position);
        }
        else
        {
            Lift(origin, position);
        }
    }

    private void Hold(Origin origin, Vector2 position)
    {
        if (isDragging)
        {
            if (GameInput.PointerDelta != Vector2.Zero)
            {
                SendDrag(origin, GameInput.PointerDelta, GesturePhase.Updated);
            }
        }
        else if (Vector2.Distance(position, origin.Position) > DragDistance)
        {
            isDragging = true;
            // The first step carries the whole way from the origin, so the threshold swallows no
            // movement: from (100, 100) to (106, 108) is 10 pixels and sends (6, 8).
            SendDrag(origin, position - origin.Position, GesturePhase.Started);
        }
        else if (!wasLongPress && GameTime.UnscaledNow - origin.Time >= LongPressSeconds)
        {
            wasLongPress = true;
            SceneObject.Send("OnLongPress", From(origin, new LongPressGesture(), position));
        }
    }

    private void Lift(Origin origin, Vector2 position)
    {
        // Cleared before the messages go out, which are a drag's end, then OnFingerUp, then OnTap
        // if the press was neither a drag nor a long press.
        finger = null;
        if (isDragging)
        {
            SendDrag(origin, GameInput.PointerDelta, GesturePhase.Ended);
        }

        SceneObject.Send("OnFingerUp", At(new FingerUpEvent(), position));
        if (!isDragging && !wasLongPress)
        {
            SceneObject.Send("OnTap", From(origin, new TapGesture(), position));
        }
    }

    private void SendDrag(Origin origin, Vector2 move, GesturePhase phase) =>
        SceneObject.Send("OnFGDrag", From(origin, new DragGesture(move) { Phase = phase }, GameInput.Pointer));

    private void ReadPinch()
    {
        // Plus and minus typed together cancel out, and the wheel is read instead. Otherwise a key
        // outranks the wheel and pinches at the screen's centre.
        var keys = WidgetInput.HasKeyboard ? 0 : (GameInput.WasTyped(Key.Plus) ? 1 : 0) - (GameInput.WasTyped(Key.Minus) ? 1 : 0);
        var (notches, position) = keys != 0 ? (keys, Screen.Center) : (GameInput.Wheel, GameInput.Pointer);
        if (notches != 0 && !WidgetInput.IsOverWidget(position))
        {
            if (pinch is not { } origin)
            {
                pinch = origin = Begin(position);
                // The first notch sends two messages: a start with no movement, then the update
                // that carries its delta.
                SendPinch(origin, position, 0, GesturePhase.Started);
            }

            pinchedAt = GameTime.UnscaledNow;
            // On a screen 1920 pixels wide one notch parts the fingers by 1920 / 15 = 128 pixels.
            SendPinch(origin, position, notches * Screen.Width / NotchesPerScreen, GesturePhase.Updated);
        }
        else if (pinch is { } origin && GameTime.UnscaledNow - pinchedAt >= PinchQuietSeconds)
        {
            pinch = null;
            SendPinch(origin, origin.Position, 0, GesturePhase.Ended);
        }
    }

    private void SendPinch(Origin origin, Vector2 position, float delta, GesturePhase phase)
    {
        var gesture = From(origin, new PinchGesture(delta) { Phase = phase, FingerCount = 2 }, position);
        SceneObject.Send("OnPinch", gesture);
        // Skipped when the recognizer sits on the camera's own object, which has just had the
        // message.
        if (Camera.Main is { } camera && camera.SceneObject != SceneObject)
        {
            camera.SceneObject.Send("OnPinch", gesture);
        }
    }

    private readonly record struct Origin(Vector2 Position, SceneObject? Selection, float Time);

    private sealed class Runner : EngineSystem
    {
        public static Runner Current => GameEngine.Current.System<Runner>();

        /// <summary>
        /// In the order of enabling: when the first is disabled, the next takes over.
        /// </summary>
        public List<GestureRecognizer> Recognizers { get; } = [];

        public Func<Vector2, bool>? Filter { get; set; }

        protected internal override void Run(FramePhase phase)
        {
            // One is enough: a second would deliver the camera's pinch twice.
            if (phase == FramePhase.Gestures && Recognizers is [var recognizer, ..])
            {
                recognizer.ReadFinger();
                recognizer.ReadPinch();
            }
        }
    }
}
