using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>
/// The pointer and the keyboard as the widgets see them. Every component of the object concerned gets these messages by name:
/// OnHover(bool), OnPress(bool), OnClick, OnDragStart, OnDrag(Vector2), OnDragEnd, OnScroll(float), OnSelect(bool), OnKey(Key).
/// </summary>
public static class WidgetInput
{
    /// <summary>Raised with the selected object for each key that is typed while there is one.</summary>
    public static event Action<SceneObject, Key>? KeyTyped
    {
        add => System.Keys.Typed += value;
        remove => System.Keys.Typed -= value;
    }

    /// <summary>The object under the pointer; none over the bare world.</summary>
    public static SceneObject? Hovered => System.Pointer.Hovered.OrNull();

    /// <summary>The object that the held button went down on.</summary>
    public static SceneObject? Pressed => System.Pointer.Pressed.OrNull();

    /// <summary>The button of the present or last press.</summary>
    public static PointerButtons Button => System.Pointer.Button;

    /// <summary>The object that was pressed last, or given the keyboard by code.</summary>
    public static SceneObject? Selected
    {
        get => System.Keys.Selected;
        set => System.Keys.Select(value);
    }

    /// <summary>The object whose event is being handled: the clicked button, the changed toggle, the submitted input.</summary>
    public static SceneObject? Sender => System.Sender.OrNull();

    /// <summary>Whether the keyboard is busy with a text input, or this frame's key has worked a button.</summary>
    public static bool HasKeyboard => System.Keys.IsTaken;

    /// <summary>
    /// Whether a key of this frame has done its work: worked a button, such as Escape a dialog's Cancel, or cancelled a field that has a
    /// use for Escape. The back key has then taken its one step.
    /// </summary>
    public static bool IsKeyUsed => System.Keys.IsKeyUsed;

    /// <summary>
    /// Whether a press would reach what is under the pointer: a widget that came under a still pointer, because the screen changed
    /// rather than the player aiming at it, takes presses only after a moment.
    /// </summary>
    public static bool IsSettled => System.Pointer.IsSettled;

    /// <summary>The frontmost modal object that is showing, to which the keys of backing out belong.</summary>
    public static SceneObject? FrontModal => System.Pointer.FrontModal();

    private static WidgetSystem System => WidgetSystem.Current;

    /// <summary>The frontmost object that catches the pointer at a point of the screen.</summary>
    public static SceneObject? HitTest(Vector2 point) => System.Pointer.HitTest(point);

    /// <summary>
    /// Whether the point lies on the interface rather than on the world behind it: on what catches the pointer, or on a button or a
    /// toggle that takes no clicks just now. A click on a greyed control is the player's click on the control, never one on the world.
    /// </summary>
    public static bool IsOverWidget(Vector2 point) => System.Pointer.IsOverWidget(point);

    /// <summary>
    /// Keeps the widget that the held button went down on from taking a click when it is let go, as the world has made the drag its own:
    /// a view that pans under the pointer carries the widgets that follow it along.
    /// </summary>
    public static void TakeOverPress() => System.Pointer.TakeOver();

    internal static void Send(SceneObject? target, string message, object? argument = null)
    {
        if (target.IsAlive() && target.ActiveInScene)
        {
            // A toggle goes first, so that the other handlers see its new value.
            var receivers = target.Components.OrderBy(component => component is not Toggle).ToList();
            As(target, () => receivers.ForEach(component => _ = component.IsAwake && Messages.Invoke(component, message, argument)));
        }
    }

    internal static void As(SceneObject sender, Action handle)
    {
        var outer = System.Sender;
        System.Sender = sender;
        EngineLog.Guard(handle, sender);
        System.Sender = outer;
    }
}
