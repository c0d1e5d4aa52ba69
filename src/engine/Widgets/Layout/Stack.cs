/*
 * Sizes its children and sets them one after another along Direction, working on vectors by axis
 * index so that the same sums serve rows and columns. Measure and Arrange both start from
 * OuterSizes, which lets Distribute resize children once the room along the stack is known. Those
 * sizes include each child's margin, which comes off again only when the child is given its slot.
 */
using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>Sets its children, of any sizes, side by side or one below the other: a row, a column, a table of lines.</summary>
public sealed class Stack : Arranger
{
    [Authored] public Direction Direction { get; set => Change(ref field, value); } = Direction.Column;

    [Authored] public float Gap { get; set => Change(ref field, value); } = 8;

    /// <summary>Across the direction. Fill stretches the children that have no size of their own there, and centres the others.</summary>
    [Authored] public Align Align { get; set => Change(ref field, value); } = Align.Fill;

    /// <summary>Along the direction, when no child grows. Fill spreads the children out.</summary>
    [Authored] public Align Justify { get; set => Change(ref field, value); }

    private int Along => Direction == Direction.Row ? 0 : 1;

    private int Across => 1 - Along;

    private protected override Vector2 Measure(List<WidgetBox> items, float? width)
    {
        // Without a height, a column is measured at its natural length and its growing children
        // take no extra.
        var sizes = OuterSizes(items, width, height: null);
        var total = Vector2.Zero;
        total[Along] = Length(sizes);
        total[Across] = sizes.Select(size => size[Across]).DefaultIfEmpty().Max();
        return total;
    }

    private protected override void Arrange(List<WidgetBox> items, Rect area)
    {
        var sizes = OuterSizes(items, area.Width, area.Height);
        var spare = Math.Max(0, area.Size[Along] - Length(sizes));
        // With Fill, three children, 60 spare and a Gap of 8 end up 8 + 60 / 2 = 38 apart; a
        // single child stays at the start.
        var gap = Gap + (Justify == Align.Fill && items.Count > 1 ? spare / (items.Count - 1) : 0);
        var cursor = Justify == Align.Fill ? 0 : spare * Justify.Share();
        foreach (var (item, wanted) in items.Zip(sizes))
        {
            var size = wanted;
            size[Across] = Stretches(item) ? area.Size[Across] : size[Across];
            // Y points up, so a column moves down by a negative cursor.
            var slot = Direction == Direction.Row
                ? area.Place(size, Align.Start, Align).Moved(new(cursor, 0))
                : area.Place(size, Align, Align.Start).Moved(new(0, -cursor));
            item.Occupy(slot.Inset(item.Margin));
            cursor += size[Along] + gap;
        }
    }

    private static Vector2 OuterSize(WidgetBox item, float? width) => item.Measure(width - item.Margin.Total.X) + item.Margin.Total;

    private bool Stretches(WidgetBox item) => Align == Align.Fill && item.Size[Across] <= 0;

    private float Length(Vector2[] sizes) => sizes.Sum(size => size[Along]) + (Gap * Math.Max(0, sizes.Length - 1));

    private Vector2[] OuterSizes(List<WidgetBox> items, float? width, float? height)
    {
        var sizes = items.Select(item => Direction == Direction.Row ? OuterSize(item, null) : SizeInColumn(item, width)).ToArray();
        if ((Direction == Direction.Row ? width : height) is { } room)
        {
            Distribute(items, sizes, room);
        }

        return sizes;
    }

    private Vector2 SizeInColumn(WidgetBox item, float? width)
    {
        // A child too wide for the column is measured again at the column's width, which may
        // change its height. With no width given the comparison is false and the natural size
        // stands.
        var natural = OuterSize(item, Stretches(item) ? width : null);
        return item.Size.X <= 0 && natural.X > width ? OuterSize(item, width) : natural;
    }

    // Growing children share what the others leave. With none, the texts of an overfull row give way.
    private void Distribute(List<WidgetBox> items, Vector2[] sizes, float room)
    {
        var weights = items.ConvertAll(item => item.Grow);
        if (weights.Sum() <= 0 && Direction == Direction.Row && Length(sizes) > room)
        {
            // Weighted by width, labels shrink in proportion: 100 and 200 wide beside a fixed 34,
            // with two gaps of 8, need 350; in a room of 200 they share 150, as 50 and 100.
            weights = [.. items.Zip(sizes, (item, size) => item.Size.X <= 0 && item.Get<Label>() is not null ? size.X : 0)];
        }

        var total = weights.Sum();
        // Adding back the sizes of the weighted children leaves what the others and the gaps don't
        // use.
        var shared = Math.Max(0, room - Length(sizes) + sizes.Where((_, i) => weights[i] > 0).Sum(size => size[Along]));
        foreach (var i in Enumerable.Range(0, sizes.Length).Where(i => weights[i] > 0))
        {
            var length = shared * weights[i] / total;
            // A row measures again because a new width can change the height.
            sizes[i] = Direction == Direction.Row ? OuterSize(items[i], length) : sizes[i] with { Y = length };
        }
    }
}
