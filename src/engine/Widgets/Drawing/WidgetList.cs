using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>
/// A widget, hit area, backdrop or scroll view that is showing, with what it inherits from the objects above it. Hit areas are listed
/// also while they are switched off.
/// </summary>
public readonly record struct ShownItem(Component Component, Matrix4x4 ToScreen, Showing Showing);

/// <summary>What an object hands down to the widgets below it.</summary>
public readonly record struct Showing(WidgetRoot Root, Rect Clip)
{
    public Vector2 Softness { get; init; }

    public float Alpha { get; init; } = 1;

    public int PanelDepth { get; init; }

    /// <summary>The part of the look that passes: a pressed button sinks, an entering panel rises and fades in. Hits ignore it.</summary>
    public float Drop { get; init; }

    /// <inheritdoc cref="Drop"/>
    public float Presence { get; init; } = 1;
}

/// <summary>Lists what is showing from back to front: by root, by panel depth, then in the order of the tree.</summary>
public sealed class WidgetList
{
    private const float LeastAlpha = 0.004f;

    private readonly List<ShownItem> items = [];

    /// <summary>Children put in order of depth, one list for each level of the tree being visited, kept from frame to frame.</summary>
    private readonly List<List<Transform>> byDepth = [];
    private ShownItem[] byPanel = [];
    private long[] keys = [];
    private int level;
    private Matrix4x4 worldToScreen;

    /// <summary>The list is reused by the next call.</summary>
    public IReadOnlyList<ShownItem> Collect()
    {
        WidgetSystem.Current.LayOut();
        items.Clear();
        var roots = WidgetSystem.Current.Roots;
        roots.Sort(static (a, b) => (a.Depth, a.InstanceId).CompareTo((b.Depth, b.InstanceId)));
        foreach (var root in roots)
        {
            var first = items.Count;
            worldToScreen = root.WorldToScreen;
            Visit(root.Transform, new Showing(root, Rect.FromCorners(Vector2.Zero, Screen.Size)));
            SortByPanel(first);
        }

        // Nothing of this frame's tree is held on to.
        byDepth.ForEach(static ordered => ordered.Clear());
        return items;
    }

    private static int DepthOf(Transform transform) => transform.Get<Widget>()?.Depth ?? 0;

    private void Visit(Transform transform, Showing showing)
    {
        if (!transform.SceneObject.Active || !Inherit(transform, ref showing))
        {
            return;
        }

        var children = transform.ChildList;
        if (children.Exists(static child => DepthOf(child) != 0))
        {
            children = OrderedByDepth(children);
        }

        level++;

        var behind = 0;
        Add(transform.Get<Backdrop>(), showing);
        for (; behind < children.Count && DepthOf(children[behind]) < 0; behind++)
        {
            Visit(children[behind], showing);
        }

        Add(transform.Get<HitArea>(), showing);
        Add(transform.Get<Widget>(), showing);
        for (var i = behind; i < children.Count; i++)
        {
            Visit(children[i], showing);
        }

        level--;
        Add(transform.Get<ScrollView>(), showing with { Softness = default });
    }

    /// <summary>The children by rising depth, and in their own order where depths are equal.</summary>
    private List<Transform> OrderedByDepth(List<Transform> children)
    {
        while (byDepth.Count <= level)
        {
            byDepth.Add([]);
        }

        var ordered = byDepth[level];
        ordered.Clear();
        var order = Keys(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            order[i] = ((long)DepthOf(children[i]) << 32) | (uint)i;
        }

        order.Sort();
        foreach (var key in order)
        {
            ordered.Add(children[(int)(uint)key]);
        }

        return ordered;
    }

    /// <summary>Room for one sort key for each of so many entries: a depth above and a place in the list below.</summary>
    private Span<long> Keys(int count)
    {
        keys = keys.Length < count ? new long[count * 2] : keys;
        return keys.AsSpan(0, count);
    }

    /// <summary>False when nothing of the object can be seen, or when it is another root's business.</summary>
    private bool Inherit(Transform transform, ref Showing showing)
    {
        foreach (var component in transform.SceneObject.ComponentList)
        {
            switch (component)
            {
                case { Enabled: false }:
                    break;
                case WidgetRoot root when root != showing.Root:
                    return false;
                case Widget { Alpha: < 1 and var alpha }:
                    showing = showing with { Alpha = showing.Alpha * alpha };
                    break;
                case Panel panel:
                    showing = Enter(panel, showing);
                    break;
                case Backdrop { Lift: > 0 and var lift }:
                    showing = showing with { PanelDepth = showing.PanelDepth + lift };
                    break;
                case Button { Sink: > 0 and var sink }:
                    showing = showing with { Drop = showing.Drop + sink };
                    break;
                case Entrance { Progress: < 1 and var progress } entrance:
                    var drop = entrance.Distance * (1 - progress);
                    showing = showing with { Drop = showing.Drop + drop, Presence = showing.Presence * progress };
                    break;
            }
        }

        return showing.Alpha >= LeastAlpha && !showing.Clip.IsEmpty;
    }

    private Showing Enter(Panel panel, Showing showing)
    {
        showing = showing with { Alpha = showing.Alpha * panel.Alpha, PanelDepth = showing.PanelDepth + panel.Depth };
        return panel.Clips
            ? showing with { Clip = showing.Clip.Intersect(panel.View.Transformed(ToScreen(panel))), Softness = panel.Softness }
            : showing;
    }

    private Matrix4x4 ToScreen(Component component) => component.Transform.LocalToWorld * worldToScreen;

    // A hit area that is switched off still marks its control out as the interface's, as the world must not take a click on it.
    private void Add(Component? component, in Showing showing)
    {
        if (component is { Enabled: true } or HitArea)
        {
            items.Add(new ShownItem(component, ToScreen(component), showing));
        }
    }

    private void SortByPanel(int first)
    {
        for (var i = first + 1; i < items.Count; i++)
        {
            if (items[i].Showing.PanelDepth < items[i - 1].Showing.PanelDepth)
            {
                var count = items.Count - first;
                var order = Keys(count);
                byPanel = byPanel.Length < count ? new ShownItem[count * 2] : byPanel;
                for (var j = 0; j < count; j++)
                {
                    (byPanel[j], order[j]) = (items[first + j], ((long)items[first + j].Showing.PanelDepth << 32) | (uint)j);
                }

                order.Sort();
                for (var j = 0; j < count; j++)
                {
                    items[first + j] = byPanel[(int)(uint)order[j]];
                }

                Array.Clear(byPanel, 0, count);
                return;
            }
        }
    }
}
