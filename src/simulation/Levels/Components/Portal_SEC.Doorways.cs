namespace Simulation;

public sealed partial class Portal_SEC
{
    // For each neighbouring room's IID, our run that leads to it.
    private readonly Dictionary<long, Vector2Int> m_connectedNeighbors = [];

    /// <summary>Each neighbouring room's IID, with our world cell through which it is reached.</summary>
    public IEnumerable<KeyValuePair<long, Vector2Int>> NeighborConnections => m_connectedNeighbors
        .Where(connection => GetPortalStatus(connection.Value) is ePortalStatus.Doorway or ePortalStatus.Window)
        .Select(connection => KeyValuePair.Create(connection.Key, Host.FootprintToWorldCoords(connection.Value)));

    /// <summary>Opens at least one doorway to every neighbouring room. Each room opens only its own side.</summary>
    public void ChooseNeighborConnections()
    {
        if (m_roomComponent?.Entity is null)
        {
            return;
        }

        foreach (var (neighbor, candidates) in GetPossibleConnectionsToNeighbors())
        {
            var chosen = ChooseConnectionsToNeighbor(candidates);
            chosen.ForEach(center => SetPortalStatus(center, ePortalStatus.Doorway));
            if (!m_connectedNeighbors.ContainsKey(neighbor.InstanceID))
            {
                ChooseNeighborConnection(neighbor, chosen[0]);
                OpenCorrespondingPortalInNeighbor(chosen[0], neighbor);
            }
        }
    }

    public void ChooseNeighborConnection(SimEntity i_neighbor, Vector2Int i_runCenter) =>
        m_connectedNeighbors[i_neighbor.InstanceID] = i_runCenter;

    /// <summary>Tells the neighbour which of its own runs faces ours.</summary>
    public void OpenCorrespondingPortalInNeighbor(Vector2Int i_runCenter, SimEntity i_neighbor)
    {
        var theirs = i_neighbor.GetComponent<Portal_SEC>() ?? throw RoomEntity_SEC.MissingPortal(i_neighbor);
        foreach (var cell in Grid.FindBorderingCellsWithStatus(Host.FootprintToWorldCoords(i_runCenter), eGridCellStatus.GridCellPortal))
        {
            if (theirs.FindRunCenterAt(cell) is { } theirCenter)
            {
                theirs.ChooseNeighborConnection(Host, theirCenter);
                return;
            }
        }
    }

    /// <summary>For each neighbouring room, our runs whose centre lies against one of its portal cells.</summary>
    public Dictionary<SimEntity, List<Vector2Int>> GetPossibleConnectionsToNeighbors()
    {
        var contacts =
            from center in PortalStatuses.Keys
            from room in RoomEntity_SEC.FindRoomsBorderingCell(Grid, Host.FootprintToWorldCoords(center), IsPortal).Values
            where room != Host
            group center by room;
        return contacts.ToDictionary(contact => contact.Key, contact => contact.ToList());
    }

    /// <summary>The candidates in which a door stands, or else the first.</summary>
    public List<Vector2Int> ChooseConnectionsToNeighbor(List<Vector2Int> i_candidates)
    {
        var withDoors = i_candidates.FindAll(
            center => Grid.HoldsDoorEntity(Host.FootprintToWorldCoords(center), i_includeVaultDoor: false));
        return withDoors.Count > 0 ? withDoors : [i_candidates[0]];
    }
}
