using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>Turns the pointer into hover, press, drag, click and wheel messages for the widgets under it.</summary>
internal sealed class PointerRouter
{
    private const float DragDistance = 8;

    // Widgets can come and go under a resting pointer, but looking in every frame would be wasted.
    private const int FramesBetweenLooks = 6;

    /// <summary>
    /// How long a widget that has come under a still pointer takes no press, and how long a pause then ends a series of presses: a click
    /// of a quick series meant for the screen that went would otherwise land on what took its place, such as the next screen's button
    /// at the same spot.
    /// </summary>
    private const float SettleSeconds = 0.4f;

    private readonly WidgetList list = new();
    private Vector2 pressedAt;
    private bool isDragging;
    private bool isTakenOver;
    private ScrollView? dragged;
    private float settlesAt;

    // Whether the pointer rests on the dimmed screen around a modal, rather than on anything of it.
    private bool isOnBackdrop;

    public SceneObject? Hovered { get; private set; }

    public SceneObject? Pressed { get; private set; }

    public PointerButtons Button { get; private set; } = PointerButtons.Primary;

    /// <inheritdoc cref="WidgetInput.IsSettled"/>
    public bool IsSettled => GameTime.UnscaledNow >= settlesAt && Hovered == HitTest(GameInput.Pointer);

    private static PointerButtons NewlyPressed =>
        GameInput.WasPressed() ? PointerButtons.Primary
        : GameInput.WasPressed(PointerButtons.Secondary) ? PointerButtons.Secondary
        : PointerButtons.None;

    public SceneObject? HitTest(Vector2 point) => Frontmost(point, withControlsAtRest: false, out _);

    /// <inheritdoc cref="WidgetInput.IsOverWidget"/>
    public bool IsOverWidget(Vector2 point) => Frontmost(point, withControlsAtRest: true, out _) is not null;

    private SceneObject? Frontmost(Vector2 point, bool withControlsAtRest, out bool isBackdrop)
    {
        isBackdrop = false;
        var items = list.Collect();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var (component, toScreen, showing) = items[i];
            var catches = component switch
            {
                HitArea area => (area.Enabled || (withControlsAtRest && IsControl(area))) && area.Contains(point, toScreen),
                ScrollView scrollView => scrollView.IsOnBar(point),
                _ => component is Backdrop,
            };
            if (catches && showing.Root.AcceptsInput && showing.Clip.Contains(point))
            {
                isBackdrop = component is Backdrop;
                return component.SceneObject;
            }
        }

        return null;
    }

    private static bool IsControl(HitArea area) => area.Get<Button>() is not null || area.Get<Toggle>() is not null;

    /// <summary>The frontmost modal that takes the pointer, if any shows.</summary>
    public SceneObject? FrontModal()
    {
        var items = list.Collect();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i] is { Component: Backdrop backdrop, Showing.Root.AcceptsInput: true })
            {
                return backdrop.SceneObject;
            }
        }

        return null;
    }

    public void Route()
    {
        var isActive = GameInput.PointerDelta != Vector2.Zero || GameInput.Wheel != 0 || NewlyPressed != 0 || GameInput.WasReleased(Button);
        if (isActive || GameTime.Frame % FramesBetweenLooks == 0)
        {
            var target = Frontmost(GameInput.Pointer, withControlsAtRest: false, out var onBackdrop);
            Hover(target);
            isOnBackdrop = onBackdrop;
        }

        if (Pressed is not null)
        {
            Hold();
        }
        else if (NewlyPressed != 0)
        {
            Press();
        }

        if (GameInput.Wheel != 0)
        {
            WidgetInput.Send(Hovered, "OnScroll", GameInput.Wheel);
            ScrollView.Behind(Hovered)?.Wheel(GameInput.Wheel);
        }
    }

    private void Hover(SceneObject? target)
    {
        if (target != Hovered)
        {
            // What the player moved the pointer onto, they have aimed at, and so too what showed dimmed behind a modal where the
            // pointer rested, once the modal goes: nothing of the modal was under the pointer for a click to be meant for.
            var isAimed = GameInput.PointerDelta != Vector2.Zero || isOnBackdrop;
            settlesAt = target is not null && !isAimed ? GameTime.UnscaledNow + SettleSeconds : 0;

            WidgetInput.Send(Hovered, "OnHover", false);
            Hovered = target;
            WidgetInput.Send(Hovered, "OnHover", true);
        }
    }

    private void Press()
    {
        // A series of quick presses goes on being meant for what went, until the player pauses or aims anew.
        if (GameTime.UnscaledNow < settlesAt)
        {
            settlesAt = GameTime.UnscaledNow + SettleSeconds;
            return;
        }

        (Pressed, Button, pressedAt, isDragging, isTakenOver) = (Hovered, NewlyPressed, GameInput.Pointer, false, false);
        WidgetInput.Selected = Pressed;
        ScrollView.Behind(Pressed)?.Stop();
        WidgetInput.Send(Pressed, "OnPress", true);
    }

    /// <summary>The press goes on, but letting go clicks nothing: the world has taken its drag.</summary>
    public void TakeOver() => isTakenOver = true;

    private void Hold()
    {
        if (!GameInput.IsHeld(Button))
        {
            Release();
        }
        else if (isDragging)
        {
            Drag(GameInput.PointerDelta);
        }
        else if (Vector2.Distance(GameInput.Pointer, pressedAt) > DragDistance)
        {
            isDragging = true;
            WidgetInput.Send(Pressed, "OnDragStart");
            var view = Pressed.OrNull()?.Get<Slider>() is null ? ScrollView.Behind(Pressed) : null;
            dragged = view?.BeginDrag(pressedAt) == true ? view : null;
            Drag(GameInput.Pointer - pressedAt);
        }
    }

    private void Drag(Vector2 delta)
    {
        dragged.OrNull()?.Drag(delta);
        if (delta != Vector2.Zero)
        {
            WidgetInput.Send(Pressed, "OnDrag", delta);
        }
    }

    private void Release()
    {
        var (target, scrolled) = (Pressed, dragged);
        (Pressed, dragged) = (null, null);
        if (isDragging)
        {
            scrolled.OrNull()?.EndDrag();
            WidgetInput.Send(target, "OnDragEnd");
        }

        WidgetInput.Send(target, "OnPress", false);
        if (target == Hovered && scrolled is null && !isTakenOver)
        {
            WidgetInput.Send(target, "OnClick");
        }
    }
}
