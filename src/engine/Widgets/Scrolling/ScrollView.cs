using System.Collections;
using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>
/// Shows its children through its box and lets the player drag and wheel them along. It scrolls by moving its own object, while its
/// panel's view stays put; so a frame or background belongs on its parent.
/// </summary>
public sealed partial class ScrollView : BoxedComponent
{
    private const float WheelStep = 96;
    private const float SettleStrength = 14;
    private const float GlideDecay = 5;
    private const float LeastSpeed = 20;
    private const float OverdragResistance = 0.4f;

    private Vector2? springTarget;
    private bool isDragging;

    public event Action? Moved;

    /// <summary>Raised when the player lets go of the content or of the bar, or when a turn of the wheel has run out.</summary>
    public event Action? DragFinished;

    [Authored] public Direction Direction { get; set; } = Direction.Column;

    /// <summary>Whether it stops at the ends of its content.</summary>
    [Authored] public bool Bounded { get; set; } = true;

    /// <summary>Whether the content glides on after a drag.</summary>
    [Authored] public bool Glides { get; set; } = true;

    public Panel Panel => field ??= GetOrAdd<Panel>();

    /// <summary>How far the content is displaced from where it was laid out. Scrolling down or left raises it.</summary>
    public Vector2 Offset
    {
        get => Box.Shift;
        set
        {
            if (value != Box.Shift)
            {
                (Box.Shift, Panel.ClipOffset) = (value, -value);
                Moved?.Invoke();
            }
        }
    }

    /// <summary>The speed of the glide, in units a second.</summary>
    public Vector2 Momentum { get; set; }

    public bool IsMoving => isDragging || springTarget is not null || Momentum != Vector2.Zero;

    /// <summary>The offsets that keep the content in view.</summary>
    public Rect Range
    {
        get
        {
            var (view, toLocal) = (Box.Rect, Transform.WorldToLocal);
            var content = Transform.Children
                .Where(child => child.SceneObject.Active)
                .Select(child => child.Get<WidgetBox>() is { Rect.IsEmpty: false } box
                    ? box.Rect.Inset(box.Margin * -1).Transformed(child.LocalToWorld * toLocal)
                    : child.WidgetBounds(Transform))
                .OfType<Rect>()
                .Union()?.Inset((Get<Arranger>()?.Padding ?? default) * -1).Enclose(view) ?? view;
            return Rect.FromCorners((view.Max - content.Max) * Axis, (view.Min - content.Min) * Axis);
        }
    }

    public bool CanScroll => Enabled && (!Bounded || Range.Size.Length() >= 1);

    private Vector2 Axis => Direction == Direction.Row ? Vector2.UnitX : Vector2.UnitY;

    /// <summary>Jumps to the start of the content.</summary>
    public void ResetPosition() => JumpTo(new Vector2(Range.Max.X, Range.Min.Y));

    public void JumpToEnd() => JumpTo(new Vector2(Range.Min.X, Range.Max.Y));

    public void JumpTo(Vector2 offset)
    {
        Stop();
        Offset = offset * Axis;
    }

    /// <summary>Eases to an offset; at a strength of 8 most of the way takes a quarter of a second, and 1000 is a jump.</summary>
    public void SpringTo(Vector2 offset, float strength = 8, Action? onFinished = null)
    {
        Stop();
        if (SceneObject.ActiveInScene)
        {
            springTarget = Confined(offset * Axis);
            StartRoutine(Spring(strength, onFinished));
        }
        else
        {
            Offset = Confined(offset * Axis);
            onFinished?.Invoke();
        }
    }

    /// <summary>Eases until a descendant is in the middle of the view, or as near to it as the ends allow.</summary>
    public void CenterOn(Transform item, float strength = 8, Action? onFinished = null) =>
        SpringTo(Box.Rect.Center - Transform.InverseTransformPoint(item.Position).XY(), strength, onFinished);

    /// <summary>Eases back if the content has left the view.</summary>
    public void Restrict()
    {
        if (Confined(Offset) != Offset)
        {
            SpringTo(Offset, SettleStrength);
        }
    }

    public void Stop()
    {
        StopAllRoutines();
        (springTarget, Momentum) = (null, Vector2.Zero);
    }

    /// <summary>The scroll view that the pointer works when it is on an object.</summary>
    internal static ScrollView? Behind(SceneObject? target) =>
        target.IsAlive() ? target.Get<ScrollHandle>()?.ScrollView.OrNull() ?? target.GetInParents<ScrollView>() : null;

    internal void Wheel(float notches)
    {
        if (CanScroll && !isDragging)
        {
            SpringTo((springTarget ?? Offset) + (new Vector2(notches, -notches) * WheelStep), SettleStrength, () => DragFinished?.Invoke());
        }
    }

    internal bool BeginDrag(Vector2 screenPoint)
    {
        isOnBar = IsOnBar(screenPoint);
        return isDragging = CanScroll;
    }

    internal void Drag(Vector2 screenDelta)
    {
        var delta = (Transform.ScreenToLocal(screenDelta) - Transform.ScreenToLocal(Vector2.Zero)) * Axis;
        if (isOnBar)
        {
            Offset = Confined(Offset - (delta / VisibleShare(Range)));
            return;
        }

        Offset += Confined(Offset) == Offset ? delta : delta * OverdragResistance;
        Momentum = Glides && GameTime.UnscaledDelta > 0 ? Vector2.Lerp(Momentum, delta / GameTime.UnscaledDelta, 0.5f) : Vector2.Zero;
    }

    internal void EndDrag()
    {
        isDragging = false;
        if (SceneObject.ActiveInScene)
        {
            StartRoutine(Glide());
            DragFinished?.Invoke();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        GetOrAdd<HitArea>();
        Panel.Clips = true;
    }

    protected override void OnEnable() => WidgetSystem.Current.LaidOut += FollowContent;

    protected override void OnDisable()
    {
        WidgetSystem.Current.LaidOut -= FollowContent;
        isDragging = false;
        JumpTo(springTarget ?? Offset);
    }

    // A list that got shorter must not leave the view on nothing.
    private void FollowContent()
    {
        if (!IsMoving && Offset != Vector2.Zero)
        {
            Offset = Confined(Offset);
        }
    }

    private Vector2 Confined(Vector2 offset) => Bounded && Range is var range ? Vector2.Clamp(offset, range.Min, range.Max) : offset;

    private IEnumerator Glide()
    {
        while (Momentum.Length() > LeastSpeed && Confined(Offset) == Offset)
        {
            yield return null;
            Offset += Momentum * GameTime.UnscaledDelta;
            Momentum *= MathF.Exp(-GlideDecay * GameTime.UnscaledDelta);
        }

        Momentum = Vector2.Zero;
        Restrict();
    }

    private IEnumerator Spring(float strength, Action? onFinished)
    {
        var target = springTarget ?? Offset;
        do
        {
            yield return null;
            Offset = Vector2.Lerp(target, Offset, MathF.Exp(-strength * GameTime.UnscaledDelta));
        }
        while (Vector2.Distance(Offset, target) > 0.5f);

        (Offset, springTarget) = (target, null);
        onFinished?.Invoke();
    }
}
