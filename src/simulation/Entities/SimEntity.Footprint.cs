/*
 * Keeps the entity's footprint and converts between world cells and footprint cells. Footprint is
 * derived from DefaultFootprint and an orientation, so it is renewed whenever either changes. The
 * conversions all go through FootprintOrigin, which rests on PostTransform and not on the pending
 * position.
 */
using static System.FormattableString;

namespace Simulation;

public sealed partial class SimEntity
{
    public delegate void FootprintChangedHandler(SimEntity entity);

    public event FootprintChangedHandler? OnFootprintChanged;

    /// <summary>The footprint as authored, before it is turned.</summary>
    public Footprint DefaultFootprint { get; private set; }

    /// <summary>The default footprint turned to the entity's orientation.</summary>
    public Footprint Footprint { get; private set; }

    public bool IsBreakable { get; set; }

    /// <summary>Kept for the hideout builder after a failed placement.</summary>
    public Vector2Int FailedPlacementOffset { get; set; }

    /// <summary>
    /// The world cell of footprint cell (0, 0). At position (10, 5) with focus point (1, 2) it is
    /// (9, 3), which puts the focus point itself on the entity's position.
    /// </summary>
    private Vector2Int FootprintOrigin => PostTransform.position - Footprint.FocusPoint;

    public Vector2Int FootprintToWorldCoords(Vector2Int footprintCell) => footprintCell + FootprintOrigin;

    /// <summary>The world cell of each footprint cell (x, y), at index x + y * width.</summary>
    public Vector2Int[] FootprintToWorldCoordsAll()
    {
        var width = Footprint.Width;
        var cells = new Vector2Int[width * Footprint.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            // With a width of 3, index 4 is cell (1, 1). A width of 0 makes the array empty, so
            // the division is never reached.
            cells[i] = FootprintToWorldCoords(new Vector2Int(i % width, i / width));
        }

        return cells;
    }

    public Vector2Int WorldToFootprintCoords(int worldX, int worldY) => WorldToFootprintCoords(new Vector2Int(worldX, worldY));

    /// <summary>
    /// Throws for a cell outside the footprint, so callers that are unsure ask
    /// FootprintContainsWorldCell first.
    /// </summary>
    public Vector2Int WorldToFootprintCoords(Vector2Int worldCell) => FootprintContainsWorldCell(worldCell)
        ? worldCell - FootprintOrigin
        : throw new ArgumentException(Invariant($"World coordinates are not inside footprint: {worldCell.x}, {worldCell.y}"));

    public bool FootprintContainsWorldCell(int worldX, int worldY) => FootprintContainsWorldCell(new Vector2Int(worldX, worldY));

    public bool FootprintContainsWorldCell(Vector2Int worldCell) => Footprint.ContainsCell(worldCell - FootprintOrigin);

    public RectInt ComputeWorldBounds() => Footprint.GetFootprintExtents(PostTransform.position, Footprint);

    public bool CanPlaceOnSimGrid() => SimGridRef.CanPlaceEntity(this, i_requireTerrain: true);

    /// <summary>
    /// The flag is stored, not derived on reading, so it must be computed again after the footprint
    /// changes.
    /// </summary>
    public void ComputeIsBreakable() => IsBreakable = Footprint.FindCellsWithStatus(eGridCellStatus.GridCellBreakable).Count > 0;

    public void ReplaceFootprint(Footprint footprint)
    {
        // The entity leaves the grid while Footprint is still the old one and returns only when
        // the new one is set. Subscribers are told last, when the footprint and the breakable flag
        // are up to date.
        SimGridRef.RemoveSimEntity(this);
        DefaultFootprint = footprint;
        Footprint = RotatedFootprint(PostTransform.orient);
        ComputeIsBreakable();
        SimGridRef.PlaceSimEntity(this);
        OnFootprintChanged?.Invoke(this);
    }

    private Footprint RotatedFootprint(Vector2Int orientation) => DefaultFootprint.GetOriented(orientation);
}
