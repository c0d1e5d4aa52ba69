/*
 * Answers questions about rooms, portals and blocked cells for expressions, through evaluation
 * nodes that ask the world's SimGrid when a value is wanted. Nodes with number arguments turn them
 * into a cell with CellAt, whose index is the position of that cell's first argument; nodes with
 * entity arguments fetch them with EntityAt or EntityPair. Traits tells what a node reads: the
 * grid, and the entities too where the arguments are entities. The classes here add no fields, so
 * a result depends on the arguments and the context passed in.
 */
namespace Simulation;

public static partial class BehaviorTreeExpression
{
    public sealed class IsOutsideENode : TwoParamBoolFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Grid);

        public override bool GetBooleanValue(IntentContext i_context) => i_context.World.SimGrid.IsPositionOutside(CellAt(0, i_context));
    }

    public sealed class SimEntityIsOutsideENode : OneParamBoolFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities | ExpressionInputs.Grid);

        public override bool GetBooleanValue(IntentContext i_context) => i_context.World.SimGrid.IsEntityOutside(EntityAt(0, i_context));
    }

    public sealed class GetRoomENode : TwoParamEntityFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Grid);

        public override SimEntity? GetEntityValue(IntentContext i_context) => i_context.World.SimGrid.GetRoomEntity(CellAt(0, i_context));
    }

    public sealed class IsEntranceENode : TwoParamBoolFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Grid);

        public override bool GetBooleanValue(IntentContext i_context) =>
            GridUtils.IsEntityAnEntrance(i_context.World.SimGrid.GetRoomEntity(CellAt(0, i_context)));
    }

    public sealed class IsPathableENode : TwoParamBoolFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Grid);

        /// <summary>
        /// Looks at the blocked state of this one cell; it does not search for a route to it.
        /// </summary>
        public override bool GetBooleanValue(IntentContext i_context) => !i_context.World.SimGrid.IsBlocked(CellAt(0, i_context));
    }

    public sealed class IsOnPortalENode : OneParamBoolFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities | ExpressionInputs.Grid);

        /// <summary>
        /// A missing entity gives false. The entity's own cell is tested, not the rest of its
        /// footprint.
        /// </summary>
        public override bool GetBooleanValue(IntentContext i_context) =>
            EntityAt(0, i_context) is { } entity && i_context.World.SimGrid.CellHasAny(entity.Cell, eGridCellStatus.GridCellPortal);
    }

    public sealed class IsOnPortalPositionsENode : TwoParamBoolFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Grid);

        public override bool GetBooleanValue(IntentContext i_context) =>
            i_context.World.SimGrid.CellHasAny(CellAt(0, i_context), eGridCellStatus.GridCellPortal);
    }

    public sealed class IsPositionsSameRoomENode : FourParamBoolFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Grid);

        /// <summary>
        /// The four numbers make two cells, from arguments 0 and 1 and from arguments 2 and 3,
        /// hence the indexes 0 and 2.
        /// </summary>
        public override bool GetBooleanValue(IntentContext i_context) =>
            GridUtils.IsSameRoom(i_context.World.SimGrid, CellAt(0, i_context), CellAt(2, i_context), i_respectSubrooms: true);
    }

    /// <summary>Whether two entities share a room. A door is in both of the rooms that it joins.</summary>
    public sealed class IsSameRoomENode : TwoParamBoolFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities | ExpressionInputs.Grid);

        public override bool GetBooleanValue(IntentContext i_context)
        {
            var grid = i_context.World.SimGrid;
            // Without a pair of entities, or with either cell lacking a room component, the result
            // is false. The door test runs both ways round because either entity may be the door.
            return EntityPair(i_context) is var (a, b)
                && grid.GetRoomComponent(a.Cell) is { } roomOfA
                && grid.GetRoomComponent(b.Cell) is { } roomOfB
                && (GridUtils.IsSameRoom(grid, a.Cell, b.Cell, i_respectSubrooms: true)
                    || IsDoorInto(grid, a, roomOfA, roomOfB)
                    || IsDoorInto(grid, b, roomOfB, roomOfA));
        }

        private static bool IsDoorInto(SimGrid i_grid, SimEntity i_door, RoomEntity_SEC i_doorRoom, RoomEntity_SEC i_subjectRoom)
        {
            if (!GridUtils.IsEntityADoor(i_door, i_includeVaultDoor: false))
            {
                return false;
            }

            // For the outside, the test is the cell that the door opens onto: its own cell plus
            // the facing that its room gives for its focus point.
            if (i_subjectRoom == i_grid.OutsideRoomComponent)
            {
                return i_grid.IsPositionOutside(i_door.Cell + i_doorRoom.GetPortalFacing(i_door.Footprint.FocusPoint));
            }

            // A room component without an entity has no footprint to compare, so the answer is
            // then false.
            return i_subjectRoom.Entity is { } room
                && Footprint.DoFootprintsOverlap(i_door.Footprint, i_door.Cell, room.Footprint, room.Cell);
        }
    }

    public sealed class TeammatesInRoomENode : OneParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities | ExpressionInputs.Grid);

        public override long GetLongValue(IntentContext i_context)
        {
            // No entity, or an entity in no room, counts as having no teammates rather than as an
            // error.
            if (EntityAt(0, i_context) is not { } entity || i_context.World.SimGrid.GetRoomComponent(entity.Cell) is not { } room)
            {
                return 0;
            }

            var team = entity.GetLong(Constants.s_tokTeam);
            var teammates = 0;
            foreach (var other in room.Entities)
            {
                // The entity itself is left out. With an entity of team 1 in a room that also
                // holds teams 1, 1 and 2, the count is 2.
                teammates += other != entity && other.GetLong(Constants.s_tokTeam) == team ? 1 : 0;
            }

            return teammates;
        }
    }
}
