/*
 * Rolls a start cell inside the room's bounding rectangle, then tries each cell of that rectangle
 * from there, wrapping round at the end, until IsAcceptable agrees. A full room therefore costs
 * one pass and ends in Failed, while an expression that yields no room throws.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Picks a random cell of a room, and scans on from it row by row to the first that is free.</summary>
public sealed class GetRandomCellNodeDefinition : BehaviorTreeNodeDefinition
{
    public EntityRef Room { get; set; } = new();

    public bool AllowLocked { get; set; }

    public LongVar OutputX { get; set; } = new();

    public LongVar OutputY { get; set; } = new();

    public Bool Filter { get; set; } = new();

    protected override bool StoresDesignerName => false;

    protected override NodeField[] Fields =>
    [
        NodeField.Expression("Room", Room),
        NodeField.Flag("AllowLocked", () => AllowLocked, value => AllowLocked = value, i_bRequired: true),
        NodeField.Expression("OutputX", OutputX),
        NodeField.Expression("OutputY", OutputY),
        NodeField.Optional("Filter", Filter),
    ];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        var output = new CellOutput(OutputX.Target(i_context), OutputY.Target(i_context));
        var room = Room.Evaluate(i_context) ?? throw new InvalidOperationException($"GetRandomCellNodeDefinition: '{Room}' is no room.");
        var corner = room.FootprintToWorldCoords(Vector2Int.zero);
        var size = room.Footprint.Size;
        // Written before the search, so Failed leaves the invalid position in the outputs and not
        // a cell from an earlier run.
        output.Write(SimEntity.s_nInvalidPosition);

        var random = i_context.World.RandomGenerator;
        var x = random.RollDice(i_context, "random cell x", corner.x, corner.x + size.x - 1);
        var y = random.RollDice(i_context, "random cell y", corner.y, corner.y + size.y - 1);
        // Index of the rolled cell, counted row by row from the corner: in a room 4 wide and 3
        // high, column 2 of row 1 is 2 + 1 * 4 = 6.
        var first = x - corner.x + ((y - corner.y) * size.x);
        var area = size.x * size.y;
        for (var scanned = 0; scanned < area; scanned++)
        {
            // The modulo wraps past the last cell: with 12 cells and a start of 6, step 7 gives 13
            // % 12 = 1, which is row 0, column 1.
            var (row, column) = Math.DivRem((first + scanned) % area, size.x);
            var cell = corner + new Vector2Int(column, row);
            if (IsAcceptable(cell, i_context))
            {
                output.Write(cell);
                return BT_Success;
            }
        }

        return BT_Failed;
    }

    private bool IsAcceptable(Vector2Int i_cell, IntentContext i_context)
    {
        var grid = i_context.World.SimGrid;
        return !grid.IsBlocked(i_cell)
            && NodeTester.MatchesFilter(Filter, i_context, i_cell)
            && (AllowLocked || !grid.IsCellLocked(i_cell));
    }
}
