/*
 * Picks a cell for attacking the target and writes it to X and Y. Ordinary targets go through the
 * pathing component's boundary search, while doors go through FindPositionToAttackDoor. An
 * obstructed result is replaced by the invalid position, which is written out too and decides the
 * node's result. A host without pathing or a null target throws instead of returning an error
 * state.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Works out the cell from which the host would attack an entity, without walking there.</summary>
public sealed class ComputePathEntityInfoNodeDefinition : BehaviorTreeNodeDefinition
{
    public EntityVar Target { get; set; } = new();

    public LongVar X { get; set; } = new();

    public LongVar Y { get; set; } = new();

    public bool PreferCloseToTarget { get; set; }

    /// <summary>How many cells around the target's attackable area the host may stand.</summary>
    public Long BorderSize { get; set; } = new();

    public Bool Filter { get; set; } = new();

    /// <summary>
    /// Used, like PreferCloseToTarget, in the boundary search for ordinary targets; the door branch
    /// consults neither.
    /// </summary>
    public bool RespectLockedCells { get; set; } = true;

    protected override NodeField[] Fields =>
    [
        NodeField.Expression("Target", Target),
        NodeField.Expression("X", X),
        NodeField.Expression("Y", Y),
        NodeField.Flag("PreferCloseToTarget", () => PreferCloseToTarget, value => PreferCloseToTarget = value),
        NodeField.Optional("BorderSize", BorderSize, ""),
        NodeField.Optional("Filter", Filter),
        NodeField.Flag("RespectLockedCells", () => RespectLockedCells, value => RespectLockedCells = value),
    ];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        var host = HostOf(i_context);
        var pathing = host.GetComponent<Pathing_SEC>()
            ?? throw new InvalidOperationException("ComputePathEntityInfoNodeDefinition: Host does not have Pathing_SEC.");
        var targetVariable = Required(Target).Target(i_context);
        var borderSize = Required(BorderSize).EvaluateInt(i_context);
        var target = targetVariable.Value
            ?? throw new InvalidOperationException("ComputePathEntityInfoNodeDefinition: Target entity is somehow null.");
        // A path already running to the target's own cell counts as success at once, and X and Y
        // keep the values they had.
        if (pathing.State == ePathingState.PS_Running && pathing.GridCellEnd == target.Cell)
        {
            return BT_Success;
        }

        var cell = GridUtils.IsEntityADoor(target, i_includeVaultDoor: true)
            ? FindPositionToAttackDoor(pathing, host.Cell, target, borderSize, i_context)
            : pathing.SearchForBoundaryCell(target, borderSize, Filter, i_context, PreferCloseToTarget, RespectLockedCells);
        if (i_context.World.SimGrid.CellHasAny(cell, eGridCellStatus.GridCellObstructed))
        {
            cell = SimEntity.s_nInvalidPosition;
        }

        // Written before the result is known to the caller, so after a failure X and Y hold the
        // invalid position and not an older cell.
        i_context.WriteCell(Required(X), Required(Y), cell);
        return SucceedIf(cell != SimEntity.s_nInvalidPosition);
    }

    /// <summary>
    /// Tries three sources in order: the host's own cell, then for a vault door a boundary cell
    /// inside its only connected room, and last the general boundary cell between host and door.
    /// </summary>
    private Vector2Int FindPositionToAttackDoor(
        Pathing_SEC i_pathing, Vector2Int i_hostPos, SimEntity i_door, int i_borderSize, IntentContext i_context)
    {
        var grid = i_context.World.SimGrid;
        // A host already within the border stays put if its cell is acceptable. The distance is
        // tested first, so from farther away IsCellAcceptable, which takes the filter, is not
        // called.
        if (Vector2Int.BoxDistance(i_hostPos, i_door.Cell) <= i_borderSize
            && i_pathing.IsCellAcceptable(i_hostPos.x, i_hostPos.y, Filter, i_context, grid))
        {
            return i_hostPos;
        }

        if (GridUtils.GetRoomsConnectedByDoor(grid, i_door) is { Length: > 0 } rooms)
        {
            // Gathered for every door, since the filter may draw random numbers.
            var boundary = i_pathing.GetAllBoundaryCells(i_door, i_borderSize, Filter, i_context);
            // Matches exactly one connected room that is not null; with two rooms, or a door of
            // another type, the gathered cells go unused.
            if (rooms is [{ } room] && i_door.GetLong(Constants.s_type) == (long)eEntityType.VaultDoor)
            {
                foreach (var cell in boundary)
                {
                    // The first boundary cell that lies in the room and outside a subroom wins, so
                    // the order of the gathered cells decides between several.
                    if (room.FootprintContainsWorldCell(cell) && !grid.CellHasAny(cell, eGridCellStatus.GridCellSubroom))
                    {
                        return cell;
                    }
                }
            }
        }

        // Also reached when no boundary cell fits the vault door's room. This call is not given
        // the filter.
        return Pathing_SEC.GetBoundaryCell(i_hostPos, i_door.Cell, i_door, i_borderSize);
    }
}
