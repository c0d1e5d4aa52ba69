namespace Halvoran.Engine.Widgets;

/// <summary>
/// Makes its object modal: everything drawn before it is dimmed and cannot be clicked. The newest modal of a root comes in front of
/// those that were showing when it appeared, whatever depths they were given, so a dialog opened from another is never hidden by it.
/// </summary>
public sealed class Backdrop : Component
{
    [Authored] public Color Color { get; set; } = Color.FromRgb(0x070a10).WithAlpha(0.72f);

    /// <summary>Added to its object's depth to bring it in front of the modals that were showing when it appeared.</summary>
    internal int Lift { get; private set; }

    private static List<Backdrop> Showing => WidgetSystem.Current.Modals;

    /// <summary>Hides the object. A dialog's close button is bound to this unless its screen has a handler of its own.</summary>
    public void Dismiss() => SceneObject.Active = false;

    /// <summary>
    /// Whether a modal that is showing is drawn over an object of the interface, which can then be neither seen nor reached: one of
    /// the object's root, outside it, and deeper than the object's panels make it. The object need not be showing itself.
    /// </summary>
    public static bool Covers(SceneObject target)
    {
        var root = target.GetInParents<WidgetRoot>();
        var depth = DepthOf(target.Transform);
        return Showing.Exists(modal => modal.SceneObject.GetInParents<WidgetRoot>() == root && !modal.Transform.IsWithin(target.Transform)
            && DepthOf(modal, lifted: true) > depth);
    }

    protected override void OnEnable()
    {
        var root = Transform.SceneObject.GetInParents<WidgetRoot>();
        var (own, front) = (DepthOf(this, lifted: false), int.MinValue);
        foreach (var other in Showing)
        {
            if (other.SceneObject.GetInParents<WidgetRoot>() == root && !other.Transform.IsWithin(Transform)
                && !Transform.IsWithin(other.Transform))
            {
                front = Math.Max(front, DepthOf(other, lifted: true));
            }
        }

        Lift = front == int.MinValue ? 0 : Math.Max(0, front + 1 - own);
        Showing.Add(this);
    }

    protected override void OnDisable() => Showing.Remove(this);

    /// <summary>The depth that its panels give it, as the widget list adds them up.</summary>
    private static int DepthOf(Backdrop backdrop, bool lifted) => (lifted ? backdrop.Lift : 0) + DepthOf(backdrop.Transform, own: false);

    /// <summary>The depth that the panels of an object and of those above it give it, with the lifts of the modals above it.</summary>
    private static int DepthOf(Transform of, bool own = true)
    {
        var depth = 0;
        for (var transform = of; transform is not null; transform = transform.Parent)
        {
            depth += transform.Get<Panel>() is { Enabled: true } panel ? panel.Depth : 0;
            depth += (own || transform != of) && transform.Get<Backdrop>() is { Enabled: true } above ? above.Lift : 0;
        }

        return depth;
    }
}
