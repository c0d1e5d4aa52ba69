namespace Halvoran.Client;

/// <summary>The steps that adding, moving and deleting a room share.</summary>
public static class RoomOperationUtils
{
    /// <summary>Whether rooms may stand where no entrance reaches them.</summary>
    public static bool AllowDisjointedRooms => DevToggleUI.IsOn && SceneTransitionManager.Session is { IsDevLevelLoaded: true };

    /// <summary>Flags every room as reached or not, and takes those that are not off the grid. True when all are reached.</summary>
    public static bool VerifyConnections(SimWorld i_world, SimEntity? i_ignoredRoom = null) =>
        EntranceEntity_SEC.VerifyAllRoomConnections(i_world, i_world.SimGrid, AllowDisjointedRooms, i_ignoredRoom);

    /// <summary>Whether the room fits. It is put down for a moment, so that doors and other rooms show what dropping it would do.</summary>
    public static bool Verify(SimGrid i_grid, SimEntity i_room)
    {
        var fits = i_grid.CanPlaceEntity(i_room, i_requireTerrain: true);
        if (fits)
        {
            i_grid.PlaceSimEntity(i_room);
        }

        RefreshPortals(i_room);
        ValidateAllDoors(i_room);
        ValidateAllRoomConnections(i_room);
        if (fits)
        {
            i_grid.RemoveSimEntity(i_room);
        }

        return fits;
    }

    public static void VerifiedConfirm(SimGrid i_grid, SimEntity i_room)
    {
        PlaceTreeOnGrid(i_grid, i_room);
        ValidateAllRoomChildren(i_grid, i_room);
        i_room.RecordPlacement();
    }

    public static void FloatTreeOffGrid(SimGrid i_grid, SimEntity i_room) => SimEntityGroupOperationUtils.FloatTreeOffGrid(i_grid, i_room);

    public static void PlaceTreeOnGrid(SimGrid i_grid, SimEntity i_room)
    {
        i_grid.PlaceSimEntity(i_room);
        foreach (var member in i_room.GroupMembers)
        {
            member.RecordPlacement();
            i_grid.PlaceSimEntity(member);
        }
    }

    private static void RefreshPortals(SimEntity i_room) => (i_room.SimWorldRef as BuilderSimWorld)?.OnRoomChanging();

    public static void ValidateAllDoors(SimEntity i_room)
    {
        var doors = i_room.SimWorldRef.AllEntities
            .Where(entity => entity is { BuilderValidity: not null, InstanceDefinition: not null, IsMovableDoor: true })
            .Except(i_room.GroupMembers)
            .ToList();
        doors.ForEach(door => MoveSimEntityOperation.Recheck(door));
    }

    private static void ValidateAllRoomConnections(SimEntity i_room) => VerifyConnections(i_room.SimWorldRef);

    private static void ValidateAllRoomChildren(SimGrid i_grid, SimEntity i_room)
    {
        foreach (var member in i_room.GroupMembers.Where(member => member.InstanceDefinition is not null))
        {
            member.BuilderValidity?.Valid = i_grid.IsEntityPlacementValid(member, i_requireTerrain: true);
        }
    }
}
