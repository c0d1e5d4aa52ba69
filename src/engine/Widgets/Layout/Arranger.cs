using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>The order in which an <see cref="Arranger"/> takes its children. Graphs store the numbers.</summary>
public enum Sorting
{
    None,
    Alphabetic,
    Horizontal,
    Vertical,
    Custom,
}

/// <summary>Places its active, unanchored children, again whenever one of them comes, goes or changes size.</summary>
public abstract class Arranger : BoxedComponent
{
    [Authored] public Edges Padding { get; set => Change(ref field, value); }

    [Authored] public Sorting Sorting { get; set => Change(ref field, value); }

    /// <summary>The order for <see cref="Sorting.Custom"/>.</summary>
    public Comparison<Transform>? Comparison { get; set => Change(ref field, value); }

    /// <summary>Lays the children out now: after they were renamed or reordered, or when their places are needed at once.</summary>
    public void Reposition()
    {
        Box.Invalidate();
        Box.Rearrange();
    }

    /// <summary>The children that are placed, in their order.</summary>
    public List<WidgetBox> Items()
    {
        var children = Transform.Children.Where(child => child.SceneObject.Active);
        children = Sorting switch
        {
            Sorting.Alphabetic => children.OrderBy(child => child.SceneObject.Name, StringComparer.Ordinal),
            Sorting.Horizontal => children.OrderBy(child => child.LocalPosition.X),
            Sorting.Vertical => children.OrderByDescending(child => child.LocalPosition.Y),
            Sorting.Custom when Comparison is not null => children.Order(Comparer<Transform>.Create(Comparison)),
            _ => children,
        };
        return [.. children.Select(child => child.Get<WidgetBox>()).OfType<WidgetBox>().Where(box => box.Anchor == Anchor.None)];
    }

    internal Vector2 Measure(float? width) => Measure(Items(), width - Padding.Total.X) + Padding.Total;

    internal void Arrange(Rect rect) => Arrange(Items(), rect.Inset(Padding));

    private protected abstract Vector2 Measure(List<WidgetBox> items, float? width);

    private protected abstract void Arrange(List<WidgetBox> items, Rect area);
}
