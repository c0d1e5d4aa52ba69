using System.Numerics;
using Halvoran.Engine.Tweens;

namespace Halvoran.Engine.Widgets;

/// <summary>Sets its children into cells of one size, from the top left. A child without a size of its own fills its cell.</summary>
public sealed class Grid : Arranger
{
    private const float GlideSeconds = 0.25f;

    /// <summary>Where it is 0, the size of the largest child.</summary>
    [Authored] public Vector2 Cell { get; set => Change(ref field, value); }

    [Authored] public Vector2 Gap { get; set => Change(ref field, value); } = new(8);

    /// <summary>Which way a line of cells runs.</summary>
    [Authored] public Direction Direction { get; set => Change(ref field, value); }

    /// <summary>How many cells a line holds before the next begins; 0 is no limit.</summary>
    [Authored] public int PerLine { get; set => Change(ref field, value); }

    /// <summary>Where the block of cells sits across a box that is wider.</summary>
    [Authored] public Align Justify { get; set => Change(ref field, value); }

    /// <summary>Whether children glide to a new cell or jump.</summary>
    [Authored] public bool Smooth { get; set; }

    private protected override Vector2 Measure(List<WidgetBox> items, float? width) => BlockSize(items.Count, CellSize(items));

    private protected override void Arrange(List<WidgetBox> items, Rect area)
    {
        var cell = CellSize(items);
        var block = BlockSize(items.Count, cell);
        var first = area.Place(block, block.X > area.Width ? Align.Start : Justify, Align.Start).Place(cell, Align.Start, Align.Start);
        foreach (var (index, item) in items.Index())
        {
            var (line, place) = Math.DivRem(index, LineLength(items.Count));
            var slot = first.Moved(Oriented(place, line) * (cell + Gap) * new Vector2(1, -1));
            var size = new Vector2(item.Size.X > 0 ? item.Size.X : cell.X, item.Size.Y > 0 ? item.Size.Y : cell.Y);
            var before = item.Transform.LocalPosition;
            item.Occupy(Rect.FromCenter(slot.Center, size));
            if (Smooth && !before.IsNear(item.Transform.LocalPosition))
            {
                Glide(item, before);
            }
        }
    }

    private static void Glide(WidgetBox item, Vector3 from)
    {
        item.Shift += (from - item.Transform.LocalPosition).XY();
        Tween.Value(item, item.Shift.WithZ(), Vector3.Zero, GlideSeconds, shift => item.Shift = shift.XY(), Ease.EaseOutCubic)
            .Replacing(nameof(Glide));
    }

    private int LineLength(int count) => Math.Max(1, PerLine > 0 ? Math.Min(PerLine, count) : count);

    private Vector2 Oriented(int along, int across) => Direction == Direction.Row ? new(along, across) : new(across, along);

    private Vector2 CellSize(List<WidgetBox> items)
    {
        var largest = Cell is { X: > 0, Y: > 0 } ? Cell : items.Aggregate(Vector2.Zero, (size, item) => Vector2.Max(size, item.Measure()));
        return new(Cell.X > 0 ? Cell.X : largest.X, Cell.Y > 0 ? Cell.Y : largest.Y);
    }

    private Vector2 BlockSize(int count, Vector2 cell)
    {
        var length = LineLength(count);
        return count == 0 ? Vector2.Zero : (Oriented(length, (count + length - 1) / length) * (cell + Gap)) - Gap;
    }
}
