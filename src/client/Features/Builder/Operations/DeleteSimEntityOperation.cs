namespace Halvoran.Client;

/// <summary>Takes an entity and its members out of the world and the layout. A room that others are reached through is refused.</summary>
public sealed class DeleteSimEntityOperation : BaseSimGridOperation
{
    public override bool Verify() => VerifyOrGetError(out _);

    /// <param name="o_error">The text key of the refusal.</param>
    public bool VerifyOrGetError(out string o_error)
    {
        o_error = "";
        return !GridUtils.IsEntityARoom(Entity) || CanDeleteRoom(Entity, out o_error);
    }

    public override void VerifiedConfirm()
    {
        var (wasDoor, wasRoom) = (Entity.IsMovableDoor, GridUtils.IsEntityARoom(Entity));
        DeleteSimEntity(Entity);
        if (wasRoom)
        {
            // A door that has lost one of its two walls must not be saved: the layout would no longer load.
            RoomOperationUtils.ValidateAllDoors(Entity);
        }

        if (wasDoor)
        {
            m_builderSimWorld.OnDoorChanging();
        }

        RoomOperationUtils.VerifyConnections(m_builderSimWorld);
        SceneTransitionManager.Session?.LevelDefinitionUpdated();
    }

    public override void Cancel()
    {
    }

    private bool CanDeleteRoom(SimEntity i_room, out string o_error)
    {
        o_error = "";
        if (i_room.GetComponent<BuildComponent_SEC>()?.IsUnconfirmed() == true)
        {
            return true;
        }

        if (!i_room.HasComponent<BuilderPosition_SEC>())
        {
            throw new InvalidOperationException(
                $"No builder position component found on room to delete? Entity: {i_room.InstanceID} type: {i_room.DefinitionName}");
        }

        var connected = Array.FindAll(m_builderSimWorld.FindEntitiesWithComponent<RoomEntity_SEC>(), room => room.ConnectedToEntrance);
        if (AreOthersReachedWithout(i_room))
        {
            return true;
        }

        Restore(connected.Where(room => !room.ConnectedToEntrance).Select(room => room.Entity!));
        o_error = GameConstants.ERROR_DELETE_WOULD_INVALIDATE_LAYOUT;
        return false;
    }

    private bool AreOthersReachedWithout(SimEntity i_room)
    {
        var isStanding = !EntityHoverer.IsHovering(i_room.GetSceneObject());
        if (isStanding)
        {
            RoomOperationUtils.FloatTreeOffGrid(Grid, i_room);
        }

        var areReached = RoomOperationUtils.VerifyConnections(m_builderSimWorld, i_room);
        if (isStanding)
        {
            RoomOperationUtils.VerifiedConfirm(Grid, i_room);
        }

        return areReached;
    }

    /// <summary>The trial took the rooms that it cut off from the grid.</summary>
    private void Restore(IEnumerable<SimEntity> i_rooms)
    {
        foreach (var room in i_rooms)
        {
            RoomOperationUtils.PlaceTreeOnGrid(Grid, room);
        }

        m_builderSimWorld.OnRoomChanging();
        RoomOperationUtils.VerifyConnections(m_builderSimWorld);
    }

    private void DeleteSimEntity(SimEntity i_entity)
    {
        // A guard is a member of both its group and the room, and so comes up twice.
        if (!m_builderSimWorld.HasEntity(i_entity))
        {
            return;
        }

        Array.ForEach(i_entity.GroupMembers, DeleteSimEntity);
        i_entity.GetComponent<Group_SEC>()?.Entities.Clear();
        m_builderSimWorld.DestroyEntity(i_entity);
        if (m_builderSimWorld.LevelDefinitionController.LevelDefinition is { } layout
            && layout.HasSimEntityInstanceDefinition(i_entity.InstanceID))
        {
            layout.UnregisterSimEntityInstanceDefinition(i_entity.InstanceID);
        }

        i_entity.Parent = null;
    }
}
