namespace Halvoran.Engine.Widgets;

/// <summary>A component that needs a rectangle. It gives its object a <see cref="WidgetBox"/> if there is none.</summary>
public abstract class BoxedComponent : Component
{
    private WidgetBox? box;

    public WidgetBox Box => box ??= GetOrAdd<WidgetBox>();

    protected override void OnCreate() => Box.Invalidate();

    /// <summary>Sets a member that the layout depends on.</summary>
    protected bool Change<T>(ref T member, T value)
    {
        if (EqualityComparer<T>.Default.Equals(member, value))
        {
            return false;
        }

        member = value;
        box?.Invalidate();
        return true;
    }
}
