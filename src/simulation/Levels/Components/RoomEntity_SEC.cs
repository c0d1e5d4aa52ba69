namespace Simulation;

/// <summary>
/// Makes its entity a room, whose members are whatever stands in it. The grid keeps one without an entity for the
/// outside.
/// </summary>
public sealed partial class RoomEntity_SEC : Group_SEC
{
    public RoomEntity_SEC()
    {
    }

    public RoomEntity_SEC(SimWorld i_world) => World = i_world;

    public delegate void ConnectedToEntranceChangedHandler(bool i_connected);

    public delegate void EntityAddedToRoomHandler(SimEntity i_entity);

    public delegate void EntityRemovedFromRoomHandler(SimEntity i_entity);

    public event ConnectedToEntranceChangedHandler? ConnectedToEntranceChanged;

    public event EntityAddedToRoomHandler? OnEntityAddedToRoom;

    public event EntityRemovedFromRoomHandler? OnEntityRemovedFromRoom;

    /// <summary>Kept for the presentation; the simulation ignores it.</summary>
    public bool Fogged { get; set; }

    public bool ConnectedToEntrance { get; private set; } = true;

    public void SetConnectedToEntranceAndNotify(bool i_connected)
    {
        if (ConnectedToEntrance != i_connected)
        {
            ConnectedToEntrance = i_connected;
            OnConnectedToEntranceChanged();
        }
    }

    public void OnConnectedToEntranceChanged() => ConnectedToEntranceChanged?.Invoke(ConnectedToEntrance);

    /// <summary>Takes the entity out of the room that it names as its own, if any, and into this one.</summary>
    public void AddEntity(SimEntity i_entity)
    {
        if (Entities.Contains(i_entity))
        {
            return;
        }

        if (i_entity.GetVariable<LongVariable>(Constants.s_roomIIDToken) is { } roomIID)
        {
            World?.SimEntityFactory.FindEntity(roomIID.Value)?.GetComponent<RoomEntity_SEC>()?.RemoveEntity(i_entity);
        }

        Entities.Add(i_entity);
        i_entity.SetPersistentVariable(Constants.s_roomIIDToken, Entity?.InstanceID ?? 0L);
        OnEntityAddedToRoom?.Invoke(i_entity);
    }

    public void RemoveEntity(SimEntity i_entity)
    {
        if (Entities.Remove(i_entity))
        {
            i_entity.SetPersistentVariable(Constants.s_roomIIDToken, 0L);
            OnEntityRemovedFromRoom?.Invoke(i_entity);
        }
    }
}
