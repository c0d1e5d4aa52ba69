using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>The rectangle of an interface object and the rules that place it. It is laid out again only when something changes.</summary>
public sealed class WidgetBox : Component
{
    private Vector2? actualSize;
    private Vector2? home;
    private WidgetBox? enabledUnder;
    private bool isLive;
    private bool isQueued;

    /// <summary>The size asked for. On an axis where it is 0 the box takes the size of its text, sprite or arranged children.</summary>
    [Authored] public Vector2 Size { get; set => Change(ref field, value); }

    [Authored] public Anchor Anchor { get; set => Change(ref field, value); }

    /// <summary>The room kept free around it, towards its parent's edges or its neighbours in a stack.</summary>
    [Authored] public Edges Margin { get; set => Change(ref field, value); }

    /// <summary>Added to the place that an anchor, stack or grid gives it; y is up.</summary>
    [Authored] public Vector2 Offset { get; set => Change(ref field, value); }

    /// <summary>The point of the box that lies on its transform, and about which it turns and scales.</summary>
    [Authored] public Anchor Pivot { get; set => Change(ref field, value); } = Anchor.Center;

    /// <summary>Its share of the room that the others in a stack leave.</summary>
    [Authored] public float Grow { get; set => Change(ref field, value); }

    /// <summary>A displacement that survives layout, for scrolling and sliding.</summary>
    public Vector2 Shift
    {
        get;
        set
        {
            Transform.LocalPosition += (value - field).WithZ();
            field = value;
        }
    }

    /// <summary>The box as laid out, in its own space.</summary>
    public Rect Rect
    {
        get
        {
            EnableEarly();
            if (isLive)
            {
                WidgetSystem.Current.LayOut();
            }

            return RectOf(isLive && actualSize is { } size ? size : Measure());
        }
    }

    public Rect ScreenRect => Rect.Transformed(Transform.LocalToScreen());

    /// <summary>The box as last laid out, for those who know that the layout is fresh.</summary>
    internal Rect LastRect => RectOf(actualSize ?? Size);

    private WidgetBox? Outer => Get<WidgetRoot>() is null ? Transform.Parent?.GetInParents<WidgetBox>() : null;

    /// <summary>Asks for a new layout before the box is next drawn or measured.</summary>
    public void Invalidate()
    {
        if (!isLive || isQueued)
        {
            return;
        }

        if (Transform.Parent?.Get<Arranger>()?.Box is { isLive: true } arranged)
        {
            arranged.Invalidate();
        }
        else
        {
            isQueued = true;
            WidgetSystem.Current.Enqueue(this);
        }
    }

    internal void Revalidate()
    {
        isQueued = false;
        if (isLive)
        {
            LayOutIn(Outer?.LastRect);
        }
    }

    /// <summary>The size that it would like, if need be at a width that it is given.</summary>
    internal Vector2 Measure(float? width = null)
    {
        width ??= Size.X > 0 ? Size.X : null;
        if (width is { } known && Size.Y > 0)
        {
            return new(known, Size.Y);
        }

        var content = Get<Arranger>()?.Measure(width) ?? Get<Widget>()?.Measure(width) ?? default;
        return new(width ?? content.X, Size.Y > 0 ? Size.Y : content.Y);
    }

    /// <summary>Puts the box on a rectangle of its parent's space, and lays out what is below it.</summary>
    internal void Occupy(Rect slot, bool evenIfUnchanged = true)
    {
        var position = slot.Min - RectOf(slot.Size).Min + Offset;
        if (evenIfUnchanged || position != home)
        {
            home = position;
            Transform.LocalPosition = (position + Shift).WithZ();
        }

        Resize(slot.Size);
    }

    /// <summary>Lays out the children at once, also those of an inactive object.</summary>
    internal void Rearrange() => Resize(Rect.Size);

    protected override void OnEnable()
    {
        isLive = true;
        enabledUnder = Outer;
        Invalidate();
    }

    protected override void OnDisable()
    {
        isLive = false;
        if (enabledUnder?.Get<Arranger>() is not null)
        {
            enabledUnder.Invalidate();
        }
    }

    protected internal override void OnParentChanged()
    {
        if (isLive)
        {
            OnDisable();
            home = null;
            OnEnable();
        }
    }

    private static (Align Across, Align Down) Sides(Anchor anchor)
    {
        // The anchors are declared as a table, with a row and a column for each way to align.
        var (down, across) = Math.DivRem((anchor == Anchor.None ? Anchor.Center : anchor) - Anchor.TopLeft, 4);
        return ((Align)across, (Align)down);
    }

    // An object without a box hands its parent's on to its children.
    private static void LayOutChildren(Transform parent, Rect area, bool isArranged)
    {
        for (var i = 0; i < parent.Children.Count; i++)
        {
            var child = parent.Children[i];
            if (!child.SceneObject.Active || child.Get<WidgetRoot>() is not null)
            {
                continue;
            }

            if (child.Get<WidgetBox>() is not { } box)
            {
                LayOutChildren(child, area, isArranged: false);
            }
            else if (!isArranged || box.Anchor != Anchor.None)
            {
                box.LayOutIn(area);
            }
        }
    }

    // A screen's own creation and enable steps run before those of its widgets, and may already ask where they are.
    private void EnableEarly()
    {
        if (!isLive && ActiveAndEnabled)
        {
            Outer?.EnableEarly();
            OnEnable();
        }
    }

    private Rect RectOf(Vector2 size)
    {
        var (across, down) = Sides(Pivot);
        return default(Rect).Place(size, across, down);
    }

    private void LayOutIn(Rect? outer)
    {
        if (Anchor == Anchor.None || outer?.Inset(Margin) is not { } area)
        {
            Resize(Measure());
            return;
        }

        var (across, down) = Sides(Anchor);
        var size = Measure(across == Align.Fill ? area.Width : null);
        size.Y = down == Align.Fill ? area.Height : size.Y;

        // Code may have moved an anchored object; it is left there until its anchor moves.
        Occupy(area.Place(size, across, down), evenIfUnchanged: false);
    }

    private void Resize(Vector2 size)
    {
        actualSize = Vector2.Max(size, Vector2.Zero);
        var arranger = Get<Arranger>();
        arranger?.Arrange(LastRect);
        LayOutChildren(Transform, LastRect, isArranged: arranger is not null);
    }

    private void Change<T>(ref T member, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(member, value))
        {
            member = value;
            Invalidate();
        }
    }
}
