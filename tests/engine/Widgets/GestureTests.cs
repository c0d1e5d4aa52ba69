/*
 * Checks how pointer, wheel and keys become gestures and who hears of them. The constructor puts
 * one Ear beside the recognizer and another on the main camera; both record what they receive, and
 * the tests compare the names, phases and amounts. Pinches reach both ears, while taps stay with
 * the recognizer's object.
 */
using System.Numerics;
using Halvoran.Engine.Gestures;
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Tests;

public sealed class GestureTests : WidgetTest
{
    private readonly Ear dispatcher;
    private readonly Ear camera;

    public GestureTests()
    {
        dispatcher = new SceneObject("input").Add<GestureRecognizer>().SceneObject.Add<Ear>();
        camera = new SceneObject("camera") { Tag = Camera.MainTag }.Add<Camera>().SceneObject.Add<Ear>();
    }

    [Fact]
    public void A_short_press_is_a_tap_on_what_lies_under_it()
    {
        var crate = new SceneObject("crate").Add<BoxCollider>().SceneObject;
        crate.Transform.Position = new Vector3(0, 0, 10);

        // Three pixels are too little to count as a drag, so the press remains a tap.
        Drag(Screen.Center, new Vector2(3, 0));

        Assert.Equal(["FingerDownEvent", "FingerUpEvent", "TapGesture Ended"], dispatcher.Names);
        var tap = (TapGesture)dispatcher.Events[^1];
        Assert.Equal((crate, crate), (tap.StartSelection, tap.Selection));
        // The crate is one unit deep around z = 10, so its near face is at 9.5.
        Assert.Equal(9.5f, tap.Hit!.Value.Point.Z, 0.01f);
        Assert.Empty(camera.Events);
    }

    [Fact]
    public void A_long_press_fires_once_may_turn_into_a_drag_and_is_no_tap()
    {
        Point(Screen.Center, down: true);
        // Far longer than a long press needs, to show that it does not fire again.
        StepSeconds(2);
        Point(Screen.Center + new Vector2(20, 0), down: true);
        Point(Screen.Center + new Vector2(25, 0), down: true);
        Point(Screen.Center + new Vector2(25, 0));

        Assert.Equal(
            [
                "FingerDownEvent", "LongPressGesture Ended",
                "DragGesture Started", "DragGesture Updated", "DragGesture Ended", "FingerUpEvent",
            ],
            dispatcher.Names);
        // The first move counts in full from the press, the next adds 25 - 20 = 5, and the release
        // adds nothing.
        Assert.Equal([20, 5, 0], dispatcher.Events.OfType<DragGesture>().Select(drag => drag.Move.X));
    }

    [Fact]
    public void The_wheel_and_keys_pinch_for_the_camera_too_until_they_fall_quiet()
    {
        Wheel(new Vector2(100, 100), 3);
        Strike(Key.Minus);
        // A pinch by wheel or keys has no release, so silence has to end it.
        StepSeconds(0.2f);

        Assert.Equal(["PinchGesture Started", "PinchGesture Updated", "PinchGesture Updated", "PinchGesture Ended"], camera.Names);
        // Three wheel steps give 256 and the minus key about a third of that the other way; the
        // cast cuts fractions off toward zero. Start and end carry no change.
        Assert.Equal([0, 256, -85, 0], dispatcher.Events.Cast<PinchGesture>().Select(pinch => (int)pinch.Delta));
    }

    [Fact]
    public void A_widget_keeps_the_wheel_and_with_the_filter_the_finger()
    {
        Button("button");
        // The wheel needs no filter to stay with the widget, but the finger does.
        GestureRecognizer.TouchFilter = _ => WidgetInput.Hovered is null;

        Drag(Screen.Center, new Vector2(300, 0));
        Wheel(Screen.Center, 1);

        Assert.Empty(dispatcher.Events);
    }

    private sealed class Ear : Component
    {
        public List<FingerEvent> Events { get; } = [];

        /// <summary>
        /// Plain finger events have no phase, and Trim removes the space left behind.
        /// </summary>
        public IEnumerable<string> Names => Events.Select(heard => $"{heard.GetType().Name} {(heard as Gesture)?.Phase}".Trim());

        /// <summary>
        /// No override or interface ties these handlers to the recognizer, so keep their names and
        /// signatures as they are.
        /// </summary>
        public void OnFingerDown(FingerEvent heard) => Events.Add(heard);

        public void OnFingerUp(FingerEvent heard) => Events.Add(heard);

        public void OnTap(FingerEvent heard) => Events.Add(heard);

        public void OnLongPress(FingerEvent heard) => Events.Add(heard);

        public void OnFGDrag(FingerEvent heard) => Events.Add(heard);

        public void OnPinch(FingerEvent heard) => Events.Add(heard);
    }
}
