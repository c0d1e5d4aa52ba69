/*
 * Joins two inputs into Valid: a flag set from outside and, if the entity has a room component,
 * whether an entrance reaches that room. A change in either raises OnValidityChanged with the
 * joint value.
 */
namespace Simulation;

/// <summary>The builder's verdict on where its entity stands. A room is also invalid while no entrance reaches it.</summary>
public sealed class BuilderValidity_SEC : SimEntityComponent
{
    private RoomEntity_SEC? m_roomComponent;
    private bool m_valid = true;

    public delegate void BoolEventHandler(bool i_value);

    public event BoolEventHandler? OnValidityChanged;

    public bool Valid
    {
        get => m_valid && m_roomComponent is not { ConnectedToEntrance: false };
        set
        {
            // Compares the flag, not the joint value: turning it true on an unconnected room
            // raises the event with false.
            if (m_valid != value)
            {
                m_valid = value;
                HandleValidityChanged();
            }
        }
    }

    public void HandleValidityChanged() => OnValidityChanged?.Invoke(Valid);

    public void OnAttachedToEntity(SimEntity i_entity)
    {
        // Null if the entity is no room; then the flag alone decides.
        m_roomComponent = i_entity.GetComponent<RoomEntity_SEC>();
        m_roomComponent?.ConnectedToEntranceChanged += OnConnectedToEntranceChanged;
        HandleValidityChanged();
    }

    public void DetachFromEntity(SimEntity i_entity) => m_roomComponent?.ConnectedToEntranceChanged -= OnConnectedToEntranceChanged;

    public void OnEnterWorld(SimEntity i_entity)
    {
    }

    public void OnExitWorld(SimEntity i_entity)
    {
    }

    /// <summary>
    /// The argument is not needed, as Valid reads the room's property again.
    /// </summary>
    private void OnConnectedToEntranceChanged(bool i_connected) => HandleValidityChanged();
}
