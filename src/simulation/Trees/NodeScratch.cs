namespace Simulation;

/// <summary>What the nodes of one world reuse from visit to visit, so that a tick allocates nothing. One node uses it at a time.</summary>
internal sealed class NodeScratch
{
    private SearchParameters? m_request;

    public List<SimEntity> Detected { get; } = [];

    public HashSet<SimEntity> Seen { get; } = [];

    public List<Vector2Int> AttackableCells { get; } = [];

    public SimGrid.FindNearestNodeTester CellTester { get; } = new();

    public SimGrid.FindNearestToSimEntityTester EntityTester { get; } = new();

    /// <summary>A walking request from where the host stands. The pathing component copies what it keeps.</summary>
    public SearchParameters Request(SimEntity i_host, Vector2Int i_end, NodeTester i_tester, int i_range)
    {
        var request = m_request ??= new SearchParameters(default, default, i_tester, 0);
        request.HighResStart = i_host.PostTransform.highResPosition;
        request.GridCellEnd = i_end;
        request.NodeTester = i_tester;
        request.PathingRange = i_range;
        request.Path = null;
        request.PathCost = 0;
        request.PathIndexer = 1;
        request.CheckCellLock = true;
        request.PathThroughWindows = false;
        request.TreatBreakableAsImpossible = false;
        return request;
    }
}
