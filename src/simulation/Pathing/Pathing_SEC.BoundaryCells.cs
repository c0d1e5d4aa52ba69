/*
 * Finds cells near a target for the host to stand on, working from the target's attackable corners
 * widened by a border. SearchForBoundaryCell tries the host's own cell first; failing that, it
 * fills in the tester, has ChooseSeedCell pick a start and lets SearchAround run the planner from
 * there. No path comes of this: the answer is read from the tester's BestPos. Bounds, tester and
 * request live in fields that later searches overwrite, so one search must end before the next
 * begins. GetAllBoundaryCells tests cells singly, without the planner.
 */
using static Simulation.eGridCellStatus;

namespace Simulation;

// Boundary cells are those around a target from which the host can get at it.
public sealed partial class Pathing_SEC
{
    private const eGridCellStatus c_occupied = GridCellObstructed | GridCellBreakable;
    private const int c_boundaryRangeSquared = 256;
    private const int c_boundaryPathingRange = 8;

    // Reused, since a tree may ask for a boundary cell on every tick of a chase.
    private readonly RectInt m_innerBounds = new();
    private readonly RectInt m_outerBounds = new();
    private readonly SimGrid.FindNearestNodeTester m_boundaryTester = new() { RangeSqr = c_boundaryRangeSquared };
    /// <summary>
    /// Made by the first search and bound to m_boundaryTester from then on; SearchAround renews
    /// only the seed and the iteration cap.
    /// </summary>
    private SearchParameters? m_boundaryRequest;

    /// <summary>The cell on the host's side of the target, a border's width from its attackable cells and inside its room.</summary>
    public static Vector2Int GetBoundaryCell(Vector2Int i_hostPosition, Vector2Int i_targetPosition, SimEntity i_target, int i_borderSize)
    {
        // Works on one axis at a time. With low 9 and high 13, a host at 15 gives 13, a host at 5
        // gives 9, and a host at 11 gives the target's own coordinate.
        static int Facing(int i_host, int i_low, int i_high, int i_between) =>
            i_host > i_high ? i_high : i_host < i_low ? i_low : i_between;

        var (low, high) = GetAttackableCorners(i_target, i_borderSize);
        var cell = new Vector2Int(
            Facing(i_hostPosition.x, low.x, high.x, i_targetPosition.x),
            Facing(i_hostPosition.y, low.y, high.y, i_targetPosition.y));
        // Doors, vault doors included, keep the unclamped cell, which may lie outside the room
        // that the target's position is in.
        return GridUtils.IsEntityADoor(i_target, i_includeVaultDoor: true) ? cell : RestrictToRoomOf(i_target, cell, 0);
    }

    /// <summary>Whether the host could stand on the cell and the filter wants it to.</summary>
    public bool IsCellAcceptable(int i_x, int i_y, BehaviorTreeExpression.Bool? i_filter, IntentContext? i_filterContext, SimGrid i_grid)
    {
        var cell = new Vector2Int(i_x, i_y);
        // A lock on the host's own LockedCell does not count against it, or the host would reject
        // the cell it has already claimed.
        return (!i_grid.IsCellLocked(cell) || cell == LockedCell)
            && !i_grid.CellHasAny(cell, c_occupied)
            && NodeTester.MatchesFilter(i_filter, i_filterContext, cell);
    }

    /// <summary>
    /// Tests each cell by itself, so a cell in the result may still be out of the host's reach. The
    /// array is empty if none passes.
    /// </summary>
    public Vector2Int[] GetAllBoundaryCells(
        SimEntity i_target, int i_borderSize, BehaviorTreeExpression.Bool? i_filter, IntentContext? i_filterContext)
    {
        var grid = i_target.SimGridRef;
        var (low, high) = GetAttackableCorners(i_target, i_borderSize);
        var cells = grid.FindCellsWithStatus(new RectInt(low, high), GridCellAny);
        return [.. cells.Where(cell => IsCellAcceptable(cell.x, cell.y, i_filter, i_filterContext, grid))];
    }

    /// <summary>The host's own cell if it will do, else the best one on the host's side of the target, else the invalid position.</summary>
    public Vector2Int SearchForBoundaryCell(
        SimEntity i_target,
        int i_borderSize,
        BehaviorTreeExpression.Bool? i_filter,
        IntentContext? i_filterContext,
        bool i_preferCloseToTarget,
        bool i_respectLockedCells)
    {
        var (low, high) = GetAttackableCorners(i_target, 0);
        var border = Vector2Int.one * i_borderSize;
        m_innerBounds.SetMinMax(low, high);
        // Corners 10 and 12 with a border of 1 give outer bounds from 9 to 14, as the high side
        // gets one more.
        m_outerBounds.SetMinMax(low - border, high + border + Vector2Int.one);

        var hostCell = Host.PostTransform.position;
        // Returning here leaves the current walk's PathingRange alone, so a host that is already
        // well placed does not cause a new plan.
        if (m_outerBounds.Contains(hostCell)
            && !m_innerBounds.Contains(hostCell)
            && IsCellAcceptable(hostCell.x, hostCell.y, i_filter, i_filterContext, i_target.SimGridRef))
        {
            return hostCell;
        }

        m_boundaryTester.InnerSearchBounds = m_innerBounds;
        m_boundaryTester.OuterSearchBounds = m_outerBounds;
        m_boundaryTester.ExistingLockedCell = LockedCell;
        m_boundaryTester.Filter = i_filter;
        m_boundaryTester.FilterContext = i_filterContext;
        m_boundaryTester.RespectLockedCells = i_respectLockedCells;
        m_boundaryTester.SimGridRef = Grid;

        // Makes the next walk plan anew, unless it asks for this very range.
        m_searchParameters?.PathingRange = c_boundaryPathingRange;

        SearchAround(ChooseSeedCell(hostCell, i_target, i_borderSize, i_preferCloseToTarget));
        return m_boundaryTester.BestPos;
    }

    private static (Vector2Int Low, Vector2Int High) GetAttackableCorners(SimEntity i_target, int i_border)
    {
        var bounds = i_target.Footprint.AttackableBounds;
        var border = Vector2Int.one * i_border;
        return (i_target.FootprintToWorldCoords(bounds.min) - border, i_target.FootprintToWorldCoords(bounds.max) + border);
    }

    /// <summary>
    /// Clamps each axis to the room's first and last cells, widened by the margin: for cells 4 to 9
    /// and a margin of 1, 12 becomes 10. A target outside any room leaves the cell as it is.
    /// </summary>
    private static Vector2Int RestrictToRoomOf(SimEntity i_target, Vector2Int i_cell, int i_margin)
    {
        if (i_target.SimGridRef.GetRoomEntity(i_target.PostTransform.position) is not { } room)
        {
            return i_cell;
        }

        var margin = Vector2Int.one * i_margin;
        var first = room.FootprintToWorldCoords(Vector2Int.zero) - margin;
        var last = room.FootprintToWorldCoords(room.Footprint.Size - Vector2Int.one) + margin;
        return Vector2Int.Max(first, Vector2Int.Min(i_cell, last));
    }

    private Vector2Int ChooseSeedCell(Vector2Int i_hostCell, SimEntity i_target, int i_borderSize, bool i_preferCloseToTarget)
    {
        var targetCell = i_target.PostTransform.position;
        var seed = GetBoundaryCell(i_hostCell, targetCell, i_target, i_preferCloseToTarget ? 1 : i_borderSize);
        if (!GridUtils.IsEntityADoor(i_target, i_includeVaultDoor: false))
        {
            // GetBoundaryCell has already clamped other targets more tightly, so in effect this
            // matters for vault doors.
            seed = RestrictToRoomOf(i_target, seed, 1);
        }

        // An occupied seed gives way to the target's own cell, but is kept when closeness is
        // preferred.
        return !i_preferCloseToTarget && Grid.CellHasAny(seed, c_occupied) ? targetCell : seed;
    }

    private void SearchAround(Vector2Int i_seed)
    {
        m_boundaryRequest ??= new SearchParameters(default, default, m_boundaryTester, 0)
        {
            CalculatePath = false,
            SearchInStartRoomOnly = true,
        };
        m_boundaryRequest.HighResStart = GridUtils.ConvertCellToHighResInCenter(i_seed);
        m_boundaryRequest.GridCellEnd = i_seed;
        // The cap grows with the outer bounds, which must therefore be set before this call.
        m_boundaryRequest.MaxIterations = (m_outerBounds.width + 1) * (m_outerBounds.length + 1);
        Grid.PathPlanner.FindPath(m_boundaryRequest);
    }
}
