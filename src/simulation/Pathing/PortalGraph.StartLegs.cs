using static Simulation.eGridCellStatus;

namespace Simulation;

// A walker that plans again from where it stood, because its target moved or because it stands waiting, asks again for the legs from
// there to the exits of its room. Such a leg is a search with the plain tester, which ignores locks, under fixed flags: all that it
// reads of the grid is whether each cell can be entered and what entering it costs, and so its answer is kept until one of those changes.
public sealed partial class PortalGraph
{
    // What a leg's search reads of a cell's status: whether it is blocked, and what it is priced at.
    private const eGridCellStatus c_readByLegs = GridCellObstructed | GridCellPortal | GridCellBreakable | GridCellIncreasedCost;

    private readonly Dictionary<StartLegKey, KeptLeg> m_keptStartLegs = [];

    // Counts the changes that may change a leg: of the statuses above, and of the windows. Doors come and go with breakable statuses.
    private int m_legChanges;

    // The counts at which the kept legs were planned. Every change ends them all, so none of them is ever out of date.
    private (int legChanges, int graphStamp) m_keptLegsAsOf;

    private void WatchWhatLegsRead(SimWorld i_world)
    {
        m_grid.OnCellStatusChanged += OnCellStatusChanged;
        i_world.OnLevelDestroying += OnLevelDestroying;
    }

    // The grid outlives its levels; the graph is built anew for each.
    private void OnLevelDestroying(object? i_sender, EventArgs i_args)
    {
        m_grid.OnCellStatusChanged -= OnCellStatusChanged;
        m_grid.WorldRef.OnLevelDestroying -= OnLevelDestroying;
    }

    private void OnCellStatusChanged(Vector2Int i_cell, eGridCellStatus i_newStatus, eGridCellStatus i_oldStatus)
    {
        if ((i_newStatus ^ i_oldStatus).HasAny(c_readByLegs))
        {
            m_legChanges++;
        }
    }

    // Windows are opened and walled up, which changes what stepping through them costs.
    private void OnPortalStatusesChanged(Portal_SEC i_portal) => m_legChanges++;

    /// <summary>Plans a leg from the start to an exit, or gives the answer of the same search made since the last change.</summary>
    private bool PlanStartLeg(SearchParameters io_request)
    {
        if (m_keptLegsAsOf != (m_legChanges, UpdateStamp))
        {
            m_keptStartLegs.Clear();
            m_keptLegsAsOf = (m_legChanges, UpdateStamp);
        }

        var key = new StartLegKey(io_request.HighResStart, io_request.GridCellEnd, io_request.PathThroughWindows);
        if (m_keptStartLegs.TryGetValue(key, out var kept))
        {
            (io_request.Path, io_request.PathCost) = (kept.path, kept.cost);
            return kept.isPossible;
        }

        var isPossible = m_grid.PathPlanner.FindPath(io_request);
        m_keptStartLegs.Add(key, new KeptLeg(isPossible, io_request.Path, io_request.PathCost));
        return isPossible;
    }

    private readonly record struct StartLegKey(Vector2Int highResStart, Vector2Int exitCell, bool throughWindows);

    // The path is shared with the edges that use it, which only ever copy it.
    private readonly record struct KeptLeg(bool isPossible, Vector2Int[]? path, int cost);
}
