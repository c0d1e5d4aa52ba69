using static Simulation.eGridCellStatus;

namespace Simulation;

public enum ePathingState
{
    PS_Ready = 0,
    PS_Success = 1,
    PS_Failed = 2,
    PS_Running = 3,

    /// <summary>Something breakable lies on the new path.</summary>
    PS_Blocked = 4,
}

/// <summary>Walks its host along planned paths, a step a call, and holds the lock on the cell where the host will stand.</summary>
public sealed partial class Pathing_SEC : SimEntity.PositionComponent
{
    [ThreadStatic]
    private static NodeTester? t_defaultNodeTester;

    private readonly List<Vector2Int> m_pathWaypoints = [];
    private SearchParameters? m_searchParameters;

    // The one copy of a request that the component keeps, reused by every plan: null while no path has been requested.
    private SearchParameters? m_keptRequest;
    private int m_hostTeleportStamp;
    private int m_graphUpdateStamp;

    public delegate void OnPathCalculatedHandler(Vector2Int[] i_path, List<Vector2Int> i_waypoints);

    public delegate void PathVisualizationDataReadyHandler(
        SimEntity i_host,
        SimGrid i_grid,
        Vector2Int[]? i_path,
        Vector2Int[] i_waypoints,
        AStarNode[] i_closedNodes,
        SearchParameters i_request);

    public event OnPathCalculatedHandler? PathCalculated;

    public event PathVisualizationDataReadyHandler? PathVisualizationDataReady;

    /// <summary>One for each thread, since a tester holds the state of its search.</summary>
    public static NodeTester s_defaultNodeTester => t_defaultNodeTester ??= new DefaultNodeTester();

    public Vector2Int[]? Path { get; private set; }

    /// <summary>The cells at which the path starts, turns and ends.</summary>
    public List<Vector2Int> PathWaypoints => m_pathWaypoints;

    /// <summary>The high-resolution position before the latest step.</summary>
    public Vector2Int StartOfSegment { get; private set; }

    /// <summary>The high-resolution position after the latest step.</summary>
    public Vector2Int EndOfSegment { get; private set; }

    public uint SegmentTick { get; private set; }
    public ePathingState State { get; private set; }
    public Vector2Int LockedCell { get; private set; } = SimEntity.s_nInvalidPosition;
    public Vector2Int GridCellEnd => StoredRequest.GridCellEnd;
    public Vector2Int HighResStart => StoredRequest.HighResStart;

    private SimEntity Host => m_entity ?? throw new InvalidOperationException("The pathing component is not attached to an entity.");
    private SimGrid Grid => Host.SimGridRef;
    private SearchParameters StoredRequest => m_searchParameters ?? throw new InvalidOperationException("No path has been requested.");

    /// <summary>Forgets the path and the lock, without releasing the lock on the grid.</summary>
    public void Reset()
    {
        LockedCell = SimEntity.s_nInvalidPosition;
        m_searchParameters = null;
        ClearPath();
    }

    public override void OnAttachedToEntity(SimEntity i_entity)
    {
        base.OnAttachedToEntity(i_entity);
        if (i_entity.Variables.GetVariable(Constants.c_tokSpeed) is null)
        {
            var speed = i_entity.GetOrCreateVariable<LongVariable>(Constants.c_tokSpeed);
            speed.SetValue(i_entity.GetOrCreateVariable<LongVariable>(Constants.c_tokBaseSpeed).Value);
        }
    }

    public override void DetachFromEntity(SimEntity i_entity)
    {
        base.DetachFromEntity(i_entity);
        PathCalculated = null;
    }

    public override void OnEnterWorld(SimEntity i_entity)
    {
        base.OnEnterWorld(i_entity);
        Lock(i_entity.PostTransform.position);
    }

    public override void OnExitWorld(SimEntity i_entity)
    {
        base.OnExitWorld(i_entity);
        ReleaseLock();
    }

    /// <summary>
    /// Plans unless the current path still answers the request, takes one step, and sets <see cref="State"/>.
    /// What is kept of the request is a copy, so the caller may reuse it.
    /// </summary>
    public void GeneratePathAndState(SearchParameters i_request)
    {
        Host.StarTicking();
        State = Host.PostTransform switch
        {
            var at when at.highResPosition == GridUtils.ConvertCellToHighResInCenter(i_request.GridCellEnd) => ePathingState.PS_Success,
            var at when at.position == SimEntity.s_nInvalidPosition => ePathingState.PS_Failed,
            _ => ePathingState.PS_Running,
        };
        if (State != ePathingState.PS_Running)
        {
            return;
        }

        ReleaseLock();
        if (NeedsNewPlan(i_request))
        {
            Plan(i_request);
        }

        if (State == ePathingState.PS_Blocked)
        {
            return;
        }

        if (Path is { } path)
        {
            Walk(path);
        }

        PathVisualizationDataReady?.Invoke(Host, Grid, Path, [.. m_pathWaypoints], Grid.PathPlanner.ClosedNodes, i_request);
    }

    /// <summary>The first breakable entity on the rest of the path. The host's tree is told of it in the next tick.</summary>
    public SimEntity? FindBreakableEntityInPath(Vector2Int[] i_path)
    {
        var request = StoredRequest;
        foreach (var cell in i_path.AsSpan(MathUtils.Clamp(request.PathIndexer, 0, i_path.Length - 1)))
        {
            if (Grid.CellHasAny(cell, GridCellBreakable)
                && (request.PathThroughWindows || !Grid.IsWindow(cell))
                && Grid.GetSimEntities(cell, GridCellBreakable) is { } blocker)
            {
                ReportBlocked(blocker);
                return blocker;
            }
        }

        return null;
    }

    public void CalculateWaypoints()
    {
        m_pathWaypoints.Clear();
        if (Path is not [var first, ..] path)
        {
            return;
        }

        m_pathWaypoints.Add(first);
        for (var i = 1; i < path.Length - 1; i++)
        {
            if (path[i + 1] - path[i] != path[i] - path[i - 1])
            {
                m_pathWaypoints.Add(path[i]);
            }
        }

        if (m_pathWaypoints[^1] != path[^1])
        {
            m_pathWaypoints.Add(path[^1]);
        }
    }

    private bool NeedsNewPlan(SearchParameters i_request) =>
        Path is null
        || !StoredRequest.IsConsistentWithSearch(i_request)
        || Host.TeleportStamp != m_hostTeleportStamp
        || Grid.PathPlanner.GraphUpdateStamp != m_graphUpdateStamp;

    private void Plan(SearchParameters i_request)
    {
        ClearPath();
        m_hostTeleportStamp = Host.TeleportStamp;
        m_graphUpdateStamp = Grid.PathPlanner.GraphUpdateStamp;
        var isFound = Grid.PathPlanner.FindPathRooms(i_request);
        i_request.NodeTester.Reset();

        if (!isFound || i_request.Path is not { } path)
        {
            m_searchParameters = null;
            Lock(Host.PostTransform.position);
            State = ePathingState.PS_Failed;
            return;
        }

        m_searchParameters = i_request.CopyTo(m_keptRequest ??= new SearchParameters(default, default, i_request.NodeTester, 0));
        if (FindBreakableEntityInPath(path) is not null)
        {
            State = ePathingState.PS_Blocked;
            return;
        }

        Path = path;
        CalculateWaypoints();
        PathCalculated?.Invoke(path, m_pathWaypoints);
    }

    private void ReportBlocked(SimEntity i_blocker)
    {
        var world = Host.SimWorldRef;
        world.QueueTrigger(Host.GetOrCreateVariable<BoolVariable>(Constants.s_tokPathBlocked));
        Host.Variables.SetEntity(Constants.s_tokPathBlockedEntity, i_blocker);
        world.BlackBox.RecordPathBlocked(Host, i_blocker);
    }

    private void ClearPath()
    {
        Path = null;
        m_pathWaypoints.Clear();
    }

    private void Lock(Vector2Int i_cell)
    {
        LockedCell = i_cell;
        Grid.ToggleCellLockedStatus(i_cell, true);
    }

    private void ReleaseLock() => Grid.ToggleCellLockedStatus(LockedCell, false);
}
