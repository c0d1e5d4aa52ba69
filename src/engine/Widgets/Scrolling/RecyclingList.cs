using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>Shows a long range of entries in a scroll view with a few cells, moving each to the other end as it leaves the view.</summary>
public sealed class RecyclingList : Arranger
{
    private readonly Dictionary<WidgetBox, int> shownIndices = [];
    private ScrollView? scrollView;
    private int arrangedFrom;

    /// <summary>The distance from one cell to the next.</summary>
    [Authored] public float Pitch { get; set => Change(ref field, value); } = 100;

    [Authored] public Direction Direction { get; set => Change(ref field, value); }

    [Authored] public int FirstIndex { get; set => Change(ref field, value); }

    /// <summary>Inclusive. Cells beyond the range are left to the owner to deactivate.</summary>
    [Authored] public int LastIndex { get; set => Change(ref field, value); }

    /// <summary>Ignores the range and goes round for ever, in a scroll view that is not bounded.</summary>
    [Authored] public bool Endless { get; set => Change(ref field, value); }

    /// <summary>Fills a cell for an entry: gets the cell, its number among the cells, and the entry's index.</summary>
    public Action<SceneObject, int, int>? Fill { get; set; }

    private int Count => Math.Max(0, LastIndex - FirstIndex + 1);

    private Vector2 Step => Direction == Direction.Row ? new(Pitch, 0) : new(0, -Pitch);

    /// <summary>Fills every cell anew, after the entries have changed.</summary>
    public void Refill()
    {
        shownIndices.Clear();
        Reposition();
    }

    protected override void OnEnable()
    {
        scrollView = GetInParents<ScrollView>();
        scrollView?.Moved += OnScrolled;
    }

    protected override void OnDisable() => scrollView?.Moved -= OnScrolled;

    private protected override Vector2 Measure(List<WidgetBox> items, float? width)
    {
        var largest = items.Aggregate(Vector2.Zero, (size, item) => Vector2.Max(size, item.Measure()));
        var length = Pitch * (Endless ? items.Count : Count);
        return Direction == Direction.Row ? largest with { X = length } : largest with { Y = length };
    }

    private protected override void Arrange(List<WidgetBox> items, Rect area)
    {
        var first = FirstCell(area);
        arrangedFrom = FirstShown(items.Count, first);
        for (var place = arrangedFrom; place < arrangedFrom + items.Count; place++)
        {
            var number = ((place % items.Count) + items.Count) % items.Count;
            var (item, index) = (items[number], FirstIndex + place);
            item.Occupy(Rect.FromCenter(first.Center + (Step * place), item.Measure(item.Size.X > 0 ? null : first.Width)));
            if ((Endless || index <= LastIndex) && Fill is not null && (!shownIndices.TryGetValue(item, out var shown) || shown != index))
            {
                shownIndices[item] = index;
                Fill(item.SceneObject, number, index);
            }
        }
    }

    private Rect FirstCell(Rect area) =>
        area.Place(Direction == Direction.Row ? new(Pitch, area.Height) : new(area.Width, Pitch), Align.Start, Align.Start);

    private int FirstShown(int cells, Rect firstCell)
    {
        var middle = scrollView is null
            ? firstCell.Center
            : Transform.InverseTransformPoint(scrollView.Transform.TransformPoint(scrollView.Panel.View.Center.WithZ())).XY();
        var place = Maths.RoundToInt((Vector2.Dot(middle - firstCell.Center, Step) / Step.LengthSquared()) - ((cells - 1) / 2f));
        return Endless ? place : Math.Clamp(place, 0, Math.Max(0, Count - cells));
    }

    private void OnScrolled()
    {
        if (FirstShown(Items().Count, FirstCell(Box.Rect.Inset(Padding))) != arrangedFrom)
        {
            Box.Invalidate();
        }
    }
}
