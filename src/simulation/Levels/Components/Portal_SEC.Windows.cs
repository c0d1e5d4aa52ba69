/*
 * Switches the runs of a room between wall, window and breach, keeping each run's status and the
 * grid's window marks in step. SetWindows works on the runs already listed in PortalStatuses, so
 * discovery has to come first, and it runs again whenever the ban variable changes. When a window
 * entity leaves the room, DiscoverBreachable finds the run it stood in and CreateBreach opens it.
 */
using System.Collections.Immutable;
using static Simulation.eGridCellStatus;

namespace Simulation;

public sealed partial class Portal_SEC
{
    private static readonly ImmutableArray<string> s_BreachableEntities = [Constants.Window];

    /// <summary>Takes a window's three cells out of the grid's usable windows.</summary>
    public static void DestroyWindow(SimGrid i_grid, Vector2Int i_worldCell, bool i_isHorizontal) =>
        Array.ForEach(WindowCells(i_worldCell, i_isHorizontal), i_grid.DestroyWindow);

    /// <summary>Turns the walls that can be windows into windows or, in a room that bans them, the windows back into walls.</summary>
    public void SetWindows()
    {
        // Host and Grid throw without an entity, so an unattached component does nothing.
        if (Entity is null)
        {
            return;
        }

        if (m_banWindows is { Value: true })
        {
            PortalsWith(ePortalStatus.Window).ForEach(WallUpWindow);
        }
        else
        {
            // Only runs that are walls now are tried, so doorways and breaches keep their status.
            PortalsWith(ePortalStatus.Wall).ForEach(TryOpenWindow);
        }

        OnPortalStatusesChanged?.Invoke(this);
    }

    /// <summary>Breaches the window, if any, whose run holds the cell.</summary>
    public void DiscoverBreachable(Vector2Int i_worldCell)
    {
        if (FindRunCenterAt(i_worldCell) is { } center && GetPortalStatus(center) == ePortalStatus.Window)
        {
            DestroyWindow(Grid, i_worldCell, IsHorizontal(center));
            CreateBreach(center);
        }
    }

    public void CreateBreach(Vector2Int i_runCenter)
    {
        SetPortalStatus(i_runCenter, ePortalStatus.Breach);
        OnPortalStatusesChanged?.Invoke(this);
        OnPortalNodeUpdate?.Invoke(this, Host.FootprintToWorldCoords(i_runCenter));
        // This reads the statuses, so it must follow SetPortalStatus. The breach is then noted as
        // no window, and counts even for callers that do not allow windows.
        CalculateOutsideConnections();
        Host.SimWorldRef.SpawnPointManager.ExtractSpawnPoints(m_roomComponent);
    }

    /// <summary>
    /// A horizontal window centred on (5, 0) covers (5, 0), (4, 0) and (6, 0); a vertical one
    /// covers (5, 0), (5, -1) and (5, 1).
    /// </summary>
    private static Vector2Int[] WindowCells(Vector2Int i_center, bool i_isHorizontal)
    {
        var along = i_isHorizontal ? Vector2Int.right : Vector2Int.up;
        return [i_center, i_center - along, i_center + along];
    }

    // Windows exist only on the two sides of a room that can face the courtyard.
    private void TryOpenWindow(Vector2Int i_center)
    {
        var cell = Host.FootprintToWorldCoords(i_center);
        if (i_center is not ({ x: 0 } or { y: 0 }) || !Grid.CellHasAny(cell, GridCellWindow))
        {
            return;
        }

        // West is tried first and wins if both sides are open. A west window runs vertically, so
        // its other two cells lie above and below the centre; a south window's lie left and right.
        var facesWest = IsOpenAir(cell + Vector2Int.left);
        if (facesWest || IsOpenAir(cell + Vector2Int.down))
        {
            Array.ForEach(WindowCells(cell, i_isHorizontal: !facesWest), Grid.MarkAsUsableWindow);
            SetPortalStatus(i_center, ePortalStatus.Window);
        }
    }

    private void WallUpWindow(Vector2Int i_center)
    {
        DestroyWindow(Grid, Host.FootprintToWorldCoords(i_center), IsHorizontal(i_center));
        SetPortalStatus(i_center, ePortalStatus.Wall);
    }

    private bool IsOpenAir(Vector2Int i_cell) =>
        Grid.GetCellStatus(i_cell) == GridCellUnset || Grid.CellHasAny(i_cell, GridCellTerrainCourtyard);

    /// <summary>
    /// The direction is read from the footprint, not the grid; where no run is found, the answer is
    /// false, which callers treat as vertical.
    /// </summary>
    private bool IsHorizontal(Vector2Int i_center) =>
        GridUtils.FindCenterOfRun(Host.Footprint, i_center, GridCellPortal, out _, out _, out var isHorizontal) && isHorizontal;

    private void UpdateAllowWindows(BaseVariable i_banWindows) => SetWindows();

    /// <summary>
    /// Raised for each removal, including the one AddEntity makes when an entity moves to another
    /// room.
    /// </summary>
    private void OnEntityRemovedFromRoom(SimEntity i_entity)
    {
        if (s_BreachableEntities.Contains(i_entity.DefinitionName))
        {
            DiscoverBreachable(i_entity.PreTransform.position);
        }
    }
}
