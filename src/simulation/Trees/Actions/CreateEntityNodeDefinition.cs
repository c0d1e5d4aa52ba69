/*
 * Works out a spawn cell, an orientation and a reason, and asks the world's entity factory for the
 * entity. The cell is first clamped to the world and then, if asked for, moved by a path planner
 * search to a free one nearby. The orientation comes last, as it can depend on the cell finally
 * chosen. A failed search or a factory that returns nothing fails the node; otherwise the new
 * entity goes into the optional result variable.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Creates an entity at a cell, facing a destination or a given way.</summary>
public sealed class CreateEntityNodeDefinition : BehaviorTreeNodeDefinition
{
    /// <summary>
    /// A squared distance: 16 stands for a range of 4 cells.
    /// </summary>
    private const int c_nSearchRangeSqr = 16;

    public string EntityDefinitionName { get; set; } = "";

    public Long SpawnX { get; set; } = new();

    public Long SpawnY { get; set; } = new();

    public Long DestinationX { get; set; } = new();

    public Long DestinationY { get; set; } = new();

    public Long OrientX { get; set; } = new();

    public Long OrientY { get; set; } = new();

    public EntityVar Result { get; set; } = new();

    public bool SearchForValidLocation { get; set; }

    protected override bool StoresDesignerName => false;

    protected override NodeField[] Fields =>
    [
        NodeField.Expression("SpawnX", SpawnX),
        NodeField.Expression("SpawnY", SpawnY),
        NodeField.Expression("DestinationX", DestinationX),
        NodeField.Expression("DestinationY", DestinationY),
        NodeField.Plain("EntityDef", () => EntityDefinitionName, value => EntityDefinitionName = value, text => text, i_bRequired: true),
        NodeField.Optional("Out", Result),
        NodeField.Flag("SearchForValidLocation", () => SearchForValidLocation, value => SearchForValidLocation = value),
        NodeField.Optional("OrientX", OrientX).WrittenIf(HasOrientation),
        NodeField.Optional("OrientY", OrientY).WrittenIf(HasOrientation),
    ];

    /// <summary>
    /// Both halves are needed: with OrientX alone, neither is written to the file and the entity
    /// faces its destination.
    /// </summary>
    private bool HasOrientation => !OrientX.IsEmpty && !OrientY.IsEmpty;

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        var world = i_context.World;
        var cell = i_context.EvaluateCell(SpawnX, SpawnY);
        RectInt.RestrictPositionToBounds(world.SimGrid.WorldBounds, ref cell);
        var destination = i_context.EvaluateCell(DestinationX, DestinationY);
        // With the search switched on, a context without a host fails before any search; with it
        // off, the clamped cell is used as it is.
        if (SearchForValidLocation && (i_context.Host is null || !TryMoveToFreeCell(world.SimGrid, ref cell, destination)))
        {
            return BT_Failed;
        }

        var orientation = HasOrientation ? i_context.EvaluateCell(OrientX, OrientY) : FaceTowards(cell, destination);
        var transform = new SimEntity.Transform(cell, orientation);
        var reason = i_context.Intent?.Name ?? "";
        if (world.SimEntityFactory.CreateEntity(reason, EntityDefinitionName, null, transform, true, null) is not { } entity)
        {
            return BT_Failed;
        }

        // The entity already exists here, so a result expression that gives no variable still ends
        // in success.
        if (!Result.IsEmpty)
        {
            Result.Evaluate(i_context)?.SetValue(entity);
        }

        return BT_Success;
    }

    private static bool TryMoveToFreeCell(SimGrid i_grid, ref Vector2Int io_cell, Vector2Int i_destination)
    {
        var tester = new SimGrid.FindNearestNodeTester { SimGridRef = i_grid, PreferClose = true, RangeSqr = c_nSearchRangeSqr };
        // The search budget grows with the distance: from (2,3) to (5,7) it is 2 * (3 + 4) = 14
        // iterations. The tester collects the answer, so no path is calculated.
        i_grid.PathPlanner.FindPath(new SearchParameters(GridUtils.ConvertCellToHighResInCenter(io_cell), io_cell, tester, 0)
        {
            SearchInStartRoomOnly = true,
            CalculatePath = false,
            MaxIterations = 2 * Vector2Int.ManhattanDistance(i_destination, io_cell),
        });
        // Overwritten even when nothing was found, so the caller must check the return value
        // before using the cell.
        io_cell = tester.BestPos;
        return tester.FoundPos;
    }

    private static Vector2Int FaceTowards(Vector2Int i_cell, Vector2Int i_destination)
    {
        // One invalid coordinate is enough to count as having no destination.
        if (i_destination.x == SimEntity.s_nInvalidPosition.x || i_destination.y == SimEntity.s_nInvalidPosition.y)
        {
            return Vector2Int.up;
        }

        var offset = i_destination - i_cell;
        // The longer axis wins and a tie goes to the vertical one: (-4,3) gives left, (3,3) gives
        // up, and (0,0) falls through to down.
        if (Math.Abs(offset.x) > Math.Abs(offset.y))
        {
            return offset.x > 0 ? Vector2Int.right : Vector2Int.left;
        }

        return offset.y > 0 ? Vector2Int.up : Vector2Int.down;
    }
}
