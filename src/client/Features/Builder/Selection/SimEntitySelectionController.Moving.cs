/*
 * Carries the selected entity and its group members across the build grid, by drag or by quarter
 * turn, as one builder operation at a time. StartMoveOperationOn opens the operation,
 * DragSelection turns a gesture into a cell for IncrementalMove, and EndMoveOperation confirms it
 * and reports a complete or incomplete move. RotateSelection opens and confirms one in a single
 * call. These ends run CheckInvalidObjects before raising their events, so listeners see validity
 * that already reflects the new layout.
 */
namespace Halvoran.Client;

public sealed partial class SimEntitySelectionController
{
    private static readonly uint s_mirroredToken = HashFunction.ComputeStrHash("mirrored");

    /// <summary>
    /// Cell of the entity and ground point under the finger when the drag began. Each step is
    /// measured from these two, so the snapping of one step does not add to the next.
    /// </summary>
    private Vector2Int m_entityStartGridLocation;
    private Vector3 m_dragStartWorldPos;
    /// <summary>
    /// While false, the next gesture counts as the start of a drag whatever its phase, and takes
    /// fresh start values.
    /// </summary>
    private bool m_isDragging;

    public event SceneObjectEventHandler? OnMoveStarted;

    /// <summary>Raised for every new cell of a move.</summary>
    public event SceneObjectEventHandler? OnMoveUpdated;

    public event MoveCompleteHandler? OnMoveComplete;

    /// <summary>Raised in place of <see cref="OnMoveComplete"/> when a move ends on the cell where it began.</summary>
    public event SceneObjectEventHandler? OnMoveIncomplete;

    public bool ClampMovementToGrid { get; set; } = true;

    /// <summary>Moves each entity back by the delta.</summary>
    public static void TranslateEntities(IEnumerable<SimEntity> i_entities, Vector2Int i_delta)
    {
        foreach (var entity in i_entities)
        {
            entity.GetComponent<BuilderPosition_SEC>()?.MoveTo(entity.PostTransform.position - i_delta);
        }
    }

    /// <summary>Gives everything that is invalid another try, as the last move may have made room for it, and saves the layout.</summary>
    public static void CheckInvalidObjects()
    {
        // A room that is joined up again may be the way into further rooms.
        bool hasJoinedRoom;
        do
        {
            hasJoinedRoom = false;
            foreach (var entity in Builder.LayoutValidity.GetInvalidObjects().Where(entity => entity.InstanceDefinition is not null))
            {
                if (entity.GetComponent<RoomEntity_SEC>() is { } room)
                {
                    // The |= does not short-circuit, so each room is rechecked even after one has
                    // joined; with || the rest would be skipped. Only a room that ends up
                    // connected to the entrance asks for another pass.
                    hasJoinedRoom |= MoveSimEntityOperation.Recheck(entity) && room.ConnectedToEntrance;
                }
                else if (entity.IsMovableDoor)
                {
                    MoveSimEntityOperation.Recheck(entity);
                }
                else
                {
                    entity.BuilderValidity?.Valid = entity.SimGridRef.IsEntityPlacementValid(entity, i_requireTerrain: true);
                }
            }
        }
        while (hasJoinedRoom);

        SceneTransitionManager.Session?.LevelDefinitionUpdated();
    }

    public void StartMoveOperationOn(SimLinkage_GOC? i_target)
    {
        if (i_target?.entity is not { } entity || Builder.m_currentOperation is not null)
        {
            return;
        }

        MobileCameraController.Instance?.IgnoreInput = true;
        Builder.StartMoveOperation(entity);
        OnMoveStarted?.Invoke(i_target.SceneObject);
        FSMUtils.SendEventRecursively(SelectedEntity, "OnMoveStarted");
    }

    /// <summary>Takes the selection, with its members, to a cell or to where that cell snaps.</summary>
    public void IncrementalMove(Vector2Int i_target)
    {
        if (CurrentSelection is not { entity: { } entity } selection)
        {
            return;
        }

        // Read before Snap, which itself moves the entity and may turn a door.
        var from = entity.PendingTransform;
        var to = Snap(entity, i_target);
        // To the snapped cell first, turned as it was; the full move below turns it too.
        entity.BuilderPosition.MoveTo(to.position);
        // The delta is old minus new because TranslateEntities subtracts it: from (4,4) to (7,4)
        // gives (-3,0), and each member goes 3 cells in +x.
        TranslateEntities(entity.GroupMembers, from.position - to.position);
        entity.BuilderPosition.MoveTo(to);
        entity.GetComponent<Group_SEC>()?.ApplyOrientationToChildren(from.orient, to.orient);
        // A turn without a change of cell raises nothing here. With no open operation
        // VerifyOperation returns false, which would mark the entity invalid, so the move has to
        // be started first.
        if (to.position != from.position)
        {
            var isValid = VerifyOperation();
            entity.BuilderValidity?.Valid = isValid;
            OnMoveUpdated?.Invoke(selection.SceneObject);
            FSMUtils.SendEventRecursively(entity, "OnMoveUpdated");
        }
    }

    /// <summary>Turns the selection a quarter about the middle of its footprint, or flips one that can only be mirrored.</summary>
    public void RotateSelection()
    {
        if (CurrentSelection is not { entity: { } entity } selection)
        {
            return;
        }

        Builder.StartMoveOperation(entity);
        var (cell, from) = (entity.PostTransform.position, entity.PostTransform.orient);
        var to = NextOrientation(entity);
        entity.BuilderPosition.MoveTo(new SimEntity.Transform(cell, to));
        entity.GetComponent<Group_SEC>()?.ApplyOrientationToChildren(from, to);

        // The middle is the cell minus FocusFromMiddle, so keeping it in place means moving by the
        // difference. With (2,0) before and (0,-2) after the turn, shift is (2,2), the cell moves
        // by (-2,-2), and the middle stays at the old cell minus (2,0).
        var shift = FocusFromMiddle(from) - FocusFromMiddle(to);
        entity.BuilderPosition.MoveTo(cell - shift);
        TranslateEntities(entity.GroupMembers, shift);

        var success = ConfirmOperation();
        entity.BuilderValidity?.Valid = success;
        HandleMoveComplete(selection, success, isRotation: true);

        Vector2Int FocusFromMiddle(Vector2Int i_orientation)
        {
            var footprint = entity.DefaultFootprint.GetOriented(i_orientation);
            return footprint.FocusPoint - (footprint.Size / 2);
        }
    }

    public void EndMoveOperation()
    {
        MobileCameraController.Instance?.IgnoreInput = false;
        if (CurrentSelection is not { entity: { } entity } selection)
        {
            // With the selection gone there is nothing to confirm, so the operation is dropped
            // unconfirmed.
            Builder.m_currentOperation = null;
        }
        else if (Builder.m_currentOperation is MoveSimEntityOperation move)
        {
            // ConfirmOperation clears m_currentOperation, but the pattern above still holds the
            // move, whose StartTransform tells whether the entity really changed cell.
            var success = ConfirmOperation();
            if (move.StartTransform.position != entity.PostTransform.position)
            {
                HandleMoveComplete(selection, success, isRotation: false);
            }
            else
            {
                HandleMoveIncomplete(selection);
            }
        }
    }

    private static bool VerifyOperation() => Builder.m_currentOperation?.Verify() == true;

    private static bool ConfirmOperation()
    {
        // No operation counts as failure. The operation is cleared even when Confirm returns
        // false, which lets the next move start.
        var success = Builder.m_currentOperation?.Confirm() == true;
        Builder.m_currentOperation = null;
        return success;
    }

    private static Vector2Int NextOrientation(SimEntity i_entity)
    {
        // An ordinary entity goes (0,1), (1,0), (0,-1), (-1,0) and back; a mirrored one alternates
        // between the two orientations that RestrictToCourtyard uses.
        var orientation = i_entity.PostTransform.orient;
        return !i_entity.GetOrCreateVariable<BoolVariable>(s_mirroredToken).Value ? new Vector2Int(orientation.y, -orientation.x)
            : orientation.IsMirrored() ? SimEntity.s_West
            : SimEntity.s_MirroredWestToSouth;
    }

    private void DragSelection(DragGesture i_gesture)
    {
        if (SelectedEntity is not { } entity || MobileCameraController.Instance is not { } camera)
        {
            return;
        }

        var ground = camera.ProjectScreenToWorldPoint(i_gesture.Position);
        if (i_gesture.Phase == GesturePhase.Started || !m_isDragging)
        {
            (m_isDragging, m_entityStartGridLocation, m_dragStartWorldPos) = (true, entity.PostTransform.position, ground);
        }

        IncrementalMove(
            SimGridPresentation.Required.GetCellFromWorldOffset(
                m_dragStartWorldPos - ground, m_entityStartGridLocation, ClampMovementToGrid));
    }

    private void HandleMoveComplete(SimLinkage_GOC i_moved, bool success, bool isRotation)
    {
        CheckInvalidObjects();
        OnMoveComplete?.Invoke(i_moved.SceneObject, success, isRotation);
        FSMUtils.SendEventRecursively(SelectedEntity, "OnMoveComplete");

        // SelectedEntity is read again because a listener above may have changed the selection. A
        // missing InvalidLayoutUI counts as not being in room mode, so the room is deselected.
        if (GridUtils.IsEntityARoom(SelectedEntity)
            && !Builder.LayoutValidity.IsWorldValid
            && InvalidLayoutUI.Instance is not { InRoomMode: true })
        {
            Deselect();
        }
    }

    private void HandleMoveIncomplete(SimLinkage_GOC i_moved)
    {
        CheckInvalidObjects();
        OnMoveIncomplete?.Invoke(i_moved.SceneObject);

        // Graphs know only one end of a move.
        FSMUtils.SendEventRecursively(SelectedEntity, "OnMoveComplete");
    }
}
