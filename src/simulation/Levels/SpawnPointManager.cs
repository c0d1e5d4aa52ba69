using System.Collections.Immutable;
using static Simulation.eGridCellStatus;

namespace Simulation;

/// <summary>The courtyard cells from which attackers enter: those in line with an opening, and those outside a window or breach.</summary>
public sealed class SpawnPointManager
{
    // How far into the courtyard a spawn point lies.
    private const int s_nSpawnPointModifier = 2;
    private const int s_nDistanceFromWindow = 3;
    private const int c_lowestCoordinate = -SimGrid.CourtyardWidth;
    private const int c_maxScatterTries = 10;

    private static readonly ImmutableArray<Vector2Int> s_scatterOffsets =
        [new(0, 0), new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];

    private SearchParameters? m_searchParameters;

    /// <summary>In order of discovery. True marks a point that leads in through a window.</summary>
    public Dictionary<Vector2Int, bool> SpawnPoints { get; } = [];

    public void Reset() => SpawnPoints.Clear();

    public bool HasSpawnPoint(Vector2Int i_cell) => SpawnPoints.ContainsKey(i_cell);

    public bool IsDuplicateSpawnPoint(Vector2Int i_cell) => HasSpawnPoint(i_cell);

    public void ExtractSpawnPoints(RoomEntity_SEC? i_room)
    {
        if (i_room?.Entity is not { SimGridRef: var grid } entity)
        {
            return;
        }

        foreach (var local in i_room.FindPortalCells())
        {
            var cell = entity.FootprintToWorldCoords(local);
            if (grid.CellHasAny(cell, GridCellPlacedObstruction))
            {
                continue;
            }

            var outside = cell + (s_nDistanceFromWindow * i_room.GetPortalFacing(local));
            if (i_room.Portal.GetPortalStatus(local) is Portal_SEC.ePortalStatus.Window or Portal_SEC.ePortalStatus.Breach
                && grid.IsPositionOutside(outside))
            {
                SpawnPoints[outside] = grid.IsWindow(cell);
            }
            else
            {
                WalkToCourtyard(grid, cell, Vector2Int.down);
                WalkToCourtyard(grid, cell, Vector2Int.left);
            }
        }
    }

    /// <summary>A cell at or beside the spawn point with the cheapest path to the target. Of equals, the earlier one is taken.</summary>
    public bool FindClosestSpawnPoint(
        SimWorld i_world, Vector2Int i_target, bool i_useWindows, bool i_breakablesAreImpossible, out Vector2Int o_result)
    {
        var planner = i_world.SimGrid.PathPlanner;
        var request = m_searchParameters ??= new SearchParameters(default, default, planner.PathingNodeTester, 1);
        request.NodeTester = planner.PathingNodeTester;
        request.GridCellEnd = i_target;
        request.PathThroughWindows = i_useWindows;
        request.TreatBreakableAsImpossible = i_breakablesAreImpossible;

        o_result = Vector2Int.zero;
        int? lowestCost = null;
        foreach (var (cell, isWindow) in SpawnPoints)
        {
            request.HighResStart = GridUtils.ConvertCellToHighRes(cell);
            if ((i_useWindows || !isWindow)
                && !IsOutdone(planner, request, lowestCost)
                && planner.FindPathRooms(request)
                && (lowestCost is null || request.PathCost < lowestCost))
            {
                (o_result, lowestCost) = (cell, request.PathCost);
            }
        }

        if (lowestCost is null)
        {
            return false;
        }

        RandomizeSpawnPoint(i_world, ref o_result);
        return true;
    }

    // A walk costs at least a straight step for every cell on it, but for its start, which may cost one less. A start that cannot beat
    // the best so far is passed over, unless planning from it would also fill in the kept paths between rooms, on which later walks depend.
    private static bool IsOutdone(SimGrid.GridPathPlanner i_planner, SearchParameters i_request, int? i_lowestCost)
    {
        var start = GridUtils.ConvertHighResToCell(i_request.HighResStart);
        var fewestSteps = Math.Max(0, Vector2Int.BoxDistance(start, i_request.GridCellEnd) - i_request.PathingRange);
        var cheapest = ((fewestSteps + 1) * Constants.c_nCellHighResAdjacent) + SimGrid.c_ImpossibleCost;
        return cheapest >= i_lowestCost && i_planner.PlansOnGridAlone(start, i_request.GridCellEnd);
    }

    /// <summary>Moves the cell to a random courtyard cell among itself and its eight neighbours, if ten rolls find one.</summary>
    public void RandomizeSpawnPoint(SimWorld i_world, ref Vector2Int io_cell)
    {
        for (var attempt = 0; attempt < c_maxScatterTries; attempt++)
        {
            var roll = i_world.RandomGenerator.RollDice(null, "spawn point", 1, s_scatterOffsets.Length);
            var candidate = io_cell + s_scatterOffsets[roll - 1];
            if (i_world.SimGrid.CellHasAny(candidate, GridCellTerrainCourtyard))
            {
                io_cell = candidate;
                return;
            }
        }
    }

    private void WalkToCourtyard(SimGrid i_grid, Vector2Int i_portalCell, Vector2Int i_step)
    {
        // A damaged level can put a room any distance off the grid; the walk need not start that far away.
        var axis = i_step.x != 0 ? 0 : 1;
        var cell = i_portalCell;
        cell[axis] = Math.Min(cell[axis], i_grid.WorldBounds.max[axis]);

        while (cell[axis] > c_lowestCoordinate)
        {
            cell += i_step;
            if (i_grid.CellHasAny(cell, GridCellObstructed) || i_grid.IsWindow(cell))
            {
                return;
            }

            if (i_grid.CellHasAny(cell, GridCellTerrainCourtyard))
            {
                SpawnPoints[cell + (s_nSpawnPointModifier * i_step)] = i_grid.IsWindow(i_portalCell);
                return;
            }
        }
    }
}
