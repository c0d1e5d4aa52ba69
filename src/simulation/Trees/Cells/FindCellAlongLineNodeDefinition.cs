/*
 * Walks the grid line between two ends and writes the first cell of a wanted kind, or the cell
 * before it, to two output variables. Process evaluates the switches once into a Wanted record,
 * Walk follows the line and DoesCellMatch tests each cell. The node finishes within one call and
 * never reports that it is still running. Without a match it fails, unless FallBackToEndpoint is
 * set.
 */
using static Simulation.BehaviorTreeExpression;
using static Simulation.eGridCellStatus;

namespace Simulation;

/// <summary>Finds the first cell of a wanted kind along a line.</summary>
public sealed class FindCellAlongLineNodeDefinition : BehaviorTreeNodeDefinition
{
    public LineExpressionDefinition LineDef { get; set; } = new();

    public Bool FindObstruction { get; set; } = new();

    public Bool FindBreakable { get; set; } = new();

    public Bool FindPathable { get; set; } = new();

    public Bool FindClosedDoor { get; set; } = new();

    public Bool FindOpenDoor { get; set; } = new();

    public Bool FindWindow { get; set; } = new();

    public Bool FindEdgeOfWorld { get; set; } = new();

    public Bool ReturnPreviousCell { get; set; } = new();

    public bool FallBackToEndpoint { get; set; }

    public LongVar OutputCellX { get; set; } = new();

    public LongVar OutputCellY { get; set; } = new();

    /// <summary>
    /// These stand in file order. The last two are optional, and Process reads them with false as
    /// the fallback.
    /// </summary>
    protected override NodeField[] Fields =>
    [
        NodeField.Expression("OutputCellX", OutputCellX),
        NodeField.Expression("OutputCellY", OutputCellY),
        NodeField.Expression("FindTerrainObstruction", FindObstruction),
        NodeField.Expression("FindBreakable", FindBreakable),
        NodeField.Expression("FindClosedDoor", FindClosedDoor),
        NodeField.Expression("FindOpenDoor", FindOpenDoor),
        NodeField.Expression("FindPathable", FindPathable),
        NodeField.Expression("ReturnPreviousCell", ReturnPreviousCell),
        NodeField.Flag("FallBackToEndpoint", () => FallBackToEndpoint, value => FallBackToEndpoint = value),
        NodeField.Group("LineDefinition", LineDef.Fields, i_bAnyName: true),
        NodeField.Optional("FindWindow", FindWindow),
        NodeField.Optional("FindEdgeOfWorld", FindEdgeOfWorld),
    ];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        if (OutputCellX.IsEmpty || OutputCellY.IsEmpty)
        {
            throw new ArgumentException("FindCellAlongLineNodeDefinition: An output variable is null.");
        }

        var (start, end) = LineDef.GetClampedEnds(i_context);
        var returnPrevious = ReturnPreviousCell.Evaluate(i_context);
        var wanted = new Wanted(
            FindObstruction.Evaluate(i_context),
            FindBreakable.Evaluate(i_context),
            FindClosedDoor.Evaluate(i_context),
            FindOpenDoor.Evaluate(i_context),
            FindPathable.Evaluate(i_context),
            FindWindow.EvaluateOr(i_context, false),
            FindEdgeOfWorld.EvaluateOr(i_context, false));
        var found = Walk(i_context.World.SimGrid, start, end, wanted, returnPrevious);
        // A failure returns before anything is written, so the output variables keep their earlier
        // values.
        if (found is null && !FallBackToEndpoint)
        {
            return BT_Failed;
        }

        // The fallback writes the end itself even when ReturnPreviousCell is set, and the result
        // does not tell it from a real match.
        i_context.WriteCell(OutputCellX, OutputCellY, found ?? end);
        return BT_Success;
    }

    /// <summary>
    /// With i_bReturnPrevious the result is the last cell inside the world before the match: if A,
    /// B and C are walked and C matches, B is returned. As previous begins at the start, a match on
    /// the first cell tested gives the start.
    /// </summary>
    private static Vector2Int? Walk(SimGrid i_grid, Vector2Int i_start, Vector2Int i_end, Wanted i_wanted, bool i_bReturnPrevious)
    {
        var previous = i_start;
        foreach (var cell in new GridLine(i_start, i_end))
        {
            // Cells outside are passed over before the grid is asked about them, and they do not
            // become previous.
            if (!i_grid.WorldBounds.Contains(cell))
            {
                continue;
            }

            if (DoesCellMatch(i_grid, cell, i_wanted))
            {
                return i_bReturnPrevious ? previous : cell;
            }

            previous = cell;
        }

        return null;
    }

    /// <summary>
    /// One wanted kind is enough. A portal that is not breakable counts as an open door and a
    /// breakable one as closed, so a closed door of that sort also satisfies Breakable. A door
    /// entity, vault doors included, makes the cell a closed door whatever its status bits.
    /// </summary>
    private static bool DoesCellMatch(SimGrid i_grid, Vector2Int i_cell, Wanted i_wanted)
    {
        var status = i_grid.GetCellStatus(i_cell);
        var isPortal = status.HasAny(GridCellPortal);
        var isBreakable = status.HasAny(GridCellBreakable);
        return (i_wanted.Obstruction && status.HasAny(GridCellObstructed))
            || (i_wanted.Breakable && isBreakable)
            || (i_wanted.OpenDoor && isPortal && !isBreakable)
            || (i_wanted.Window && i_grid.IsWindow(i_cell))
            || (i_wanted.EdgeOfWorld && IsOnEdge(i_grid.WorldBounds, i_cell))
            || (i_wanted.ClosedDoor && ((isPortal && isBreakable) || i_grid.HoldsDoorEntity(i_cell, i_includeVaultDoor: true)))
            || (i_wanted.Pathable && !i_grid.IsBlocked(i_cell));
    }

    /// <summary>
    /// The maximum is exclusive: with bounds from 0 to 10, cells at 0 and 9 are on the edge.
    /// </summary>
    private static bool IsOnEdge(RectInt i_bounds, Vector2Int i_cell) =>
        i_cell.x == i_bounds.min.x || i_cell.y == i_bounds.min.y || i_cell.x + 1 == i_bounds.max.x || i_cell.y + 1 == i_bounds.max.y;

    private readonly record struct Wanted(
        bool Obstruction, bool Breakable, bool ClosedDoor, bool OpenDoor, bool Pathable, bool Window, bool EdgeOfWorld);
}
