using static Simulation.eGridCellStatus;

namespace Simulation;

/// <summary>
/// Decides what each opening in a room's walls is: a doorway, a wall, a window or a breach.
/// An opening is a run of portal cells, and is known by its centre in footprint coordinates.
/// </summary>
public sealed partial class Portal_SEC : SimEntityComponent
{
    // True marks a window.
    private readonly Dictionary<Vector2Int, bool> m_outsideConnections = [];
    private RoomEntity_SEC? m_roomComponent;
    private BoolVariable? m_banWindows;

    public enum ePortalStatus
    {
        None = 0,
        Doorway = 1,
        Wall = 2,
        Window = 3,
        Breach = 4,
    }

    /// <summary>Raised after the windows have been set, and after a breach.</summary>
    public event Action<Portal_SEC>? OnPortalStatusesChanged;

    /// <summary>Raised with a run's centre, in world coordinates, when something breakable comes or goes there.</summary>
    public event Action<Portal_SEC, Vector2Int>? OnPortalNodeUpdate;

    public SimEntity? Entity { get; private set; }

    public long InstanceID => Entity?.InstanceID ?? 0;

    /// <summary>The live table, in order of discovery.</summary>
    public Dictionary<Vector2Int, ePortalStatus> PortalStatuses { get; } = [];

    internal IEnumerable<Vector2Int> WorldDoorways => PortalsWith(ePortalStatus.Doorway).Select(Host.FootprintToWorldCoords);

    private SimEntity Host => Entity ?? throw new InvalidOperationException("The portal component is not attached to an entity.");
    private RoomEntity_SEC Room => m_roomComponent ?? throw new InvalidOperationException($"{Host} has portals but is not a room.");
    private SimGrid Grid => Host.SimGridRef;

    public static bool IsPortal(SimGrid i_grid, int i_x, int i_y) => i_grid.GetCellStatus(i_x, i_y).HasAny(GridCellPortal);

    public void OnAttachedToEntity(SimEntity i_entity)
    {
        Entity = i_entity;
        m_roomComponent = i_entity.GetComponent<RoomEntity_SEC>();
        m_banWindows = i_entity.GetOrCreateVariable<BoolVariable>(Constants.s_banWindows);
        m_banWindows.OnVariableChanged += UpdateAllowWindows;
        if (m_roomComponent is not null)
        {
            Grid.OnPortalBreakableChanged += OnBreakableChanged;
            m_roomComponent.OnEntityRemovedFromRoom += OnEntityRemovedFromRoom;
        }
    }

    public void DetachFromEntity(SimEntity i_entity)
    {
        i_entity.SimGridRef.OnPortalBreakableChanged -= OnBreakableChanged;
        m_roomComponent?.OnEntityRemovedFromRoom -= OnEntityRemovedFromRoom;
        m_banWindows?.OnVariableChanged -= UpdateAllowWindows;
        OnPortalStatusesChanged = null;
        Entity = null;
    }

    public void OnEnterWorld(SimEntity i_entity)
    {
    }

    public void OnExitWorld(SimEntity i_entity)
    {
    }

    public ePortalStatus GetPortalStatus(Vector2Int i_runCenter) => PortalStatuses.GetValueOrDefault(i_runCenter);

    public void SetPortalStatus(Vector2Int i_runCenter, ePortalStatus i_status)
    {
        if (!PortalStatuses.ContainsKey(i_runCenter))
        {
            throw new ArgumentException($"Can't set portal status: no portal exists at: {i_runCenter}");
        }

        PortalStatuses[i_runCenter] = i_status;
    }

    /// <summary>Lists the runs of the room's current footprint, all as walls.</summary>
    public void DiscoverPortals()
    {
        PortalStatuses.Clear();
        foreach (var cell in Host.Footprint.FindCellsWithStatus(GridCellPortal))
        {
            PortalStatuses[GridUtils.FindPortalCenter(Host.Footprint, cell) ?? cell] = ePortalStatus.Wall;
        }
    }

    public void CloseAllPortals()
    {
        m_connectedNeighbors.Clear();
        foreach (var center in PortalStatuses.Keys)
        {
            PortalStatuses[center] = ePortalStatus.Wall;
        }
    }

    /// <summary>Notes the openings that lead outside. A wall counts only while it can be broken.</summary>
    public void CalculateOutsideConnections()
    {
        m_outsideConnections.Clear();
        foreach (var (center, status) in PortalStatuses)
        {
            var cell = Host.FootprintToWorldCoords(center);
            if ((status != ePortalStatus.Wall || Grid.CellHasAny(cell, GridCellBreakable))
                && Grid.IsPositionOutside(cell + Room.GetPortalFacing(center)))
            {
                m_outsideConnections[center] = status == ePortalStatus.Window;
            }
        }
    }

    public bool HasOutsideConnections(bool i_allowWindows) =>
        i_allowWindows ? m_outsideConnections.Count > 0 : m_outsideConnections.ContainsValue(false);

    public bool IsOutsideConnection(Vector2Int i_runCenter) => m_outsideConnections.ContainsKey(i_runCenter);

    private List<Vector2Int> PortalsWith(ePortalStatus i_status) =>
        [.. PortalStatuses.Where(portal => portal.Value == i_status).Select(portal => portal.Key)];

    // The centre, in footprint coordinates, of this room's run through a world cell.
    private Vector2Int? FindRunCenterAt(Vector2Int i_worldCell) => Host.FootprintContainsWorldCell(i_worldCell)
        ? GridUtils.FindPortalCenter(Host.Footprint, Host.WorldToFootprintCoords(i_worldCell))
        : null;

    // The grid calls only for a portal cell whose breakable bit changed; a run is told of it at its centre.
    private void OnBreakableChanged(Vector2Int i_cell, eGridCellStatus i_newStatus, eGridCellStatus i_oldStatus)
    {
        if (FindRunCenterAt(i_cell) is { } center && Host.FootprintToWorldCoords(center) == i_cell)
        {
            OnPortalNodeUpdate?.Invoke(this, i_cell);
        }
    }
}
